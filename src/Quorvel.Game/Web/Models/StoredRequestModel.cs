/*
 * Turns a saved JSON body back into a request that can be sent again. TryParse is the only way to
 * get an instance, as the constructor is private: it checks the text, takes out the device
 * identifier and keeps each further member as a name with its raw JSON. BuildData lets the base
 * class write its part, then adds the kept members in their saved order.
 */
using System.Text.Json;
using Quorvel.Game.Web.Identifier;
using Quorvel.Game.Web.RequestBuilder;

namespace Quorvel.Game.Web.Models;

/// <summary>
/// A request read back from the event cache: the body it was saved with, sent again member by member
/// exactly as it was built.
/// </summary>
public sealed class StoredRequestModel : BaseRequestModel
{
    private readonly List<(string Name, string Json)> _members;

    private StoredRequestModel(DeviceId<string> deviceId, List<(string Name, string Json)> members) : base(deviceId) => _members = members;

    /// <summary>The members after "device_id", as JSON.</summary>
    public IReadOnlyList<(string Name, string Json)> Members => _members;

    /// <summary>Reads a saved body: a JSON object whose first member is the "device_id" text, with no member twice.</summary>
    public static StoredRequestModel? TryParse(string? body, out string error)
    {
        error = "";
        if (string.IsNullOrEmpty(body))
        {
            error = "empty body";
            return null;
        }
        try
        {
            using var document = JsonDocument.Parse(body, new JsonDocumentOptions { MaxDepth = 16 });
            if (document.RootElement.ValueKind != JsonValueKind.Object)
            {
                error = "the body is not a JSON object";
                return null;
            }
            string? deviceId = null;
            var members = new List<(string, string)>();
            var names = new HashSet<string>(StringComparer.Ordinal);
            foreach (var member in document.RootElement.EnumerateObject())
            {
                if (!names.Add(member.Name))
                {
                    error = $"member '{member.Name}' appears twice";
                    return null;
                }
                // No identifier yet means this is the first member, so only that one is tested:
                // {"level":3,"device_id":"a"} is refused at "level".
                if (deviceId is null)
                {
                    if (member.Name != DEVICE_ID_FIELD || member.Value.ValueKind != JsonValueKind.String)
                    {
                        error = "the body does not start with the device identifier";
                        return null;
                    }
                    deviceId = member.Value.GetString()!;
                    continue;
                }
                // The raw text is a string of its own, so it stays usable after the document is
                // disposed, and a number keeps its spelling: 1.50 is kept as 1.50.
                members.Add((member.Name, member.Value.GetRawText()));
            }
            // Only an empty object, {}, gets here without an identifier; any other first member
            // has set it or returned.
            if (deviceId is null)
            {
                error = "the body has no device identifier";
                return null;
            }
            return new StoredRequestModel(new StringDeviceId(deviceId), members);
        }
        catch (JsonException e)
        {
            // Malformed JSON and nesting deeper than 16 levels both end here.
            error = e.Message;
            return null;
        }
    }

    public override void BuildData(IGenericRequestBuilder builder)
    {
        base.BuildData(builder);
        foreach (var (name, json) in _members) builder.AddField(name, new JsonFragment(json));
    }
}

using System.Text.Json;

namespace Quorvel.Game.Web.Models;

/// <summary>
/// Reads a response body into the response model the caller expects, member by member. The expected
/// type is the caller's: nothing in the text can choose another type.
/// </summary>
public static class ResponseReader
{
    private static readonly JsonSerializerOptions _options = new()
    {
        MaxDepth = 16,
        PropertyNameCaseInsensitive = false,
        AllowTrailingCommas = false,
        ReadCommentHandling = JsonCommentHandling.Disallow,
    };

    /// <summary>
    /// The model, or none when the text is empty, is not a JSON object, or holds a member of the
    /// wrong kind (a text where a number belongs). Members the model does not know are ignored, and
    /// missing ones keep their defaults.
    /// </summary>
    public static T? Read<T>(string? text) where T : BaseResponseModel, new()
    {
        if (string.IsNullOrWhiteSpace(text)) return null;
        try
        {
            using var document = JsonDocument.Parse(text, new JsonDocumentOptions { MaxDepth = _options.MaxDepth });
            if (document.RootElement.ValueKind != JsonValueKind.Object) return null;
            return document.RootElement.Deserialize<T>(_options);
        }
        catch (Exception e) when (e is JsonException or NotSupportedException or InvalidOperationException or ArgumentException)
        {
            return null;
        }
    }
}

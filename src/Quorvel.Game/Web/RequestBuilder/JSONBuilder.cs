using System.Text;
using System.Text.Encodings.Web;
using System.Text.Json;

namespace Quorvel.Game.Web.RequestBuilder;

/// <summary>
/// Builds a request body as one compact JSON object whose members keep the order they were added in.
/// Text is escaped as JSON strings, numbers use a point, and <see cref="JsonFragment"/> values are
/// inserted as JSON (after checking that they are JSON).
/// </summary>
public sealed class JSONBuilder : IGenericRequestBuilder, IRequestBuilder<string, object?, string>
{
    public const string UNSUPPORTED_MESSAGE = "Selected RequestBuilder does not support this value type: value must be of type string or int or float.";

    // Relaxed escaping keeps non-ASCII letters (an alias with umlauts) readable; quotes,
    // backslashes and control characters are still escaped, which is all JSON needs.
    private static readonly JsonWriterOptions _writerOptions = new() { Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping };

    private readonly List<(string Name, object Value)> _members = [];
    private readonly HashSet<string> _names = new(StringComparer.Ordinal);

    public int Count => _members.Count;

    public void AddField(string field, string value) => Add(field, value ?? throw new ArgumentException(UNSUPPORTED_MESSAGE, nameof(value)));

    public void AddField(string field, int value) => Add(field, value);

    public void AddField(string field, long value) => Add(field, value);

    public void AddField(string field, float value) => Add(field, Finite(value, field));

    public void AddField(string field, double value) => Add(field, Finite(value, field));

    public void AddField(string field, JsonFragment value) => Add(field, value);

    public void AddField(string field, object? value)
    {
        switch (value)
        {
            case string s: AddField(field, s); break;
            case int i: AddField(field, i); break;
            case long l: AddField(field, l); break;
            case float f: AddField(field, f); break;
            case double d: AddField(field, d); break;
            case JsonFragment j: AddField(field, j); break;
            default: throw new ArgumentException(UNSUPPORTED_MESSAGE, nameof(value));
        }
    }

    public string Build()
    {
        using var buffer = new MemoryStream();
        using (var writer = new Utf8JsonWriter(buffer, _writerOptions))
        {
            writer.WriteStartObject();
            foreach (var (name, value) in _members)
            {
                writer.WritePropertyName(name);
                switch (value)
                {
                    case string s: writer.WriteStringValue(s); break;
                    case int i: writer.WriteNumberValue(i); break;
                    case long l: writer.WriteNumberValue(l); break;
                    case float f: writer.WriteNumberValue(f); break;
                    case double d: writer.WriteNumberValue(d); break;
                    case JsonFragment j: WriteFragment(writer, name, j); break;
                }
            }
            writer.WriteEndObject();
        }
        return Encoding.UTF8.GetString(buffer.GetBuffer(), 0, (int)buffer.Length);
    }

    private void Add(string field, object value)
    {
        ArgumentException.ThrowIfNullOrEmpty(field);
        if (!_names.Add(field)) throw new ArgumentException($"the body already has a member '{field}'", nameof(field));
        _members.Add((field, value));
    }

    private static void WriteFragment(Utf8JsonWriter writer, string name, JsonFragment fragment)
    {
        try
        {
            writer.WriteRawValue(fragment.Json ?? "", skipInputValidation: false);
        }
        catch (JsonException e)
        {
            throw new ArgumentException($"member '{name}' is not valid JSON: {e.Message}", nameof(fragment));
        }
    }

    // JSON has no NaN or infinities; a body with one would be refused by any service.
    private static T Finite<T>(T value, string field) where T : System.Numerics.IFloatingPointIeee754<T> =>
        T.IsFinite(value) ? value : throw new ArgumentException($"member '{field}' must be a finite number, not {value}", nameof(value));
}

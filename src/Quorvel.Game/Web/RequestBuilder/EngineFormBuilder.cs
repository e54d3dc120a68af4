/*
 * Collects string and int fields in call order and encodes them as form content on Build; null or
 * a value of another type throws before anything is added.
 */
using System.Globalization;

namespace Quorvel.Game.Web.RequestBuilder;

/// <summary>Builds a URL-encoded web form; it carries text and integers.</summary>
public sealed class EngineFormBuilder : IGenericRequestBuilder, IRequestBuilder<string, object?, FormUrlEncodedContent>
{
    public const string UNSUPPORTED_MESSAGE = "Selected RequestBuilder does not support this value type: value must be of type string or int.";

    /// <summary>
    /// A list rather than a dictionary, so a name added twice yields two pairs.
    /// </summary>
    private readonly List<KeyValuePair<string, string>> _fields = [];

    public void AddField(string field, object? value) => _fields.Add(new(field, value switch
    {
        string s => s,
        int i => i.ToString(CultureInfo.InvariantCulture),
        _ => throw new ArgumentException(UNSUPPORTED_MESSAGE, nameof(value)),
    }));

    public FormUrlEncodedContent Build() => new(_fields);
}

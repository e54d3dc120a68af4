using System.Collections.Specialized;

namespace Quorvel.Game.Web.RequestBuilder;

/// <summary>Builds the fields of a form-style request as a name/value collection; it carries text only.</summary>
public sealed class NameValueCollectionBuilder : IGenericRequestBuilder, IRequestBuilder<string, object?, NameValueCollection>
{
    public const string UNSUPPORTED_MESSAGE = "Selected RequestBuilder does not support this value type: value must be of type string.";

    private readonly NameValueCollection _fields = [];

    public void AddField(string field, object? value)
    {
        if (value is not string s) throw new ArgumentException(UNSUPPORTED_MESSAGE, nameof(value));
        _fields.Add(field, s);
    }

    public NameValueCollection Build() => new(_fields);
}

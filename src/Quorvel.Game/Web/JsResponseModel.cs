using System.Text.Json.Serialization;

namespace Quorvel.Game.Web;

/// <summary>An answer the hosting web page passes back through the browser bridge.</summary>
public sealed class JsResponseModel
{
    [JsonPropertyName("StatusCode")]
    public int StatusCode { get; set; }

    [JsonPropertyName("ResponseText")]
    public string? ResponseText { get; set; }
}

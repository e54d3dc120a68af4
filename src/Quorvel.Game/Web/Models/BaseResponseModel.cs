using System.Text.Json.Serialization;

namespace Quorvel.Game.Web.Models;

/// <summary>The members every response carries: "success" and "error".</summary>
public class BaseResponseModel : IResponseModel
{
    [JsonPropertyName("success")]
    public bool Success { get; set; }

    [JsonPropertyName("error")]
    public string? Error { get; set; }
}

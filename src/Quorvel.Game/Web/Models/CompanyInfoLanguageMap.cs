using System.Text.Json.Serialization;

namespace Quorvel.Game.Web.Models;

/// <summary>The label of a company-specific field in each of the game's languages.</summary>
public sealed class CompanyInfoLanguageMap
{
    [JsonPropertyName("en")]
    public string? En { get; set; }

    [JsonPropertyName("de")]
    public string? De { get; set; }

    [JsonPropertyName("fr")]
    public string? Fr { get; set; }

    [JsonPropertyName("it")]
    public string? It { get; set; }

    /// <summary>The label for a two-letter language code; none for another code.</summary>
    public string? For(string? languageCode) => languageCode switch
    {
        "en" => En,
        "de" => De,
        "fr" => Fr,
        "it" => It,
        _ => null,
    };
}

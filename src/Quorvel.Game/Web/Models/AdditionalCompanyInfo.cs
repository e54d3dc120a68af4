using System.Text.Json.Serialization;

namespace Quorvel.Game.Web.Models;

/// <summary>An extra item a company asks of its players (its own field, a user alias), with its labels.</summary>
public sealed class AdditionalCompanyInfo
{
    private string _name = "";
    private CompanyInfoLanguageMap _labels = new();

    /// <summary>The item's identity, matched without regard to case.</summary>
    [JsonPropertyName("name")]
    public string Name
    {
        get => _name;
        set => _name = value ?? "";
    }

    [JsonPropertyName("labels")]
    public CompanyInfoLanguageMap Labels
    {
        get => _labels;
        set => _labels = value ?? new();
    }

    /// <summary>Whether the item is the one named <paramref name="key"/> (a lower-case name).</summary>
    public bool IsNamed(string key) => string.Equals(_name.ToLowerInvariant(), key, StringComparison.Ordinal);
}

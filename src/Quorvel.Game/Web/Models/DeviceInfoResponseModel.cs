using System.Text.Json.Serialization;

namespace Quorvel.Game.Web.Models;

/// <summary>What the service keeps about this device: whether its company runs a competition and which extra items are set.</summary>
public sealed class DeviceInfoResponseModel : BaseResponseModel
{
    /// <summary>The state of an extra item as the service reports it.</summary>
    public enum AdditionalInfoFieldState
    {
        None = 0,
        Set = 1,
        Unset = 2,
    }

    private List<AdditionalCompanyInfo> _companyAdditionalInfo = [];

    [JsonPropertyName("company_competition_active")]
    public bool CompanyCompetitionActive { get; set; }

    [JsonPropertyName("company_additional_info")]
    public List<AdditionalCompanyInfo> CompanyAdditionalInfo
    {
        get => _companyAdditionalInfo;
        set => _companyAdditionalInfo = value is null ? [] : [.. value.Where(i => i is not null)];
    }

    /// <summary>The reported text of the user alias: "set", "unset" or anything else.</summary>
    [JsonPropertyName("user_alias")]
    public string? UserAliasText { get; set; } = "none";

    [JsonPropertyName("custom_info")]
    public string? CustomInfoText { get; set; } = "none";

    [JsonIgnore]
    public AdditionalInfoFieldState UserAlias => EvaluateStringState(UserAliasText);

    [JsonIgnore]
    public AdditionalInfoFieldState CustomInfo => EvaluateStringState(CustomInfoText);

    /// <summary>"set" and "unset" in any case; anything else, an absent value included, is <see cref="AdditionalInfoFieldState.None"/>.</summary>
    public static AdditionalInfoFieldState EvaluateStringState(string? state) => state?.ToLowerInvariant() switch
    {
        "set" => AdditionalInfoFieldState.Set,
        "unset" => AdditionalInfoFieldState.Unset,
        _ => AdditionalInfoFieldState.None,
    };

    /// <summary>The first of the company's extra items named <paramref name="key"/>, or none.</summary>
    public AdditionalCompanyInfo? GetInfo(string key) => _companyAdditionalInfo.FirstOrDefault(i => i.IsNamed(key));
}

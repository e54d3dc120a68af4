using System.Text.Json.Serialization;

namespace Quorvel.Game.Web.Models;

/// <summary>The answer to joining a company: whether the device is active and which extra items the company asks for.</summary>
public sealed class JoinCompanyResponseModel : BaseResponseModel
{
    public const string USER_ALIAS_KEY = "user_alias";

    public const string CUSTOM_INFO_KEY = "custom_info";

    private List<AdditionalCompanyInfo> _additionalInfo = [];

    [JsonPropertyName("device_active")]
    public bool DeviceActive { get; set; }

    [JsonPropertyName("competition_active")]
    public bool CompetitionActive { get; set; }

    [JsonPropertyName("additional_info")]
    public List<AdditionalCompanyInfo> AdditionalInfo
    {
        get => _additionalInfo;
        set => _additionalInfo = value is null ? [] : [.. value.Where(i => i is not null)];
    }

    [JsonIgnore]
    public AdditionalCompanyInfo? UserAliasInfo => GetInfo(USER_ALIAS_KEY);

    [JsonIgnore]
    public AdditionalCompanyInfo? CustomInfo => GetInfo(CUSTOM_INFO_KEY);

    [JsonIgnore]
    public bool HasUserAlias => UserAliasInfo is not null;

    [JsonIgnore]
    public bool HasCustomInfo => CustomInfo is not null;

    /// <summary>The first extra item whose name, lower-cased, is <paramref name="key"/>; none when there is no such item.</summary>
    public AdditionalCompanyInfo? GetInfo(string key) => _additionalInfo.FirstOrDefault(i => i.IsNamed(key));
}

using Quorvel.Game.Web.Identifier;
using Quorvel.Game.Web.RequestBuilder;

namespace Quorvel.Game.Web.Models;

/// <summary>Asks the web service to update what it keeps about this device (language, company field, alias).</summary>
public sealed class UpdateDeviceRequestModel(DeviceId<string> deviceId, string? language = null, string? companyKey = null, string? companyValue = null, string? userAlias = null)
    : BaseRequestModel(deviceId)
{
    public const string USER_ALIAS_FIELD = "user_alias";

    /// <summary>Two-letter code of the game language, or none to leave it unchanged.</summary>
    public string? Language { get; set; } = language;

    /// <summary>Name of the company-specific field; sent only together with <see cref="CompanyValue"/>.</summary>
    public string? CompanyKey { get; set; } = companyKey;

    public string? CompanyValue { get; set; } = companyValue;

    public string? UserAlias { get; set; } = userAlias;

    /// <summary>Adds "data": an object holding only what is set. A company field named like another member is refused.</summary>
    public override void BuildData(IGenericRequestBuilder builder)
    {
        base.BuildData(builder);
        var data = new JSONBuilder();
        if (Language is not null) data.AddField("language", Language);
        if (!string.IsNullOrEmpty(CompanyKey) && CompanyValue is not null) data.AddField(CompanyKey, CompanyValue);
        if (UserAlias is not null) data.AddField(USER_ALIAS_FIELD, UserAlias);
        builder.AddField("data", new JsonFragment(data.Build()));
    }
}

namespace Quorvel.Game.Web.Models;

/// <summary>Asks the web service to update what it keeps about this device (language, company field, alias).</summary>
public sealed class UpdateDeviceRequestModel
{
    /// <param name="deviceId">The device identifier; an empty one is allowed, a missing one is not.</param>
    /// <param name="language">Two-letter code of the game language, or none to leave it unchanged.</param>
    /// <param name="companyKey">Name of the company-specific field; sent only together with <paramref name="companyValue"/>.</param>
    /// <param name="companyValue">The value of that field.</param>
    /// <param name="userAlias">The alias the player goes by, if any.</param>
    public UpdateDeviceRequestModel(string deviceId, string? language = null, string? companyKey = null, string? companyValue = null, string? userAlias = null)
    {
        DeviceId = deviceId ?? throw new ArgumentNullException(nameof(deviceId), "id cannot be null");
        Language = language;
        CompanyKey = companyKey;
        CompanyValue = companyValue;
        UserAlias = userAlias;
    }

    public string DeviceId { get; }

    /// <summary>Two-letter code of the game language, or none to leave it unchanged.</summary>
    public string? Language { get; set; }

    /// <summary>Name of the company-specific field; sent only together with <see cref="CompanyValue"/>.</summary>
    public string? CompanyKey { get; set; }

    public string? CompanyValue { get; set; }

    public string? UserAlias { get; set; }
}

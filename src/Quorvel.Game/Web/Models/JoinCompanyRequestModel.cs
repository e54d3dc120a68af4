using Quorvel.Game.Web.Identifier;
using Quorvel.Game.Web.RequestBuilder;

namespace Quorvel.Game.Web.Models;

/// <summary>Registers the device with a company by the code or e-mail address the player typed.</summary>
public sealed class JoinCompanyRequestModel : BaseRequestModel
{
    public JoinCompanyRequestModel(DeviceId<string> deviceId, string identifier, string language) : base(deviceId)
    {
        Identifier = identifier ?? throw new ArgumentNullException(nameof(identifier));
        Language = language ?? throw new ArgumentNullException(nameof(language));
    }

    /// <summary>The company code or e-mail address, exactly as typed.</summary>
    public string Identifier { get; }

    /// <summary>Two-letter code of the game language.</summary>
    public string Language { get; }

    public override void BuildData(IGenericRequestBuilder builder)
    {
        base.BuildData(builder);
        builder.AddField("identifier", Identifier);
        builder.AddField("language", Language);
    }
}

using Quorvel.Game.Web.Identifier;
using Quorvel.Game.Web.RequestBuilder;

namespace Quorvel.Game.Web.Models;

/// <summary>The part every request shares: the device identifier, always the first member of the body.</summary>
public abstract class BaseRequestModel : IRequestModel
{
    public const string DEVICE_ID_FIELD = "device_id";

    private DeviceId<string>? _deviceId;

    protected BaseRequestModel(DeviceId<string> deviceId) =>
        _deviceId = deviceId ?? throw new ArgumentNullException(nameof(deviceId), "id cannot be null");

    /// <summary>For requests sent with the stored identifier, which the communicator fills in when it takes them.</summary>
    protected BaseRequestModel()
    {
    }

    public DeviceId<string>? DeviceId => _deviceId;

    /// <summary>Gives a request made without an identifier the stored one; an identifier already set stays.</summary>
    public void UseDeviceIfMissing(DeviceId<string> deviceId)
    {
        ArgumentNullException.ThrowIfNull(deviceId);
        _deviceId ??= deviceId;
    }

    public virtual void BuildData(IGenericRequestBuilder builder)
    {
        if (_deviceId is null) throw new InvalidOperationException("id cannot be null");
        builder.AddField(DEVICE_ID_FIELD, _deviceId.ID);
    }
}

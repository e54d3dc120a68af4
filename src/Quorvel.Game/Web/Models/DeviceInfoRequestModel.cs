using Quorvel.Game.Web.Identifier;

namespace Quorvel.Game.Web.Models;

/// <summary>Asks what the service keeps about this device and which extra items its company still wants.</summary>
public sealed class DeviceInfoRequestModel(DeviceId<string> deviceId) : BaseRequestModel(deviceId);

namespace Quorvel.Game.Web.Models;

/// <summary>The answer to a device update: success or an error, nothing more.</summary>
public sealed class UpdateDeviceResponseModel : BaseResponseModel;

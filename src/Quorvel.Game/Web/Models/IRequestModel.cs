using Quorvel.Game.Web.Identifier;
using Quorvel.Game.Web.RequestBuilder;

namespace Quorvel.Game.Web.Models;

/// <summary>A request to the web service: the device it comes from and the members of its body.</summary>
public interface IRequestModel
{
    /// <summary>The sending device; none only until a communicator fills in the stored one.</summary>
    DeviceId<string>? DeviceId { get; }

    /// <summary>Writes the body's members into the builder, "device_id" first.</summary>
    void BuildData(IGenericRequestBuilder builder);
}

using System.Text.Json.Serialization;

namespace Quorvel.Game.Web.Models;

/// <summary>The result of a connection test; nothing of it is read from the body.</summary>
public sealed class TestResponseModel : BaseResponseModel
{
    [JsonIgnore]
    public bool Connected { get; set; }
}

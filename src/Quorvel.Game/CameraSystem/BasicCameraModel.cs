using Quorvel.Game.Framework.MVC;

namespace Quorvel.Game.CameraSystem;

/// <summary>Settings every camera controller has: whether it starts active.</summary>
public class BasicCameraModel : BaseModel
{
    public bool ActiveOnStart = true;
}

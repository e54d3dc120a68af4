using Quorvel.Framework.MVC;

namespace Quorvel.CameraSystem;

/// <summary>Settings every camera controller has: whether it starts active.</summary>
public class BasicCameraModel : BaseModel
{
    public bool ActiveOnStart = true;
}

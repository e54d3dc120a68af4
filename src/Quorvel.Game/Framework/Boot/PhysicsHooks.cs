using Quorvel.Framework.InputSystem;
using Quorvel.Platform.Physics2D;

namespace Quorvel.Framework.Boot;

/// <summary>Connects the input manager's clickable probe to the physics: a point probe at the click.</summary>
public static class PhysicsHooks
{
    public static void Install() =>
        InputManager.ClickableProbe = static (scene, world, mask) => scene.Physics().OverlapPoint(world, mask)?.GameObject;
}

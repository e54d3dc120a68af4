using Quorvel.Game.Framework.InputSystem;
using Quorvel.Platform.Physics2D;
using Quorvel.Platform.Scene;
using Quorvel.Platform.UI;

namespace Quorvel.Game.Framework.Boot;

/// <summary>Connects the input manager to the world and the screens: a point probe in the physics at the click, and the UI raycast.</summary>
public static class PhysicsHooks
{
    public static void Install(SceneGraph scene)
    {
        InputManager.ClickableProbe = static (s, world, mask) => s.Physics().OverlapPoint(world, mask)?.GameObject;
        var ui = scene.GetSystem<UiSystem>();
        var hits = new List<RaycastResult>();
        TouchHelpers.Raycaster = (point, into) =>
        {
            ui.UpdateLayout();
            ui.RaycastAll(point, hits);
            foreach (var h in hits) into.Add(h.GameObject);
        };
    }
}

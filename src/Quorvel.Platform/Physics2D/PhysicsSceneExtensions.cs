using Quorvel.Platform.Scene;

namespace Quorvel.Platform.Physics2D;

/// <summary>The short way to the scene's physics: <c>scene.Physics().Raycast(...)</c>.</summary>
public static class PhysicsSceneExtensions
{
    public static PhysicsWorld2D Physics(this SceneGraph scene) => scene.GetSystem<PhysicsWorld2D>();
}

/*
 * Checks that a prefab written as JSON yields working physics: a body with a box, and a child with
 * a trigger circle. The test writes the file to a temporary folder, loads and builds it through
 * the asset database, adds it to a physics scene and steps once before asking for hits and
 * messages. The constructor creates the folder and Dispose deletes it.
 */
using System.Numerics;
using Quorvel.Platform.Content;
using Quorvel.Platform.Physics2D;
using Quorvel.Platform.Scene;

namespace Quorvel.Platform.Tests.Physics2D;

public sealed class AuthoredCollidersTests : IDisposable
{
    /// <summary>
    /// The GUID gives each test instance its own folder, so runs can't disturb each other.
    /// </summary>
    private readonly string _root = Path.Combine(Path.GetTempPath(), "physics-content-" + Guid.NewGuid().ToString("N"));

    public AuthoredCollidersTests() => Directory.CreateDirectory(Path.Combine(_root, "prefabs"));

    public void Dispose() => Directory.Delete(_root, true);

    [Fact]
    public void ABodyWithColliderAndDetectorBuiltFromContentWorks()
    {
        File.WriteAllText(Path.Combine(_root, "prefabs", "guard.json"), """
            {
              "name": "guard", "tag": "NPC", "layer": "Characters", "position": [3, 0],
              "components": [
                { "type": "Rigidbody2D", "Simulated": true },
                { "type": "BoxCollider2D", "Size": [1, 2], "Offset": [0, 1] }
              ],
              "children": [
                { "name": "detector", "components": [ { "type": "CircleCollider2D", "Radius": 1.5, "IsTrigger": true } ] }
              ]
            }
            """);
        var s = new PhysicsScene();
        var assets = new AssetDatabase(_root, new LayerTable([new("Characters", TestLayers.CHARACTERS)]));
        var guard = PrefabBuilder.BuildOne(assets.Load<Prefab>("prefabs/guard"), assets);
        s.Scene.AddRoot(guard);
        var area = s.Box("area", new(1, 0), new(2, 2), trigger: true);
        s.Listen(area.GameObject);
        s.Step();

        // The box spans x 2.5 to 3.5 and y 0 to 2, so a ray at height 1.5 meets it after 2.5. The
        // area ends at y 1, below the ray.
        var hit = s.World.Raycast(new(0, 1.5f), new(1, 0), 10, 1 << guard.Layer);
        Assert.Equal(2.5f, hit.Distance);
        Assert.Same(guard.Transform, hit.Transform);
        // The area reaches x 2. The detector's circle starts at 1.5 and overlaps it, but the
        // guard's box starts at 2.5 and doesn't, so there is one message.
        Assert.Equal(["area enter detector"], s.Log);
        Assert.Equal(new Vector2(1, 2), guard.GetComponent<BoxCollider2D>()!.Bounds.Size);
    }
}

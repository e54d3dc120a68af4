/*
 * Reports level state from the level manager and timer, then looks up the player and the main
 * camera in the scene, either of which may be absent. The "player" object made here is also
 * extended by other contributors, which add to it only if it is already in the dump, so this one
 * has to run before them.
 */
using System.Text.Json.Nodes;
using Quorvel.Game.Actors;
using Quorvel.Game.Framework.LevelSystem;
using Quorvel.Game.Traits;
using Quorvel.Platform.Rendering;
using Quorvel.Platform.Scene;

namespace Quorvel.Game.Framework.Boot;

/// <summary>Adds the level, the player and the camera to the automation dump.</summary>
public sealed class LevelDumpContributor(LevelManager levels, LevelTimer timer, SceneGraph scene) : IDumpContributor
{
    public void Contribute(JsonObject dump)
    {
        dump["level"] = new JsonObject
        {
            ["id"] = levels.CurrentLevelId,
            ["loaded"] = levels.HasLevel,
            ["time"] = Math.Round(timer.LevelTime, 3),
        };
        var player = scene.FindFirst<PlayerActorView>();
        if (player is not null)
        {
            var p = player.Transform.Position;
            var m = player.Movement;
            var traits = new JsonArray();
            // Ordinal sorting makes the list independent of the order the traits are held in. A
            // player without the traits component gets an empty list.
            foreach (var t in player.GetComponent<EntityTraits>()?.Traits.Order(StringComparer.Ordinal) ?? Enumerable.Empty<string>()) traits.Add(t);
            dump["player"] = new JsonObject
            {
                ["x"] = Math.Round(p.X, 3),
                ["y"] = Math.Round(p.Y, 3),
                ["floor"] = m?.Floor ?? 0,
                ["moving"] = m?.IsMoving ?? false,
                ["facing"] = player.Facing.ToString(),
                ["traits"] = traits,
            };
        }
        else
        {
            // An explicit null says there is no player, and contributors that test for a JSON
            // object then skip their additions.
            dump["player"] = null;
        }
        // Without a main camera the "camera" key is left out altogether, unlike "player", which
        // becomes null.
        var cam = Camera.FindMain(scene);
        if (cam is not null)
        {
            var c = cam.Transform.Position;
            dump["camera"] = new JsonObject { ["x"] = Math.Round(c.X, 3), ["y"] = Math.Round(c.Y, 3), ["size"] = cam.OrthographicSize };
        }
    }
}

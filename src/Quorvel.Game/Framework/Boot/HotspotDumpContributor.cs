/*
 * Builds its sections of the dump in one pass over live objects: scene hotspots with their buttons
 * first, then suspicion, scores and timelines. Apart from bringing the UI layout up to date it
 * only reads. Sections are assigned to fixed top-level keys, so a second run on the same object
 * replaces them instead of adding to them. Numbers are rounded, which keeps tiny float differences
 * out of the output.
 */
using System.Text.Json.Nodes;
using Quorvel.Game.GameMechanics.ElevatorLogic;
using Quorvel.Game.GameMechanics.GlossarySystem.Timeline;
using Quorvel.Game.GameMechanics.SuspicionSystem;
using Quorvel.Game.Hotspots;
using Quorvel.Platform.Engine;
using Quorvel.Platform.Scene;
using Quorvel.Platform.UI;

namespace Quorvel.Game.Framework.Boot;

/// <summary>Adds the hotspots, suspicion, progress and the timelines of the run to the automation dump.</summary>
public sealed class HotspotDumpContributor(SceneGraph scene, Suspicion suspicion, GameMechanics.GameKnowledge knowledge, HotspotTimeline hotspots, ExploitTimeline exploits, EngineContext engine) : IDumpContributor
{
    public void Contribute(JsonObject dump)
    {
        // Button rectangles are read below, so the layout has to be current first; otherwise a
        // panel that has just moved could report its old place.
        scene.GetSystem<UiSystem>().UpdateLayout();
        var map = scene.FindFirst<LevelMap>();
        var list = new JsonArray();
        foreach (var h in scene.FindAll<Hotspot>())
        {
            var p = h.Position;
            var buttons = new JsonArray();
            foreach (var b in h.Buttons)
            {
                // The rectangle's Y counts up from the bottom of the screen, while the dump gives
                // the top edge measured down from the top. With a screen height of 720 and a YMax
                // of 700, the written top is 720 - 700 = 20.
                var r = b.RectTransform.ScreenRect;
                buttons.Add(new JsonObject
                {
                    ["name"] = b.Name,
                    ["label"] = b.GetComponentInChildren<Text>(true)?.Value ?? "",
                    ["interactable"] = b.Interactable && b.IsActiveAndEnabled,
                    ["rect"] = new JsonArray(Math.Round(r.X), Math.Round(engine.ScreenHeight - r.YMax), Math.Round(r.Width), Math.Round(r.Height)),
                });
            }
            // Missing parts fall back rather than fail: no level map gives floor 0, and no
            // collider gives enabled false. A reader therefore can't tell floor 0 from an unknown
            // floor.
            list.Add(new JsonObject
            {
                ["name"] = h.Name,
                ["x"] = Math.Round(p.X, 3),
                ["y"] = Math.Round(p.Y, 3),
                ["floor"] = map?.FindFloor(p) ?? 0,
                ["enabled"] = h.HotspotCollider?.Enabled ?? false,
                ["inSight"] = h.PanelShown,
                ["buttons"] = buttons,
            });
        }
        dump["hotspots"] = list;
        dump["suspicion"] = new JsonObject { ["level"] = Math.Round(suspicion.Level, 4), ["max"] = Math.Round(suspicion.MaxLevel, 4) };
        dump["levelsCompleted"] = knowledge.LevelsCompleted;
        var scores = new JsonArray();
        foreach (var s in knowledge.LevelScores)
        {
            scores.Add(new JsonObject
            {
                ["playTime"] = Math.Round(s.PlayTime, 3),
                ["suspicion"] = Math.Round(s.Suspicion, 4),
                ["efficiency"] = s.Efficiency,
                ["timeStar"] = s.TimeStar.ToString(),
                ["suspicionStar"] = s.SuspicionStar.ToString(),
                ["efficiencyStar"] = s.EfficiencyStar.ToString(),
            });
        }
        dump["scores"] = scores;
        var last = knowledge.LastScore;
        // The key is written even when there is no last score, with null as its value.
        dump["lastScore"] = last is null ? null : new JsonObject
        {
            ["playTime"] = Math.Round(last.PlayTime, 3),
            ["suspicion"] = Math.Round(last.Suspicion, 4),
            ["efficiency"] = last.Efficiency,
            ["timeStar"] = last.TimeStar.ToString(),
            ["suspicionStar"] = last.SuspicionStar.ToString(),
            ["efficiencyStar"] = last.EfficiencyStar.ToString(),
        };
        var ids = new JsonArray();
        // Exploits are listed by localization id in timeline order, whereas hotspots are only
        // counted.
        foreach (var e in exploits.Timeline) ids.Add(e.Entry.LocalizationID);
        dump["timeline"] = new JsonObject { ["hotspots"] = hotspots.Count, ["exploits"] = ids };
    }
}

/*
 * Groups the visible elements by screen and writes one entry per group. The grouping keeps the
 * order in which screens and elements first appear in the source, and a screen with no visible
 * elements doesn't appear.
 */
using System.Text.Json.Nodes;

namespace Quorvel.Game.Framework.Boot;

/// <summary>Adds the visible screens and their clickable elements to the automation dump.</summary>
public sealed class ScreenDumpContributor(IAutomationElementSource source, Platform.Engine.EngineContext engine) : IDumpContributor
{
    public void Contribute(JsonObject dump)
    {
        var screens = new JsonArray();
        foreach (var group in source.VisibleElements().GroupBy(e => e.Screen))
        {
            var elements = new JsonArray();
            foreach (var e in group)
            {
                // Converted from a bottom-up to a top-down Y: at a screen height of 1080, a YMax
                // of 1000 gives a top edge of 80.
                var r = e.ScreenRect;
                elements.Add(new JsonObject
                {
                    ["name"] = e.Name,
                    ["label"] = e.Label,
                    ["interactable"] = e.Interactable,
                    ["rect"] = new JsonArray(Math.Round(r.X), Math.Round(engine.ScreenHeight - r.YMax), Math.Round(r.Width), Math.Round(r.Height)),
                });
            }
            screens.Add(new JsonObject { ["name"] = group.Key, ["elements"] = elements });
        }
        dump["screens"] = screens;
    }
}

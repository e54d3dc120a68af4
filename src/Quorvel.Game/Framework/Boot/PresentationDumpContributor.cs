/*
 * Takes the first story controller that is telling, if there is one, and the state of the
 * attention camera, and writes both as small objects.
 */
using System.Text.Json.Nodes;
using Quorvel.Game.CameraSystem.SpecialCameras;
using Quorvel.Game.UI.Story;
using Quorvel.Platform.Scene;

namespace Quorvel.Game.Framework.Boot;

/// <summary>Adds what the game is showing beside play to the automation dump: the story on screen and the attention window.</summary>
public sealed class PresentationDumpContributor(AttentionCamera attention, SceneGraph scene) : IDumpContributor
{
    public void Contribute(JsonObject dump)
    {
        var story = scene.FindAll<StoryController>().FirstOrDefault(s => s.IsTelling);
        // The panel number is made one-based: index 0 of 5 panels is written as panel 1 of 5.
        dump["story"] = story is null ? null : new JsonObject
        {
            ["which"] = story.Which,
            ["panel"] = story.CurrentPanel + 1,
            ["panels"] = story.PanelCount,
        };
        var spot = attention.Spot;
        // While showing, the target is the followed object's name or, without one, the spot as
        // "x,y" to two decimals; otherwise it is null.
        dump["attention"] = new JsonObject
        {
            ["showing"] = attention.IsShowing,
            ["large"] = attention.IsShowingLarge,
            ["target"] = attention.IsShowing ? attention.Target?.GameObject.Name ?? $"{Math.Round(spot.X, 2)},{Math.Round(spot.Y, 2)}" : null,
        };
    }
}

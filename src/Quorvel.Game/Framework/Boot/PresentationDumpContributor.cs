using System.Text.Json.Nodes;
using Quorvel.Game.CameraSystem.SpecialCameras;

namespace Quorvel.Game.Framework.Boot;

/// <summary>Adds what the game is showing beside play to the automation dump: the attention window.</summary>
public sealed class PresentationDumpContributor(AttentionCamera attention) : IDumpContributor
{
    public void Contribute(JsonObject dump)
    {
        var spot = attention.Spot;
        dump["attention"] = new JsonObject
        {
            ["showing"] = attention.IsShowing,
            ["large"] = attention.IsShowingLarge,
            ["target"] = attention.IsShowing ? attention.Target?.GameObject.Name ?? $"{Math.Round(spot.X, 2)},{Math.Round(spot.Y, 2)}" : null,
        };
    }
}

using Quorvel.Game.GameMechanics.StarSystem;
using Quorvel.Platform.Graphs;
using Quorvel.Platform.Logging;

namespace Quorvel.Game.Interactions.General;

/// <summary>Points a star summary at the level a menu graph has selected, so it shows that level's best result.</summary>
public sealed class WireBBLevelToStarboxInteraction : AInteraction
{
    public Blackboard? Board;

#pragma warning disable IDE1006 // names kept from the game's data
    public string variableId = "levelSelected";

    public UIStarSummary? starbox;
#pragma warning restore IDE1006

    public override void Interact()
    {
        if (Board is not null && starbox is not null)
        {
            if (Board.TryGetValue<int>(variableId, out var level)) starbox.UpdateWithLevelSetTo(level);
            else Log.Warning($"{this}: the blackboard holds no whole number '{variableId}'");
        }
        OnInteractionComplete();
    }
}

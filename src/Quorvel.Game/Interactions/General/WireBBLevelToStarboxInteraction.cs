using Quorvel.Game.GameMechanics.StarSystem;
using Quorvel.Platform.Graphs;
using Quorvel.Platform.Logging;

namespace Quorvel.Game.Interactions.General;

/// <summary>Points a star summary at the level a menu graph has selected, so it shows that level's best result.</summary>
public sealed class WireBBLevelToStarboxInteraction : AInteraction
{
    public Blackboard? Board;

    public string VariableId = "levelSelected";

    public UIStarSummary? Starbox;

    public override void Interact()
    {
        if (Board is not null && Starbox is not null)
        {
            if (Board.TryGetValue<int>(VariableId, out var level)) Starbox.UpdateWithLevelSetTo(level);
            else Log.Warning($"{this}: the blackboard holds no whole number '{VariableId}'");
        }
        OnInteractionComplete();
    }
}

using Quorvel.Platform.Graphs;
using Quorvel.Platform.Logging;
using Quorvel.Platform.Scene;

namespace Quorvel.Game.GameMechanics.StarSystem;

/// <summary>Shows the best stars of the level a level-select screen has chosen (a whole-number blackboard variable).</summary>
public sealed class BBLevelStarboxUpdater : Behaviour
{
    [SerializeField] private Blackboard? _board;

    [SerializeField] private string _variableId = "levelSelected";

    [SerializeField] private UIStarSummary? _starbox;

    protected override void OnEnable()
    {
        if (_board is null || _starbox is null) return;
        if (_board.TryGetValue<int>(_variableId, out var level)) _starbox.UpdateWithLevelSetTo(level);
        else Log.WarningFormat("{0}: the blackboard holds no whole number '{1}'", Name, _variableId);
    }
}

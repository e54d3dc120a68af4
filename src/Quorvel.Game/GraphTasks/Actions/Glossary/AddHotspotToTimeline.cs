using Quorvel.Game.GameMechanics.GlossarySystem;
using Quorvel.Game.GameMechanics.GlossarySystem.Timeline;
using Quorvel.Game.GraphTasks.Utilities;
using Quorvel.Platform.IoC;
using Quorvel.Platform.Scene;

namespace Quorvel.Game.GraphTasks.Actions.Glossary;

/// <summary>Records a step in the hotspot timeline under the task's name (the level's efficiency counts these steps).</summary>
public sealed class AddHotspotToTimeline : AContainerActionTask
{
    [Inject] private HotspotTimeline _timeline = null!;

    [SerializeField] private GlossaryEntry? _hotspotEntry;

    [SerializeField] private bool _suppressEntry;

    protected override void OnExecute()
    {
        _timeline.AddHotspot(Name, _hotspotEntry, _suppressEntry);
        EndAction(true);
    }
}

using Quorvel.Game.Framework.IoC;
using Quorvel.Game.GameMechanics.LocationlessActions;
using Quorvel.Game.GameMechanics.TutorialSystem;
using Quorvel.Platform.Graphs;
using Quorvel.Platform.IoC;
using Quorvel.Platform.Rendering;
using Quorvel.Platform.UI;

namespace Quorvel.Game.GraphTasks.Actions.GameMechanics;

/// <summary>Shows the screen's cue with a picture (and a line), or a tutorial card as a reminder when an entry is given.</summary>
public sealed class LocationlessCue : ActionTask
{
    [Inject(Optional = true)] private ITutorialCards? _tutorialSystem;

    public BBParameter<LocationlessActionCue> Cue = new();

    public BBParameter<Sprite> CueSprite = new();

    /// <summary>Key of the line under the picture; empty for none.</summary>
    public BBParameter<string> ToastKey = new("");

    /// <summary>The provider that injects the task; else the one on the agent.</summary>
    public ContainerProvider? DIProvider;

    public TutorialEntry? Entry;

    public BBParameter<Image> TargetIcon = new();

    public override string Info =>
        CueSprite.Value is { } sprite ? "Show cue " + sprite
        : Entry is not null ? "Show cue entry " + (Entry.Icon?.Name ?? "NULL")
        : "Show cue NULL";

    protected override string? OnInit()
    {
        var provider = DIProvider ?? AgentObject?.GetComponent<ContainerProvider>();
        provider?.Inject(this);
        return null;
    }

    protected override void OnExecute()
    {
        if (Entry is null && Cue.Value is null && LocationlessActionCue.FindIn(AgentObject?.SceneOrNull) is { } found) Cue.Value = found;
        CueRequester.Request(AgentObject?.SceneOrNull, Cue.Value, CueSprite.Value, ToastKey.Value, Entry, TargetIcon.Value, _tutorialSystem);
        EndAction(true);
    }
}

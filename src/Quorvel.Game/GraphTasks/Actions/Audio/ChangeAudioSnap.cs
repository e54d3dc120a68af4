using Quorvel.Game.Audio;
using Quorvel.Game.GraphTasks.Utilities;
using Quorvel.Platform.Graphs;
using Quorvel.Platform.IoC;

namespace Quorvel.Game.GraphTasks.Actions.Audio;

/// <summary>Moves the mixer to a snapshot over a time (a scripted scene that wants its own mood).</summary>
public sealed class ChangeAudioSnap : AContainerActionTask
{
    [Inject] private AudioManager _audioManager = null!;

    public BBParameter<string> Snapshot = new();

    public BBParameter<float> TransitionTime = new() { Value = 2 };

    public override string Info => "Change to " + Snapshot;

    protected override void OnExecute()
    {
        _audioManager.ChangeSnapshot(Snapshot.Value ?? "", TransitionTime.Value);
        EndAction(true);
    }
}

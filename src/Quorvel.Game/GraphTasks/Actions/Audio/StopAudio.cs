using Quorvel.Platform.Audio;
using Quorvel.Platform.Graphs;
using Quorvel.Platform.Scene;

namespace Quorvel.Game.GraphTasks.Actions.Audio;

/// <summary>Stops a source (else the first one under the agent), switching its looping off.</summary>
public sealed class StopAudio : ActionTask<Transform>
{
    public BBParameter<AudioSource> Audio = new();

    protected override void OnExecute()
    {
        var source = Audio.Value ?? Agent.GameObject.GetComponentInChildren<AudioSource>();
        if (source is not null)
        {
            source.Loop = false;
            source.Stop();
        }
        EndAction(true);
    }
}

using Quorvel.Platform.Audio;
using Quorvel.Platform.Graphs;
using Quorvel.Platform.Scene;

namespace Quorvel.Game.GraphTasks.Actions.Audio;

/// <summary>Plays a clip once on a source (else the first one under the agent); it ends after the clip's length, or at once in the background.</summary>
public sealed class PlayAudioOneShot : ActionTask<Transform>
{
    public BBParameter<AudioClip> Clip = new();

    public BBParameter<AudioSource> Audio = new();

    public BBParameter<bool> RunInBackground = new();

    public override string Info => "Play Audio " + Clip;

    protected override void OnExecute()
    {
        var source = Audio.Value ?? Agent.GameObject.GetComponentInChildren<AudioSource>();
        var clip = Clip.Value;
        if (source is not null && clip is not null) source.PlayOneShot(clip);
        if (RunInBackground.Value || source is null || clip is null || clip.Length <= 0) EndAction(true);
    }

    protected override void OnUpdate()
    {
        if (ElapsedTime >= (Clip.Value?.Length ?? 0)) EndAction(true);
    }
}

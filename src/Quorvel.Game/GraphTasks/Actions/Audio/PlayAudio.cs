using Quorvel.Game.Audio;
using Quorvel.Game.GraphTasks.Attributes;
using Quorvel.Game.GraphTasks.Utilities;
using Quorvel.Platform.Audio;
using Quorvel.Platform.Graphs;
using Quorvel.Platform.IoC;
using Quorvel.Platform.Logging;

namespace Quorvel.Game.GraphTasks.Actions.Audio;

/// <summary>
/// Plays a sound of the database by name on a source (else the first one under the agent); it ends
/// when the sound has played, or at once when it runs in the background. Pausing or stopping the
/// graph pauses or stops the sound, unless it runs in the background.
/// </summary>
public sealed class PlayAudio : AContainerActionTask
{
    public const string MISSING_SOURCE_MESSAGE = "SOUND MISSING WHEN IT SHOULDN'T BE! For the sake of testing the game I'll finish this action as a success, but please remove this action or set audio to play.";

    [Inject] private SoundDatabaseManager _soundDatabase = null!;

    [SoundName] public BBParameter<string> AudioName = new();

    public BBParameter<AudioSource> Audio = new();

    public BBParameter<bool> Loop = new();

    public BBParameter<bool> RunInBackground = new();

    private AudioSource? _source;

    public override string Info => "Play Audio " + AudioName;

    protected override void OnExecute()
    {
        _source = Audio.Value ?? Agent.GameObject.GetComponentInChildren<AudioSource>();
        if (_source is null)
        {
            Log.Error(MISSING_SOURCE_MESSAGE);
            EndAction(true);
            return;
        }
        // An unknown name plays nothing, and the task ends on its next update as the source is silent.
        _soundDatabase.Play(AudioName.Value ?? "", _source, Loop.Value);
        if (RunInBackground.Value) EndAction(true);
    }

    protected override void OnUpdate()
    {
        if (_source is not { IsPlaying: true }) EndAction(true);
    }

    protected override void OnPause()
    {
        if (!RunInBackground.Value) _source?.Pause();
    }

    protected override void OnResume()
    {
        if (!RunInBackground.Value) _source?.UnPause();
    }

    protected override void OnStop()
    {
        if (!RunInBackground.Value) _source?.Stop();
    }
}

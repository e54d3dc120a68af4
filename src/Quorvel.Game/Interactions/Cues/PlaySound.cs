using Quorvel.Game.GraphTasks.Attributes;
using Quorvel.Game.Audio;
using Quorvel.Platform.Audio;
using Quorvel.Platform.IoC;
using Quorvel.Platform.Scene;

namespace Quorvel.Game.Interactions.Cues;

/// <summary>
/// Plays a sound: one of the database by name, or a clip, on an audio source: the one set, else the
/// acting character's (the player makes the sound of what the player does), else its own object's;
/// without any, a named sound plays from nowhere in particular. It completes at once.
/// </summary>
public sealed class PlaySound : AInteraction
{
    [SerializeField] private AudioSource? _audioSource;

    [SerializeField] private AudioClip? _audioClip;

    /// <summary>A sound of the database; when set it wins over the clip.</summary>
    [SerializeField, SoundName] private string _soundName = "";

    /// <summary>Plays only the first time (joining a network chimes once, not at every pass).</summary>
    [SerializeField] private bool _once;

    [Inject(Optional = true)] private SoundDatabaseManager? _soundDatabase;

    private bool _played;

    public override void Interact()
    {
        if (_once && _played)
        {
            OnInteractionComplete();
            return;
        }
        _played = true;
        var source = Source(_audioSource);
        if (_soundName.Length > 0) _soundDatabase?.Play(_soundName, source);
        else if (source is not null && _audioClip is not null)
        {
            source.Clip = _audioClip;
            source.Play();
        }
        OnInteractionComplete();
    }

    /// <summary>The source a sound step plays on: the one set, else the acting character's, else the step's own object's.</summary>
    internal AudioSource? Source(AudioSource? set) =>
        set ?? Actor?.ActorObject.GetComponentInChildren<AudioSource>() ?? GetComponent<AudioSource>();
}

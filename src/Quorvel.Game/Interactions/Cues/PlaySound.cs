using Quorvel.Platform.Audio;
using Quorvel.Platform.Scene;

namespace Quorvel.Game.Interactions.Cues;

/// <summary>Plays a clip on an audio source; without either it just completes.</summary>
public sealed class PlaySound : AInteraction
{
    [SerializeField] private AudioSource? _audioSource;

    [SerializeField] private AudioClip? _audioClip;

    public override void Interact()
    {
        if (_audioSource is not null)
        {
            _audioSource.Clip = _audioClip;
            _audioSource.Play();
        }
        OnInteractionComplete();
    }
}

using Quorvel.Platform.Audio;
using Quorvel.Platform.Scene;

namespace Quorvel.Game.Interactions.Cues;

/// <summary>Stops what an audio source plays (the one set, else the acting character's, else its own object's): the end of a sound that loops while an action runs.</summary>
public sealed class StopSound : AInteraction
{
    [SerializeField] private AudioSource? _audioSource;

    public override void Interact()
    {
        (_audioSource ?? Actor?.ActorObject.GetComponentInChildren<AudioSource>() ?? GetComponent<AudioSource>())?.Stop();
        OnInteractionComplete();
    }
}

using Quorvel.Game.Framework;
using Quorvel.Platform.Audio;
using Quorvel.Platform.Logging;

namespace Quorvel.Game.UI;

/// <summary>
/// The one owner of the menus' confirm and abort sounds, which buttons play from their click lists.
/// A scene has one: a second manager removes its own object when it is created.
/// </summary>
public sealed class CanvasManager : GameSignalListener
{
    // The game runs one scene and never loads another, so there is nothing to survive; the flag
    // stays for the screens' data.
    public bool DontDestroyOnSceneLoad;

    public AudioClip? ConfirmSound;

    public AudioClip? AbortSound;

    public AudioSource? SoundSource;

    protected override void Awake()
    {
        SoundSource ??= GetComponent<AudioSource>();
        foreach (var other in GameObject.Scene.FindAll<CanvasManager>(includeInactive: true))
        {
            if (other == this || other.IsDestroyed) continue;
            GameObject.Scene.Destroy(GameObject);
            return;
        }
        if (SoundSource is null) Log.Error($"{this}: no audio source for the menu sounds");
    }

    public void PlayConfirm() => Play(ConfirmSound);

    public void PlayAbort() => Play(AbortSound);

    private void Play(AudioClip? clip)
    {
        if (clip is not null && SoundSource is not null) SoundSource.PlayOneShot(clip);
    }
}

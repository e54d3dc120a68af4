using Quorvel.Game.Framework;
using Quorvel.Platform.Audio;
using Quorvel.Platform.Logging;

namespace Quorvel.Game.UI;

/// <summary>The one owner of the menus' confirm and abort sounds, which buttons play from their click lists.</summary>
public sealed class CanvasManager : GameSignalListener
{
    /// <summary>The one live manager; a second one removes its own object when it is created.</summary>
    public static CanvasManager? Instance { get; private set; }

    // The game runs one scene and never loads another, so there is nothing to survive; the flag
    // stays for the screens' data.
    public bool DontDestroyOnSceneLoad;

    public AudioClip? ConfirmSound;

    public AudioClip? AbortSound;

    public AudioSource? SoundSource;

    protected override void Awake()
    {
        SoundSource ??= GetComponent<AudioSource>();
        // An instance left behind by a scene that no longer runs does not count.
        if (Instance is { IsDestroyed: false } other && other != this && other.GameObject.SceneOrNull == GameObject.SceneOrNull)
        {
            GameObject.Scene.Destroy(GameObject);
            return;
        }
        Instance = this;
        if (SoundSource is null) Log.Error($"{this}: no audio source for the menu sounds");
    }

    protected override void OnDestroy()
    {
        if (Instance == this) Instance = null;
    }

    public void PlayConfirm() => Play(ConfirmSound);

    public void PlayAbort() => Play(AbortSound);

    private void Play(AudioClip? clip)
    {
        if (clip is not null && SoundSource is not null) SoundSource.PlayOneShot(clip);
    }
}

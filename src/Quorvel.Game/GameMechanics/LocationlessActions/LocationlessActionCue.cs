using System.Collections;
using Quorvel.Game.Audio;
using Quorvel.Game.Framework;
using Quorvel.Game.GraphTasks.Attributes;
using Quorvel.Game.Framework.LevelSystem;
using Quorvel.Game.Framework.StateMachine;
using Quorvel.Game.Localization;
using Quorvel.Platform.Animation;
using Quorvel.Platform.Coroutines;
using Quorvel.Platform.IoC;
using Quorvel.Platform.Rendering;
using Quorvel.Platform.Scene;
using Quorvel.Platform.UI;

namespace Quorvel.Game.GameMechanics.LocationlessActions;

/// <summary>
/// The screen's cue for a consequence that has no place in the building: an icon, with a line of
/// text when the requester gives one, that comes into view for a moment and goes again. Requests
/// that arrive while one shows wait their turn, on engine time; a level load or a return to the
/// menus drops the ones still waiting.
/// </summary>
public sealed class LocationlessActionCue : GameSignalListener
{
    /// <summary>One request: the picture and the key of its line (empty for none).</summary>
    public readonly record struct Request(Sprite? Sprite, string ToastKey);

    [SerializeField] private float _flashTime = 2f;

    [SerializeField] private string _showTrigger = "Show";

    [SerializeField] private string _hideTrigger = "Hide";

    /// <summary>The image that shows the picture, when it is not the one on this object (a panel behind the icon).</summary>
    [SerializeField] private Image? _icon;

    /// <summary>The line beside the icon; hidden for a cue without one.</summary>
    [SerializeField] private Text? _toast;

    /// <summary>Played as each cue comes in, so a player looking elsewhere notices it.</summary>
    [SerializeField, SoundName] private string _sound = "cue_found";

    [Inject(Optional = true)] private LocalizationManager? _localization;

    [Inject(Optional = true)] private SoundDatabaseManager? _sounds;

    private readonly Queue<Request> _queue = new();

    public Image? CueImage { get; private set; }

    public Animator? CueAnimator { get; private set; }

    public Coroutine? CueCoroutine { get; private set; }

    public IReadOnlyCollection<Request> CueQueue => _queue;

    /// <summary>The request on screen now; null between cues.</summary>
    public Request? Showing { get; private set; }

    public Sprite? CueSprite
    {
        get => CueImage?.Sprite;
        set
        {
            if (CueImage is not null) CueImage.Sprite = value;
        }
    }

    /// <summary>The scene's cue: requesters in a level cannot reference the screens of the main scene.</summary>
    public static LocationlessActionCue? FindIn(SceneGraph? scene) => scene?.FindFirst<LocationlessActionCue>(true);

    protected override void Awake()
    {
        CueImage = _icon ?? GetComponent<Image>();
        CueAnimator = GetComponent<Animator>();
        // Invisible until the animation brings it in.
        if (GetComponent<CanvasGroup>() is { } group) group.Alpha = 0;
        else if (CueImage is not null) CueImage.Color = CueImage.Color.WithAlpha(0);
        RegisterGameStateChange();
        SignalBus.Subscribe<LevelLoadedSignal>(OnLevelLoaded);
    }

    protected override void OnDestroy() => SignalBus?.Unsubscribe<LevelLoadedSignal>(OnLevelLoaded);

    public void ShowCue(Sprite? cueSprite) => ShowCue(cueSprite, "");

    /// <summary>Queues a cue; it shows at once when none is showing.</summary>
    public void ShowCue(Sprite? cueSprite, string? toastKey)
    {
        _queue.Enqueue(new Request(cueSprite, toastKey ?? ""));
        if (CueCoroutine is null || CueCoroutine.IsDone) CueCoroutine = StartCoroutine(Display());
    }

    public void Show()
    {
        if (CueAnimator is null) return;
        CueAnimator.ResetTrigger(_hideTrigger);
        CueAnimator.SetTrigger(_showTrigger);
    }

    public void Hide()
    {
        if (CueAnimator is null) return;
        CueAnimator.ResetTrigger(_showTrigger);
        CueAnimator.SetTrigger(_hideTrigger);
    }

    private IEnumerator Display()
    {
        while (_queue.Count > 0)
        {
            var next = _queue.Dequeue();
            Showing = next;
            CueSprite = next.Sprite;
            if (_toast is not null)
            {
                _toast.GameObject.SetActive(next.ToastKey.Length > 0);
                _toast.Value = next.ToastKey.Length > 0 ? _localization?.GetLocalizedString(next.ToastKey, next.ToastKey) ?? next.ToastKey : "";
            }
            Show();
            if (_sound.Length > 0) _sounds?.PlayOneShot(_sound);
            yield return new WaitForSeconds(_flashTime);
            Hide();
            Showing = null;
        }
        CueCoroutine = null;
    }

    private void OnLevelLoaded(LevelLoadedSignal s) => Drop();

    protected override void OnGameStateChanged(StateChangedSignal<GameStates> state)
    {
        if (state.State is GameStates.MainMenu or GameStates.LevelMap) Drop();
    }

    private void Drop()
    {
        _queue.Clear();
        if (CueCoroutine is not null) StopCoroutine(CueCoroutine);
        CueCoroutine = null;
        if (Showing is not null) Hide();
        Showing = null;
    }
}

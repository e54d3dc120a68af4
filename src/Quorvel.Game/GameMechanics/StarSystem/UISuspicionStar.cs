/*
 * Keeps one marker image at the gold threshold of the suspicion bar and tracks whether the gold
 * star is lost. Start places it for the level already current, and each LevelLoadedSignal places
 * it again, clears Lost and restores full white. StarSuspicionFullSignal sets Lost and fades the
 * image. Until then, suspicion changes above zero trigger the hint.
 */
using System.Numerics;
using Quorvel.Game.Framework;
using Quorvel.Game.Framework.LevelSystem;
using Quorvel.Game.GameMechanics.SuspicionSystem;
using Quorvel.Game.UI;
using Quorvel.Platform.IoC;
using Quorvel.Platform.Mathematics;
using Quorvel.Platform.Scene;
using Quorvel.Platform.UI;

namespace Quorvel.Game.GameMechanics.StarSystem;

/// <summary>
/// The gold marker on the suspicion bar, at the level's gold threshold; it fades when the gold star
/// is lost and comes back with the next level.
/// </summary>
public sealed class UISuspicionStar : GameSignalListener
{
    [SerializeField] private Image? _starImage;

    [SerializeField] private Slider? _suspicionSlider;

    [SerializeField] private float _alpha = 0.2f;

    /// <summary>Shown the first time suspicion rises while the gold star is still held.</summary>
    [SerializeField] private HudHint? _hint;

    [Inject] private StarRules _starRules = null!;

    [Inject] private LevelManager _levelManager = null!;

    public bool Lost { get; private set; }

    protected override void Awake()
    {
        _starImage ??= GetComponentInChildren<Image>(true);
        _suspicionSlider ??= GetComponentInParent<Slider>();
        // Subscribed from Awake to OnDestroy rather than while enabled, so disabling the object
        // does not unsubscribe it.
        SignalBus.Subscribe<LevelLoadedSignal>(OnLevelLoaded);
        SignalBus.Subscribe<StarSuspicionFullSignal>(OnLost);
        SignalBus.Subscribe<SuspicionChangedSignal>(OnSuspicionChanged);
    }

    protected override void OnDestroy()
    {
        SignalBus?.Unsubscribe<LevelLoadedSignal>(OnLevelLoaded);
        SignalBus?.Unsubscribe<StarSuspicionFullSignal>(OnLost);
        SignalBus?.Unsubscribe<SuspicionChangedSignal>(OnSuspicionChanged);
    }

    /// <summary>
    /// Covers a level loaded before this object subscribed; with no current level the threshold
    /// comes from StarRules.
    /// </summary>
    protected override void Start() => Place(_levelManager.CurrentLevel?.StarSuspicion.Gold ?? _starRules.StarSuspicionLevel);

    private void OnLevelLoaded(LevelLoadedSignal s)
    {
        Place(s.LoadedLevel.StarSuspicion.Gold);
        Lost = false;
        if (_starImage is not null) UICanvas.Recolor(_starImage, Color.White);
    }

    /// <summary>
    /// Equal min and max anchors pin the marker to one point of its parent: 0.25 puts it a quarter
    /// of the way along, at mid height. A level outside 0 to 1 leaves it where it was.
    /// </summary>
    private void Place(float level)
    {
        if (_starImage?.Transform is not RectTransform rt || level > 1 || level < 0) return;
        rt.AnchorMin = new Vector2(level, 0.5f);
        rt.AnchorMax = new Vector2(level, 0.5f);
    }

    private void OnLost()
    {
        Lost = true;
        if (_starImage is not null) UICanvas.Recolor(_starImage, Color.White.WithAlpha(_alpha));
    }

    private void OnSuspicionChanged(SuspicionChangedSignal s)
    {
        // The pattern also skips a signal without a service and the one fired when suspicion has
        // decayed to 0.
        if (!Lost && s.SuspicionLevel is { Level: > 0 }) _hint?.ShowOnce();
    }
}

/*
 * Mirrors the Suspicion service on a slider, a warning icon and three star markers. Each
 * SuspicionChangedSignal sets the slider and icon from the current level, while the markers follow
 * the highest level reached, so decay lowers the bar but does not bring a star back. Start and
 * every LevelLoadedSignal anchor the markers at the level's thresholds; a load also resets the
 * whole display.
 */
using System.Numerics;
using Quorvel.Game.Framework;
using Quorvel.Game.Framework.LevelSystem;
using Quorvel.Game.GameMechanics.StarSystem;
using Quorvel.Game.UI;
using Quorvel.Platform.IoC;
using Quorvel.Platform.Mathematics;
using Quorvel.Platform.Scene;
using Quorvel.Platform.UI;
using Star = Quorvel.Game.GameMechanics.StarSystem.StarDatabase.StarType;

namespace Quorvel.Game.GameMechanics.SuspicionSystem;

/// <summary>The suspicion bar: the current value, a warning icon above 0.6, and star markers that fade as stars are lost.</summary>
public sealed class SuspicionBarUI : GameSignalListener
{
    [Inject] private LevelManager _levelManager = null!;

    [SerializeField] private UIStar? _goldStar;

    [SerializeField] private UIStar? _silverStar;

    [SerializeField] private UIStar? _bronzeStar;

    [SerializeField] private RectTransform? _starContainer;

    [SerializeField] private GameObject? _warningIcon;

    private Slider? _slider;

    public float ShownValue => _slider?.Value ?? 0;

    public bool WarningShown => _warningIcon is { ActiveSelf: true };

    protected override void Awake()
    {
        // A slider on this object wins over one found in its children.
        _slider = GetComponent<Slider>() ?? GetComponentInChildren<Slider>(true);
        SignalBus.Subscribe<SuspicionChangedSignal>(OnSuspicionChanged);
        SignalBus.Subscribe<LevelLoadedSignal>(OnLevelLoaded);
        _warningIcon?.SetActive(false);
    }

    protected override void OnDestroy()
    {
        SignalBus?.Unsubscribe<SuspicionChangedSignal>(OnSuspicionChanged);
        SignalBus?.Unsubscribe<LevelLoadedSignal>(OnLevelLoaded);
    }

    /// <summary>
    /// Covers a level that was loaded before this object subscribed.
    /// </summary>
    protected override void Start() => PlaceMarkers();

    private void OnLevelLoaded(LevelLoadedSignal s)
    {
        PlaceMarkers();
        // Suspicion's own restart sets its value to 0 without firing the changed signal, so the
        // bar must be emptied here.
        if (_slider is not null) _slider.Value = 0;
        _warningIcon?.SetActive(false);
        SetMarkers(true, true, true);
    }

    // Each marker is anchored at its threshold's share of the bar, so it keeps its place however
    // wide the bar is drawn.
    private void PlaceMarkers()
    {
        if (_starContainer is null || _levelManager.CurrentLevel is not { } level) return;
        Place(_goldStar, level.StarSuspicion.Gold);
        Place(_silverStar, level.StarSuspicion.Silver);
        Place(_bronzeStar, level.StarSuspicion.Bronze);
    }

    /// <summary>
    /// Only the X anchors change, so the marker's vertical layout stays. Zeroing the X offset puts
    /// it exactly on the anchor: a share of 0.3 on a parent 400 wide lies 120 from its left edge.
    /// Shares outside 0 to 1 end up at the nearer edge.
    /// </summary>
    private static void Place(UIStar? star, float share)
    {
        if (star?.Transform is not RectTransform rt) return;
        var x = Math.Clamp(share, 0f, 1f);
        rt.AnchorMin = rt.AnchorMin with { X = x };
        rt.AnchorMax = rt.AnchorMax with { X = x };
        rt.AnchoredPosition = new Vector2(0, rt.AnchoredPosition.Y);
    }

    /// <summary>How a lost star's marker shows: faded, so the player still sees where it was.</summary>
    public const float LOST_ALPHA = 0.2f;

    private void SetMarkers(bool gold, bool silver, bool bronze)
    {
        Mark(_goldStar, gold);
        Mark(_silverStar, silver);
        Mark(_bronzeStar, bronze);
    }

    private static void Mark(UIStar? star, bool held)
    {
        if (star?.GetComponent<Image>() is { } image) UICanvas.Recolor(image, Color.White.WithAlpha(held ? 1 : LOST_ALPHA));
    }

    private void OnSuspicionChanged(SuspicionChangedSignal s)
    {
        if (s.SuspicionLevel is not { } suspicion) return;
        // Suspicion fires this signal before it caps its value, so Level can be slightly above 1
        // at a catch.
        if (_slider is not null) _slider.Value = suspicion.Level;
        _warningIcon?.SetActive(suspicion.Level > 0.6f);
        // Without a level there are no thresholds to judge by; the slider and icon are already
        // updated.
        if (_levelManager.CurrentLevel is not { } level) return;
        // The tier still held keeps its own marker and the lower ones lit. After a peak in the
        // silver range, gold stays faded even once Level has decayed below the gold threshold.
        UIStar.EvaluateStar(suspicion.MaxLevel, level.StarSuspicion, star =>
        {
            switch (star)
            {
                case Star.Gold: SetMarkers(true, true, true); break;
                case Star.Silver: SetMarkers(false, true, true); break;
                case Star.Bronze: SetMarkers(false, false, true); break;
                case Star.None: SetMarkers(false, false, false); break;
            }
        });
    }
}

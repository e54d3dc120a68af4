using System.Globalization;
using Quorvel.Game.Framework;
using Quorvel.Game.Framework.LevelSystem;
using Quorvel.Game.UI;
using Quorvel.Platform.IoC;
using Quorvel.Platform.Scene;
using Quorvel.Platform.UI;
using Star = Quorvel.Game.GameMechanics.StarSystem.StarDatabase.StarType;

namespace Quorvel.Game.GameMechanics.StarSystem;

/// <summary>
/// The in-level gauge of the time star: its star shows the tier the clock still allows and its bar
/// empties over that tier's span, then the next tier starts full, down to no star. Every level load
/// starts it over at gold.
/// </summary>
public sealed class UITimer : GameSignalListener
{
    [Inject] private LevelTimer _levelTimer = null!;

    [Inject] private LevelManager _levelManager = null!;

    [SerializeField] private UIStar? _star;

    [SerializeField] private Slider? _slider;

    /// <summary>Shown the first time the gold time gets short, with the time left.</summary>
    [SerializeField] private HudHint? _hint;

    /// <summary>Seconds of gold time left at which the hint shows.</summary>
    [SerializeField] private float _hintWhenLeft = 20f;

    public Star Star => _star?.StarType ?? Star.None;

    public float Fraction => _slider?.Value ?? 0;

    protected override void Awake()
    {
        _slider ??= GetComponentInChildren<Slider>(true);
        SignalBus.Subscribe<LevelLoadedSignal>(OnLevelLoaded);
        Restart();
    }

    protected override void OnDestroy() => SignalBus?.Unsubscribe<LevelLoadedSignal>(OnLevelLoaded);

    private void OnLevelLoaded(LevelLoadedSignal s) => Restart();

    private void Restart()
    {
        if (_slider is not null) _slider.Value = 1;
        if (_star is not null) _star.StarType = Star.Gold;
        RegisterUpdate();
    }

    protected override void OnUpdate()
    {
        if (_star is null || _slider is null || _levelManager.CurrentLevel is not { } level) return;
        var d = level.StarTime;
        var t = _levelTimer.LevelTime;
        var (span, start) = _star.StarType switch
        {
            Star.Gold => (d.Gold, 0f),
            Star.Silver => (d.Silver - d.Gold, d.Gold),
            _ => (d.Bronze - d.Silver, d.Silver),
        };
        _slider.Value = span <= 0 ? 0 : 1 - (t - start) / span;
        if (_star.StarType == Star.Gold && !_levelTimer.WaitingForFirstAction && d.Gold - t <= _hintWhenLeft)
            _hint?.ShowOnce(Clock(d.Gold - t));
        if (_slider.Value > 0) return;
        if (_star.StarType != Star.Bronze)
        {
            _star.ReduceTier();
            _slider.Value = 1;
            return;
        }
        _star.ReduceTier();
        UnregisterUpdate();
    }

    private static string Clock(float seconds)
    {
        var s = Math.Max(0, (int)MathF.Ceiling(seconds));
        return string.Format(CultureInfo.InvariantCulture, "{0}:{1:00}", s / 60, s % 60);
    }
}

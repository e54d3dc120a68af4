using System.Globalization;
using Quorvel.Game.Framework;
using Quorvel.Game.Framework.LevelSystem;
using Quorvel.Game.GameMechanics;
using Quorvel.Game.GameMechanics.StarSystem;
using Quorvel.Game.Levels;
using Quorvel.Game.Localization;
using Quorvel.Platform.IoC;
using Quorvel.Platform.Scene;
using Quorvel.Platform.UI;
using Star = Quorvel.Game.GameMechanics.StarSystem.StarDatabase.StarType;

namespace Quorvel.Game.UI;

/// <summary>
/// Writes what each star of the last result measured: the play time, the highest suspicion and the
/// steps, what the next better star needs, and a verdict that is true to the peak suspicion.
/// </summary>
public sealed class LastScoreTexts : GameSignalListener
{
    /// <summary>Peak suspicion up to which nobody can be said to have noticed anything.</summary>
    public const float UNNOTICED = 0.1f;

    [Inject] private GameKnowledge _knowledge = null!;

    [Inject] private LevelManager _levels = null!;

    [Inject(Optional = true)] private LocalizationManager? _localization;

    [SerializeField] private Text? _time;

    [SerializeField] private Text? _suspicion;

    [SerializeField] private Text? _steps;

    [SerializeField] private Text? _timeNext;

    [SerializeField] private Text? _suspicionNext;

    [SerializeField] private Text? _stepsNext;

    /// <summary>The line under the title; its key is chosen by how much suspicion the run drew.</summary>
    [SerializeField] private LocalizeThis? _verdict;

    protected override void OnEnable()
    {
        base.OnEnable();
        SignalBus.Subscribe<LevelEndSignal>(Refresh);
        SignalBus.Subscribe<LocalizationUpdateSignal>(OnLanguage);
        Refresh();
    }

    protected override void OnDisable()
    {
        base.OnDisable();
        SignalBus.Unsubscribe<LevelEndSignal>(Refresh);
        SignalBus.Unsubscribe<LocalizationUpdateSignal>(OnLanguage);
    }

    private void OnLanguage(LocalizationUpdateSignal s) => Refresh();

    /// <summary>The verdict's key for a peak suspicion and the suspicion star it earned.</summary>
    public static string VerdictKey(float peakSuspicion, Star suspicionStar) =>
        peakSuspicion <= UNNOTICED ? "win_text"
        : suspicionStar is Star.Gold or Star.Silver ? "win_text_noticed"
        : "win_text_close";

    private void Refresh()
    {
        if (_knowledge.LastScore is not { } s) return;
        // Rounded up, so a result just over a threshold never reads as equal to it.
        if (_time is not null) _time.Value = Clock(MathF.Ceiling(s.PlayTime));
        if (_suspicion is not null) _suspicion.Value = Percent(MathF.Ceiling(Math.Clamp(s.Suspicion, 0, 1) * 100) / 100);
        if (_steps is not null) _steps.Value = s.Efficiency.ToString(CultureInfo.InvariantCulture);
        if (_verdict is not null)
        {
            _verdict.Key = VerdictKey(s.Suspicion, s.SuspicionStar);
            _verdict.UpdateString();
        }
        if (_levels.CurrentLevel is not { } level) return;
        Next(_timeNext, s.TimeStar, level.StarTime, Clock);
        Next(_suspicionNext, s.SuspicionStar, level.StarSuspicion, Percent);
        Next(_stepsNext, s.EfficiencyStar, level.StarEfficency, v => v.ToString(CultureInfo.InvariantCulture));
    }

    /// <summary>What the next better star needs, or that this one is the best.</summary>
    private void Next<T>(Text? text, Star earned, StarDistribution<T> d, Func<T, string> format) where T : struct, IComparable<T>
    {
        if (text is null) return;
        var (key, threshold) = earned switch
        {
            Star.Gold => ("win_next_top", default(T)),
            Star.Silver => ("win_next_gold", d.Gold),
            Star.Bronze => ("win_next_silver", d.Silver),
            _ => ("win_next_bronze", d.Bronze),
        };
        var pattern = _localization?.GetLocalizedString(key, key) ?? key;
        text.Value = string.Format(CultureInfo.InvariantCulture, pattern, format(threshold));
    }

    private static string Clock(float playTime)
    {
        var seconds = (int)MathF.Round(playTime);
        return string.Format(CultureInfo.InvariantCulture, "{0}:{1:00}", seconds / 60, seconds % 60);
    }

    private static string Percent(float suspicion) => string.Format(CultureInfo.InvariantCulture, "{0:0}%", Math.Clamp(suspicion, 0, 1) * 100);
}

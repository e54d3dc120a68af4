using System.Globalization;
using Quorvel.Game.Framework;
using Quorvel.Game.GameMechanics;
using Quorvel.Game.Levels;
using Quorvel.Platform.IoC;
using Quorvel.Platform.Scene;
using Quorvel.Platform.UI;

namespace Quorvel.Game.UI;

/// <summary>Writes what each star of the last result measured: the play time, the highest suspicion and the steps.</summary>
public sealed class LastScoreTexts : GameSignalListener
{
    [Inject] private GameKnowledge _knowledge = null!;

    [SerializeField] private Text? _time;

    [SerializeField] private Text? _suspicion;

    [SerializeField] private Text? _steps;

    protected override void OnEnable()
    {
        base.OnEnable();
        SignalBus.Subscribe<LevelEndSignal>(Refresh);
        Refresh();
    }

    protected override void OnDisable()
    {
        base.OnDisable();
        SignalBus.Unsubscribe<LevelEndSignal>(Refresh);
    }

    private void Refresh()
    {
        if (_knowledge.LastScore is not { } s) return;
        var seconds = (int)MathF.Round(s.PlayTime);
        if (_time is not null) _time.Value = string.Format(CultureInfo.InvariantCulture, "{0}:{1:00}", seconds / 60, seconds % 60);
        if (_suspicion is not null) _suspicion.Value = string.Format(CultureInfo.InvariantCulture, "{0:0}%", Math.Clamp(s.Suspicion, 0, 1) * 100);
        if (_steps is not null) _steps.Value = s.Efficiency.ToString(CultureInfo.InvariantCulture);
    }
}

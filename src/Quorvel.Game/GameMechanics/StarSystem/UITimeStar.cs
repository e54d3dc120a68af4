using Quorvel.Game.Framework;
using Quorvel.Platform.IoC;
using Quorvel.Platform.Scene;
using Quorvel.Platform.UI;

namespace Quorvel.Game.GameMechanics.StarSystem;

/// <summary>An in-level bar of the time left for the gold time star.</summary>
public sealed class UITimeStar : GameSignalListener
{
    [SerializeField] private Slider? _slider;

    [Inject] private StarRules _starRules = null!;

    protected override void Awake()
    {
        _slider ??= GetComponentInChildren<Slider>(true);
        RegisterUpdate();
    }

    protected override void OnUpdate()
    {
        if (_slider is not null) _slider.Value = 1 - _starRules.TimePercentage;
    }
}

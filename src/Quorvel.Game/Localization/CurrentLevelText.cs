using System.Globalization;
using Quorvel.Game.Framework;
using Quorvel.Game.Framework.LevelSystem;
using Quorvel.Platform.IoC;
using Quorvel.Platform.Scene;

namespace Quorvel.Game.Localization;

/// <summary>
/// Points the <see cref="LocalizeThis"/> on its object at the current level's text (its goal line,
/// say: "level_{0}_goal"), so one screen serves every level.
/// </summary>
public sealed class CurrentLevelText : GameSignalListener
{
    [Inject] private LevelManager _levelManager = null!;

    /// <summary>The string-table key with {0} where the level number goes.</summary>
    [SerializeField] private string _keyFormat = "level_{0}_goal";

    private LocalizeThis? _localize;

    protected override void Awake() => _localize = GetComponent<LocalizeThis>();

    protected override void OnEnable()
    {
        base.OnEnable();
        SignalBus.Subscribe<LevelLoadedSignal>(OnLevelLoaded);
        Show(_levelManager.CurrentLevelId);
    }

    protected override void OnDisable()
    {
        base.OnDisable();
        SignalBus.Unsubscribe<LevelLoadedSignal>(OnLevelLoaded);
    }

    private void OnLevelLoaded(LevelLoadedSignal s) => Show(_levelManager.CurrentLevelId);

    private void Show(int level)
    {
        if (_localize is null || level < 0) return;
        var key = string.Format(CultureInfo.InvariantCulture, _keyFormat, level);
        if (key == _localize.Key) return;
        _localize.Key = key;
        _localize.UpdateString();
    }
}

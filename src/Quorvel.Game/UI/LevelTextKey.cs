using System.Globalization;
using Quorvel.Game.Framework;
using Quorvel.Game.Framework.LevelSystem;
using Quorvel.Game.Localization;
using Quorvel.Platform.IoC;

namespace Quorvel.Game.UI;

/// <summary>Points the text's string-table key at the level being played (the goal line of the HUD: "level_{0}_goal").</summary>
public sealed class LevelTextKey : GameSignalListener
{
    [Inject] private LevelManager _levels = null!;

    /// <summary>The key with <c>{0}</c> where the level number goes.</summary>
    public string Pattern = "level_{0}_goal";

    private LocalizeThis? _text;

    protected override void Awake() => _text = GetComponent<LocalizeThis>();

    protected override void OnEnable()
    {
        base.OnEnable();
        SignalBus.Subscribe<LevelLoadedSignal>(Refresh);
        Refresh();
    }

    protected override void OnDisable()
    {
        base.OnDisable();
        SignalBus.Unsubscribe<LevelLoadedSignal>(Refresh);
    }

    private void Refresh()
    {
        if (_text is null || _levels.CurrentLevelId < 0) return;
        _text.Key = string.Format(CultureInfo.InvariantCulture, Pattern, _levels.CurrentLevelId);
        _text.UpdateString();
    }
}

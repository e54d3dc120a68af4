/*
 * Fills the debrief's texts and icon from the injected BustReport, which it only reads. Refresh
 * rewrites every assigned field from the report's current contents, so it can run any number of
 * times. It runs when the component is enabled, when the game state becomes Busted and when the
 * language changes.
 */
using Quorvel.Game.Actors;
using Quorvel.Game.Framework;
using Quorvel.Game.Framework.StateMachine;
using Quorvel.Game.GameMechanics.SuspicionSystem;
using Quorvel.Game.Localization;
using Quorvel.Platform.IoC;
using Quorvel.Platform.Scene;
using Quorvel.Platform.UI;

namespace Quorvel.Game.UI;

/// <summary>The busted screen's debrief: who or what noticed the player, what gave them away, and what they had found by then.</summary>
public sealed class BustedDebrief : GameSignalListener
{
    [Inject] private BustReport _report = null!;

    [Inject(Optional = true)] private LocalizationManager? _localization;

    [SerializeField] private Text? _who;

    [SerializeField] private Text? _doing;

    [SerializeField] private Image? _doingIcon;

    [SerializeField] private Text? _found;

    protected override void Awake()
    {
        RegisterGameStateChange();
        SignalBus.Subscribe<LocalizationUpdateSignal>(OnLanguage);
    }

    protected override void OnDestroy() => SignalBus?.Unsubscribe<LocalizationUpdateSignal>(OnLanguage);

    private void OnLanguage(LocalizationUpdateSignal s) => Refresh();

    protected override void OnEnable()
    {
        base.OnEnable();
        Refresh();
    }

    protected override void OnGameStateChanged(StateChangedSignal<GameStates> state)
    {
        if (state.State == GameStates.Busted) Refresh();
    }

    /// <summary>The key of the "who noticed" line for a report.</summary>
    public static string WhoKey(BustReport report) => report.Witness switch
    {
        null => "busted_seen_by_unknown",
        { Kind: DisplayName.NameKind.Place } => "busted_seen_by_nobody",
        var w => w.Key,
    };

    public void Refresh()
    {
        // A witness of kind Place gives the "nobody" line and a missing witness the "unknown" one;
        // any other is named by its own key.
        if (_who is not null) _who.Value = L(WhoKey(_report));
        var doing = _report.Doing;
        if (_doing is not null) _doing.Value = L(doing?.Key ?? "busted_doing_unknown");
        if (_doingIcon is not null)
        {
            _doingIcon.Sprite = doing?.Icon;
            // Without an icon the image is switched off, so no empty sprite is drawn.
            _doingIcon.Enabled = doing?.Icon is not null;
        }
        // Each key is translated separately, then joined: two finds read "A, B".
        if (_found is not null)
            _found.Value = _report.ExploitKeys.Count == 0 ? L("busted_found_none") : string.Join(", ", _report.ExploitKeys.Select(L));
    }

    /// <summary>
    /// The key doubles as the fallback, so a missing localization manager shows the raw key.
    /// </summary>
    private string L(string key) => _localization?.GetLocalizedString(key, key) ?? key;
}

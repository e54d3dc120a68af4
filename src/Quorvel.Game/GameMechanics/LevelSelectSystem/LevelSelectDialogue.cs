/*
 * Draws the level whose index stands in a blackboard variable and starts it on request. The
 * variable is the only record of the choice: Refresh reads it to switch the illustration and
 * texts, and OnLevelSelect reads it again to decide between the game and the registration screen.
 * Nothing here watches the board, so whoever writes a new level must call Refresh afterwards, as
 * LevelMapView.Choose does. Disabling the object resets the variable to -1, which means no level.
 */
using System.Globalization;
using Quorvel.Game.Framework;
using Quorvel.Game.Framework.LevelSystem;
using Quorvel.Game.Framework.StateMachine;
using Quorvel.Game.Localization;
using Quorvel.Game.Web.Registration;
using Quorvel.Platform.Graphs;
using Quorvel.Platform.IoC;
using Quorvel.Platform.Scene;
using Quorvel.Platform.UI;

namespace Quorvel.Game.GameMechanics.LevelSelectSystem;

/// <summary>
/// The chosen level on a selection screen (a whole-number blackboard variable): its texts and
/// illustration, and the start button, which opens the level or, when a registration is needed
/// first, the registration screen.
/// </summary>
public sealed class LevelSelectDialogue : GameSignalListener
{
    public Blackboard? Board;

    public string VariableId = "levelSelected";

    [Inject] private LevelManager _levelManager = null!;

    [Inject] private GameFSM _gameFSM = null!;

    [Inject] private PlayerPrefsKeys _keys = null!;

    [Inject(Optional = true)] private RegistrationSettings? _registrationSettings;

    [Inject(Optional = true)] private LocalizationManager? _localization;

    /// <summary>
    /// Indexed by level; a level past the end simply shows no illustration.
    /// </summary>
    [SerializeField] private GameObject?[] _levelVisuals = new GameObject?[8];

    /// <summary>The briefing of the chosen level.</summary>
    [SerializeField] private Text? _levelDescripion;

    [SerializeField] private LevelSelectEntry?[] _levelSelectEntries = [];

    /// <summary>The chosen level's name and one-line summary, when the screen shows them.</summary>
    [SerializeField] private LocalizeThis? _levelName;

    [SerializeField] private LocalizeThis? _levelSummary;

    /// <summary>
    /// Gives -1 without a board or a stored whole number, which the callers treat as nothing
    /// chosen.
    /// </summary>
    public int CurrentBBLevel => Board is not null && Board.TryGetValue<int>(VariableId, out var v) ? v : -1;

    protected override void OnEnable()
    {
        base.OnEnable();
        Refresh();
        SignalBus.Subscribe<LocalizationUpdateSignal>(OnLanguage);
    }

    protected override void OnDisable()
    {
        base.OnDisable();
        SignalBus.Unsubscribe<LocalizationUpdateSignal>(OnLanguage);
        if (_levelDescripion is not null) _levelDescripion.Value = "";
        foreach (var v in _levelVisuals) v?.SetActive(false);
        // Forgets the choice, so OnLevelSelect does nothing until a level is written again.
        Board?.SetValue(VariableId, -1);
    }

    private void OnLanguage(LocalizationUpdateSignal s) => Refresh();

    /// <summary>Shows the level the blackboard holds now.</summary>
    public void Refresh()
    {
        var level = CurrentBBLevel;
        for (var i = 0; i < _levelVisuals.Length; i++) _levelVisuals[i]?.SetActive(i == level);
        // With no level the illustrations are all off by now, while the texts keep their last
        // values.
        if (level < 0) return;
        // Levels without an entry fall back to keys built from the index: level 3 uses
        // level_select_3, level_3_name and level_3_desc.
        var entry = level < _levelSelectEntries.Length ? _levelSelectEntries[level] : null;
        if (_levelDescripion is not null)
            _levelDescripion.Value = entry is not null ? entry.Description(_localization) : _localization?.GetLocalizedString(LevelSelectEntry.DefaultBriefingKey(level), "") ?? "";
        Set(_levelName, entry?.NameKey(level) ?? LevelSelectEntry.DefaultNameKey(level));
        Set(_levelSummary, entry?.SummaryKey(level) ?? LevelSelectEntry.DefaultSummaryKey(level));
    }

    private static void Set(LocalizeThis? text, string key)
    {
        if (text is null) return;
        text.Key = key;
        text.UpdateString();
    }

    public void OnLevelSelect()
    {
        var level = CurrentBBLevel;
        if (level < 0 || level >= _levelManager.LevelCount) return;
        var settings = _registrationSettings;
        var registered = _keys.GetRegistrationState() == RegistrationState.Done;
        // Registration stands in the way only when settings exist, require it, the level has
        // reached the limit and the player is not registered. With a limit of 3, levels 0 to 2
        // open freely and level 3 is the first to ask.
        if (settings is null || !settings.RequireRegistration || level < settings.MaxLevelBeforeRegistration || registered)
        {
            _levelManager.ChangeLevel(level);
            _gameFSM.SetState(GameStates.Game);
        }
        else
        {
            // Only the state changes on this path; the level manager is not told of the chosen
            // level.
            _gameFSM.SetState(GameStates.Registration);
        }
    }

    public override string ToString() => string.Create(CultureInfo.InvariantCulture, $"level select ({CurrentBBLevel})");
}

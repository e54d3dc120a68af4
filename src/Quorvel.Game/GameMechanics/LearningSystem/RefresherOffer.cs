/*
 * Counts the due terms and shows the offer card only on the level map, outside a session and with
 * at least one term due. Begin copies the due questions into a list, and from then on that list
 * and an index drive everything: AskCurrent opens the panel, OnAnswer records the result, and
 * OnContinue moves the index on or ends. A filled list is what marks a session as running, so End
 * empties it whether the questions ran out, the panel was dismissed or the game left the level
 * map.
 */
using System.Globalization;
using Quorvel.Game.Framework;
using Quorvel.Game.Framework.StateMachine;
using Quorvel.Game.Localization;
using Quorvel.Platform.IoC;
using Quorvel.Platform.Scene;
using Quorvel.Platform.UI;

namespace Quorvel.Game.GameMechanics.LearningSystem;

/// <summary>
/// The level map's offer of a refresher when terms are due: a card with how many, and a start
/// button that asks their cue questions one after another (at most <see cref="Refreshers.SESSION_LENGTH"/>),
/// answered as in the breakdown. Each answer moves its term's next refresher on.
/// </summary>
public sealed class RefresherOffer : GameSignalListener
{
    public const string COUNT_KEY = "refresher_count";
    public const string PROGRESS_KEY = "refresher_progress";
    public const string NEXT_KEY = "refresher_next";
    public const string DONE_KEY = "refresher_done";

    [Inject] private Refreshers _refreshers = null!;

    [Inject] private LearningProgress _progress = null!;

    [Inject] private GameFSM _gameFSM = null!;

    [Inject(Optional = true)] private LocalizationManager? _localization;

    [SerializeField] private GameObject? _offer;

    [SerializeField] private Text? _countText;

    [SerializeField] private Button? _startButton;

    [SerializeField] private CueQuestionPanel? _panel;

    /// <summary>
    /// Copied once by Begin, so answers recorded on the way cannot shift the term that _asked
    /// points at.
    /// </summary>
    private readonly List<(string Term, CueQuestion Question)> _session = [];
    private int _asked;

    /// <summary>Whether a refresher is under way.</summary>
    public bool InSession => _session.Count > 0;

    protected override void Awake()
    {
        RegisterGameStateChange();
        if (_startButton is not null) _startButton.Clicked += Begin;
        if (_panel is not null) _panel.AnswerChosen += OnAnswer;
        if (_panel is not null) _panel.Dismissed += OnDismissed;
        _progress.Changed += Refresh;
        SignalBus.Subscribe<LocalizationUpdateSignal>(OnLanguage);
    }

    protected override void OnDestroy()
    {
        if (_progress is not null) _progress.Changed -= Refresh;
        SignalBus?.Unsubscribe<LocalizationUpdateSignal>(OnLanguage);
    }

    protected override void OnEnable()
    {
        base.OnEnable();
        Refresh();
    }

    private void OnLanguage(LocalizationUpdateSignal s) => Refresh();

    protected override void OnGameStateChanged(StateChangedSignal<GameStates> state)
    {
        // End returns early when no session runs, so the Refresh after it is still needed to show
        // or hide the card for the new state.
        if (state.State != GameStates.LevelMap) End();
        Refresh();
    }

    /// <summary>
    /// A missing or empty translation falls back to the key itself.
    /// </summary>
    private string T(string key) => _localization?.GetLocalizedString(key, "") is { Length: > 0 } s ? s : key;

    private void Refresh()
    {
        // Counting zero during a session keeps the card hidden, even when a progress or language
        // change calls this midway.
        var due = InSession ? 0 : _refreshers.Due().Count;
        _offer?.SetActive(due > 0 && _gameFSM.CurrentState == GameStates.LevelMap);
        if (_countText is not null) _countText.Value = string.Format(CultureInfo.InvariantCulture, T(COUNT_KEY), due);
    }

    /// <summary>Starts the refresher with the terms due now.</summary>
    public void Begin()
    {
        if (InSession || _panel is null) return;
        // With seven terms due, the first five are asked and the other two stay due.
        _session.AddRange(_refreshers.Due().Take(Refreshers.SESSION_LENGTH));
        _asked = 0;
        if (_session.Count == 0) return;
        _offer?.SetActive(false);
        AskCurrent();
    }

    private void AskCurrent()
    {
        var (_, question) = _session[_asked];
        var header = string.Format(CultureInfo.InvariantCulture, T(PROGRESS_KEY), _asked + 1, _session.Count);
        // The button key looks one question ahead: of two questions, the first gets NEXT_KEY (1 <
        // 2) and the second DONE_KEY.
        _panel!.Ask(question, header, null, _asked + 1 < _session.Count ? NEXT_KEY : DONE_KEY, OnContinue);
    }

    private void OnAnswer(CueQuestionPanel panel, int option, bool correct)
    {
        // Answers that arrive outside a session are not recorded here.
        if (!InSession || panel.Question is not { } q) return;
        _progress.RecordAnswer(_session[_asked].Term, q.Id, correct);
    }

    private void OnContinue(CueQuestionPanel panel)
    {
        _asked++;
        if (_asked < _session.Count) AskCurrent();
        else End();
    }

    // Escape stops the refresher; what was answered is kept and the rest stays due.
    private void OnDismissed(CueQuestionPanel panel) => End();

    private void End()
    {
        if (!InSession) return;
        // Emptied before the panel closes, so a Dismissed raised by Close would find no session
        // and return at once.
        _session.Clear();
        _asked = 0;
        if (_panel is { IsOpen: true }) _panel.Close();
        Refresh();
    }
}

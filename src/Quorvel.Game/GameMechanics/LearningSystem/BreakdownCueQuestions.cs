using Quorvel.Game.Framework;
using Quorvel.Game.Framework.LevelSystem;
using Quorvel.Game.Framework.StateMachine;
using Quorvel.Game.GameMechanics.GlossarySystem;
using Quorvel.Game.GameMechanics.MissionBreakdown;
using Quorvel.Game.Localization;
using Quorvel.Platform.IoC;
using Quorvel.Platform.Scene;

namespace Quorvel.Game.GameMechanics.LearningSystem;

/// <summary>
/// Asks, before the breakdown explains an exploit, which sign gave the weakness away: the first
/// time an exploit step is opened, its question shows over the breakdown with the snapshot of the
/// spot; the answer is kept, and the explanation shows once the player goes on. Each question is
/// asked once; from then on its term comes back in the refreshers.
/// </summary>
public sealed class BreakdownCueQuestions : GameSignalListener
{
    public const string HEADER_KEY = "quiz_header";
    public const string CONTINUE_KEY = "quiz_explain";

    [Inject] private LearningProgress _progress = null!;

    [Inject] private CueQuestionCatalog _catalog = null!;

    [Inject] private LevelManager _levels = null!;

    [Inject(Optional = true)] private LocalizationManager? _localization;

    [SerializeField] private MissionBreakdownView? _view;

    [SerializeField] private CueQuestionPanel? _panel;

    protected override void Awake()
    {
        _view ??= GetComponent<MissionBreakdownView>();
        if (_view is not null) _view.StepSelected += OnStepSelected;
        if (_panel is not null) _panel.AnswerChosen += OnAnswer;
        RegisterGameStateChange();
    }

    protected override void OnDestroy()
    {
        if (_view is not null) _view.StepSelected -= OnStepSelected;
        if (_panel is not null) _panel.AnswerChosen -= OnAnswer;
    }

    /// <summary>The question an exploit step asks now, or null (a plain step, no question written, answered before).</summary>
    public CueQuestion? QuestionFor(IMissionBreakdownStep step)
    {
        if (!step.IsExploit || step.Data is not ExploitTimelineData data) return null;
        var question = _catalog.For(data.Entry, _levels.CurrentLevelId);
        return question is null || _progress.HasAnswered(question.Id) ? null : question;
    }

    private void OnStepSelected(IMissionBreakdownStep step)
    {
        if (_panel is null || _panel.IsOpen || QuestionFor(step) is not { } question) return;
        var header = _localization?.GetLocalizedString(HEADER_KEY, "") ?? "";
        _panel.Ask(question, header, (step.Data as ExploitTimelineData)?.Screenshot, CONTINUE_KEY, p => p.Close());
    }

    private void OnAnswer(CueQuestionPanel panel, int option, bool correct)
    {
        if (panel.Question is { } q) _progress.RecordAnswer(q.Term, q.Id, correct);
    }

    // Leaving the breakdown (Continue, Escape) takes an unanswered question with it.
    protected override void OnGameStateChanged(StateChangedSignal<GameStates> state)
    {
        if (state.State != GameStates.MissionBreakdown && _panel is { IsOpen: true }) _panel.Close();
    }
}

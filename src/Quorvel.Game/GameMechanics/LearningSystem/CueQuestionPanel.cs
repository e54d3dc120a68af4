using System.Globalization;
using Quorvel.Game.Framework;
using Quorvel.Game.Localization;
using Quorvel.Platform.IoC;
using Quorvel.Platform.Mathematics;
using Quorvel.Platform.Rendering;
using Quorvel.Platform.Scene;
using Quorvel.Platform.UI;

namespace Quorvel.Game.GameMechanics.LearningSystem;

/// <summary>
/// The card that asks a cue question over a screen: the picture of the spot (or the term's icon),
/// the term, "Which sign gave it away?" and the options. A choice is answered at once: the chosen
/// option turns right or wrong with why, the right one is marked, and the continue button shows.
/// The card catches every click behind it while it is open; it is authored inactive and shows only
/// while asking.
/// </summary>
public sealed class CueQuestionPanel : GameSignalListener
{
    [Inject(Optional = true)] private LocalizationManager? _localization;

    public Text? Header;

    public Text? TermTitle;

    public Text? Prompt;

    public Image? Picture;

    public Image? TermIcon;

    /// <summary>The corner badge that holds <see cref="TermIcon"/> over the snapshot.</summary>
    public GameObject? TermBadge;

    /// <summary>The term's icon in the picture's place when there is no snapshot (a refresher).</summary>
    public Image? FallbackIcon;

    /// <summary>The option buttons in order; each has a child "Label" (text) and "Mark" (image).</summary>
    public List<Button> Options = [];

    /// <summary>"Right." or "Not this one.", in the answer's colour.</summary>
    public Text? Verdict;

    /// <summary>Why the chosen option is right or wrong.</summary>
    public Text? Feedback;

    public Button? Continue;

    public Text? ContinueLabel;

    [SerializeField] private Sprite? _rightMark;

    [SerializeField] private Sprite? _wrongMark;

    [SerializeField] private Color _rightColor = new(0.62f, 0.92f, 0.72f);

    [SerializeField] private Color _wrongColor = new(1f, 0.66f, 0.66f);

    [SerializeField] private Color _otherColor = new(0.66f, 0.68f, 0.8f);

    private string _headerText = "";
    private string _continueKey = "";
    private Action<CueQuestionPanel>? _onContinue;
    private Sprite? _shownPicture;

    /// <summary>The question asked, while the card is open.</summary>
    public CueQuestion? Question { get; private set; }

    /// <summary>The option chosen (from 0), once answered.</summary>
    public int? Answered { get; private set; }

    public bool? Correct => Answered is { } a && Question is { } q ? a == q.CorrectIndex : null;

    public bool IsOpen => Question is not null && GameObject.ActiveInHierarchy;

    /// <summary>Raised once per question with the option chosen and whether it was right.</summary>
    public event Action<CueQuestionPanel, int, bool>? AnswerChosen;

    /// <summary>Raised when the card closes without an answer (Escape).</summary>
    public event Action<CueQuestionPanel>? Dismissed;

    /// <summary>The open card of a scene, if any.</summary>
    public static CueQuestionPanel? FindOpen(SceneGraph scene) => scene.FindAll<CueQuestionPanel>().FirstOrDefault(p => p.IsOpen);

    protected override void Awake()
    {
        for (var i = 0; i < Options.Count; i++)
        {
            var index = i;
            Options[i].Clicked += () => Choose(index);
        }
        if (Continue is not null) Continue.Clicked += OnContinue;
        SignalBus.Subscribe<LocalizationUpdateSignal>(OnLanguage);
    }

    protected override void OnDestroy()
    {
        SignalBus?.Unsubscribe<LocalizationUpdateSignal>(OnLanguage);
        _shownPicture = null;
    }

    /// <summary>
    /// Opens the card on a question. <paramref name="picture"/> is the snapshot of the spot (the
    /// term's icon shows instead without one); <paramref name="continueKey"/> labels the button that
    /// follows the answer, which calls <paramref name="onContinue"/>.
    /// </summary>
    public void Ask(CueQuestion question, string header, Texture2D? picture, string continueKey, Action<CueQuestionPanel> onContinue)
    {
        Question = question;
        Answered = null;
        _headerText = header;
        _continueKey = continueKey;
        _onContinue = onContinue;
        _shownPicture = picture is null ? null : Sprite.FromTexture(picture);
        GameObject.SetActive(true);
        Refresh();
        if (Options.Count > 0) Options[0].Select();
    }

    /// <summary>Closes the card; an unanswered question counts as not asked.</summary>
    public void Close()
    {
        var unanswered = Question is not null && Answered is null;
        Question = null;
        Answered = null;
        _onContinue = null;
        _shownPicture = null;
        GameObject.SetActive(false);
        if (unanswered) Dismissed?.Invoke(this);
    }

    /// <summary>Chooses an option (from 0), as a click on it does; later choices are ignored.</summary>
    public void Choose(int index)
    {
        if (Question is not { } q || Answered is not null || index < 0 || index >= q.OptionCount) return;
        Answered = index;
        Refresh();
        Continue?.Select();
        AnswerChosen?.Invoke(this, index, index == q.CorrectIndex);
    }

    private void OnContinue()
    {
        if (Answered is null) return;
        var then = _onContinue;
        if (then is null) Close();
        else then(this);
    }

    private void OnLanguage(LocalizationUpdateSignal s)
    {
        if (Question is not null) Refresh();
    }

    private string T(string key) => _localization?.GetLocalizedString(key, "") is { Length: > 0 } s ? s : key;

    private void Refresh()
    {
        if (Question is not { } q) return;
        if (Header is not null) Header.Value = _headerText;
        if (TermTitle is not null) TermTitle.Value = q.Entry?.Title(_localization) ?? "";
        if (Prompt is not null) Prompt.Value = T(CueQuestion.PROMPT_KEY);
        if (Picture is not null)
        {
            Picture.GameObject.SetActive(_shownPicture is not null);
            Picture.Sprite = _shownPicture;
        }
        if (TermIcon is not null)
        {
            TermIcon.Sprite = q.Entry?.Icon;
            // Without a snapshot the term's icon already fills the frame: no second, small one in its corner.
            (TermBadge ?? TermIcon.GameObject).SetActive(_shownPicture is not null || FallbackIcon is null);
        }
        if (FallbackIcon is not null)
        {
            FallbackIcon.GameObject.SetActive(_shownPicture is null);
            FallbackIcon.Sprite = q.Entry?.Icon;
        }
        for (var i = 0; i < Options.Count; i++) ShowOption(Options[i], i, q);
        var right = Answered == q.CorrectIndex;
        if (Verdict is not null)
        {
            Verdict.Value = Answered is null ? "" : T(right ? "quiz_right" : "quiz_wrong");
            Verdict.Color = right ? _rightColor : _wrongColor;
        }
        if (Feedback is not null) Feedback.Value = Answered is { } a ? q.Why(_localization, a) : "";
        Continue?.GameObject.SetActive(Answered is not null);
        if (ContinueLabel is not null) ContinueLabel.Value = T(_continueKey);
    }

    private void ShowOption(Button button, int index, CueQuestion q)
    {
        var shown = index < q.OptionCount;
        button.GameObject.SetActive(shown);
        if (!shown) return;
        button.GameObject.Name = "Option" + (index + 1).ToString(CultureInfo.InvariantCulture);
        if (button.Transform.Find("Label")?.GameObject.GetComponent<Text>() is { } label) label.Value = q.Option(_localization, index);
        var mark = button.Transform.Find("Mark")?.GameObject.GetComponent<Image>();
        var image = button.TargetGraphic as Image ?? button.GetComponent<Image>();
        if (Answered is not { } answered)
        {
            button.Interactable = true;
            if (image is not null) image.Color = Color.White;
            mark?.GameObject.SetActive(false);
            return;
        }
        // Answered: nothing more to choose, and the colours say which was right without the grey of a disabled button.
        button.Interactable = false;
        button.Colors.DisabledColor = Color.White;
        var right = index == q.CorrectIndex;
        if (image is not null) image.Color = right ? _rightColor : index == answered ? _wrongColor : _otherColor;
        if (mark is null) return;
        mark.GameObject.SetActive(right || index == answered);
        mark.Sprite = right ? _rightMark : _wrongMark;
    }
}

using System.Numerics;
using Quorvel.Game.Framework;
using Quorvel.Game.Framework.StateMachine;
using Quorvel.Game.Localization;
using Quorvel.Platform.Input;
using Quorvel.Platform.IoC;
using Quorvel.Platform.Rendering;
using Quorvel.Platform.Scene;
using Quorvel.Platform.Tweening;
using Quorvel.Platform.UI;

namespace Quorvel.Game.UI.Story;

/// <summary>
/// Tells a story panel by panel: each click or key (after the first second) fades in the next
/// picture beside the earlier ones, so the comic builds up, and shows its text below. The
/// continue button appears with the last panel. The pictures are laid out as a grid in the comic
/// area, as many as the story has.
/// </summary>
public sealed class StoryController : GameSignalListener
{
    public const string DEFAULT_TEXT = "STORY TEXT";

    [Inject(Optional = true)] private LocalizationManager? _localization;

    [Inject] private InputState _input = null!;

    public Text? TextField;

    public float FadeDuration = 1f;

    public EasingCurve FadeEasing = new(Ease.OutQuad);

    public List<StoryPanel> StoryPanels = [];

    public GameObject? ContinueButton;

    /// <summary>Shown until the continue button takes its place at the last panel.</summary>
    public GameObject? SkipButton;

    /// <summary>Where the pictures go (a rectangle of fixed size).</summary>
    [SerializeField] private RectTransform? _comicArea;

    /// <summary>The frame drawn behind each picture; none when empty.</summary>
    [SerializeField] private Sprite? _panelFrame;

    [SerializeField] private float _gap = 24f;

    [SerializeField] private float _frameWidth = 8f;

    [SerializeField] private float _minStateTime = 1f;

    /// <summary>The game state this story is told in (<see cref="GameStates.StoryStart"/> or <see cref="GameStates.StoryEnd"/>).</summary>
    [SerializeField] private GameStates _state = GameStates.StoryStart;

    private readonly List<CanvasGroup> _panels = [];
    private int _currentPanel = -1;
    private float _stateEnterTime;
    private CanvasGroup? _fading;
    private float _fadeTime;
    private bool _telling;

    /// <summary>The story is being told: its game state is the current one.</summary>
    public bool IsTelling => _telling;

    /// <summary>"start" or "end", for the automation dump.</summary>
    public string Which => _state == GameStates.StoryEnd ? "end" : "start";

    public int CurrentPanel => _currentPanel;

    public int PanelCount => StoryPanels.Count;

    /// <summary>The text of the panel shown last.</summary>
    public string CurrentText => TextField?.Value ?? "";

    private float Now => GameObject.Scene.Clock.Time;

    protected override void Awake()
    {
        BuildPanels();
        ResetPanels();
        RegisterUpdate();
        RegisterGameStateChange();
    }

    // Screens stay in the scene while hidden, so the story begins when its state does.
    protected override void OnGameStateChanged(StateChangedSignal<GameStates> state)
    {
        var telling = state.State == _state;
        if (telling && !_telling) Begin();
        _telling = telling;
    }

    /// <summary>Starts the story over at its first panel.</summary>
    public void Begin()
    {
        _stateEnterTime = Now;
        ResetPanels();
        NextPanel();
    }

    private void BuildPanels()
    {
        if (_comicArea is null) return;
        var aspect = StoryPanels.FirstOrDefault(p => p.ComicPanel is not null)?.ComicPanel is { } first && first.PixelSize.Y > 0 ? first.PixelSize.X / first.PixelSize.Y : 16f / 9f;
        var rects = StoryLayout.Grid(StoryPanels.Count, _comicArea.SizeDelta, aspect, _gap);
        for (var i = 0; i < StoryPanels.Count; i++)
        {
            var go = GameObject.Scene.CreateObject("Panel" + (i + 1), _comicArea, isRect: true);
            var rt = (RectTransform)go.Transform;
            rt.AnchorMin = rt.AnchorMax = rt.Pivot = Vector2.Zero;
            rt.AnchoredPosition = rects[i].Min;
            rt.SizeDelta = rects[i].Size;
            var group = go.AddComponent<CanvasGroup>();
            group.BlocksRaycasts = false;
            if (_panelFrame is not null)
            {
                var frame = go.AddComponent<Image>();
                frame.Sprite = _panelFrame;
                frame.Type = ImageType.Sliced;
                frame.RaycastTarget = false;
            }
            var picture = GameObject.Scene.CreateObject("Picture", rt, isRect: true);
            var prt = (RectTransform)picture.Transform;
            prt.Stretch();
            prt.SizeDelta = new Vector2(-2 * _frameWidth, -2 * _frameWidth);
            var image = picture.AddComponent<Image>();
            image.Sprite = StoryPanels[i].ComicPanel;
            image.RaycastTarget = false;
            _panels.Add(group);
        }
    }

    /// <summary>Hides every picture and starts from before the first.</summary>
    public void ResetPanels()
    {
        _currentPanel = -1;
        _fading = null;
        foreach (var p in _panels) p.Alpha = 0;
        ContinueButton?.SetActive(false);
        SkipButton?.SetActive(true);
        if (TextField is not null) TextField.Value = "";
    }

    /// <summary>Shows the next panel (the continue button comes with the last one); does nothing after the last.</summary>
    public void NextPanel()
    {
        if (_currentPanel + 2 >= StoryPanels.Count && ContinueButton is { ActiveSelf: false } button)
        {
            button.SetActive(true);
            SkipButton?.SetActive(false);
        }
        if (_currentPanel + 1 >= StoryPanels.Count) return;
        _currentPanel++;
        if (TextField is not null)
            TextField.Value = _localization?.GetLocalizedString(StoryPanels[_currentPanel].TextKey, DEFAULT_TEXT) ?? DEFAULT_TEXT;
        // A fade still running is finished at once: a quick reader sees every picture whole.
        if (_fading is not null) _fading.Alpha = 1;
        _fading = _currentPanel < _panels.Count ? _panels[_currentPanel] : null;
        _fadeTime = 0;
        if (_fading is not null) _fading.Alpha = FadeDuration > 0 ? 0 : 1;
    }

    protected override void OnUpdate()
    {
        if (_fading is not null)
        {
            _fadeTime += GameObject.Scene.Clock.DeltaTime;
            var t = FadeDuration > 0 ? Math.Clamp(_fadeTime / FadeDuration, 0, 1) : 1;
            _fading.Alpha = t >= 1 ? 1 : FadeEasing.Evaluate(t);
            if (t >= 1) _fading = null;
        }
        if (_telling && _input.AnyDown && Now - _stateEnterTime >= _minStateTime) NextPanel();
    }

    /// <summary>How far the panel <paramref name="index"/> has faded in (0 … 1).</summary>
    public float PanelAlpha(int index) => index >= 0 && index < _panels.Count ? _panels[index].Alpha : 0;
}

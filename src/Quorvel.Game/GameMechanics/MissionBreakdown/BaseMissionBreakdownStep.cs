using Quorvel.Game.Framework;
using Quorvel.Game.GameMechanics.GlossarySystem;
using Quorvel.Game.Localization;
using Quorvel.Platform.IoC;
using Quorvel.Platform.Rendering;
using Quorvel.Platform.Scene;
using Quorvel.Platform.UI;

namespace Quorvel.Game.GameMechanics.MissionBreakdown;

/// <summary>
/// The body of a breakdown step: it keeps its record, shows its highlight objects while selected
/// and turns a press of the button on its object into its click event.
/// </summary>
public abstract class BaseMissionBreakdownStep<T> : GameSignalListener, IMissionBreakdownStep, IGenericMissionBreakdownStep<T> where T : class, ITimelineData
{
    [SerializeField] private List<GameObject?> _highlightObjects = [];

    [Inject(Optional = true)] private LocalizationManager? _localization;

    private Button? _button;

    private event EventHandler? OnClicked;

    protected LocalizationManager? Localization => _localization;

    public T? Data { get; private set; }

    ITimelineData? IMissionBreakdownStep.Data => Data;

    public bool IsSelected { get; private set; }

    public abstract string Title { get; }

    public abstract string Description { get; }

    public abstract bool IsExploit { get; }

    public virtual bool IsLegit => false;

    public virtual void Initialize(T data) => Data = data;

    public void Select()
    {
        IsSelected = true;
        foreach (var o in _highlightObjects) o?.SetActive(true);
    }

    public void Unselect()
    {
        IsSelected = false;
        foreach (var o in _highlightObjects) o?.SetActive(false);
    }

    public void RegisterOnClick(EventHandler handler) => OnClicked += handler;

    public void UnregisterOnClick(EventHandler handler) => OnClicked -= handler;

    public void HandleClick() => OnClicked?.Invoke(this, EventArgs.Empty);

    protected override void OnEnable()
    {
        base.OnEnable();
        _button = GetComponent<Button>();
        if (_button is not null) _button.Clicked += HandleClick;
    }

    protected override void OnDisable()
    {
        base.OnDisable();
        if (_button is not null) _button.Clicked -= HandleClick;
    }

    /// <summary>Puts a picture into an image: a sprite of the whole texture, pivot in the middle.</summary>
    protected static void Show(Image? image, Texture2D? picture)
    {
        if (image is null || picture is null) return;
        image.Sprite = Sprite.FromTexture(picture);
    }
}

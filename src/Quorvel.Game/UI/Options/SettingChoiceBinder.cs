using Quorvel.Game.Localization;
using Quorvel.Game.Settings;
using Quorvel.Platform.IoC;
using Quorvel.Platform.Logging;
using Quorvel.Platform.Scene;
using Quorvel.Platform.UI;

namespace Quorvel.Game.UI.Options;

/// <summary>
/// A choice selector that shows and sets one choice setting, named by <see cref="Setting"/>, with
/// the choices' texts in the current language. With <see cref="OnlyWhenWindowed"/> it is switched
/// off while the window is not windowed (a window size means nothing in fullscreen).
/// </summary>
public sealed class SettingChoiceBinder : Behaviour
{
    public string Setting = "";

    public bool OnlyWhenWindowed;

    [Inject] private PlayerSettings _settings = null!;
    [Inject] private SignalBus _signalBus = null!;
    [Inject(Optional = true)] private LocalizationManager? _localization = null;

    private ChoiceSelector? _selector;
    private ChoiceSetting? _setting;

    protected override void Awake()
    {
        _selector = GetComponent<ChoiceSelector>();
        _setting = _settings.Find(Setting) as ChoiceSetting;
        if (_setting is null) Log.Error($"{Name}: no choice setting named '{Setting}'");
        if (_selector is not null) _selector.IndexChanged += OnPicked;
    }

    protected override void OnEnable()
    {
        if (_setting is null) return;
        _settings.Changed += OnAnyChanged;
        _signalBus.Subscribe<LocalizationUpdateSignal>(OnLanguage);
        Show();
    }

    protected override void OnDisable()
    {
        if (_setting is null) return;
        _settings.Changed -= OnAnyChanged;
        _signalBus.Unsubscribe<LocalizationUpdateSignal>(OnLanguage);
    }

    private void OnLanguage(LocalizationUpdateSignal _) => Show();

    // The window mode decides whether the size row can be used, so every change is looked at.
    private void OnAnyChanged(Setting _) => Show();

    private void Show()
    {
        if (_selector is null || _setting is null) return;
        if (OnlyWhenWindowed) _selector.Interactable = _settings.WindowMode.Value == "windowed";
        _selector.SetOptions(_setting.Choices.Select(Label), _setting.Index);
    }

    private string Label(SettingChoice c) =>
        c.LabelKey is { } key ? _localization?.GetLocalizedString(key, c.Text ?? c.Id) ?? c.Text ?? c.Id : c.Text ?? c.Id;

    private void OnPicked(int index)
    {
        if (_setting is not null) _setting.Index = index;
    }
}

using Quorvel.Game.Framework;
using Quorvel.Game.Localization;
using Quorvel.Game.Settings;
using Quorvel.Platform.Input;
using Quorvel.Platform.IoC;
using Quorvel.Platform.Scene;
using Quorvel.Platform.UI;

namespace Quorvel.Game.UI.Options;

/// <summary>
/// Shows the key in one slot of a play action and changes it: pressed, it waits for the next key
/// (Escape cancels, Backspace or Delete empties the slot) and binds it unless another action uses
/// it, which <see cref="Status"/> then says. While it waits, the menus' own keys are held back.
/// </summary>
public sealed class KeyBindingButton : GameSignalListener
{
    public GameAction Action;

    public int Slot;

    /// <summary>The key's name.</summary>
    public Text? Label;

    /// <summary>Where a refused key is explained; shared by the rows of a group.</summary>
    public Text? Status;

    [Inject] private PlayerSettings _settings = null!;
    [Inject] private InputState _input = null!;
    [Inject(Optional = true)] private LocalizationManager? _localization = null;

    private static readonly Key[] _keys = Enum.GetValues<Key>();

    private Button? _button;
    private bool _waiting;
    private long _startFrame;

    /// <summary>Waiting for the player's key.</summary>
    public bool IsWaiting => _waiting;

    protected override void Awake()
    {
        _button = GetComponent<Button>();
        if (_button is not null) _button.Clicked += BeginWaiting;
        RegisterUpdate();
    }

    protected override void OnEnable()
    {
        base.OnEnable();
        _settings.Keys.Changed += OnKeysChanged;
        SignalBus.Subscribe<LocalizationUpdateSignal>(OnLanguage);
        Show();
    }

    protected override void OnDisable()
    {
        base.OnDisable();
        StopWaiting();
        _settings.Keys.Changed -= OnKeysChanged;
        SignalBus.Unsubscribe<LocalizationUpdateSignal>(OnLanguage);
    }

    private void OnKeysChanged(Setting _) => Show();

    private void OnLanguage(LocalizationUpdateSignal _) => Show();

    private string Text(string key, string fallback) => _localization?.GetLocalizedString(key, fallback) ?? fallback;

    private void Show()
    {
        if (Label is null) return;
        Label.Value = _waiting ? Text("options_key_waiting", "Press a key…") : KeyNames.Of(_settings.Keys.Get(Action, Slot), _localization);
    }

    public void BeginWaiting()
    {
        if (_waiting) return;
        _waiting = true;
        // The key that pressed the button is not the answer: listen from the next frame on.
        _startFrame = GameObject.Scene.Clock.FrameCount;
        _settings.Keys.Capturing = this;
        if (GameObject.Scene.TryGetSystem<UiSystem>() is { } ui) ui.EventSystem.KeyboardNavigation = false;
        if (Status is not null) Status.Value = "";
        Show();
    }

    private void StopWaiting()
    {
        if (!_waiting) return;
        _waiting = false;
        if (ReferenceEquals(_settings.Keys.Capturing, this)) _settings.Keys.Capturing = null;
        if (GameObject.SceneOrNull is { } scene) _settings.Keys.CaptureEndedInFrame = scene.Clock.FrameCount;
        if (GameObject.SceneOrNull?.TryGetSystem<UiSystem>() is { } ui) ui.EventSystem.KeyboardNavigation = true;
        Show();
    }

    protected override void OnUpdate()
    {
        if (!_waiting || GameObject.Scene.Clock.FrameCount <= _startFrame) return;
        foreach (var key in _keys)
        {
            if (key == Key.None || !_input.GetKeyDown(key)) continue;
            Answer(key);
            return;
        }
    }

    private void Answer(Key key)
    {
        if (key == Key.Escape && _settings.Keys.Get(Action, Slot) != Key.Escape)
        {
            StopWaiting();
            return;
        }
        var chosen = key is Key.Backspace or Key.Delete ? Key.None : key;
        if (!_settings.Keys.TryBind(Action, Slot, chosen, out var conflict) && Status is not null)
        {
            Status.Value = conflict is { } other
                ? string.Format(System.Globalization.CultureInfo.InvariantCulture, Text("options_key_taken", "{0} is already used by “{1}”."), KeyNames.Of(key, _localization), Text(ActionLabelKey(other), other.ToString()))
                : string.Format(System.Globalization.CultureInfo.InvariantCulture, Text("options_key_reserved", "{0} cannot be used."), KeyNames.Of(key, _localization));
        }
        StopWaiting();
    }

    /// <summary>The string-table key naming an action ("options_key_walk_left").</summary>
    public static string ActionLabelKey(GameAction action) => action switch
    {
        GameAction.WalkLeft => "options_key_walk_left",
        GameAction.WalkRight => "options_key_walk_right",
        GameAction.NextButton => "options_key_next_button",
        GameAction.Use => "options_key_use",
        GameAction.Pause => "options_key_pause",
        _ => "options_key_restart",
    };
}

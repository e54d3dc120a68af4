using Quorvel.Game.Framework.GameSettings;
using Quorvel.Game.Web;
using Quorvel.Game.Web.Models;
using Quorvel.Game.Web.Models.Events;
using Quorvel.Platform.IoC;
using Quorvel.Platform.Logging;
using Quorvel.Platform.Rendering;
using Quorvel.Platform.Scene;
using Quorvel.Platform.UI;

namespace Quorvel.Game.Audio.Binders;

/// <summary>A button that mutes and unmutes one exposed parameter, showing a muted or an unmuted picture.</summary>
public sealed class AudioMuteButton : Behaviour
{
    [Inject(Optional = true)] private IWebCommunicator? _webCommunicator;

    [Inject(Optional = true)] private AudioSettings? _audioSettings;

    [SerializeField] private string _exposedParameter = "";

    [SerializeField] private Sprite? _muted;

    [SerializeField] private Sprite? _unmuted;

    [SerializeField] private Button? _button;

    /// <summary>Shows the picture; when unset, the button's own image.</summary>
    [SerializeField] private Image? _icon;

    private ExposedParameter? _binding;

    public ExposedParameter? Binding => _binding;

    protected override void Awake()
    {
        _button ??= GetComponent<Button>();
        if (_audioSettings is null || !_audioSettings.TryGetParameterBinding(_exposedParameter, out var binding))
        {
            Log.Error($"{this}: no audio setting '{_exposedParameter}' to bind to.");
            return;
        }
        _binding = binding;
        if (_button is not null) _button.Clicked += Toggle;
    }

    protected override void OnEnable()
    {
        if (_binding is null) return;
        _binding.Muted += Show;
        Show(_binding.Mute);
    }

    protected override void OnDisable()
    {
        if (_binding is not null) _binding.Muted -= Show;
    }

    /// <summary>Flips the mute flag and tells the web service which sound the player switched.</summary>
    public void Toggle()
    {
        if (_binding is null) return;
        _binding.Mute = !_binding.Mute;
        var model = MuteEventFor(_exposedParameter, _binding.Mute);
        if (model is not null) _webCommunicator?.SendEvent(new EventsRequestModel(model));
    }

    /// <summary>The play event for muting one parameter; the service knows music and effects only, so the master mute sends none.</summary>
    public static IEventsModel? MuteEventFor(string exposedParameter, bool muted)
    {
        if (exposedParameter.Contains("sfx", StringComparison.OrdinalIgnoreCase)) return new UserChangeSFx(muted);
        if (exposedParameter.Contains("music", StringComparison.OrdinalIgnoreCase)) return new UserChangeMusic(muted);
        return null;
    }

    private void Show(bool muted)
    {
        var image = _icon ?? _button?.TargetGraphic as Image ?? GetComponent<Image>();
        var sprite = muted ? _muted : _unmuted;
        if (image is not null && sprite is not null) image.Sprite = sprite;
    }
}

using Quorvel.Game.Framework.GameSettings;
using Quorvel.Platform.Audio;
using Quorvel.Platform.IoC;
using Quorvel.Platform.Logging;
using Quorvel.Platform.Scene;
using Quorvel.Platform.UI;

namespace Quorvel.Game.Audio.Binders;

/// <summary>A slider that sets the volume of one exposed parameter; the slider's 0 … 1 maps to decibels as a level fader does.</summary>
public sealed class AudioVolumeSlider : Behaviour
{
    [Inject(Optional = true)] private AudioSettings? _audioSettings;

    [SerializeField] private string _exposedParameter = "";

    [SerializeField] private Slider? _slider;

    private ExposedParameter? _binding;

    public ExposedParameter? Binding => _binding;

    protected override void Awake()
    {
        _slider ??= GetComponent<Slider>();
        if (_audioSettings is null || !_audioSettings.TryGetParameterBinding(_exposedParameter, out var binding))
        {
            Log.Error($"{this}: no audio setting '{_exposedParameter}' to bind to.");
            return;
        }
        _binding = binding;
    }

    protected override void OnEnable()
    {
        if (_binding is null || _slider is null) return;
        _slider.SetValueWithoutNotify(DecibelsToSlider(_binding.Value));
        _binding.ValueChanged += OnValueChanged;
        _slider.ValueChanged += OnSliderMoved;
    }

    protected override void OnDisable()
    {
        if (_binding is null || _slider is null) return;
        _binding.ValueChanged -= OnValueChanged;
        _slider.ValueChanged -= OnSliderMoved;
    }

    private void OnValueChanged(float decibels) => _slider?.SetValueWithoutNotify(DecibelsToSlider(decibels));

    private void OnSliderMoved(float value)
    {
        if (_binding is not null) _binding.Value = SliderToDecibels(value);
    }

    /// <summary>0 or less is silence (−80 dB); otherwise 20·log10 of the value, so 1 is 0 dB and 0.5 about −6 dB.</summary>
    public static float SliderToDecibels(float value) => value <= 0 ? AudioMixer.SILENT_DB : 20 * MathF.Log10(value);

    /// <summary>Silence (−80 dB or less) is 0; otherwise 10^(dB/20).</summary>
    public static float DecibelsToSlider(float decibels) => decibels <= AudioMixer.SILENT_DB ? 0 : MathF.Pow(10, decibels / 20);
}

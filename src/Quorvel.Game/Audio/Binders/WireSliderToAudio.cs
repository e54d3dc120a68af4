using Quorvel.Platform.Audio;
using Quorvel.Platform.Scene;
using Quorvel.Platform.UI;

namespace Quorvel.Game.Audio.Binders;

/// <summary>Writes a slider's value straight into a mixer parameter (no saving, no mute): for test and debug panels.</summary>
public sealed class WireSliderToAudio : Behaviour
{
    /// <summary>The mixer; when unset, the game's own.</summary>
    public AudioMixer? Mixer;

    public string ParameterName = "Volume";

    [SerializeField] private Slider? _slider;

    public string Parameter
    {
        get => ParameterName;
        set => ParameterName = value;
    }

    protected override void Awake() => _slider ??= GetComponent<Slider>();

    protected override void OnEnable()
    {
        if (_slider is not null) _slider.ValueChanged += Write;
    }

    protected override void OnDisable()
    {
        if (_slider is not null) _slider.ValueChanged -= Write;
    }

    private void Write(float value) => (Mixer ?? GameObject.SceneOrNull?.Audio().Mixer)?.SetFloat(ParameterName, AudioVolumeSlider.SliderToDecibels(value));
}

using Quorvel.Platform.Audio;

namespace Quorvel.Game.Audio;

/// <summary>
/// One mixer parameter the player controls (a volume in decibels, −80 being silence) with its own
/// mute flag: muting writes silence to the mixer and keeps the volume, unmuting writes it back.
/// </summary>
public sealed class ExposedParameter
{
    private string _parameter = "";
    private AudioMixer? _mixer;
    private float _value;
    private bool _mute;

    public ExposedParameter()
    {
    }

    public ExposedParameter(string parameter, AudioMixer? mixer)
    {
        _parameter = parameter;
        Mixer = mixer;
    }

    /// <summary>After the value changed (decibels).</summary>
    public event Action<float>? ValueChanged;

    /// <summary>After the mute flag changed.</summary>
    public event Action<bool>? Muted;

    /// <summary>The mixer's name for it; setting it reads the mixer's current value.</summary>
    public string Parameter
    {
        get => _parameter;
        set
        {
            _parameter = value;
            if (_mixer is not null) ReadFromMixer();
        }
    }

    /// <summary>Setting another mixer reads the parameter's current value from it.</summary>
    public AudioMixer? Mixer
    {
        get => _mixer;
        set
        {
            if (value is null || value == _mixer) return;
            _mixer = value;
            if (_parameter.Length > 0) ReadFromMixer();
        }
    }

    /// <summary>The volume in decibels. −80 or below mutes; any other value unmutes and is written to the mixer.</summary>
    public float Value
    {
        get => _value;
        set
        {
            if (MathF.Abs(value - _value) < float.Epsilon) return;
            _value = value;
            Mute = value <= AudioMixer.SILENT_DB;
            _mixer?.SetFloat(_parameter, value);
            ValueChanged?.Invoke(value);
        }
    }

    public bool Mute
    {
        get => _mute;
        set
        {
            if (value == _mute) return;
            _mute = value;
            _mixer?.SetFloat(_parameter, value ? AudioMixer.SILENT_DB : _value);
            Muted?.Invoke(value);
        }
    }

    private void ReadFromMixer()
    {
        if (_mixer!.GetFloat(_parameter, out var v)) _value = v;
    }
}

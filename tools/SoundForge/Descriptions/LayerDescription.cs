namespace SoundForge.Descriptions;

/// <summary>One voice of a sound: an oscillator or noise source, its pitch, envelope, filters and placement.</summary>
public sealed class LayerDescription
{
    /// <summary>sine, triangle, saw, square, noise, pink, brown or bell (the partials below).</summary>
    public string Wave { get; init; } = "sine";

    /// <summary>Pitch as a note name ("A4"); an instrument layer takes its pitch from the played note instead.</summary>
    public string? Note { get; init; }

    /// <summary>Pitch in hertz when no note is given.</summary>
    public double? Freq { get; init; }

    /// <summary>Multiplies the base pitch (an instrument's overtone layer, an FM ratio).</summary>
    public double Ratio { get; init; } = 1;

    public double Transpose { get; init; }

    public double Detune { get; init; }

    /// <summary>Pitch glides to this many hertz over <see cref="Glide"/> seconds (exponentially).</summary>
    public double? FreqEnd { get; init; }

    /// <summary>Pitch glides by this many semitones over <see cref="Glide"/> seconds; used when no end frequency is given.</summary>
    public double Bend { get; init; }

    public double? Glide { get; init; }

    /// <summary>Detuned copies of the oscillator, spread over <see cref="Spread"/> cents.</summary>
    public int Unison { get; init; } = 1;

    public double Spread { get; init; }

    /// <summary>Pulse width of the square wave.</summary>
    public double Width { get; init; } = 0.5;

    public VibratoDescription? Vibrato { get; init; }

    public FmDescription? Fm { get; init; }

    public List<PartialDescription> Partials { get; init; } = [];

    /// <summary>Seconds from the start of the sound (or of the note).</summary>
    public double Start { get; init; }

    /// <summary>How long the voice is held before its release, in seconds (an instrument layer takes the note's length).</summary>
    public double? Length { get; init; }

    /// <summary>Level in decibels.</summary>
    public double Gain { get; init; }

    /// <summary>-1 left … 1 right; only heard in stereo music.</summary>
    public double Pan { get; init; }

    public EnvelopeDescription Envelope { get; init; } = new();

    public List<FilterDescription> Filters { get; init; } = [];

    /// <summary>Soft saturation; 0 leaves the voice clean.</summary>
    public double Drive { get; init; }

    public TremoloDescription? Tremolo { get; init; }

    public RepeatDescription? Repeat { get; init; }

    /// <summary>Gain points [seconds, linear gain] over the layer's own time, joined by straight lines; shapes all repeats together.</summary>
    public List<double[]> Shape { get; init; } = [];
}

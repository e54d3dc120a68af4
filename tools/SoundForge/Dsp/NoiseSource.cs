namespace SoundForge.Dsp;

/// <summary>White, pink (equal energy per octave) or brown (deep, rumbling) noise from a seeded generator.</summary>
public sealed class NoiseSource(Rng rng, string colour)
{
    private double _b0, _b1, _b2, _brown;

    public double Next()
    {
        var w = rng.NextSigned();
        switch (colour)
        {
            case "pink":
                _b0 = 0.99765 * _b0 + w * 0.0990460;
                _b1 = 0.96300 * _b1 + w * 0.2965164;
                _b2 = 0.57000 * _b2 + w * 1.0526913;
                return (_b0 + _b1 + _b2 + w * 0.1848) * 0.25;
            case "brown":
                _brown = (_brown + 0.02 * w) / 1.02;
                return _brown * 3.5;
            default:
                return w;
        }
    }
}

using SoundForge.Descriptions;

namespace SoundForge.Dsp;

/// <summary>
/// The level of a voice over time: a linear attack, an exponential fall to the sustain level while held,
/// and a release that reaches exactly zero, so that no voice ends on a step.
/// </summary>
public readonly struct Envelope
{
    // Shortest attack and release: anything faster clicks.
    private const double MIN_EDGE = 0.0008;

    private readonly double _attack, _decay, _sustain, _release, _held;
    private readonly string _curve;

    public Envelope(EnvelopeDescription d, double held)
    {
        _attack = Math.Max(MIN_EDGE, d.Attack);
        _decay = Math.Max(0.0001, d.Decay);
        _sustain = Math.Clamp(d.Sustain, 0, 1);
        _release = Math.Max(MIN_EDGE, d.Release);
        _held = Math.Max(0, held);
        _curve = d.Curve;
        if (_curve is not ("smooth" or "linear" or "power")) throw new FormatException($"unknown envelope curve '{_curve}' (smooth, linear or power)");
    }

    public double Duration => _held + _release;

    public double At(double t)
    {
        if (t < 0 || t >= Duration) return 0;
        if (t < _held) return Held(t);
        var fromLevel = Held(_held);
        var r = (t - _held) / _release;
        return fromLevel * _curve switch
        {
            "linear" => 1 - r,
            // A quarter cosine: smooth at the start, and its square plus the power attack's square is one.
            _ => Math.Cos(r * Math.PI / 2),
        };
    }

    private double Held(double t)
    {
        if (t < _attack)
        {
            var a = t / _attack;
            return _curve switch
            {
                "linear" => a,
                "power" => Math.Sin(a * Math.PI / 2),
                _ => a * a * (3 - 2 * a),
            };
        }
        var since = t - _attack;
        return _sustain + (1 - _sustain) * Math.Exp(-4.6 * since / _decay);
    }
}

using SoundForge.Descriptions;
using SoundForge.Dsp;

namespace SoundForge.Rendering;

/// <summary>Renders a sound effect description to mono audio at its target loudness.</summary>
public static class EffectRenderer
{
    public static RenderedSound Render(EffectDescription d, int sampleRate)
    {
        var rng = new Rng(d.Seed);
        var jobs = new List<VoiceJob>();
        for (var li = 0; li < d.Layers.Count; li++)
        {
            var layer = d.Layers[li];
            var layerRng = rng.Fork((ulong)li + 1);
            var repeat = layer.Repeat;
            var count = Math.Max(1, repeat?.Count ?? 1);
            var timingRng = repeat?.Seed is { } shared ? new Rng(shared) : layerRng;
            for (var k = 0; k < count; k++)
            {
                // Every copy draws the same numbers whether or not it is left out, so one dropout does not reshuffle the rest.
                var keep = repeat is null || timingRng.NextDouble() >= repeat.Dropout;
                var start = layer.Start + k * (repeat?.Interval ?? 0) + (repeat?.Jitter ?? 0) * timingRng.NextSigned();
                var cents = (repeat?.PitchJitter ?? 0) * layerRng.NextSigned();
                var gainDb = layer.Gain + (repeat?.GainJitter ?? 0) * layerRng.NextSigned();
                var cutoffScale = 1 + (repeat?.CutoffJitter ?? 0) * layerRng.NextSigned();
                var voiceRng = layerRng.Fork((ulong)k + 1);
                if (!keep) continue;
                // A loop may start a voice before zero: it folds round to the end, so the seam is crossed in full voice.
                if (!d.Loop) start = Math.Max(0, start);
                jobs.Add(new VoiceJob(layer, new VoiceRequest(0, null, Audio.FromDb(gainDb), cents, cutoffScale), voiceRng, (int)Math.Round(start * sampleRate), layer.Pan, (int)Math.Round(layer.Start * sampleRate)));
            }
        }
        var audio = Mixdown.Mix(VoiceJob.RenderAll(jobs, sampleRate), 1, sampleRate, d.Reverb, d.Loop, d.Length);
        var measured = d.Loop ? Loudness.Integrated(audio) : Loudness.MaxMomentary(audio);
        var (gain, limited) = Normalizer.GainFor(measured, audio.Peak, d.Loudness, d.PeakCeiling);
        audio.Scale(Audio.FromDb(gain));
        var loudness = d.Loop ? Loudness.Integrated(audio) : Loudness.MaxMomentary(audio);
        return new RenderedSound("sfx/" + d.Name, d.Group, d.Purpose, audio, loudness, Audio.ToDb(audio.Peak), gain, limited);
    }
}

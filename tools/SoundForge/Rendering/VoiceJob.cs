using SoundForge.Descriptions;
using SoundForge.Dsp;

namespace SoundForge.Rendering;

/// <summary>
/// A voice waiting to be rendered, with the generator it was handed. Jobs are made in order and rendered
/// in parallel; since each owns its generator and the mix sums them in order, the result is the same every time.
/// </summary>
public sealed record VoiceJob(LayerDescription Layer, VoiceRequest Request, Rng Rng, int Offset, double Pan, int ShapeOrigin)
{
    public static List<PlacedVoice> RenderAll(IReadOnlyList<VoiceJob> jobs, int sampleRate)
    {
        var placed = new PlacedVoice[jobs.Count];
        try
        {
            Parallel.For(0, jobs.Count, i =>
            {
                var j = jobs[i];
                placed[i] = new PlacedVoice(j.Offset, Voice.Render(j.Layer, j.Request, j.Rng, sampleRate), j.Pan, j.Layer.Shape, j.ShapeOrigin);
            });
        }
        catch (AggregateException e) when (e.InnerExceptions.Any(x => x is FormatException))
        {
            // A mistake in the description: report the one the first voice in order meets, the same every time.
            foreach (var j in jobs) Voice.Render(j.Layer, j.Request, j.Rng, sampleRate);
            throw;
        }
        return [.. placed];
    }
}

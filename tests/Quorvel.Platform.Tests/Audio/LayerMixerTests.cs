using Quorvel.Platform.Audio;

namespace Quorvel.Platform.Tests.Audio;

/// <summary>Layers mixed in step: levels ramp instead of jumping, the loop wraps exactly, the muffle darkens.</summary>
public sealed class LayerMixerTests
{
    // A layer whose left channel counts its frames, so where each sample came from can be read back.
    private static float[] Counting(int frames, float scale) =>
        [.. Enumerable.Range(0, frames).SelectMany(i => new[] { i * scale, -i * scale })];

    [Fact]
    public void LayersAddUpInStepAndTheLoopWrapsExactly()
    {
        var mixer = new LayerMixer([Counting(10, 1), Counting(10, 100)], [1f, 1f], 0);
        var chunk = new float[2 * 16];
        mixer.Mix(chunk, [1f, 1f], 0);
        // Frame i of the chunk is frame i mod 10 of both layers: 101 × (i mod 10).
        Assert.Equal(Enumerable.Range(0, 16).Select(i => 101f * (i % 10)), Enumerable.Range(0, 16).Select(i => chunk[2 * i]));
        Assert.Equal(-chunk[2 * 3], chunk[2 * 3 + 1]);
        Assert.Equal(6, mixer.Cursor);
    }

    [Fact]
    public void ALevelChangeRampsAcrossTheChunk()
    {
        var ones = Enumerable.Repeat(1f, 2 * 100).ToArray();
        var mixer = new LayerMixer([ones], [0f], 0);
        var chunk = new float[2 * 100];
        mixer.Mix(chunk, [1f], 0);
        Assert.Equal(0, chunk[0]);
        Assert.Equal(0.5f, chunk[2 * 50], 3);
        Assert.True(Enumerable.Range(1, 99).All(i => chunk[2 * i] >= chunk[2 * (i - 1)]), "the level should only rise");
        mixer.Mix(chunk, [1f], 0);
        Assert.All(Enumerable.Range(0, 100), i => Assert.Equal(1f, chunk[2 * i]));
    }

    [Fact]
    public void MuffledMusicLosesItsHighs()
    {
        // A 5 kHz tone: clear it passes, fully muffled it all but vanishes.
        const int n = 4096;
        var tone = Enumerable.Range(0, n).SelectMany(i => Enumerable.Repeat((float)Math.Sin(2 * Math.PI * 5000 * i / LayerMixer.SAMPLE_RATE), 2)).ToArray();
        double Rms(float muffle)
        {
            var mixer = new LayerMixer([tone], [1f], muffle);
            var chunk = new float[2 * n];
            mixer.Mix(chunk, [1f], muffle);
            mixer.Mix(chunk, [1f], muffle);
            return Math.Sqrt(chunk.Select(x => (double)x * x).Average());
        }
        Assert.InRange(Rms(0), 0.69, 0.72);
        Assert.True(Rms(1) < 0.01, $"muffled: {Rms(1)}");
    }
}

using SoundForge.Dsp;

namespace SoundForge.Rendering;

/// <summary>A finished sound: its file name under the sounds folder ("sfx/ui_click"), what it is for, and what was measured.</summary>
public sealed record RenderedSound(string Path, string Group, string Purpose, Audio Audio, double LoudnessLufs, double PeakDb, double GainDb, bool PeakLimited)
{
    public string Name => Path[(Path.LastIndexOf('/') + 1)..];

    public bool IsMusic => Path.StartsWith("music/", StringComparison.Ordinal);
}

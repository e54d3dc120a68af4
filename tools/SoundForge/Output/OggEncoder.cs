using System.Diagnostics;

namespace SoundForge.Output;

/// <summary>Encodes WAV to Ogg Vorbis with oggenc, giving each file a fixed stream serial so that the bytes repeat.</summary>
public static class OggEncoder
{
    public static void Encode(string wavPath, string oggPath, int quality, string name)
    {
        var start = new ProcessStartInfo("oggenc")
        {
            RedirectStandardError = true,
            RedirectStandardOutput = true,
            UseShellExecute = false,
        };
        foreach (var a in new[] { "--quiet", "-q", quality.ToString(System.Globalization.CultureInfo.InvariantCulture), "-s", Serial(name).ToString(System.Globalization.CultureInfo.InvariantCulture), "-o", oggPath, wavPath })
            start.ArgumentList.Add(a);
        Process process;
        try
        {
            process = Process.Start(start) ?? throw new InvalidOperationException("oggenc did not start");
        }
        catch (System.ComponentModel.Win32Exception)
        {
            throw new InvalidOperationException("oggenc was not found; install vorbis-tools (Debian: apt-get install vorbis-tools)");
        }
        using (process)
        {
            var stderr = process.StandardError.ReadToEndAsync();
            process.StandardOutput.ReadToEnd();
            process.WaitForExit();
            if (process.ExitCode != 0) throw new InvalidOperationException($"oggenc failed on {wavPath}: {stderr.Result.Trim()}");
        }
    }

    /// <summary>A stable serial from the sound's name (FNV-1a), in place of oggenc's random one.</summary>
    public static int Serial(string name)
    {
        var h = 2166136261u;
        foreach (var ch in name)
        {
            h ^= ch;
            h *= 16777619u;
        }
        return (int)(h & 0x7FFFFFFF);
    }
}

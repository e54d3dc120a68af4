using Quorvel.Platform.Audio;
using Quorvel.Platform.Tests.Raylib;

namespace Quorvel.Platform.Tests.Audio;

/// <summary>Sound files are judged by their headers: their length, or why they cannot be played.</summary>
public sealed class SoundFileInfoTests : IDisposable
{
    private readonly string _folder = Path.Combine(Path.GetTempPath(), "vantor-sounds-" + Guid.NewGuid().ToString("N"));

    public SoundFileInfoTests() => Directory.CreateDirectory(_folder);

    public void Dispose() => Directory.Delete(_folder, true);

    [Theory]
    // The game's own files: their length comes from the Ogg stream's last page.
    [InlineData("sfx/typing.ogg", 2.4, 1)]
    [InlineData("music/play_calm.ogg", 40.0, 2)]
    public void AnOggFileGivesItsLengthAndChannels(string file, double seconds, int channels)
    {
        var info = SoundFileInfo.Read(Path.Combine(TestPaths.Content, "sounds", file));
        Assert.True(info.IsPlayable, info.Problem);
        Assert.Equal(seconds, info.Seconds, 3);
        Assert.Equal((44100, channels), (info.SampleRate, info.Channels));
    }

    [Fact]
    public void AWavFileGivesItsLength()
    {
        var path = Path.Combine(_folder, "half.wav");
        WavFixture.WriteSine(path, 0.5f);
        var info = SoundFileInfo.Read(path);
        Assert.True(info.IsPlayable);
        Assert.Equal(0.5, info.Seconds, 3);
    }

    [Theory]
    [InlineData("x.ogg", "not sound at all", "is not an Ogg file")]
    [InlineData("x.wav", "not sound at all", "is not a WAV file")]
    [InlineData("cut.ogg", null, "cut short")]
    [InlineData("empty.ogg", "", "is not an Ogg file")]
    public void ABrokenFileSaysWhatIsWrong(string name, string? text, string problem)
    {
        var path = Path.Combine(_folder, name);
        if (text is null)
        {
            // The start of a real file: the header is there, the last page is not.
            var whole = File.ReadAllBytes(Path.Combine(TestPaths.Content, "sounds", "music", "menu.ogg"));
            File.WriteAllBytes(path, whole[..3000]);
        }
        else
        {
            File.WriteAllText(path, text);
        }
        var info = SoundFileInfo.Read(path);
        Assert.False(info.IsPlayable);
        Assert.Contains(problem, info.Problem, StringComparison.Ordinal);
    }
}

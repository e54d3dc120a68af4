using System.Text;
using Quorvel.Platform.Prefs;
using Quorvel.Tests;

namespace Quorvel.Platform.Tests.Prefs;

public class FilePreferencesTests
{
    [Fact]
    public void ValuesSurviveAReopenWithTheirKinds()
    {
        using var folder = new TempFolder();
        using (var prefs = new FilePreferences(folder.Path))
        {
            prefs.SetString("GameLanguage", "de");
            prefs.SetString("quote", "a \"b\"\n\\c é ✓ 🐍");
            prefs.SetString("empty", "");
            prefs.SetString("lone", "x\uD800y");
            prefs.SetInt("min", int.MinValue);
            prefs.SetInt("max", int.MaxValue);
            prefs.SetInt("gone", 4);
            prefs.DeleteKey("gone");
        }
        using var reopened = new FilePreferences(folder.Path);
        Assert.Equal(["GameLanguage", "quote", "empty", "lone", "min", "max"], reopened.Keys);
        Assert.Equal("de", reopened.GetString("GameLanguage"));
        Assert.Equal("a \"b\"\n\\c é ✓ 🐍", reopened.GetString("quote"));
        Assert.Equal("", reopened.GetString("empty", "default"));
        Assert.Equal("x\uFFFDy", reopened.GetString("lone"));
        Assert.Equal(int.MinValue, reopened.GetInt("min"));
        Assert.Equal(int.MaxValue, reopened.GetInt("max"));
        Assert.False(reopened.HasKey("gone"));
        Assert.Equal(7, reopened.GetInt("GameLanguage", 7));
        Assert.Equal("none", reopened.GetString("max", "none"));
    }

    [Fact]
    public void TickWritesOnceTheOldestChangeHasWaitedTheDelay()
    {
        using var folder = new TempFolder();
        var time = new ManualTime();
        using var prefs = new FilePreferences(folder.Path, time);
        prefs.SetInt("a", 1);
        prefs.Tick();
        time.Advance(0.3);
        prefs.SetInt("b", 2);
        prefs.Tick();
        Assert.False(File.Exists(prefs.FilePath));
        time.Advance(0.3);
        prefs.Tick();
        Assert.True(File.Exists(prefs.FilePath));
        Assert.False(prefs.IsDirty);
        Assert.Contains("\"b\": 2", File.ReadAllText(prefs.FilePath));
    }

    [Fact]
    public void DisposeWritesPendingChangesAtOnce()
    {
        using var folder = new TempFolder();
        var prefs = new FilePreferences(folder.Path, new ManualTime());
        prefs.SetString("k", "v");
        prefs.Dispose();
        using var reopened = new FilePreferences(folder.Path);
        Assert.Equal("v", reopened.GetString("k"));
    }

    [Fact]
    public void AWriteLeavesOnlyTheFinalFileBehind()
    {
        using var folder = new TempFolder();
        using var prefs = new FilePreferences(folder.Path);
        prefs.SetInt("a", 1);
        prefs.Flush();
        prefs.SetInt("a", 2);
        prefs.Flush();
        Assert.Equal([FilePreferences.FILE_NAME], Directory.GetFileSystemEntries(folder.Path).Select(Path.GetFileName));
    }

    [Fact]
    public void AFailedWriteKeepsTheOldFileAndIsRetriedLater()
    {
        using var folder = new TempFolder();
        using var log = new LogCapture();
        using var prefs = new FilePreferences(folder.Path, new ManualTime());
        prefs.SetString("k", "old");
        prefs.Flush();
        var blocker = prefs.FilePath + ".tmp";
        Directory.CreateDirectory(blocker);

        prefs.SetString("k", "new");
        prefs.Flush();
        prefs.Flush();

        Assert.Single(log.Errors);
        Assert.True(prefs.IsDirty);
        using (var onDisk = new FilePreferences(folder.Path)) Assert.Equal("old", onDisk.GetString("k"));

        Directory.Delete(blocker);
        prefs.Flush();
        Assert.False(prefs.IsDirty);
        using (var onDisk = new FilePreferences(folder.Path)) Assert.Equal("new", onDisk.GetString("k"));
    }

    public static TheoryData<string, byte[]> BrokenFiles => new()
    {
        { "truncated object", Encoding.UTF8.GetBytes("{\"GameLanguage\": \"de\", \"x\":") },
        { "array", Encoding.UTF8.GetBytes("[1, 2]") },
        { "null", Encoding.UTF8.GetBytes("null") },
        { "string", Encoding.UTF8.GetBytes("\"text\"") },
        { "empty file", [] },
        { "binary", [0xFF, 0xFE, 0x00, 0x81, 0x7B] },
    };

    [Theory]
    [MemberData(nameof(BrokenFiles))]
    public void AnUnparsableFileIsKeptAsideAndTheStoreStartsEmpty(string what, byte[] content)
    {
        _ = what;
        using var folder = new TempFolder();
        var path = folder.Combine(FilePreferences.FILE_NAME);
        File.WriteAllBytes(path, content);
        using var log = new LogCapture();

        using var prefs = new FilePreferences(folder.Path);

        Assert.Empty(prefs.Keys);
        Assert.Contains(log.Warnings, w => w.Contains("corrupt-", StringComparison.Ordinal));
        Assert.False(File.Exists(path));
        var aside = Assert.Single(Directory.GetFiles(folder.Path, FilePreferences.FILE_NAME + ".corrupt-*"));
        Assert.Equal(content, File.ReadAllBytes(aside));

        prefs.SetInt("fresh", 1);
        prefs.Flush();
        Assert.True(File.Exists(path));
        Assert.Equal(content, File.ReadAllBytes(aside));
    }

    [Fact]
    public void ValuesOfOtherKindsAreSkippedAndTheRestKept()
    {
        using var folder = new TempFolder();
        File.WriteAllText(folder.Combine(FilePreferences.FILE_NAME),
            """{"s": "x", "i": 3, "b": true, "f": 1.5, "big": 3000000000, "n": null, "l": [1], "o": {"a": 1}}""");
        using var log = new LogCapture();

        using var prefs = new FilePreferences(folder.Path);

        Assert.Equal(["s", "i"], prefs.Keys);
        Assert.Equal("x", prefs.GetString("s"));
        Assert.Equal(3, prefs.GetInt("i"));
        Assert.Equal(6, log.Warnings.Count());
        Assert.Contains(log.Warnings, w => w.Contains("'big'", StringComparison.Ordinal));
        Assert.Empty(Directory.GetFiles(folder.Path, "*.corrupt-*"));
    }

    [Fact]
    public void TheFileIsReadableByItsOwnerOnlyAndANewFolderIsPrivate()
    {
        if (OperatingSystem.IsWindows()) return;
        using var folder = new TempFolder();
        var data = folder.Combine("share", "vantor");
        using (var first = new FilePreferences(data))
        {
            first.SetInt("a", 1);
        }
        Assert.Equal(UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute, File.GetUnixFileMode(data));
        var path = Path.Combine(data, FilePreferences.FILE_NAME);
        Assert.Equal(UnixFileMode.UserRead | UnixFileMode.UserWrite, File.GetUnixFileMode(path));

        // A file that was made readable to others gets the private mode back on the next write.
        File.SetUnixFileMode(path, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.GroupRead | UnixFileMode.OtherRead);
        using (var second = new FilePreferences(data))
        {
            second.SetInt("a", 2);
        }
        Assert.Equal(UnixFileMode.UserRead | UnixFileMode.UserWrite, File.GetUnixFileMode(path));
    }

    [Theory]
    [InlineData("/data", "/home/p", "/data/vantor")]
    [InlineData(null, "/home/p", "/home/p/.local/share/vantor")]
    [InlineData("", "/home/p", "/home/p/.local/share/vantor")]
    [InlineData("relative/dir", "/home/p", "/home/p/.local/share/vantor")]
    public void TheDefaultDataFolderFollowsXdgDataHome(string? xdg, string home, string expected)
    {
        if (OperatingSystem.IsWindows()) return;
        Assert.Equal(expected, FilePreferences.DefaultDataDirectory("vantor", xdg, home));
    }

    [Theory]
    [InlineData("")]
    [InlineData("..")]
    [InlineData("a/b")]
    public void TheDefaultDataFolderNeedsAPlainFolderName(string appFolder)
    {
        Assert.Throws<ArgumentException>(() => FilePreferences.DefaultDataDirectory(appFolder, "/data", "/home/p"));
    }
}

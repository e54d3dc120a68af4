/*
 * Checks the preferences store that keeps strings and integers in one JSON file inside a data
 * folder. Most tests work in a temporary folder, change values through one store and then open a
 * second one on the same folder, so the result is known to come from disk. They cover when writes
 * happen, retries after a failed write, what is rescued from damaged files, how links and other
 * odd entries are handled, and which permissions files and folders get. ManualTime replaces the
 * clock where timing matters, and LogCapture collects the warnings and errors.
 */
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
            // A lone surrogate has no UTF-8 form, so it cannot survive the file; it comes back as
            // the replacement character U+FFFD while the letters around it stay.
            prefs.SetString("lone", "x\uD800y");
            prefs.SetInt("min", int.MinValue);
            prefs.SetInt("max", int.MaxValue);
            prefs.SetInt("gone", 4);
            prefs.DeleteKey("gone");
        }
        using var reopened = new FilePreferences(folder.Path);
        // Keys come back in the order in which they were first set, without the deleted one.
        Assert.Equal(["GameLanguage", "quote", "empty", "lone", "min", "max"], reopened.Keys);
        Assert.Equal("de", reopened.GetString("GameLanguage"));
        Assert.Equal("a \"b\"\n\\c é ✓ 🐍", reopened.GetString("quote"));
        // A stored empty string is a value, so the default must not take its place.
        Assert.Equal("", reopened.GetString("empty", "default"));
        Assert.Equal("x\uFFFDy", reopened.GetString("lone"));
        Assert.Equal(int.MinValue, reopened.GetInt("min"));
        Assert.Equal(int.MaxValue, reopened.GetInt("max"));
        Assert.False(reopened.HasKey("gone"));
        // Asking for the wrong kind gives the caller's default, with no conversion and no
        // exception: a string read as an integer gives 7, and an integer read as a string gives
        // "none".
        Assert.Equal(7, reopened.GetInt("GameLanguage", 7));
        Assert.Equal("none", reopened.GetString("max", "none"));
    }

    [Fact]
    public void EveryChangeIsOnDiskWhenTheCallReturns()
    {
        using var folder = new TempFolder();
        // The clock is never advanced and Tick is never called, so a write can only come from the
        // change itself.
        using var prefs = new FilePreferences(folder.Path, new ManualTime());
        prefs.SetInt("a", 1);
        Assert.Contains("\"a\": 1", File.ReadAllText(prefs.FilePath));
        prefs.SetString("b", "x");
        Assert.Contains("\"b\": \"x\"", File.ReadAllText(prefs.FilePath));
        prefs.DeleteKey("a");
        Assert.DoesNotContain("\"a\"", File.ReadAllText(prefs.FilePath));
        // Setting the value it already has writes nothing, so the count stays at 3: one write each
        // for a, b and the deletion.
        prefs.SetString("b", "x");
        Assert.Equal(3, prefs.WriteCount);
        Assert.False(prefs.IsDirty);
    }

    [Fact]
    public void ABatchWritesOnceWhenItsOutermostScopeEnds()
    {
        using var folder = new TempFolder();
        using var prefs = new FilePreferences(folder.Path, new ManualTime());
        using (prefs.BeginBatch())
        {
            prefs.SetInt("score", 1);
            // The inner scope ends on this line, but the outer one is still open, so there must be
            // no file yet and the changes stay pending.
            using (prefs.BeginBatch()) prefs.SetInt("levels", 1);
            Assert.False(File.Exists(prefs.FilePath));
            Assert.True(prefs.IsDirty);
        }
        // Two changes in two nested scopes add up to a single write, made when the outer scope is
        // disposed.
        Assert.Equal(1, prefs.WriteCount);
        var text = File.ReadAllText(prefs.FilePath);
        Assert.Contains("\"score\": 1", text);
        Assert.Contains("\"levels\": 1", text);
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
        // Lists folder entries of every kind, so a leftover temporary file would fail the
        // comparison.
        Assert.Equal([FilePreferences.FILE_NAME], Directory.GetFileSystemEntries(folder.Path).Select(Path.GetFileName));
    }

    [Fact]
    public void AFailedWriteKeepsTheOldFileAndIsRetriedLater()
    {
        using var folder = new TempFolder();
        using var log = new LogCapture();
        var data = folder.Combine("data");
        var time = new ManualTime();
        // The retry delay of 2 is measured on the manual clock, so the test decides when a retry
        // falls due.
        using var prefs = new FilePreferences(data, time) { RetryDelay = 2 };
        prefs.SetString("k", "old");

        // The folder is swapped for a file under the running game: nothing can be written there.
        var moved = folder.Combine("moved");
        // The old file moves away with its folder, which lets the test read it later to show that
        // the failed writes did not harm it.
        Directory.Move(data, moved);
        File.WriteAllText(data, "not a folder");
        prefs.SetString("k", "new");
        prefs.SetString("k2", "new");
        // At 1 the delay of 2 has not passed, so Tick must not try again. Two changes and a tick
        // together leave a single logged error, and the changes stay pending.
        time.Advance(1);
        prefs.Tick();

        Assert.Single(log.Errors);
        Assert.True(prefs.IsDirty);
        Assert.Contains("old", File.ReadAllText(Path.Combine(moved, FilePreferences.FILE_NAME)));

        File.Delete(data);
        Directory.Move(moved, data);
        // The clock now stands at 2.5, past the delay, and the folder is back in place. Tick
        // writes both changes without a further call to a setter.
        time.Advance(1.5);
        prefs.Tick();
        Assert.False(prefs.IsDirty);
        using var onDisk = new FilePreferences(data);
        Assert.Equal("new", onDisk.GetString("k"));
        Assert.Equal("new", onDisk.GetString("k2"));
    }

    [Fact]
    public void WhatACrashLeftUnderTheTempNameIsNeverWrittenThrough()
    {
        // The cases below rely on symbolic links and Unix file modes.
        if (OperatingSystem.IsWindows()) return;
        using var folder = new TempFolder();
        var data = folder.Combine("data");
        Directory.CreateDirectory(data);
        var outside = folder.Combine("outside.txt");
        File.WriteAllText(outside, "keep me");
        var temp = Path.Combine(data, FilePreferences.FILE_NAME + ".tmp");

        // A write that opened the temporary name as it stands would follow this link and overwrite
        // the file outside.
        File.CreateSymbolicLink(temp, outside);
        using (var prefs = new FilePreferences(data)) prefs.SetInt("a", 1);
        Assert.Equal("keep me", File.ReadAllText(outside));

        // A folder now holds the temporary name, and the value must be saved all the same. The
        // Delete below throws if the folder is missing or not empty, so it also shows that the
        // folder was left alone.
        Directory.CreateDirectory(temp);
        using (var prefs = new FilePreferences(data)) prefs.SetInt("a", 2);
        Assert.Equal(2, new FilePreferences(data).GetInt("a"));
        Directory.Delete(temp);
        File.WriteAllText(temp, "stale half-written save");
        // The stale file is read-only, so it cannot simply be opened and overwritten. The saved
        // file's mode, checked at the end, shows that the leftover's mode was not carried over
        // either.
        File.SetUnixFileMode(temp, UnixFileMode.UserRead);
        using (var prefs = new FilePreferences(data)) prefs.SetInt("a", 3);

        using var reopened = new FilePreferences(data);
        Assert.Equal(3, reopened.GetInt("a"));
        Assert.Equal("keep me", File.ReadAllText(outside));
        Assert.Equal(UnixFileMode.UserRead | UnixFileMode.UserWrite, File.GetUnixFileMode(reopened.FilePath));
    }

    /// <summary>
    /// The columns are the case name, the raw bytes of the file, and the keys that must survive.
    /// Reading keeps the members that were complete before a cut: in the truncated string case a
    /// stays and b is dropped. Bad text inside one member costs only that member, so a and c
    /// survive a broken b. Valid JSON that is not an object, such as an array or null, yields
    /// nothing.
    /// </summary>
    public static TheoryData<string, byte[], string[]> BrokenFiles => new()
    {
        { "truncated object", Encoding.UTF8.GetBytes("{\"GameLanguage\": \"de\", \"x\":"), ["GameLanguage"] },
        { "truncated string", Encoding.UTF8.GetBytes("{\"a\": 1, \"b\": \"Bas"), ["a"] },
        { "array", Encoding.UTF8.GetBytes("[1, 2]"), [] },
        { "null", Encoding.UTF8.GetBytes("null"), [] },
        { "string", Encoding.UTF8.GetBytes("\"text\""), [] },
        { "empty file", [], [] },
        { "binary", [0xFF, 0xFE, 0x00, 0x81, 0x7B], [] },
        { "invalid UTF-8 in a value", [.. Encoding.UTF8.GetBytes("{\"a\": 1, \"b\": \"x"), 0xC3, 0x28, .. Encoding.UTF8.GetBytes("\", \"c\": \"ok\"}")], ["a", "c"] },
        { "invalid UTF-8 in a key", [.. Encoding.UTF8.GetBytes("{\"a"), 0xFF, .. Encoding.UTF8.GetBytes("\": 1, \"c\": 2}")], ["c"] },
        { "lone surrogate escape", Encoding.UTF8.GetBytes("{\"a\": \"x\\ud800y\", \"c\": 3}"), ["c"] },
        { "text after the object", Encoding.UTF8.GetBytes("{\"a\": 1} {\"b\": 2}"), ["a"] },
    };

    [Theory]
    [MemberData(nameof(BrokenFiles))]
    public void AFileThatCannotBeReadWholeIsKeptAsideAndWhatCouldBeReadIsKept(string what, byte[] content, string[] kept)
    {
        _ = what;
        using var folder = new TempFolder();
        var path = folder.Combine(FilePreferences.FILE_NAME);
        File.WriteAllBytes(path, content);
        using var log = new LogCapture();

        using var prefs = new FilePreferences(folder.Path);

        Assert.Equal(kept, prefs.Keys);
        Assert.Contains(log.Warnings, w => w.Contains("corrupt-", StringComparison.Ordinal));
        // Opening alone already puts a file with the rescued members back under the normal name;
        // when nothing was rescued, that name stays free until the first write.
        Assert.Equal(kept.Length > 0, File.Exists(path));
        var aside = Assert.Single(Directory.GetFiles(folder.Path, FilePreferences.FILE_NAME + ".corrupt-*"));
        // The copy set aside holds the damaged content byte for byte, so nothing that could not be
        // read is lost.
        Assert.Equal(content, File.ReadAllBytes(aside));
        // The test created the file with the default mode, so the private mode must have been set
        // when it was put aside.
        if (!OperatingSystem.IsWindows()) Assert.Equal(UnixFileMode.UserRead | UnixFileMode.UserWrite, File.GetUnixFileMode(aside));

        // An ordinary write brings the normal file back and must leave the copy alone. The new key
        // goes after the rescued ones.
        prefs.SetInt("fresh", 1);
        Assert.True(File.Exists(path));
        Assert.Equal(content, File.ReadAllBytes(aside));
        using var reopened = new FilePreferences(folder.Path);
        Assert.Equal([.. kept, "fresh"], reopened.Keys);
    }

    [Fact]
    public void MembersOfOtherKindsAreKeptVerbatimOnTheNextWrite()
    {
        using var folder = new TempFolder();
        // Only s and i are of the store's own kinds. The number in big is above int.MaxValue,
        // 2147483647, so it counts as another kind although it is a whole number.
        File.WriteAllText(folder.Combine(FilePreferences.FILE_NAME),
            """{"s": "x", "i": 3, "b": true, "f": 1.5, "big": 3000000000, "n": null, "l": [1, "\u00e9"], "o": {"a": {"b": []}}}""");

        using (var prefs = new FilePreferences(folder.Path))
        {
            // Keys lists only what the store can return as a string or integer, while HasKey also
            // answers true for a member of another kind, such as o.
            Assert.Equal(["s", "i"], prefs.Keys);
            Assert.Equal("x", prefs.GetString("s"));
            Assert.Equal(3, prefs.GetInt("i"));
            Assert.Equal("none", prefs.GetString("b", "none"));
            Assert.True(prefs.HasKey("o"));
            // Changes one value to force a rewrite of the whole file, which is where members the
            // store cannot represent could get lost.
            prefs.SetInt("i", 4);
        }
        // Unfamiliar kinds are not damage, so no copy is set aside.
        Assert.Empty(Directory.GetFiles(folder.Path, "*.corrupt-*"));
        using var doc = System.Text.Json.JsonDocument.Parse(File.ReadAllText(folder.Combine(FilePreferences.FILE_NAME)));
        var root = doc.RootElement;
        Assert.Equal(4, root.GetProperty("i").GetInt32());
        Assert.True(root.GetProperty("b").GetBoolean());
        Assert.Equal(1.5, root.GetProperty("f").GetDouble());
        Assert.Equal(3000000000L, root.GetProperty("big").GetInt64());
        Assert.Equal(System.Text.Json.JsonValueKind.Null, root.GetProperty("n").ValueKind);
        Assert.Equal("é", root.GetProperty("l")[1].GetString());
        Assert.Equal(0, root.GetProperty("o").GetProperty("a").GetProperty("b").GetArrayLength());
    }

    [Fact]
    public void OfAKeyThatAppearsTwiceTheLastCountsAndTheEarlierIsKept()
    {
        using var folder = new TempFolder();
        // The last value keeps the key, as the first assertion shows. The earlier ones move to
        // names made from the key and a suffix: "first" gets the plain suffix, and "second" gets
        // the suffix followed by ".2".
        File.WriteAllText(folder.Combine(FilePreferences.FILE_NAME), """{"k": "first", "k": "second", "k": "third", "other": 1}""");
        using var log = new LogCapture();

        using (var prefs = new FilePreferences(folder.Path))
        {
            Assert.Equal("third", prefs.GetString("k"));
            Assert.Contains(log.Warnings, w => w.Contains("more than once", StringComparison.Ordinal));
            prefs.SetInt("other", 2);
        }
        using var reopened = new FilePreferences(folder.Path);
        Assert.Equal("third", reopened.GetString("k"));
        Assert.Equal("first", reopened.GetString("k" + FilePreferences.DUPLICATE_SUFFIX));
        Assert.Equal("second", reopened.GetString("k" + FilePreferences.DUPLICATE_SUFFIX + ".2"));
    }

    /// <summary>
    /// Each name selects a case of the switch in the test below, which puts that kind of entry
    /// where the store expects its file.
    /// </summary>
    public static TheoryData<string> NotRegularFiles => ["link to a device", "link to a file outside", "dangling link", "folder", "pipe", "oversized"];

    [Theory]
    [MemberData(nameof(NotRegularFiles))]
    public void OnlyARegularFileOfASaneSizeIsReadAndNothingOutsideIsTouched(string what)
    {
        if (OperatingSystem.IsWindows()) return;
        using var folder = new TempFolder();
        var data = folder.Combine("data");
        Directory.CreateDirectory(data);
        var path = Path.Combine(data, FilePreferences.FILE_NAME);
        var outside = folder.Combine("outside.json");
        File.WriteAllText(outside, """{"stolen": "no"}""");
        switch (what)
        {
            // This device delivers zero bytes without end, so a store that read through the link
            // would never reach the end of the file.
            case "link to a device": File.CreateSymbolicLink(path, "/dev/zero"); break;
            case "link to a file outside": File.CreateSymbolicLink(path, outside); break;
            // The link's target does not exist, so a check that follows links would report no file
            // although the name is taken.
            case "dangling link": File.CreateSymbolicLink(path, folder.Combine("nothing")); break;
            case "folder": Directory.CreateDirectory(path); break;
            // Opening a pipe for reading blocks until a writer appears, so a store that just
            // opened it would hang the test.
            case "pipe": System.Diagnostics.Process.Start("mkfifo", path)!.WaitForExit(); break;
            case "oversized":
                // One byte over the limit is the smallest size that has to be refused.
                using (var f = File.Create(path)) f.SetLength(FilePreferences.MAX_FILE_BYTES + 1);
                break;
        }
        using var log = new LogCapture();

        using (var prefs = new FilePreferences(data))
        {
            Assert.Empty(prefs.Keys);
            // The write has to create a new regular file under the name; had the odd entry stayed
            // there, it could go through a link to the file outside.
            prefs.SetString("k", "v");
        }

        Assert.Equal("""{"stolen": "no"}""", File.ReadAllText(outside));
        var info = new FileInfo(path);
        // No link target and Exists being true together mean a real file, since FileInfo.Exists is
        // false for a folder.
        Assert.Null(info.LinkTarget);
        Assert.True(info.Exists);
        // Searches entries of every kind, because what was set aside may be a folder, a link or a
        // pipe.
        Assert.Single(Directory.GetFileSystemEntries(data, FilePreferences.FILE_NAME + ".corrupt-*"));
        Assert.Single(log.Warnings);
    }

    public static TheoryData<string> BadDataFolders => ["empty path", "a file", "under a file"];

    [Theory]
    [MemberData(nameof(BadDataFolders))]
    public void AFolderThatCannotHoldTheStoreIsAClearErrorAndNothingChanges(string what)
    {
        using var folder = new TempFolder();
        var file = folder.Combine("file");
        File.WriteAllText(file, "x");
        // The last arm serves "under a file", where a parent of the wanted folder is a file, so
        // the folder cannot be created.
        var path = what switch
        {
            "empty path" => "",
            "a file" => file,
            _ => Path.Combine(file, "vantor"),
        };

        // The error has to come from the constructor, before any value is set, so the caller
        // learns of a bad folder at the start.
        var e = Assert.Throws<DataFolderException>(() => new FilePreferences(path));

        Assert.Contains(what == "empty path" ? "empty" : "is a file", e.Message, StringComparison.Ordinal);
        Assert.Equal("x", File.ReadAllText(file));
    }

    [Fact]
    public void AFolderNobodyMayWriteIsAClearError()
    {
        // Root writes anywhere; a pseudo file system refuses even root.
        var path = OperatingSystem.IsLinux() ? "/proc/self/vantor" : null;
        if (path is null) return;
        var e = Assert.Throws<DataFolderException>(() => new FilePreferences(path));
        // The message must name the folder, so a reader can tell which path was refused.
        Assert.Contains("/proc/self/vantor", e.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void TheFileIsReadableByItsOwnerOnlyAndANewFolderIsPrivate()
    {
        if (OperatingSystem.IsWindows()) return;
        using var folder = new TempFolder();
        // Neither level exists yet, so the store has to create both, and the checks below expect
        // the private mode on the parent as well as on the data folder.
        var data = folder.Combine("share", "vantor");
        using (var first = new FilePreferences(data))
        {
            first.SetInt("a", 1);
        }
        Assert.Equal(UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute, File.GetUnixFileMode(data));
        Assert.Equal(UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute, File.GetUnixFileMode(Path.GetDirectoryName(data)!));
        var path = Path.Combine(data, FilePreferences.FILE_NAME);
        Assert.Equal(UnixFileMode.UserRead | UnixFileMode.UserWrite, File.GetUnixFileMode(path));

        // A file that was made readable to others gets the private mode back on the next write.
        File.SetUnixFileMode(path, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.GroupRead | UnixFileMode.OtherRead);
        // The mode is restored by the write inside this scope, so the test changes a value and
        // does not merely open the store.
        using (var second = new FilePreferences(data))
        {
            second.SetInt("a", 2);
        }
        Assert.Equal(UnixFileMode.UserRead | UnixFileMode.UserWrite, File.GetUnixFileMode(path));
    }

    /// <summary>
    /// An absolute XDG_DATA_HOME is used as the base; a missing, empty or relative one falls back
    /// to .local/share under the home folder. The application's folder name is then added to the
    /// base.
    /// </summary>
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

    /// <summary>
    /// Joined to the base as they are, an empty name would give the base folder itself, ".." would
    /// lead out of it, and "a/b" would name two levels instead of one.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("..")]
    [InlineData("a/b")]
    public void TheDefaultDataFolderNeedsAPlainFolderName(string appFolder)
    {
        Assert.Throws<ArgumentException>(() => FilePreferences.DefaultDataDirectory(appFolder, "/data", "/home/p"));
    }
}

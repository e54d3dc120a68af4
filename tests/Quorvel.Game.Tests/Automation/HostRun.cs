using Quorvel.Platform.Content;
using Vantor;

namespace Quorvel.Game.Tests.Automation;

/// <summary>
/// Runs the executable's host in this process, as <c>vantor</c> would run with these arguments,
/// and keeps what it wrote to standard error. A content copy lets a test damage one file.
/// </summary>
internal sealed class HostRun : IDisposable
{
    public HostRun()
    {
        Folder = Directory.CreateTempSubdirectory("vantor-host").FullName;
        DataDir = Path.Combine(Folder, "data");
    }

    /// <summary>A private folder for the run's files, removed afterwards.</summary>
    public string Folder { get; }

    public string DataDir { get; }

    /// <summary>Set by <see cref="CopyContent"/>; the real content otherwise.</summary>
    public string? ContentRoot { get; private set; }

    public string Errors { get; private set; } = "";

    public string Path_(string name) => Path.Combine(Folder, name);

    /// <summary>Copies the real content into the run's folder; the run then uses the copy.</summary>
    public string CopyContent()
    {
        var source = AssetDatabase.FindContentRoot();
        var target = Path.Combine(Folder, "content");
        foreach (var dir in Directory.GetDirectories(source, "*", SearchOption.AllDirectories))
            Directory.CreateDirectory(Path.Combine(target, Path.GetRelativePath(source, dir)));
        foreach (var file in Directory.GetFiles(source, "*", SearchOption.AllDirectories))
            File.Copy(file, Path.Combine(target, Path.GetRelativePath(source, file)));
        ContentRoot = target;
        return target;
    }

    /// <summary>Parses the arguments as the executable does (a data folder of the run's own unless one is given) and runs.</summary>
    public int Run(params string[] args)
    {
        var all = args.Contains("--data-dir") ? args.ToList() : [.. args, "--data-dir", DataDir];
        var options = GameOptions.Parse(all, out var error);
        if (options is null)
        {
            Errors = error ?? "";
            return GameHost.EXIT_USAGE;
        }
        using var errors = new StringWriter();
        var code = new GameHost(options, ContentRoot, errors: errors).Run();
        Errors = errors.ToString();
        return code;
    }

    public void Dispose()
    {
        try
        {
            Directory.Delete(Folder, true);
        }
        catch (IOException)
        {
        }
    }
}

using Quorvel.Framework.Boot;
using Quorvel.Platform.Headless;
using Quorvel.Platform.Prefs;

namespace Quorvel.Game.Tests.Playthrough;

/// <summary>The real game on the headless backend, with its saves in a folder of its own.</summary>
public sealed class GameRun : IDisposable
{
    private readonly bool _ownsFolder;

    public GameRun(string? dataDir = null, int? level = null, int width = 1920, int height = 1080)
    {
        _ownsFolder = dataDir is null;
        DataDir = dataDir ?? Path.Combine(Path.GetTempPath(), "vantor-run-" + Guid.NewGuid().ToString("N"));
        Backend = new HeadlessBackend(width, height, 1f / 60f);
        Boot = GameBoot.Start(Backend, new BootOptions { Preferences = new FilePreferences(DataDir), FixedDelta = 1f / 60f, StartLevel = level });
        Boot.Step();
    }

    public string DataDir { get; }

    public HeadlessBackend Backend { get; }

    public GameBoot Boot { get; }

    public T Resolve<T>() where T : class => Boot.Container.Resolve<T>();

    /// <summary>Ends this run (saving what is pending); the data folder stays for a next run.</summary>
    public void Quit() => Boot.Dispose();

    public void Dispose()
    {
        Boot.Dispose();
        if (_ownsFolder && Directory.Exists(DataDir)) Directory.Delete(DataDir, true);
    }
}

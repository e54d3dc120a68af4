using Quorvel.Game.Framework.Boot;
using Quorvel.Platform.Headless;
using Quorvel.Platform.Prefs;

namespace Quorvel.Game.Tests.Playthrough;

/// <summary>The real game on the headless backend, with its saves in a folder of its own.</summary>
public sealed class GameRun : IDisposable
{
    private readonly bool _ownsFolder;

    public GameRun(string? dataDir = null, int? level = null, int width = 1920, int height = 1080, string? service = null, string contentRoot = "")
    {
        _ownsFolder = dataDir is null;
        DataDir = dataDir ?? Path.Combine(Path.GetTempPath(), "vantor-run-" + Guid.NewGuid().ToString("N"));
        Backend = new HeadlessBackend(width, height, 1f / 60f);
        Boot = GameBoot.Start(Backend, new BootOptions { Preferences = new FilePreferences(DataDir), FixedDelta = 1f / 60f, StartLevel = level, ServiceAddress = service, ContentRoot = contentRoot });
        Boot.Step();
    }

    public string DataDir { get; }

    public HeadlessBackend Backend { get; }

    public GameBoot Boot { get; }

    public T Resolve<T>() where T : class => Boot.Container.Resolve<T>();

    /// <summary>Image pixels (origin top-left) of a world point through the main camera.</summary>
    public System.Numerics.Vector2 WorldToImage(float x, float y)
    {
        var cam = Quorvel.Platform.Rendering.Camera.FindMain(Boot.Scene)!;
        var s = cam.WorldToScreenPoint(new System.Numerics.Vector3(x, y, 0));
        return new System.Numerics.Vector2(s.X, Backend.Window.Height - s.Y);
    }

    /// <summary>Presses the left button at an image pixel for 3 frames, then releases it.</summary>
    public void Click(System.Numerics.Vector2 image)
    {
        Backend.ScriptedInput.Pointer = image;
        Backend.ScriptedInput.SetButton(Quorvel.Platform.Input.MouseButton.Left, true);
        Boot.Step(3);
        Backend.ScriptedInput.SetButton(Quorvel.Platform.Input.MouseButton.Left, false);
        Boot.Step();
    }

    public void ClickWorld(float x, float y) => Click(WorldToImage(x, y));

    /// <summary>Presses at one image pixel, moves to another over some frames, releases.</summary>
    public void Drag(System.Numerics.Vector2 from, System.Numerics.Vector2 to, int frames)
    {
        var input = Backend.ScriptedInput;
        input.Pointer = from;
        input.SetButton(Quorvel.Platform.Input.MouseButton.Left, true);
        Boot.Step();
        for (var i = 1; i <= frames; i++)
        {
            input.Pointer = System.Numerics.Vector2.Lerp(from, to, (float)i / frames);
            Boot.Step();
        }
        input.SetButton(Quorvel.Platform.Input.MouseButton.Left, false);
        Boot.Step();
    }

    public Quorvel.Game.Actors.PlayerActorView Player => Boot.Scene.FindFirst<Quorvel.Game.Actors.PlayerActorView>()!;

    public float Seconds(float s)
    {
        Boot.Step((int)MathF.Ceiling(s * 60));
        return s;
    }

    /// <summary>Ends this run (saving what is pending); the data folder stays for a next run.</summary>
    public void Quit() => Boot.Dispose();

    public void Dispose()
    {
        Boot.Dispose();
        if (_ownsFolder && Directory.Exists(DataDir)) Directory.Delete(DataDir, true);
    }
}

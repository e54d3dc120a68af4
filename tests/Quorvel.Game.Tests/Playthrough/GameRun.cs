using Quorvel.Game.Framework.Boot;
using Quorvel.Platform.Headless;
using Quorvel.Platform.Prefs;

namespace Quorvel.Game.Tests.Playthrough;

/// <summary>The real game on the headless backend, with its saves in a folder of its own.</summary>
public sealed class GameRun : IDisposable
{
    private readonly bool _ownsFolder;

    public GameRun(string? dataDir = null, int? level = null, int width = 1920, int height = 1080, string? service = null, string contentRoot = "", float fixedDelta = 1f / 60f, string? splash = null)
    {
        _ownsFolder = dataDir is null;
        DataDir = dataDir ?? Path.Combine(Path.GetTempPath(), "vantor-run-" + Guid.NewGuid().ToString("N"));
        FixedDelta = fixedDelta;
        Backend = new HeadlessBackend(width, height, fixedDelta);
        Boot = GameBoot.Start(Backend, new BootOptions { Preferences = new FilePreferences(DataDir), FixedDelta = fixedDelta, StartLevel = level, ServiceAddress = service, ContentRoot = contentRoot, Splash = splash });
        Boot.Step();
    }

    /// <summary>Seconds every frame of this run advances.</summary>
    public float FixedDelta { get; }

    /// <summary>
    /// Plays the lines of a walkthrough of content/walkthroughs/ up to and including the first
    /// line that holds <paramref name="untilLine"/> (all of it when null), as the executable would.
    /// </summary>
    public void PlayWalkthrough(string file, string? untilLine = null)
    {
        var lines = File.ReadAllLines(Path.Combine(Quorvel.Platform.Content.AssetDatabase.FindContentRoot(), "walkthroughs", file)).ToList();
        if (untilLine is not null) lines = lines.Take(lines.FindIndex(l => l.Contains(untilLine, StringComparison.Ordinal)) + 1).ToList();
        var runner = new Vantor.Automation.ScriptRunner(Boot, Vantor.Automation.ScriptParser.Parse(string.Join("\n", lines)), _ => false, _ => null);
        Boot.Engine.BeforeInput += runner.BeforeFrame;
        try
        {
            for (var i = 0; !runner.Finished && i < 100_000; i++)
            {
                Boot.Step();
                runner.AfterFrame();
            }
        }
        finally
        {
            Boot.Engine.BeforeInput -= runner.BeforeFrame;
        }
        if (runner.Failure is { } failure) throw new InvalidOperationException($"{file}: {failure}");
        if (!runner.Finished) throw new InvalidOperationException($"{file}: did not end");
    }

    /// <summary>Clicks the active, clickable UI element or world object of that name.</summary>
    public void ClickNamed(string name) =>
        Click(new Vantor.Automation.AutomationTargets(Boot).FindByName(name) ?? throw new InvalidOperationException($"nothing named {name} to click"));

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

    /// <summary>The image pixel at the centre of the active control named <paramref name="name"/> on a shown canvas.</summary>
    public System.Numerics.Vector2 ControlCentre(string name)
    {
        Boot.Scene.GetSystem<Quorvel.Platform.UI.UiSystem>().UpdateLayout();
        var control = Boot.Scene.FindAll<Quorvel.Platform.UI.Selectable>()
            .FirstOrDefault(s => s.Name == name && s.IsActiveAndEnabled && s.GetComponentInParent<Quorvel.Platform.UI.Canvas>() is { IsActiveAndEnabled: true })
            ?? throw new InvalidOperationException($"no active control named {name}");
        var c = control.RectTransform.ScreenRect.Center;
        return new System.Numerics.Vector2(c.X, Backend.Window.Height - c.Y);
    }

    /// <summary>Clicks the centre of the active control named <paramref name="name"/>.</summary>
    public void ClickControl(string name) => Click(ControlCentre(name));

    /// <summary>Clicks the centre of a control.</summary>
    public void ClickControl(Quorvel.Platform.Scene.Component control)
    {
        Boot.Scene.GetSystem<Quorvel.Platform.UI.UiSystem>().UpdateLayout();
        var c = ((Quorvel.Platform.Scene.RectTransform)control.Transform).ScreenRect.Center;
        Click(new System.Numerics.Vector2(c.X, Backend.Window.Height - c.Y));
    }

    /// <summary>Presses and releases a key within one frame, then steps that frame.</summary>
    public void TapKey(Quorvel.Platform.Input.Key key)
    {
        Backend.ScriptedInput.TapKey(key);
        Boot.Step();
    }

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
        Boot.Step((int)MathF.Ceiling(s / FixedDelta - 1e-4f));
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

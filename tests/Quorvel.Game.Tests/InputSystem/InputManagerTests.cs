/*
 * Checks how InputManager turns scripted pointer input into click, drag and object click signals.
 * The constructor builds a headless world, binds the manager, starts the world and subscribes
 * handlers that write the signals with their frame numbers into one shared trace. Tests move the
 * pointer, press and release the left button through helpers that step one frame each, and compare
 * the trace, so the order and the frame of a signal both count.
 */
using System.Numerics;
using Quorvel.Game.Framework.Boot;
using Quorvel.Game.Framework.InputSystem;
using Quorvel.Platform.Headless;
using Quorvel.Platform.Input;
using Quorvel.Platform.Physics2D;
using Quorvel.Platform.Scene;
using Quorvel.Platform.UI;

namespace Quorvel.Game.Tests.InputSystem;

public sealed class InputManagerTests
{
    // Frames of 1/64 s keep engine time exact around the 0.05 s drag time: 3 frames are 0.047 s, 4 are 0.0625 s.
    private const float FRAME = 1f / 64;

    private readonly TestWorld _world;
    /// <summary>
    /// One list takes all three kinds of signal, so a comparison of the whole list also shows their
    /// order and exposes a signal that should not have come.
    /// </summary>
    private readonly List<string> _trace = [];
    private readonly List<InputSignals.DragSignal> _drags = [];
    private readonly List<InputSignals.ObjectClickSignal> _objectClicks = [];

    public InputManagerTests()
    {
        _world = new TestWorld(FRAME);
        _world.Container.BindInstance(_world.Engine.Input);
        _world.Container.BindInstance(new InputManager.Settings());
        // No test resolves the manager, so NonLazy is what brings it into being. The input and
        // settings it is built from are bound in the lines above, before the world starts.
        _world.Container.BindInterfacesAndSelfTo<InputManager>().AsSingle().NonLazy();
        _world.Start();
        var bus = _world.Bus;
        bus.Subscribe<InputSignals.ClickSignal>(c => _trace.Add($"{Frame}: click {c.ScreenPos.X},{c.ScreenPos.Y}"));
        bus.Subscribe<InputSignals.ObjectClickSignal>(o =>
        {
            _objectClicks.Add(o);
            _trace.Add($"{Frame}: object {o.ClickedObject.Name}");
        });
        bus.Subscribe<InputSignals.DragSignal>(d =>
        {
            _drags.Add(d);
            _trace.Add($"{Frame}: drag {d.State}");
        });
    }

    /// <summary>
    /// Read inside a handler, this is the frame the signal fired in. Read right after Release, it
    /// is the frame that handled the release, which is why tests can use it in the expected text.
    /// </summary>
    private long Frame => _world.Engine.Frame;

    private ScriptedInput Input => _world.Backend.ScriptedInput;

    /// <summary>Puts the pointer at a point in engine screen coordinates (pixels, y up).</summary>
    private void PointerAt(Vector2 screen) => Input.Pointer = new Vector2(screen.X, _world.Backend.VirtualWindow.Height - screen.Y);

    /// <summary>
    /// Pointer and button are both set before the step, so the one frame run here sees the press at
    /// its proper place.
    /// </summary>
    private void Press(Vector2 at)
    {
        PointerAt(at);
        Input.SetButton(MouseButton.Left, true);
        _world.Step();
    }

    private void Release()
    {
        Input.SetButton(MouseButton.Left, false);
        _world.Step();
    }

    [Theory]
    // frames from press to release (1/64 s each), pointer movement, whether it is a click
    [InlineData(3, 30, 0, true)]    // 0.047 s: too short to drag however far it moves
    [InlineData(64, 10, 0, true)]   // a second, exactly the dead zone: still a click
    [InlineData(64, 6, 8, true)]    // 10 px diagonally
    [InlineData(64, 11, 0, false)]
    [InlineData(64, 8, 8, false)]   // 11.3 px
    [InlineData(4, 11, 0, true)]    // released on the first frame past the drag time, before it became a drag
    [InlineData(5, 11, 0, false)]   // became a drag at 0.0625 s
    public void APressIsAClickUnlessHeldPastTheDragTimeAndMovedBeyondTheDeadZone(int frames, float dx, float dy, bool click)
    {
        var start = new Vector2(500, 400);
        Press(start);
        PointerAt(start + new Vector2(dx, dy));
        // Press has run the press frame and Release will run one more, so frames - 1 in between
        // put the release exactly that many frames after the press.
        _world.Step(frames - 1);
        var releaseFrame = Frame + 1;
        Release();
        if (click)
            Assert.Equal([$"{releaseFrame}: click {500 + dx},{400 + dy}"], _trace);
        else
        {
            Assert.DoesNotContain(_trace, t => t.Contains("click", StringComparison.Ordinal));
            // With 5 frames the drag begins on the fourth frame after the press and ends on the
            // fifth, so the last entry is End even when there was no Continue.
            Assert.Equal($"{releaseFrame}: drag End", _trace[^1]);
        }
    }

    [Fact]
    public void ADragFiresBeginThenContinueEveryHeldFrameThenEndAndNoClick()
    {
        var start = new Vector2(500, 400);
        Press(start);
        var pressFrame = Frame;
        PointerAt(start + new Vector2(11, 0));
        // Three frames are 0.047 s, still under the drag time, so nothing may fire although the
        // pointer is already 11 px away. The next four frames reach press + 7, and Release runs
        // press + 8.
        _world.Step(3);
        Assert.Empty(_trace);
        _world.Step(4);
        Release();
        Assert.Equal(
        [
            $"{pressFrame + 4}: drag Begin",
            $"{pressFrame + 5}: drag Continue",
            $"{pressFrame + 6}: drag Continue",
            $"{pressFrame + 7}: drag Continue",
            $"{pressFrame + 8}: drag End",
        ], _trace);
        // The start stays at the point of the press, even though the pointer had moved on before
        // the drag began.
        Assert.All(_drags, d => Assert.Equal(start, d.ScreenStart));
        Assert.All(_drags, d => Assert.Equal(start + new Vector2(11, 0), d.ScreenTarget));
    }

    /// <summary>
    /// Puts a 200 by 80 button on a canvas and returns the button's object. The hierarchy is
    /// complete before it joins the scene, and a frame runs before a test may press. The callers
    /// press at 960,540 and rely on the button lying there.
    /// </summary>
    private GameObject AddScreenWithButton()
    {
        var root = new GameObject("Screen", isRect: true);
        root.AddComponent<Canvas>();
        root.AddComponent<CanvasScaler>();
        root.AddComponent<GraphicRaycaster>();
        var buttonObject = new GameObject("Play", isRect: true);
        buttonObject.SetParent(root, false);
        ((RectTransform)buttonObject.Transform).SizeDelta = new Vector2(200, 80);
        buttonObject.AddComponent<Image>();
        buttonObject.AddComponent<Button>();
        _world.Scene.AddRoot(root);
        _world.Step();
        return buttonObject;
    }

    [Fact]
    public void AClickOnAButtonIsAnObjectClickOnTheButtonAndNoWorldClick()
    {
        var buttonObject = AddScreenWithButton();
        Press(new Vector2(960, 540));
        Release();
        // The whole trace is compared, so a world click beside the object click would fail the
        // test.
        Assert.Equal([$"{Frame}: object Play"], _trace);
        Assert.Same(buttonObject, _objectClicks[0].ClickedObject);
    }

    [Theory]
    [InlineData(0)]     // the button's screen closes while it is held
    [InlineData(30)]    // the press wanders off the button and past the dead zone
    public void APressThatBeganOnTheUserInterfaceNeverReachesTheWorld(float wander)
    {
        var buttonObject = AddScreenWithButton();
        Press(new Vector2(960, 540));
        // Switching the canvas off during the hold takes the button from under the pointer, so
        // where the press began has to decide, not what lies there at the release.
        buttonObject.Parent!.GetComponent<Canvas>()!.Enabled = false;
        PointerAt(new Vector2(960 + wander, 540));
        // Ten frames are about 0.156 s, past the drag time, so with a wander of 30 this would be a
        // drag had the press begun in the world.
        _world.Step(10);
        Release();
        _world.Step(2);
        // Two frames ran after the release, hence Frame - 2. They give a late world click the
        // chance to show up in the trace.
        Assert.Equal([$"{Frame - 2}: object Play"], _trace);
    }

    /// <summary>
    /// Consume is the answer given to the manager, and Calls shows how often it asked, so a test
    /// can tell one request from a repeated one.
    /// </summary>
    private sealed class Clickable : Component, IClickable
    {
        public bool Consume;

        public int Calls;

        public bool ConsumeClick(InputSignals.ClickSignal data)
        {
            Calls++;
            return Consume;
        }
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void AClickableGetsTheObjectClickAndOnlyAConsumedClickStaysOutOfTheWorld(bool consume)
    {
        // No camera: world positions are the screen positions, so the collider sits at the click.
        var door = _world.Scene.CreateObject("Door");
        door.Transform.Position = new Vector3(300, 200, 0);
        door.AddComponent<BoxCollider2D>().Size = new Vector2(50, 50);
        // The collider is on the door but the clickable is on its child, so the hit has to be
        // followed down the hierarchy. The signal then names Handle, not Door.
        var handle = _world.Scene.CreateObject("Handle", door.Transform);
        var clickable = handle.AddComponent<Clickable>();
        clickable.Consume = consume;
        _world.Step();

        Press(new Vector2(300, 200));
        Release();
        // The object click comes either way and ahead of the world click in the same frame;
        // consuming takes away just the second entry.
        List<string> expected = consume
            ? [$"{Frame}: object Handle"]
            : [$"{Frame}: object Handle", $"{Frame}: click 300,200"];
        Assert.Equal(expected, _trace);
        Assert.Equal(1, clickable.Calls);
    }

    [Fact]
    public void AHitWithoutAClickableFallsThroughToAWorldClick()
    {
        var wall = _world.Scene.CreateObject("Wall");
        wall.Transform.Position = new Vector3(300, 200, 0);
        // The collider is hit as in the door test, but nothing on the wall can take the click, so
        // no object click is expected.
        wall.AddComponent<BoxCollider2D>().Size = new Vector2(50, 50);
        _world.Step();

        Press(new Vector2(300, 200));
        Release();
        Assert.Equal([$"{Frame}: click 300,200"], _trace);
    }

    [Fact]
    public void AReleaseWithoutAPressIsIgnored()
    {
        Input.SetButton(MouseButton.Left, true);
        // Polling the backend directly takes in the press without running an engine frame, so the
        // manager does not see the button go down. The step inside Release then shows it a release
        // alone.
        _world.Engine.Backend.Input.Poll();
        Release();
        _world.Step(3);
        Assert.Empty(_trace);
    }
}

/*
 * Tests two click components on small screens built in code. EventOnClickedOutside presses a back
 * button when a click signal lands outside its popup, and is driven by firing that signal on the
 * bus. LinkButton opens a web address, and is driven by scripted pointer input that passes through
 * the engine's frames. What happened is read from counters on the button, from the virtual
 * window's list of opened addresses and from the captured log.
 */
using System.Numerics;
using Quorvel.Game.Framework.InputSystem;
using Quorvel.Game.UI;
using Quorvel.Platform.Input;
using Quorvel.Platform.Scene;
using Quorvel.Platform.UI;
using Quorvel.Tests;

namespace Quorvel.Game.Tests.UI;

public class EventOnClickedOutsideTests
{
    private sealed class Rig
    {
        public Rig()
        {
            World = new TestWorld().Start();
            var root = new GameObject("Screen", isRect: true);
            root.AddComponent<Canvas>();
            root.AddComponent<CanvasScaler>();
            var back = ScreenRig<UICanvas>.Child("Back", root);
            back.AddComponent<Image>();
            BackButton = back.AddComponent<Button>();
            // A press has two ways out, the Clicked event and the OnClick listeners. Each has its
            // own counter, so a press that reaches only one of them shows up.
            BackButton.Clicked += () => Clicks++;
            BackButton.OnClick.AddListener(() => Handled++);
            Popup = ScreenRig<UICanvas>.Child("Popup", root);
            // 400 × 300 in the middle of the 1920 × 1080 screen: x 760…1160, y 390…690.
            ((RectTransform)Popup.Transform).SizeDelta = new Vector2(400, 300);
            Outside = Popup.AddComponent<EventOnClickedOutside>();
            // The private field is set by reflection before the root joins the scene, so the
            // component already has its button when it starts. Renaming the field makes GetField
            // return null and breaks the rig.
            typeof(EventOnClickedOutside).GetField("_backButton", System.Reflection.BindingFlags.NonPublic | System.Reflection.BindingFlags.Instance)!.SetValue(Outside, BackButton);
            World.Scene.AddRoot(root);
            World.Step();
        }

        public TestWorld World { get; }

        public Button BackButton { get; }

        public GameObject Popup { get; }

        public EventOnClickedOutside Outside { get; }

        public int Clicks { get; private set; }

        public int Handled { get; private set; }

        /// <summary>
        /// Fires the signal directly, so no raycast takes part and the coordinates alone decide the
        /// outcome.
        /// </summary>
        public void Click(float x, float y) => World.Bus.Fire(new InputSignals.ClickSignal(new Vector2(x, y), Vector2.Zero));
    }

    /// <summary>
    /// The edges count as inside: the corners (760, 390) and (1160, 690) press nothing, while one
    /// pixel further, at x 759 or y 691, gives one press.
    /// </summary>
    [Theory]
    [InlineData(960, 540, 0)]
    [InlineData(760, 390, 0)]
    [InlineData(1160, 690, 0)]
    [InlineData(759, 540, 1)]
    [InlineData(960, 691, 1)]
    [InlineData(10, 10, 1)]
    public void OnlyAClickOutsideTheRectanglePressesTheBackButtonOnce(float x, float y, int presses)
    {
        var rig = new Rig();
        rig.Click(x, y);
        Assert.Equal(presses, rig.Clicks);
        Assert.Equal(presses, rig.Handled);
    }

    [Fact]
    public void ItListensOnlyWhileEnabled()
    {
        var rig = new Rig();
        rig.Outside.Enabled = false;
        rig.Click(10, 10);
        Assert.Equal(0, rig.Clicks);
        // The count ends at 1 and not 2, so the click made while disabled is neither kept for
        // later nor is the component subscribed twice.
        rig.Outside.Enabled = true;
        rig.Click(10, 10);
        Assert.Equal(1, rig.Clicks);
    }
}

public class LinkButtonTests
{
    private static (TestWorld World, LinkButton Link) Rig(string url)
    {
        var world = new TestWorld().Start();
        var root = new GameObject("Screen", isRect: true);
        root.AddComponent<Canvas>();
        root.AddComponent<CanvasScaler>();
        // Presses arrive here through the pointer, so the canvas needs a raycaster and the link an
        // Image to be hit.
        root.AddComponent<GraphicRaycaster>();
        var go = ScreenRig<UICanvas>.Child("Link", root);
        ((RectTransform)go.Transform).SizeDelta = new Vector2(300, 100);
        go.AddComponent<Image>();
        go.AddComponent<Button>();
        var link = go.AddComponent<LinkButton>();
        link.Url = url;
        world.Scene.AddRoot(root);
        world.Step();
        return (world, link);
    }

    /// <summary>
    /// Points at the centre of the 1920 × 1080 screen, where the link lies, and runs one frame so
    /// that the engine picks up the button's new state. A full click is one call with true, then
    /// one with false.
    /// </summary>
    private static void Press(TestWorld world, bool down)
    {
        world.Backend.ScriptedInput.Pointer = new Vector2(960, 540);
        world.Backend.ScriptedInput.SetButton(MouseButton.Left, down);
        world.Step();
    }

    [Fact]
    public void AWebAddressOpensOnceWithItsExactTextWhenThePressStarts()
    {
        const string URL = "https://example.org/x?y=1";
        var (world, _) = Rig(URL);
        Press(world, true);
        Assert.Equal([URL], world.Backend.VirtualWindow.OpenedUrls);
        // Letting go must not open the address a second time, so the list still holds one entry.
        Press(world, false);
        Assert.Equal([URL], world.Backend.VirtualWindow.OpenedUrls);
    }

    /// <summary>
    /// Covers other schemes, a bare path, a missing scheme, an empty text, a leading space, a line
    /// break inside the text and an address without a host. Press and release together must log
    /// exactly one error.
    /// </summary>
    [Theory]
    [InlineData("file:///etc/passwd")]
    [InlineData("javascript:alert(document.cookie)")]
    [InlineData("ftp://example.org/file")]
    [InlineData("mailto:someone@example.org")]
    [InlineData("/etc/passwd")]
    [InlineData("example.org")]
    [InlineData("")]
    [InlineData(" https://example.org/")]
    [InlineData("https://example.org/\n--new-window")]
    [InlineData("https:///nohost")]
    public void AnythingButAnHttpOrHttpsAddressIsRefusedAndLogged(string url)
    {
        using var log = new LogCapture();
        var (world, _) = Rig(url);
        Press(world, true);
        Press(world, false);
        Assert.Empty(world.Backend.VirtualWindow.OpenedUrls);
        Assert.Single(log.Errors);
    }

    [Fact]
    public void APlainHttpAddressIsAllowed()
    {
        var (world, link) = Rig("http://example.org/");
        // Calls Open directly, without the pointer, to check its return value as well as the
        // opened address.
        Assert.True(link.Open());
        Assert.Equal(["http://example.org/"], world.Backend.VirtualWindow.OpenedUrls);
    }
}

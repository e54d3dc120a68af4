/*
 * Builds a complete menu screen from JSON files and uses it as a player would, to show that
 * content alone can wire up a working UI. The constructor registers this assembly's component
 * types and writes the two JSON texts to a temporary directory, where the asset database finds
 * them by key. The single test then follows one story through clicks, key presses and an animation
 * trigger, so its steps depend on the ones before.
 */
using System.Numerics;
using Quorvel.Platform.Animation;
using Quorvel.Platform.Content;
using Quorvel.Platform.Mathematics;
using Quorvel.Platform.Scene;
using Quorvel.Platform.UI;

namespace Quorvel.Platform.Tests.UI;

public sealed class ContentTests : IDisposable
{
    /// <summary>A screen's own component that the content wires buttons to.</summary>
    public sealed class Menu : Behaviour
    {
        public int Plays;

        public string Choice = "";

        public void Play() => Plays++;

        public void Choose(string choice) => Choice = choice;
    }

    /// <summary>
    /// The "menu" id lets the listeners refer to the root's component, and "./Fill" is looked up
    /// relative to its own object. On the label, whose anchors span the parent, the negative size
    /// is an inset: 360 by 96 becomes 336 by 84. Volume is not interactable, which leaves Play and
    /// Music for the keyboard to move between.
    /// </summary>
    private const string MENU = """
        {
          "name": "MainMenu", "rect": {},
          "components": [
            { "type": "Canvas", "SortingOrder": 10 },
            { "type": "CanvasScaler", "ReferenceResolution": [1920, 1080], "MatchWidthOrHeight": 0.5 },
            { "type": "GraphicRaycaster" },
            { "type": "ContentTests.Menu", "id": "menu" }
          ],
          "children": [
            { "name": "Play", "rect": { "anchor": [0.5, 0.5], "size": [360, 96], "pos": [0, -80] },
              "components": [
                { "type": "Image", "Color": "#2b3a55", "CornerRadius": 16 },
                { "type": "Button", "OnClick": [ { "target": { "$ref": "menu" }, "component": "ContentTests.Menu", "method": "Play" } ] }
              ],
              "children": [
                { "name": "Label", "rect": { "anchorMin": [0, 0], "anchorMax": [1, 1], "size": [-24, -12] },
                  "components": [ { "type": "Text", "Value": "Spiel fortsetzen und speichern", "FontSize": 40, "Alignment": "MiddleCenter",
                                    "BestFit": true, "MinSize": 18, "MaxSize": 40, "Effect": "Shadow", "RaycastTarget": false } ] }
              ] },
            { "name": "Music", "rect": { "size": [80, 80], "pos": [0, 100] },
              "components": [
                { "type": "Image" },
                { "type": "Toggle", "_isOn": false, "OnValueChanged": [ { "target": { "$ref": "menu" }, "component": "ContentTests.Menu", "method": "Choose", "arg": "music" } ] }
              ] },
            { "name": "Volume", "rect": { "size": [400, 40], "pos": [0, 250] },
              "components": [ { "type": "Image" }, { "type": "Slider", "_value": 0.25, "FillRect": { "$ref": "./Fill" }, "Interactable": false } ],
              "children": [ { "name": "Fill", "rect": { "anchorMin": [0, 0], "anchorMax": [1, 1] }, "components": [ { "type": "Image", "Color": "#ffb347" } ] } ] },
            { "name": "Cue", "rect": { "size": [64, 64] },
              "components": [ { "type": "CanvasGroup", "Alpha": 0 }, { "type": "Animator", "Controller": "ui/cue" } ] }
          ]
        }
        """;

    /// <summary>
    /// Starts in Hidden, which has no clips, so Alpha stays at the authored 0 until the "Show"
    /// trigger leads to Shown.
    /// </summary>
    private const string CUE = """
        { "type": "AnimatorController", "DefaultState": "Hidden",
          "States": [ { "Name": "Hidden" }, { "Name": "Shown", "Clips": [ { "Property": "Alpha", "From": 0, "To": 1, "Duration": 0.1 } ] } ],
          "Transitions": [ { "To": "Shown", "Trigger": "Show" } ] }
        """;

    /// <summary>
    /// xUnit creates a new instance for each test, so each gets its own directory and Dispose
    /// removes it.
    /// </summary>
    private readonly DirectoryInfo _dir = Directory.CreateTempSubdirectory("vantor-ui");

    public ContentTests()
    {
        // Must come before the prefab is loaded, because the content names its component by the
        // text "ContentTests.Menu".
        TypeRegistry.Register(typeof(ContentTests).Assembly);
        Directory.CreateDirectory(Path.Combine(_dir.FullName, "ui"));
        File.WriteAllText(Path.Combine(_dir.FullName, "ui", "menu.json"), MENU);
        // The file name has to match the key "ui/cue" that the menu's Animator refers to.
        File.WriteAllText(Path.Combine(_dir.FullName, "ui", "cue.json"), CUE);
    }

    public void Dispose() => _dir.Delete(true);

    [Fact]
    public void AScreenAuthoredInContentWorksWithPointerAndKeyboard()
    {
        var bed = new UiBed(1280, 720);
        var assets = new AssetDatabase(_dir.FullName);
        var root = PrefabBuilder.BuildOne(assets.Load<Prefab>("ui/menu"), assets);
        bed.Scene.AddRoot(root);
        // One frame has to pass before the click, so that the layout exists and the pointer can
        // hit the button.
        bed.Step();
        var menu = root.GetComponent<Menu>()!;
        var play = root.Transform.Find("Play")!.GameObject.GetComponent<Button>()!;
        bed.Click(UiBed.Center(play));
        Assert.Equal(1, menu.Plays);

        var label = play.GetComponentInChildren<Text>()!;
        // The text is too long for the label at size 40, so best fit has to choose a smaller one.
        Assert.True(label.ResolvedFontSize < 40);
        // 96 - 12 is the label's height after its inset; the small extra allows for rounding.
        Assert.True(label.Lines.Count * label.LineHeight(label.ResolvedFontSize) <= 96 - 12 + 0.01f);

        var music = root.Transform.Find("Music")!.GameObject.GetComponent<Toggle>()!;
        Assert.False(music.IsOn);
        bed.Tap(Input.Key.Tab);
        Assert.Same(music, bed.Events.CurrentSelected);
        bed.Tap(Input.Key.Space);
        // The listener passes the "arg" written in the content, and not the toggle's new state.
        Assert.Equal("music", menu.Choice);
        // Music is at y 100 and Play at -80, so Down returns to Play and Enter presses it for the
        // second time.
        bed.Tap(Input.Key.Down);
        bed.Tap(Input.Key.Enter);
        Assert.Equal(2, menu.Plays);

        var volume = root.Transform.Find("Volume")!.GameObject.GetComponent<Slider>()!;
        Assert.Equal(0.25f, volume.Value);
        // The slider shows its value by moving the fill's right anchor, so 0.25 fills a quarter of
        // the width.
        Assert.Equal(new Vector2(0.25f, 1), volume.FillRect!.AnchorMax);

        var cue = root.Transform.Find("Cue")!.GameObject;
        cue.GetComponent<Animator>()!.SetTrigger("Show");
        // Eight frames are enough for the 0.1 second clip to reach its end.
        bed.Step(8);
        Assert.Equal(1f, cue.GetComponent<CanvasGroup>()!.Alpha, 3);
        Assert.Equal(Color.Hex("#2b3a55"), play.GetComponent<Image>()!.Color);
    }
}

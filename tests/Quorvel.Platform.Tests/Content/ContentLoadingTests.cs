/*
 * Writes small JSON prefabs to a temporary content folder, builds them through AssetDatabase and
 * PrefabBuilder, and checks the bound objects or the reported problems. Door is the component the
 * documents bind to; its fields cover references, an enum, a number, a list, a private field and a
 * callback list. The usual path is Write, then Load, then Build or BuildOne. The folder is made
 * anew for each test case and deleted by Dispose, so documents with the same key do not meet.
 */
using Quorvel.Platform.Content;
using Quorvel.Platform.Rendering;
using Quorvel.Platform.Scene;

namespace Quorvel.Platform.Tests.Content;

public class ContentLoadingTests : IDisposable
{
    /// <summary>
    /// The member names, in this order, are quoted by the expected message "expected one of Calm,
    /// Alert", so renaming or adding one changes that test.
    /// </summary>
    public enum DoorMood
    {
        Calm = 0,
        Alert = 1,
    }

    public sealed class Door : Behaviour
    {
        /// <summary>
        /// Authored as a reference to an object's id; the loader must hand over the Door on that
        /// object, not the object itself.
        /// </summary>
        public Door? Next;

        public GameObject? Frame;

        public DoorMood Mood;

        public float Width = 1;

        public List<int> Codes = [];

        /// <summary>
        /// The attribute opens this private field to content under its own name, underscore
        /// included; Label lets the test read it back.
        /// </summary>
        [SerializeField] private string _label = "";

        public string Label => _label;

        /// <summary>
        /// Counts calls of Open, so that a test can see a callback bound from JSON reach the other
        /// door.
        /// </summary>
        public int Opened;

        public void Open() => Opened++;

        public CallbackList OnKnock = new();

        /// <summary>
        /// A document that sets this field runs the faulty reader below.
        /// </summary>
        public ReaderWithABug? Broken;
    }

    /// <summary>A value reader with a fault of its own, as a loader bug would have.</summary>
    public sealed class ReaderWithABug : IContentReadable
    {
        void IContentReadable.ReadContent(System.Text.Json.JsonElement el, BuildContext ctx, BuildScope? scope, GameObject? owner, string path) =>
            throw new KeyNotFoundException("a table the reader forgot to fill");
    }

    private readonly string _root;

    public ContentLoadingTests()
    {
        // Has to come before a prefab is built, because the documents name a component that lives
        // in this test assembly.
        TypeRegistry.Register(typeof(ContentLoadingTests).Assembly);
        _root = Path.Combine(Path.GetTempPath(), "vantor-content-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(Path.Combine(_root, "content", "prefabs"));
    }

    public void Dispose() => Directory.Delete(_root, true);

    /// <summary>
    /// The constructor makes only the prefabs folder, so a key elsewhere needs its folder made
    /// first. The returned database covers the whole content folder, including files written by
    /// earlier calls.
    /// </summary>
    private AssetDatabase Write(string key, string json)
    {
        File.WriteAllText(Path.Combine(_root, "content", key + ".json"), json);
        return new AssetDatabase(Path.Combine(_root, "content"));
    }

    [Fact]
    public void AuthoredFieldsReferencesAndCallbacksAreBound()
    {
        // The comment and the trailing comma after the last child must both be accepted. Door A
        // refers to "b" before the object with that id appears, so binding has to wait until B
        // exists. "./Frame" is no id but a path from the object that holds the component.
        var assets = Write("prefabs/doors", """
            // comments are allowed
            { "name": "Hall", "children": [
              { "name": "A", "id": "a", "components": [{ "type": "ContentLoadingTests.Door", "Next": {"$ref": "b"}, "Frame": {"$ref": "./Frame"},
                 "Mood": "Alert", "Width": 2.5, "Codes": [1, 2], "_label": "front",
                 "OnKnock": [{ "target": {"$ref": "b"}, "component": "ContentLoadingTests.Door", "method": "Open" }] }],
                "children": [{ "name": "Frame" }] },
              { "name": "B", "id": "b", "components": [{ "type": "ContentLoadingTests.Door" }] },
            ] }
            """);
        var hall = PrefabBuilder.BuildOne(assets.Load<Prefab>("prefabs/doors"), assets);
        var a = hall.Transform.Find("A")!.GameObject.GetComponent<Door>()!;
        var b = hall.Transform.Find("B")!.GameObject.GetComponent<Door>()!;
        Assert.Same(b, a.Next);
        Assert.Equal("Frame", a.Frame!.Name);
        Assert.Equal((DoorMood.Alert, 2.5f, "front"), (a.Mood, a.Width, a.Label));
        Assert.Equal([1, 2], a.Codes);
        // Invoked on a, yet it is b's counter that moves: the callback's target was resolved to
        // the other door.
        a.OnKnock.Invoke();
        Assert.Equal(1, b.Opened);
    }

    /// <summary>
    /// Each row pairs a faulty document with the part of the message after the file name. Malformed
    /// object values such as position and layer are reported at the object's own path, $, while
    /// component fields and list items get their full path, as in $.components[0].Codes[1]. 1e40 is
    /// valid JSON but exceeds a float, whose largest value is about 3.4e38.
    /// </summary>
    [Theory]
    [InlineData("""{ "components": [{ "type": "ContentLoadingTests.Door", "Next": {"$ref": "door2"} }] }""", "$.components[0].Next: no object with id 'door2'")]
    [InlineData("""{ "components": [{ "type": "Doorr" }] }""", "$.components[0].type: unknown type 'Doorr'")]
    [InlineData("""{ "components": [{ "type": "ContentLoadingTests.Door", "Wdth": 1 }] }""", "$.components[0].Wdth: no authored field 'Wdth' on Door")]
    [InlineData("""{ "components": [{ "type": "ContentLoadingTests.Door", "Mood": "Angry" }] }""", "$.components[0].Mood: expected one of Calm, Alert")]
    [InlineData("""{ "children": [{ "nmae": "x" }] }""", "$.children[0].nmae: unknown member 'nmae'")]
    [InlineData("""{ "components": [{ "type": "SpriteRenderer", "Sprite": "art/missing" }] }""", "$.components[0].Sprite: no asset 'art/missing'")]
    [InlineData("""{ "components": [{ "type": "ContentLoadingTests.Door", "Width": "wide" }] }""", "$.components[0].Width: expected Single: expected a number, found a string")]
    [InlineData("""{ "components": [{ "type": "ContentLoadingTests.Door", "Width": 1e40 }] }""", "$.components[0].Width: expected Single: 1e40 is not a number in range")]
    [InlineData("""{ "components": [{ "type": "ContentLoadingTests.Door", "Codes": [1, "two"] }] }""", "$.components[0].Codes[1]: expected Int32: expected a number, found a string")]
    [InlineData("""{ "components": [{ "type": "ContentLoadingTests.Door", "Mood": true }] }""", "$.components[0].Mood: expected one of Calm, Alert: expected a string, found true")]
    [InlineData("""{ "components": [{ "type": "ContentLoadingTests.Door", "Next": {"$ref": 2} }] }""", "$.components[0].Next: expected Door: expected a string, found the number 2")]
    [InlineData("""{ "position": [1] }""", "$: malformed object values: expected at least 2 items, found 1")]
    [InlineData("""{ "layer": 2.5 }""", "$: malformed object values: 2.5 is not a whole number in range")]
    public void ALoadingErrorNamesTheFileThePathAndWhatWasExpected(string json, string expected)
    {
        var assets = Write("prefabs/broken", json);
        // Load and Build both run inside the assertion, so the test does not depend on which of
        // them finds the fault.
        var e = Assert.Throws<ContentException>(() => PrefabBuilder.Build(assets.Load<Prefab>("prefabs/broken"), assets));
        Assert.StartsWith("content/prefabs/broken.json: ", e.Problems[0]);
        Assert.Contains(expected, e.Message);
    }

    [Fact]
    public void AFaultOfTheLoaderItselfIsNotPassedOffAsAContentProblem()
    {
        var assets = Write("prefabs/door", """{ "components": [{ "type": "ContentLoadingTests.Door", "Broken": {} }] }""");
        // Assert.Throws wants the exact type, so a ContentException wrapped around the reader's
        // fault would fail here. A bug in the loader must not look like an author's mistake.
        Assert.Throws<KeyNotFoundException>(() => PrefabBuilder.Build(assets.Load<Prefab>("prefabs/door"), assets));
    }

    [Fact]
    public void EveryProblemOfAFileIsReportedAtOnce()
    {
        var assets = Write("prefabs/broken", """{ "components": [{ "type": "Nope" }, { "type": "ContentLoadingTests.Door", "Width": "wide" }] }""");
        var e = Assert.Throws<ContentException>(() => PrefabBuilder.Build(assets.Load<Prefab>("prefabs/broken"), assets));
        // One is the unknown type Nope, the other the text in Width: the first must not stop the
        // check of the next component.
        Assert.Equal(2, e.Problems.Count);
    }

    [Fact]
    public void APrefabInstanceTakesOverridesAndItsOwnIdsStayScoped()
    {
        // The database from this call is not needed; the next one is opened on the same folder and
        // finds both files.
        Write("prefabs/door", """{ "name": "Door", "id": "self", "components": [{ "type": "ContentLoadingTests.Door", "Width": 1, "Frame": {"$ref": "self"} }] }""");
        var assets = Write("prefabs/street", """
            { "name": "Street", "children": [
              { "prefab": "prefabs/door", "name": "Left", "id": "left", "position": [3, 0], "components": [{ "type": "ContentLoadingTests.Door", "Width": 4 }] },
              { "prefab": "prefabs/door", "name": "Right", "components": [{ "type": "ContentLoadingTests.Door", "Next": {"$ref": "left"} }] }
            ] }
            """);
        var street = PrefabBuilder.BuildOne(assets.Load<Prefab>("prefabs/street"), assets);
        var left = street.Transform.Find("Left")!.GameObject;
        var right = street.Transform.Find("Right")!.GameObject;
        Assert.Equal(4, left.GetComponent<Door>()!.Width);
        Assert.Equal(3, left.Transform.LocalPosition.X);
        // Both instances carry the id "self" from the prefab, yet the left one's Frame is the left
        // door, so the id is looked up within its own instance.
        Assert.Same(left, left.GetComponent<Door>()!.Frame);
        Assert.Same(left.GetComponent<Door>(), right.GetComponent<Door>()!.Next);
        // The entry in the street changed the prefab's Door instead of adding a second one.
        Assert.Single(right.Components.OfType<Door>());
    }

    [Fact]
    public void SpritesReadTheirSizeFromTheSvg()
    {
        Directory.CreateDirectory(Path.Combine(_root, "content", "art"));
        File.WriteAllText(Path.Combine(_root, "content", "art", "box.svg"), """<svg xmlns="http://www.w3.org/2000/svg" viewBox="0 0 240 120"><rect width="240" height="120"/></svg>""");
        var assets = new AssetDatabase(Path.Combine(_root, "content"));
        var sprite = assets.Load<Sprite>("art/box");
        // The viewBox of 240 x 120 gives 2.4 x 1.2, so 100 SVG units make one world unit.
        Assert.Equal(new System.Numerics.Vector2(2.4f, 1.2f), sprite.WorldSize);
    }
}

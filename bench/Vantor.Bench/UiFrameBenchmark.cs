/*
 * Builds one canvas with buttons, a scrolling list and a timer, then measures the UI system's
 * stages one by one and a full engine frame on the same scene. Setup creates the objects through
 * Rect, places the pointer and steps the engine until the layout has settled. The benchmarks share
 * that scene and the list of raycast hits.
 */
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Quorvel.Platform.Engine;
using Quorvel.Platform.Headless;
using Quorvel.Platform.Scene;
using Quorvel.Platform.UI;

namespace Vantor.Bench;

/// <summary>
/// The UI's share of a frame on a busy screen: 40 buttons with fitted labels, a scrolling list
/// of 20 rows in a vertical layout and a radial timer. Layout, the raycast and the event
/// phase must not allocate in steady state; the full frame includes the engine's own work.
/// </summary>
[MemoryDiagnoser]
public class UiFrameBenchmark
{
    private GameEngine _engine = null!;
    private UiSystem _ui = null!;
    /// <summary>
    /// Kept between calls so that the raycast benchmark does not create a list of its own each
    /// time.
    /// </summary>
    private readonly List<RaycastResult> _hits = [];

    [GlobalSetup]
    public void Setup()
    {
        var backend = new HeadlessBackend(1920, 1080);
        _engine = new GameEngine(backend, fixedDelta: 1f / 60);
        var scene = _engine.Scene;
        var root = new GameObject("canvas", isRect: true);
        root.AddComponent<Canvas>();
        root.AddComponent<CanvasScaler>();
        root.AddComponent<GraphicRaycaster>();
        scene.AddRoot(root);
        for (var i = 0; i < 40; i++)
        {
            // Centres run from -800 to 760 in steps of 40; at 35 wide the buttons leave gaps of 5
            // and do not overlap.
            var b = Rect("button" + i, root, new Vector2(-800 + 40 * i, 0), new Vector2(35, 35));
            b.AddComponent<Image>();
            b.AddComponent<Button>();
            var label = Rect("label", b, Vector2.Zero, new Vector2(35, 35)).AddComponent<Text>();
            label.Value = "Button " + i;
            label.BestFit = true;
        }
        var view = Rect("view", root, new Vector2(0, 300), new Vector2(400, 300));
        view.AddComponent<Image>();
        var content = Rect("content", view, Vector2.Zero, Vector2.Zero);
        var crt = content.RectTransform!;
        // Both anchors lie on the view's top edge, from its left to its right side, and the pivot
        // is at the top centre. The content is therefore as wide as the view and grows downwards
        // as its height changes.
        crt.AnchorMin = new Vector2(0, 1);
        crt.AnchorMax = Vector2.One;
        crt.Pivot = new Vector2(0.5f, 1);
        content.AddComponent<VerticalLayoutGroup>().Spacing = 4;
        // Twenty rows of 40 with 19 gaps of 4 prefer a height of 876, well over the view's 300, so
        // the list really has something to scroll.
        content.AddComponent<ContentSizeFitter>().VerticalFit = FitMode.PreferredSize;
        for (var i = 0; i < 20; i++)
        {
            var row = Rect("row" + i, content, Vector2.Zero, Vector2.Zero);
            row.AddComponent<Image>();
            row.AddComponent<LayoutElement>().PreferredHeight = 40;
        }
        view.AddComponent<ScrollRect>().Content = crt;
        var timer = Rect("timer", root, new Vector2(0, -300), new Vector2(100, 100)).AddComponent<Image>();
        timer.Type = ImageType.Filled;
        timer.FillAmount = 0.4f;
        _ui = scene.GetSystem<UiSystem>();
        // The middle of the 1920x1080 screen, the same point that Raycast queries.
        backend.ScriptedInput.Pointer = new Vector2(960, 540);
        // Two seconds of frames, so that first-time layout and label fitting are over before
        // measuring starts.
        for (var i = 0; i < 120; i++) _engine.Step();
    }

    /// <summary>
    /// Attaches the object to its parent first and then sets position and size, which are relative
    /// to that parent's rectangle.
    /// </summary>
    private static GameObject Rect(string name, GameObject parent, Vector2 pos, Vector2 size)
    {
        var go = new GameObject(name, isRect: true);
        go.SetParent(parent, false);
        go.RectTransform!.AnchoredPosition = pos;
        go.RectTransform.SizeDelta = size;
        return go;
    }

    [Benchmark]
    public void Layout() => _ui.UpdateLayout();

    [Benchmark]
    public int Raycast()
    {
        // Uses the shared list for the results and returns their number, so the query's outcome is
        // used.
        _ui.RaycastAll(new Vector2(960, 540), _hits);
        return _hits.Count;
    }

    /// <summary>Event handling and selectable looks, with the layout pass each phase runs.</summary>
    [Benchmark]
    public void EventsAndLayout()
    {
        _ui.PreUpdate();
        _ui.LateUpdate();
    }

    [Benchmark]
    public void FullFrame() => _engine.Step();
}

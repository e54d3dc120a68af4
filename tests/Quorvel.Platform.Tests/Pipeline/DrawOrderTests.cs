/*
 * Checks that sprites are drawn in the right order after renderers are changed, added, removed,
 * regrouped or destroyed between frames. Add gives each sprite a tint made from the first letter
 * of its name, and Frame renders once into a recording backend and turns the recorded tints back
 * into a string such as "abc", read from first drawn to last drawn.
 */
using Quorvel.Platform.Mathematics;
using Quorvel.Platform.Rendering;
using Quorvel.Platform.Scene;
using Quorvel.Platform.Tests.UI;

namespace Quorvel.Platform.Tests.Pipeline;

/// <summary>The drawing order is kept between frames: every change that moves a renderer must still show.</summary>
public sealed class DrawOrderTests
{
    private readonly SceneGraph _scene = new() { Errors = { Rethrow = true } };
    private readonly RecordingRenderer _backend = new(800, 600);
    private readonly RenderPipeline _pipeline;
    private readonly Sprite _square = new() { Key = "square", Svg = "<svg/>" };

    public DrawOrderTests()
    {
        var cam = _scene.CreateObject("camera");
        cam.Tag = EngineTags.MAIN_CAMERA;
        cam.AddComponent<Camera>().ClearBackground = false;
        _pipeline = new RenderPipeline(_backend, _scene);
    }

    private SpriteRenderer Add(string name, int order, GameObject? parent = null)
    {
        var go = _scene.CreateObject(name, parent?.Transform);
        var r = go.AddComponent<SpriteRenderer>();
        r.Sprite = _square;
        r.SortingOrder = order;
        // The tint's red names the renderer in the recording.
        r.Tint = new Color(name[0] / 255f, 0, 0);
        return r;
    }

    /// <summary>
    /// Clears the recording first, so the string covers this frame only, and runs pending starts
    /// before rendering. For 'a', the tint's red is 97 / 255; multiplied by 255 and rounded it
    /// gives 97 again, since rounding absorbs the float error.
    /// </summary>
    private string Frame()
    {
        _backend.Calls.Clear();
        _scene.RunPendingStarts();
        _pipeline.RenderFrame();
        return string.Concat(_backend.Of("texture").Select(c => (char)MathF.Round(c.Color.R * 255)));
    }

    [Fact]
    public void OrderChangesAddsRemovalsAndSortingGroupsShowInTheNextFrame()
    {
        var a = Add("a", 0);
        var b = Add("b", 1);
        var c = Add("c", 2);
        Assert.Equal("abc", Frame());
        // A second frame without changes must repeat the order, which covers the case where a kept
        // order is simply used again.
        Assert.Equal("abc", Frame());

        a.SortingOrder = 5;
        Assert.Equal("bca", Frame());

        c.Enabled = false;
        Assert.Equal("ba", Frame());
        c.Enabled = true;
        Assert.Equal("bca", Frame());

        var d = Add("d", -1);
        Assert.Equal("dbca", Frame());

        // Moved under a sorting group drawn above everything: it goes with the group.
        var group = _scene.CreateObject("group");
        group.AddComponent<SortingGroup>().SortingOrder = 10;
        // The group's order 10 now outranks a's 5, so d is drawn last although its own order is
        // still -1.
        d.GameObject.SetParent(group, true);
        Assert.Equal("bcad", Frame());

        // The group's own order changes, then the group goes.
        group.GetComponent<SortingGroup>()!.SortingOrder = -10;
        Assert.Equal("dbca", Frame());
        d.GameObject.SetParent(null, true);
        // Out of the group, d counts by its own order again: 3 falls between c with 2 and a with
        // 5.
        d.SortingOrder = 3;
        Assert.Equal("bcda", Frame());

        _scene.DestroyImmediate(b.GameObject);
        Assert.Equal("cda", Frame());
    }
}

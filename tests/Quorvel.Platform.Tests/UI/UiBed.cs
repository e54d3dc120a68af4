/*
 * Runs a real GameEngine on a headless backend so UI tests can work frame by frame without a
 * window. Tests build a canvas, hang rectangles, images and buttons under it, and call Step to let
 * the engine process them. The input helpers write to the backend's scripted input and then step,
 * because the engine sees input only when a frame runs. Screen points are in pixels with y up, as
 * ScreenRect gives them.
 */
using System.Numerics;
using Quorvel.Platform.Engine;
using Quorvel.Platform.Headless;
using Quorvel.Platform.Input;
using Quorvel.Platform.Mathematics;
using Quorvel.Platform.Scene;
using Quorvel.Platform.UI;

namespace Quorvel.Platform.Tests.UI;

/// <summary>A headless engine with helpers to build canvases and drive the pointer and the keyboard.</summary>
internal sealed class UiBed
{
    public UiBed(int width = 1920, int height = 1080)
    {
        Backend = new HeadlessBackend(width, height);
        // The fixed step makes time depend on frames alone: 60 steps are one second.
        Engine = new GameEngine(Backend, fixedDelta: 1f / 60);
        // Makes an error inside the scene surface in the test instead of passing unnoticed.
        Scene.Errors.Rethrow = true;
    }

    public HeadlessBackend Backend { get; }

    public GameEngine Engine { get; }

    public SceneGraph Scene => Engine.Scene;

    public ScriptedInput Input => Backend.ScriptedInput;

    public UiSystem Ui => Scene.GetSystem<UiSystem>();

    public EventSystem Events => Ui.EventSystem;

    /// <summary>A screen canvas scaled from 1920×1080 with a raycaster.</summary>
    public Canvas Canvas(string name = "Canvas", int sortingOrder = 0)
    {
        var go = new GameObject(name, isRect: true);
        var canvas = go.AddComponent<Canvas>();
        canvas.SortingOrder = sortingOrder;
        go.AddComponent<CanvasScaler>();
        go.AddComponent<GraphicRaycaster>();
        // Added last, so the canvas enters the scene with its scaler and raycaster already in
        // place.
        Scene.AddRoot(go);
        return canvas;
    }

    public static RectTransform Rect(string name, Transform parent, Vector2 pos, Vector2 size, Vector2? anchor = null)
    {
        var go = new GameObject(name, isRect: true);
        go.SetParent(parent.GameObject, false);
        var rt = go.RectTransform!;
        // Both anchors meet in one point, so SizeDelta is the size itself and the position is the
        // pivot's offset from that point, by default the parent's centre.
        rt.AnchorMin = rt.AnchorMax = anchor ?? new Vector2(0.5f, 0.5f);
        rt.AnchoredPosition = pos;
        rt.SizeDelta = size;
        return rt;
    }

    public static Image Image(string name, Transform parent, Vector2 pos, Vector2 size, Color? color = null)
    {
        var img = Rect(name, parent, pos, size).GameObject.AddComponent<Image>();
        img.Color = color ?? Color.White;
        return img;
    }

    public static Button Button(string name, Transform parent, Vector2 pos, Vector2 size)
    {
        var img = Image(name, parent, pos, size);
        return img.GameObject.AddComponent<Button>();
    }

    public void Step(int frames = 1)
    {
        for (var i = 0; i < frames; i++) Engine.Step();
    }

    /// <summary>Moves the pointer to a screen point in engine coordinates (pixels, y up).</summary>
    public void PointerAt(Vector2 screen) => Input.Pointer = new Vector2(screen.X, Backend.VirtualWindow.Height - screen.Y);

    public void Down(Vector2 screen)
    {
        PointerAt(screen);
        Input.SetButton(MouseButton.Left, true);
        Step();
    }

    public void Up(Vector2 screen)
    {
        PointerAt(screen);
        Input.SetButton(MouseButton.Left, false);
        Step();
    }

    /// <summary>
    /// Press and release take a frame each, so a click advances the engine by two frames.
    /// </summary>
    public void Click(Vector2 screen)
    {
        Down(screen);
        Up(screen);
    }

    /// <summary>
    /// Held keys go down before the frame that sees the tap and come up after it; their release is
    /// first seen in the next frame.
    /// </summary>
    public void Tap(Key key, params Key[] held)
    {
        foreach (var h in held) Input.SetKey(h, true);
        Input.TapKey(key);
        Step();
        foreach (var h in held) Input.SetKey(h, false);
    }

    /// <summary>
    /// The component must sit on a rect object, or the cast throws. Step or lay out first, as the
    /// centre comes from the resolved rectangle.
    /// </summary>
    public static Vector2 Center(Component c) => ((RectTransform)c.Transform).ScreenRect.Center;
}

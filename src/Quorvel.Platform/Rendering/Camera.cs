using System.Numerics;
using Quorvel.Platform.Mathematics;
using Quorvel.Platform.Scene;

namespace Quorvel.Platform.Rendering;

/// <summary>
/// An orthographic camera: it shows <see cref="OrthographicSize"/> world units above and below
/// its position, in its viewport rectangle (fractions of the screen, y up), or into an
/// off-screen picture.
/// </summary>
public sealed class Camera : Behaviour
{
    public float OrthographicSize = 5f;

    public Rect Viewport = new(0, 0, 1, 1);

    public float Depth;

    public Color BackgroundColor = new(0.05f, 0.07f, 0.16f);

    public bool ClearBackground = true;

    /// <summary>Layers drawn by this camera; all by default.</summary>
    public int CullingMask = -1;

    /// <summary>When set, the camera renders into this picture instead of the screen.</summary>
    public IRenderTarget? TargetTexture { get; set; }

    internal RenderRegistry? Registry { get; set; }

    /// <summary>The screen size the camera maps to, in pixels.</summary>
    public Vector2 ScreenSize => TargetTexture is { } t ? new Vector2(t.Width, t.Height) : GameObject.SceneOrNull?.GetSystem<RenderRegistry>().ScreenSize ?? new Vector2(1920, 1080);

    /// <summary>The camera's rectangle on the screen in pixels (y up).</summary>
    public Rect PixelRect
    {
        get
        {
            var s = ScreenSize;
            if (TargetTexture is not null) return new Rect(0, 0, s.X, s.Y);
            return new Rect(Viewport.X * s.X, Viewport.Y * s.Y, Viewport.Width * s.X, Viewport.Height * s.Y);
        }
    }

    public float Aspect
    {
        get
        {
            var r = PixelRect;
            return r.Height <= 0 ? 1 : r.Width / r.Height;
        }
    }

    /// <summary>Screen pixels per world unit.</summary>
    public float PixelsPerUnit => OrthographicSize <= 0 ? 1 : PixelRect.Height / (2 * OrthographicSize);

    /// <summary>The part of the world the camera shows.</summary>
    public Rect WorldRect
    {
        get
        {
            var p = Transform.Position;
            var h = OrthographicSize * 2;
            var w = h * Aspect;
            return new Rect(p.X - w / 2, p.Y - h / 2, w, h);
        }
    }

    /// <summary>World point to screen pixels (y up); z is kept.</summary>
    public Vector3 WorldToScreenPoint(Vector3 world)
    {
        var r = PixelRect;
        var p = Transform.Position;
        var ppu = PixelsPerUnit;
        return new Vector3(r.Center.X + (world.X - p.X) * ppu, r.Center.Y + (world.Y - p.Y) * ppu, world.Z);
    }

    /// <summary>Screen pixels (y up) to a world point at depth <c>screen.Z</c>.</summary>
    public Vector3 ScreenToWorldPoint(Vector3 screen)
    {
        var r = PixelRect;
        var p = Transform.Position;
        var ppu = PixelsPerUnit;
        return new Vector3(p.X + (screen.X - r.Center.X) / ppu, p.Y + (screen.Y - r.Center.Y) / ppu, screen.Z);
    }

    public Vector3 WorldToViewportPoint(Vector3 world)
    {
        var s = WorldToScreenPoint(world);
        var r = PixelRect;
        return new Vector3((s.X - r.X) / r.Width, (s.Y - r.Y) / r.Height, world.Z);
    }

    public Vector3 ViewportToScreenPoint(Vector3 viewport)
    {
        var r = PixelRect;
        return new Vector3(r.X + viewport.X * r.Width, r.Y + viewport.Y * r.Height, viewport.Z);
    }

    /// <summary>Copies every setting (not the position) from another camera.</summary>
    public void CopyFrom(Camera other)
    {
        OrthographicSize = other.OrthographicSize;
        Viewport = other.Viewport;
        BackgroundColor = other.BackgroundColor;
        ClearBackground = other.ClearBackground;
        CullingMask = other.CullingMask;
    }

    /// <summary>Renders the camera now (into its target texture, if it has one).</summary>
    public void RenderNow()
    {
        var reg = GameObject.Scene.GetSystem<RenderRegistry>();
        reg.Pipeline?.RenderCamera(this);
    }

    /// <summary>The camera tagged "MainCamera" that is enabled, or else the first enabled camera.</summary>
    public static Camera? FindMain(SceneGraph scene) => scene.GetSystem<RenderRegistry>().MainCamera;

    protected internal override void OnEnable() => GameObject.Scene.GetSystem<RenderRegistry>().AddCamera(this);

    protected internal override void OnDisable() => GameObject.SceneOrNull?.GetSystem<RenderRegistry>().RemoveCamera(this);
}

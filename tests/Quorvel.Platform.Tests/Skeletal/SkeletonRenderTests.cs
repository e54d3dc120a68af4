/*
 * Checks where, in what order and with what tint a skeleton's parts are drawn. Setup places the
 * fixture's skeleton on an object in a small scene and pairs a camera with a backend that records
 * sprite draws. The tests change the skeleton or its object, call Render directly and read the
 * recorded draws, with no window or GPU involved. Expected positions are pixels worked out from
 * Setup's camera scale and object position.
 */
using System.Numerics;
using Quorvel.Platform.Headless;
using Quorvel.Platform.Mathematics;
using Quorvel.Platform.Rendering;
using Quorvel.Platform.Scene;
using Quorvel.Platform.Skeletal;

namespace Quorvel.Platform.Tests.Skeletal;

public class SkeletonRenderTests
{
    /// <summary>Keeps the sprite draws of one render; everything else is the headless backend's.</summary>
    private sealed class RecordingBackend : IRenderBackend
    {
        /// <summary>
        /// Supplies the screen size, font, textures and render targets that rendering code asks
        /// for, so the wrapper only has to record.
        /// </summary>
        private readonly NullRenderBackend _inner = new(1000, 1000);

        /// <summary>
        /// Kept in call order, so index 0 is the part drawn first and lies underneath.
        /// </summary>
        public List<(Rect Source, Rect Dest, Vector2 Origin, float Rotation, Color Tint)> Draws { get; } = [];

        public int ScreenWidth => _inner.ScreenWidth;

        public int ScreenHeight => _inner.ScreenHeight;

        public float PixelScale => 1;

        public IFont DefaultFont => _inner.DefaultFont;

        public void BeginFrame(Color clear) { }

        public void EndFrame() { }

        /// <summary>
        /// Forwards to the inner backend so that the renderer gets its texture from there before
        /// calling DrawTexture.
        /// </summary>
        public ITexture? GetTexture(Sprite sprite, int pixelWidth, int pixelHeight) => _inner.GetTexture(sprite, pixelWidth, pixelHeight);

        /// <summary>
        /// Leaves the texture out of the record, so tests tell parts apart by their place in the
        /// draw order.
        /// </summary>
        public void DrawTexture(ITexture texture, Rect source, Rect dest, Vector2 origin, float rotation, Color tint) => Draws.Add((source, dest, origin, rotation, tint));

        public void DrawRect(Rect dest, Color color) { }

        public void DrawRectRounded(Rect dest, float radius, Color color) { }

        public void DrawRectLines(Rect dest, float thickness, Color color) { }

        public void DrawCircle(Vector2 center, float radius, Color color) { }

        public void DrawLine(Vector2 from, Vector2 to, float thickness, Color color) { }

        public void DrawPolygon(ReadOnlySpan<Vector2> points, Color color) { }

        public void DrawRing(Vector2 center, float innerRadius, float outerRadius, float startAngle, float endAngle, Color color) { }

        public void DrawText(IFont font, string text, Vector2 position, float size, Color color) { }

        public Vector2 MeasureText(IFont font, string text, float size) => _inner.MeasureText(font, text, size);

        public void PushScissor(Rect area) { }

        public void PopScissor() { }

        public IRenderTarget CreateRenderTarget(int width, int height) => _inner.CreateRenderTarget(width, height);

        public void BeginRenderTarget(IRenderTarget target) { }

        public void EndRenderTarget() { }

        public Texture2D ReadPixels(IRenderTarget target) => _inner.ReadPixels(target);

        public bool SaveScreenshot(string path) => false;
    }

    /// <summary>A camera of 10 units height over a 1000-pixel square: 100 pixels per unit, world origin at the centre.</summary>
    private static (SkeletonAnimation Animation, RecordingBackend Backend, RenderContext Context) Setup()
    {
        // Rethrow lets an exception from a component fail the test directly, where it might
        // otherwise show up only as missing draws.
        var scene = new SceneGraph { Errors = { Rethrow = true } };
        var cameraObject = scene.CreateObject("camera");
        var camera = cameraObject.AddComponent<Camera>();
        // Gives the camera a square target of the same size as the context below. The draws
        // themselves go to the recording backend.
        camera.TargetTexture = new NullRenderBackend(1000, 1000).CreateRenderTarget(1000, 1000);
        var go = scene.CreateObject("character");
        // Two units at 100 pixels each put the character 200 pixels right of the centre at 500, so
        // its origin is at pixel x 700.
        go.Transform.LocalPosition = new Vector3(2, 0, 0);
        // The data is assigned before AddComponent, so the component already has its skeleton data
        // when it joins the object.
        var animation = new SkeletonAnimation { SkeletonDataAsset = SkeletalFixture.Load() };
        go.AddComponent(animation);
        var backend = new RecordingBackend();
        var context = new RenderContext(backend) { Camera = camera, TargetWidth = 1000, TargetHeight = 1000 };
        return (animation, backend, context);
    }

    [Fact]
    public void PartsAreDrawnAtTheirBonesInDrawOrderTintedBySlotAndMaterial()
    {
        var (animation, backend, context) = Setup();
        animation.Skeleton!.FindSlot("lower")!.Color = new Color(1, 0.5f, 1);
        animation.Skeleton.FindSlot("lower")!.MaterialOverride = MaterialOverride.Tinted(new Color(0.5f, 1, 1));
        animation.Render(context);
        // The fixture has three slots but "held" is empty in the setup pose, so only the two arm
        // parts are drawn.
        Assert.Equal(2, backend.Draws.Count);
        // The upper arm's pivot sits on the object's position: world (2, 0) is pixel (700, 500).
        Assert.Equal(700, backend.Draws[0].Dest.X, 2);
        Assert.Equal(500, backend.Draws[0].Dest.Y, 2);
        // The lower arm hangs 5 units along its bone, which starts 10 further: 0.15 world units right.
        Assert.Equal(715, backend.Draws[1].Dest.X, 2);
        // The slot colour and the material tint multiply per channel: (1, 0.5, 1) times (0.5, 1,
        // 1) is (0.5, 0.5, 1).
        Assert.Equal(new Color(0.5f, 0.5f, 1), backend.Draws[1].Tint);
    }

    /// <summary>
    /// Both ways of mirroring must give the same picture, so the rows share one set of
    /// expectations.
    /// </summary>
    [Theory]
    [InlineData(true, false)] // the skeleton mirrored
    [InlineData(false, true)] // the object mirrored by its scale
    public void AMirroredCharacterDrawsItsPartsOnTheOtherSideAndFlipped(bool flipSkeleton, bool flipObject)
    {
        var (animation, backend, context) = Setup();
        animation.Skeleton!.FlipX = flipSkeleton;
        if (flipObject) animation.Transform.LocalScale = new Vector3(-1, 1, 1);
        // Brings the pose up to date with the flip before drawing; a time step of zero keeps any
        // animation from moving on.
        animation.Update(0);
        animation.Render(context);
        // The part lay 15 pixels right of the origin at 700, so its mirrored place is 700 - 15 =
        // 685.
        Assert.Equal(685, backend.Draws[1].Dest.X, 2);
        var d = backend.Draws[1];
        // True when exactly one side of the source is negative. One negative side is a mirror
        // image, while two amount to a half turn: (-10, 20) counts and (-10, -20) does not.
        var mirrored = d.Source.Width < 0 != d.Source.Height < 0;
        Assert.True(mirrored, "the part should be drawn as a mirror image");
    }
}

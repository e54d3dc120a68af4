/*
 * Draws known scenes into a real Raylib window and compares saved screenshots with the expected
 * colours at chosen points. Some tests call the renderer directly between BeginFrame and EndFrame;
 * others build a scene and let GameEngine.Step draw it. Screenshots are saved while the backend is
 * open, then decoded with SkiaSharp and checked by AssertColor, AssertTextInside and CountColours.
 * Further tests cover text measuring, the fallback font, fullscreen and the rule of one window at
 * a time. A backend must be disposed before the next one opens, hence the using around each.
 */
using System.Numerics;
using Quorvel.Platform.Mathematics;
using Quorvel.Platform.Raylib;
using Quorvel.Platform.Rendering;
using Quorvel.Platform.Scene;
using SkiaSharp;

namespace Quorvel.Platform.Tests.Raylib;

/// <summary>Opens a real window, draws a known frame and checks the screenshot pixel by pixel.</summary>
[Collection(RaylibCollection.NAME)]
public sealed class RaylibWindowTests
{
    /// <summary>
    /// The sample points in the tests are worked out for a 960×540 window; changing either size
    /// moves the camera scenes, whose origin is the window's centre.
    /// </summary>
    private const int WIDTH = 960;
    private const int HEIGHT = 540;
    private const string TEXT = "Größe, café, œuvre, perché";
    private const string BOLD_TEXT = "„Übergröße“ – l’été…";

    /// <summary>
    /// Comes out as (13, 13, 51) in bytes, since 0.05 × 255 = 12.75 and 0.2 × 255 = 51; the
    /// screenshot test compares empty places with that.
    /// </summary>
    private static readonly Color _background = new(0.05f, 0.05f, 0.2f);

    /// <summary>Left half red, right half blue: shows mirroring and rotation.</summary>
    private const string HALVES = """
        <svg xmlns="http://www.w3.org/2000/svg" width="64" height="64" viewBox="0 0 64 64">
          <rect x="0" y="0" width="32" height="64" fill="#ff0000"/>
          <rect x="32" y="0" width="32" height="64" fill="#0000ff"/>
        </svg>
        """;

    // One folder per test run: several runs of the suite may share a machine.
    private static readonly string _shotFolder = Path.Combine(Path.GetTempPath(), "quorvel-raylib-tests-" + Guid.NewGuid().ToString("N"));

    /// <summary>
    /// Opens the window without sound, vertical sync or a frame limit, so that frames aren't held
    /// back. The caller has to dispose the backend, or the next Open throws.
    /// </summary>
    private static RaylibBackend Open() =>
        new(TestPaths.Content, new RaylibOptions { Title = "Quorvel backend test", Width = WIDTH, Height = HEIGHT, Audio = false, VSync = false, TargetFps = 0 });

    [DisplayFact]
    public void AFrameOfShapesSpritesAndTextLandsInTheScreenshot()
    {
        var during = Path.Combine(_shotFolder, "during-frame", "frame.png");
        var after = Path.Combine(_shotFolder, "after-frame", "frame.png");
        foreach (var f in new[] { during, after })
            if (File.Exists(f)) File.Delete(f);

        // Declared outside the using block because they are checked after the window is gone.
        Vector2 textSize, boldSize, textAt = new(20, 400), boldAt = new(20, 480);
        Texture2D readBack;
        using (var backend = Open())
        {
            var r = backend.RaylibRenderer;
            Assert.Equal((WIDTH, HEIGHT), (r.ScreenWidth, r.ScreenHeight));
            Assert.Equal((WIDTH, HEIGHT), (backend.Window.Width, backend.Window.Height));
            var sprite = new Sprite { Key = "test/halves", Svg = HALVES, PixelSize = new Vector2(64, 64) };
            var target = r.CreateRenderTarget(64, 64);
            textSize = r.MeasureText(r.DefaultFont, TEXT, 40);
            boldSize = r.MeasureText(r.BoldFont, BOLD_TEXT, 40);

            // A couple of frames so the window is mapped and sized before the one that is checked.
            for (var frame = 0; frame < 3; frame++)
            {
                backend.Input.Poll();
                r.BeginFrame(_background);

                // Drawn inside the running frame: EndRenderTarget has to send drawing back to the
                // screen, or the shapes below would be missing from the screenshot.
                r.BeginRenderTarget(target);
                r.DrawRect(new Rect(0, 0, 64, 32), Color.Red);
                r.DrawRect(new Rect(0, 32, 64, 32), new Color(0, 0, 1));
                r.EndRenderTarget();

                r.DrawRect(new Rect(20, 20, 100, 60), Color.Red);
                // One square wound each way: both must fill.
                r.DrawPolygon([new(140, 20), new(200, 20), new(200, 80), new(140, 80)], new Color(0, 1, 0));
                r.DrawPolygon([new(220, 20), new(220, 80), new(280, 80), new(280, 20)], new Color(1, 1, 0));
                // Angles run clockwise from straight up, so 0 to 90 is the upper right quarter.
                // The sample (381, 39) lies 21 right and 21 above the centre, about 29.7 away and
                // thus between the radii 20 and 40.
                r.DrawRing(new Vector2(360, 60), 20, 40, 0, 90, Color.White);
                r.DrawRectRounded(new Rect(420, 20, 120, 60), 20, new Color(1, 0, 1));
                r.DrawCircle(new Vector2(600, 50), 30, new Color(0, 1, 1));
                r.DrawLine(new Vector2(660, 50), new Vector2(760, 50), 6, new Color(1, 0.5f, 0));
                r.DrawRectLines(new Rect(780, 20, 100, 60), 4, Color.White);

                // Nested scissors intersect: x 20 to 120 with 60 to 160, and y 120 to 170 with 100
                // to 200, leave x 60 to 120 and y 120 to 170. The grey rectangle is larger on each
                // side, so the edges seen come from the scissors.
                r.PushScissor(new Rect(20, 120, 100, 50));
                r.PushScissor(new Rect(60, 100, 100, 100));
                r.DrawRect(new Rect(0, 100, 200, 100), new Color(0.5f, 0.5f, 0.5f));
                r.PopScissor();
                // Both must be popped before the sprites are drawn, as these lie outside the
                // clipped area.
                r.PopScissor();

                var tex = r.GetTexture(sprite, 128, 128);
                Assert.NotNull(tex);
                // The source size is taken from the texture and not from the 128 asked for, so the
                // whole picture is drawn even if the texture has another size.
                var full = new Rect(0, 0, tex.Width, tex.Height);
                r.DrawTexture(tex, full, new Rect(220, 200, 128, 128), Vector2.Zero, 0, Color.White);
                // A negative source width mirrors the picture, so the left part at x = 390 has to
                // be blue.
                r.DrawTexture(tex, full with { Width = -tex.Width }, new Rect(370, 200, 128, 128), Vector2.Zero, 0, Color.White);
                // Rotated a quarter turn clockwise about its centre: red goes on top.
                r.DrawTexture(tex, full, new Rect(584, 264, 128, 128), new Vector2(64, 64), 90, Color.White);
                // The target is drawn with a plain positive source rectangle, so the renderer
                // itself must see to it that its top row ends up on top.
                r.DrawTexture(target, new Rect(0, 0, 64, 64), new Rect(700, 200, 64, 64), Vector2.Zero, 0, Color.White);

                r.DrawText(r.DefaultFont, TEXT, textAt, 40, Color.White);
                r.DrawText(r.BoldFont, BOLD_TEXT, boldAt, 40, Color.White);

                // Taken before EndFrame, while the later one is taken after it: both must hold the
                // complete frame, and both go through the same checks below.
                if (frame == 2) Assert.True(r.SaveScreenshot(during));
                r.EndFrame();
            }
            Assert.True(r.SaveScreenshot(after));
            // The three refusals, an unknown format, a folder path that runs through an existing
            // file, and an empty path, must each return false and not throw.
            Assert.False(r.SaveScreenshot(Path.Combine(_shotFolder, "frame.unknown-format")));
            Assert.False(r.SaveScreenshot(Path.Combine(after, "under-a-file.png")));
            Assert.False(r.SaveScreenshot(""));
            // Read before the target is disposed; the pixels are then checked after the window has
            // closed, without the graphics context.
            readBack = r.ReadPixels(target);
            target.Dispose();
            Assert.True(r.TextureBytes > 0);
        }

        // Render targets read back top row first.
        Assert.Equal((64, 64), (readBack.Width, readBack.Height));
        // The first four bytes are the top left pixel and the last four the bottom right one, in
        // the order red, green, blue, alpha.
        Assert.Equal(new byte[] { 255, 0, 0, 255 }, readBack.Pixels[..4]);
        Assert.Equal(new byte[] { 0, 0, 255, 255 }, readBack.Pixels[^4..]);

        foreach (var shot in new[] { during, after })
        {
            using var bmp = SKBitmap.Decode(shot);
            Assert.NotNull(bmp);
            Assert.Equal((WIDTH, HEIGHT), (bmp.Width, bmp.Height));
            var bg = new SKColor(13, 13, 51);

            AssertColor(bmp, 70, 50, SKColors.Red, "rectangle");
            AssertColor(bmp, 170, 50, new SKColor(0, 255, 0), "clockwise polygon");
            AssertColor(bmp, 250, 50, new SKColor(255, 255, 0), "counter-clockwise polygon");
            AssertColor(bmp, 381, 39, SKColors.White, "ring: the sector from up to right");
            AssertColor(bmp, 339, 81, bg, "ring: nothing in the lower left");
            AssertColor(bmp, 480, 50, new SKColor(255, 0, 255), "rounded rectangle");
            // The corner's arc is centred on (440, 40) with radius 20; (421, 21) is about 26.9
            // away from it and so must show the background.
            AssertColor(bmp, 421, 21, bg, "rounded corner cut off");
            AssertColor(bmp, 600, 50, new SKColor(0, 255, 255), "circle");
            AssertColor(bmp, 710, 50, new SKColor(255, 128, 0), "line");
            AssertColor(bmp, 830, 50, bg, "outline is hollow");
            AssertColor(bmp, 781, 50, SKColors.White, "outline edge");
            AssertColor(bmp, 90, 145, new SKColor(128, 128, 128), "inside both scissors");
            AssertColor(bmp, 40, 145, bg, "outside the inner scissor");
            // This point is inside the inner scissor but below the outer one: it turns grey if a
            // push replaces the former scissor and doesn't narrow it.
            AssertColor(bmp, 90, 185, bg, "outside the outer scissor");
            AssertColor(bmp, 240, 264, SKColors.Red, "sprite left half");
            AssertColor(bmp, 330, 264, SKColors.Blue, "sprite right half");
            AssertColor(bmp, 390, 264, SKColors.Blue, "mirrored sprite left half");
            // With its origin in the middle, the sprite is centred on (584, 264) and covers y 200
            // to 328; y = 220 and 310 lie on either side of the centre.
            AssertColor(bmp, 584, 220, SKColors.Red, "rotated sprite: red on top");
            AssertColor(bmp, 584, 310, SKColors.Blue, "rotated sprite: blue below");
            AssertColor(bmp, 732, 210, SKColors.Red, "render target drawn upright");
            AssertColor(bmp, 732, 255, SKColors.Blue, "render target bottom");

            // Text: plenty of white pixels, all inside the measured box.
            AssertTextInside(bmp, textAt, textSize, "regular text");
            AssertTextInside(bmp, boldAt, boldSize, "bold text");
            // The frame uses about ten flat colours, so twelve are reached only with blended
            // pixels, such as those at smooth edges.
            Assert.True(CountColours(bmp) >= 12, "a real frame has many colours");
        }
        Assert.True(textSize.X > 300 && textSize.X < 700, $"measured {textSize}");
        // The text is a single line, so its height is one line height at size 40, whatever the
        // glyphs.
        Assert.Equal(40 * RaylibRenderer.LINE_HEIGHT, textSize.Y, 3);
    }

    [DisplayFact]
    public void TheEngineDrawsACameraViewWithSortingOrderPivotsAndYUp()
    {
        const string red = "<svg xmlns=\"http://www.w3.org/2000/svg\" width=\"100\" height=\"100\"><rect width=\"100\" height=\"100\" fill=\"#ff0000\"/></svg>";
        const string blue = "<svg xmlns=\"http://www.w3.org/2000/svg\" width=\"100\" height=\"100\"><rect width=\"100\" height=\"100\" fill=\"#0000ff\"/></svg>";
        // Green on top, black below: shows that world y points up on screen.
        const string upright = "<svg xmlns=\"http://www.w3.org/2000/svg\" width=\"100\" height=\"100\"><rect width=\"100\" height=\"50\" fill=\"#00ff00\"/><rect y=\"50\" width=\"100\" height=\"50\" fill=\"#000000\"/></svg>";
        var shot = Path.Combine(_shotFolder, "engine", "scene.png");
        using (var backend = Open())
        {
            var engine = new Engine.GameEngine(backend, fixedDelta: 1f / 60);
            var scene = engine.Scene;
            var cam = scene.CreateObject("Main Camera").AddComponent<Camera>();
            // The size is half the height of the view: 540 / (2 × 2.7) = 100. World (0, 0) lands
            // at pixel (480, 270).
            cam.OrthographicSize = 2.7f; // 540 px tall → 100 px per unit
            cam.BackgroundColor = new Color(1, 1, 1);
            // A 100 pixel sprite covers one world unit here. Blue, centred on x = 0.5, spans
            // pixels 480 to 580 and red 430 to 530, so x = 505 lies in both and x = 560 in blue
            // alone.
            Add(scene, "blue", new Sprite { Key = "t/blue", Svg = blue }, new Vector3(0.5f, 0, 0), order: 0);
            Add(scene, "red", new Sprite { Key = "t/red", Svg = red }, Vector3.Zero, order: 1);
            // A pivot of zero is the lower left corner, placed at pixel (480 - 300, 270 + 200) =
            // (180, 470). The sprite spans y 370 to 470, green above 420 and black below, and y =
            // 490 is already under it.
            Add(scene, "upright", new Sprite { Key = "t/upright", Svg = upright, Pivot = Vector2.Zero }, new Vector3(-3, -2, 0), order: 0);
            for (var i = 0; i < 3; i++) engine.Step();
            Assert.True(backend.Renderer.SaveScreenshot(shot));
        }
        using var bmp = SKBitmap.Decode(shot);
        AssertColor(bmp, 505, 270, SKColors.Red, "higher sorting order on top where the two overlap");
        AssertColor(bmp, 560, 270, SKColors.Blue, "the lower one shows beside it");
        AssertColor(bmp, 100, 100, SKColors.White, "camera background");
        AssertColor(bmp, 230, 390, new SKColor(0, 255, 0), "sprite from its lower-left pivot, top half");
        AssertColor(bmp, 230, 450, SKColors.Black, "bottom half below it");
        AssertColor(bmp, 230, 490, SKColors.White, "nothing below the pivot");
    }

    [DisplayFact]
    public void AScreenshotTakenBeforeTheFrameIsShownHoldsThatFrameEvenTheFirstOne()
    {
        var shots = Enumerable.Range(1, 2).Select(i => Path.Combine(_shotFolder, "present", $"frame{i}.png")).ToArray();
        using (var backend = Open())
        {
            var engine = new Engine.GameEngine(backend, fixedDelta: 1f / 60);
            var cam = engine.Scene.CreateObject("Main Camera").AddComponent<Camera>();
            // A different colour for each frame, so that a screenshot running one frame late shows
            // up as the wrong colour.
            var colours = new[] { new Color(1, 1, 1), new Color(0, 1, 0) };
            var frame = 0;
            // The handler captures the variable and not its value, so each Step saves to the path
            // of the current frame. That is why frame is declared before the loop.
            engine.Pipeline.BeforePresent += () => Assert.True(backend.Renderer.SaveScreenshot(shots[frame]));
            for (frame = 0; frame < 2; frame++)
            {
                cam.BackgroundColor = colours[frame];
                engine.Step();
            }
        }
        using (var first = SKBitmap.Decode(shots[0]))
            AssertColor(first, 100, 100, SKColors.White, "the first frame itself, not the empty buffer before it");
        using var second = SKBitmap.Decode(shots[1]);
        AssertColor(second, 100, 100, new SKColor(0, 255, 0), "the second frame, not the first");
    }

    [DisplayFact]
    public void ParticlesAreDrawnAsTintedSpritesAtTheirPlaces()
    {
        const string white = "<svg xmlns=\"http://www.w3.org/2000/svg\" width=\"100\" height=\"100\"><rect width=\"100\" height=\"100\" fill=\"#ffffff\"/></svg>";
        var shot = Path.Combine(_shotFolder, "particles", "scene.png");
        using (var backend = Open())
        {
            var engine = new Engine.GameEngine(backend, fixedDelta: 1f / 60);
            var scene = engine.Scene;
            var cam = scene.CreateObject("Main Camera").AddComponent<Camera>();
            cam.OrthographicSize = 2.7f;
            cam.BackgroundColor = new Color(0, 0, 0);
            var go = scene.CreateObject("sparks");
            // At 100 pixels per unit this is pixel (480 - 200, 270 - 100) = (280, 170), the point
            // sampled below.
            go.Transform.Position = new Vector3(-2, 1, 0);
            var ps = go.AddComponent<Quorvel.Platform.Particles.ParticleSystem>();
            ps.Sprite = new Sprite { Key = "t/white", Svg = white };
            // Chosen so that nothing depends on timing: three particles at time 0 with no speed
            // stay on the emitter, a lifetime of 10 outlasts the three steps, and both colour keys
            // are the same green. The white sprite takes on the tint unchanged.
            ps.Emitter = new Quorvel.Platform.Particles.ParticleEmitter
            {
                Duration = 0, Bursts = [new Quorvel.Platform.Particles.ParticleBurst(0, 3)], Speed = new(0, 0), StartSize = new(0.6f, 0.6f), Lifetime = new(10, 10),
                ColorOverLife = [new Quorvel.Platform.Particles.ColorKey(0, new Color(0, 1, 0)), new Quorvel.Platform.Particles.ColorKey(1, new Color(0, 1, 0))],
            };
            ps.Play();
            for (var i = 0; i < 3; i++) engine.Step();
            Assert.True(backend.Renderer.SaveScreenshot(shot));
        }
        using var bmp = SKBitmap.Decode(shot);
        AssertColor(bmp, 280, 170, new SKColor(0, 255, 0), "the particles, tinted by their colour over life, centred on the emitter");
        // A size of 0.6 is 60 pixels, so the particles reach down to y = 200 and y = 215 must be
        // black.
        AssertColor(bmp, 280, 215, SKColors.Black, "nothing beyond their size");
    }

    private static void Add(SceneGraph scene, string name, Sprite sprite, Vector3 position, int order)
    {
        var go = scene.CreateObject(name);
        go.Transform.Position = position;
        var r = go.AddComponent<SpriteRenderer>();
        r.Sprite = sprite;
        r.SortingOrder = order;
    }

    [DisplayFact]
    public void TextMeasuresConsistentlyAcrossLinesAndSizes()
    {
        using var backend = Open();
        var r = backend.RaylibRenderer;
        var one = r.MeasureText(r.DefaultFont, "Größe", 20);
        var longer = r.MeasureText(r.DefaultFont, "Größe, café", 20);
        var twoLines = r.MeasureText(r.DefaultFont, "Größe, café\nœuvre", 20);
        var crlf = r.MeasureText(r.DefaultFont, "Größe, café\r\nœuvre", 20);
        var doubled = r.MeasureText(r.DefaultFont, "Größe", 40);
        Assert.True(one.X > 0 && longer.X > one.X);
        // The width of several lines is that of the widest, here the first.
        Assert.Equal(longer.X, twoLines.X, 2);
        Assert.Equal(2 * one.Y, twoLines.Y, 2);
        // A carriage return before the line feed must add neither width nor a further line.
        Assert.Equal(twoLines, crlf);
        // Twice the size should give about twice the width; the range leaves ten per cent on
        // either side.
        Assert.InRange(doubled.X / one.X, 1.8f, 2.2f);
        Assert.True(r.MeasureText(r.BoldFont, "Größe", 20).X > one.X, "bold is wider");
        // Empty text has no width but still the height of one line.
        Assert.Equal(new Vector2(0, 20 * RaylibRenderer.LINE_HEIGHT), r.MeasureText(r.DefaultFont, "", 20));
        // French sets a no-break space before « : » and inside « … »; it must take room like a space.
        Assert.Equal(r.MeasureText(r.DefaultFont, "Mission accomplie !", 20).X, r.MeasureText(r.DefaultFont, "Mission accomplie\u00a0!", 20).X, 2);
        Assert.Equal(r.MeasureText(r.DefaultFont, "« Oui »", 20).X, r.MeasureText(r.DefaultFont, "«\u202fOui\u202f»", 20).X, 2);
    }

    [DisplayFact]
    public void WithoutItsFontFileTextFallsBackToRaylibsFontAndSaysSoOnce()
    {
        var log = new Logging.RecordingLogSink();
        // Set up before the backend opens so that errors during loading are recorded too. Being
        // declared first, it is disposed last, after the backend has closed.
        using var capture = new Quorvel.Tests.LogCapture(log);
        using var backend = new RaylibBackend(Path.Combine(Path.GetTempPath(), "no-content-here"), new RaylibOptions { Width = WIDTH, Height = HEIGHT, Audio = false, VSync = false, TargetFps = 0 });
        var r = backend.RaylibRenderer;
        r.BeginFrame(_background);
        r.DrawText(r.DefaultFont, "Hello", new Vector2(10, 10), 20, Color.White);
        // A second size of the same font, which must not log the missing file again.
        r.DrawText(r.DefaultFont, "Hello", new Vector2(10, 40), 40, Color.White);
        r.EndFrame();
        Assert.True(r.MeasureText(r.DefaultFont, "Hello", 20).X > 0);
        // The bold font's file name doesn't contain this text, so an error about it isn't counted
        // here.
        Assert.Single(log.Errors, e => e.Contains("DejaVuSans.ttf", StringComparison.Ordinal));
    }

    [DisplayFact]
    public void FullscreenTogglesToTheMonitorAndBack()
    {
        using var backend = Open();
        var window = backend.RaylibWindow;
        // A frame is run after the opening and after each toggle, so that the window can take up
        // the change before its state is read.
        Frame(backend);
        Assert.False(window.IsFullscreen);
        window.ToggleFullscreen();
        Frame(backend);
        Assert.True(window.IsFullscreen);
        // Needs a monitor wider than 960 pixels.
        Assert.True(window.Width > WIDTH, $"fullscreen is {window.Width}×{window.Height}");
        window.ToggleFullscreen();
        Frame(backend);
        Assert.False(window.IsFullscreen);
        Assert.Equal((WIDTH, HEIGHT), (window.Width, window.Height));
        Assert.False(window.CloseRequested);
        // Close raises the request flag; the window itself goes away when the backend is disposed
        // at the end of the test.
        window.Close();
        Assert.True(window.CloseRequested);
        Assert.False(window.OpenUrl("file:///etc/passwd"));
    }

    [DisplayFact]
    public void ASecondWindowIsRefusedWhileOneIsOpen()
    {
        using (Open())
            Assert.Throws<InvalidOperationException>(() => Open());
        // Opening again after the first window is disposed shows that the refusal ends with that
        // window.
        using var again = Open();
        Assert.Equal("raylib", again.Name);
    }

    /// <summary>
    /// Runs one empty frame: input is polled first, then the background is cleared and shown.
    /// </summary>
    private static void Frame(RaylibBackend backend)
    {
        backend.Input.Poll();
        backend.Renderer.BeginFrame(_background);
        backend.Renderer.EndFrame();
    }

    /// <summary>
    /// Allows a difference of up to 12 in each of red, green and blue, enough for rounding and
    /// slight blending: 13 against 25 passes, 13 against 26 fails. Alpha isn't compared.
    /// </summary>
    private static void AssertColor(SKBitmap bmp, int x, int y, SKColor expected, string what)
    {
        var actual = bmp.GetPixel(x, y);
        var close = Math.Abs(actual.Red - expected.Red) <= 12 && Math.Abs(actual.Green - expected.Green) <= 12 && Math.Abs(actual.Blue - expected.Blue) <= 12;
        Assert.True(close, $"{what} at ({x},{y}): expected {expected}, found {actual}");
    }

    /// <summary>
    /// Counts bright pixels in a band from 10 above the measured box to 10 below it, over the full
    /// width of the image. Other bright shapes in that band would count as stray text, so the test
    /// frame has to keep it free.
    /// </summary>
    private static void AssertTextInside(SKBitmap bmp, Vector2 at, Vector2 size, string what)
    {
        int inside = 0, outside = 0;
        for (var y = (int)at.Y - 10; y < Math.Min(bmp.Height, at.Y + size.Y + 10); y++)
        {
            for (var x = 0; x < bmp.Width; x++)
            {
                var c = bmp.GetPixel(x, y);
                // Skips the background and the darker pixels at smoothed glyph edges; only those
                // with all three channels at 160 or more count as text.
                if (c.Red < 160 || c.Green < 160 || c.Blue < 160) continue;
                // One pixel of slack on each side allows for rounding of glyph positions.
                var isIn = x >= at.X - 1 && x <= at.X + size.X + 1 && y >= at.Y - 1 && y <= at.Y + size.Y + 1;
                if (isIn) inside++;
                else outside++;
            }
        }
        Assert.True(inside > 800, $"{what}: {inside} text pixels");
        Assert.True(outside == 0, $"{what}: {outside} text pixels outside the measured box {at} {size}");
    }

    /// <summary>
    /// Looks at every third pixel in both directions, 320 × 180 = 57,600 for the test window, which
    /// is enough to tell a drawn frame from a blank one.
    /// </summary>
    private static int CountColours(SKBitmap bmp)
    {
        var colours = new HashSet<uint>();
        for (var y = 0; y < bmp.Height; y += 3)
            for (var x = 0; x < bmp.Width; x += 3)
                colours.Add((uint)bmp.GetPixel(x, y));
        return colours.Count;
    }
}

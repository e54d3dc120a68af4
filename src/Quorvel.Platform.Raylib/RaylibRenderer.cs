/*
 * Turns engine draw calls into Raylib calls, one frame at a time: BeginFrame resets the clip list
 * and counters, the draw methods issue shapes, textures and text, and EndFrame closes what is
 * still open and publishes the statistics. Draws are counted through CountBatch before they reach
 * Raylib. The screen and nested render targets share one list of clip rectangles, with
 * _scissorBase marking where those of the current surface begin. Text is split into lines and
 * encoded into a reused buffer; measuring asks the font's own advances first and Raylib only when
 * the face cannot be read.
 */
using System.Numerics;
using System.Runtime.InteropServices;
using System.Text;
using Quorvel.Platform.Logging;
using Quorvel.Platform.Mathematics;
using Quorvel.Platform.Rendering;
using Raylib_cs;
using static Raylib_cs.Raylib;
using Color = Quorvel.Platform.Mathematics.Color;
using MemoryTexture = Quorvel.Platform.Rendering.Texture2D;
using Rectangle = Raylib_cs.Rectangle;

namespace Quorvel.Platform.Raylib;

/// <summary>
/// Draws with Raylib in y-down screen pixels: shapes, sprite textures from the cache, text in the
/// bundled DejaVu Sans (regular as <see cref="DefaultFont"/>, bold as <see cref="BoldFont"/>),
/// nested scissor rectangles, render targets and screenshots.
/// </summary>
public sealed unsafe class RaylibRenderer : IRenderBackend, IDisposable
{
    public const string REGULAR_FONT_FILE = BundledFonts.REGULAR_FILE;
    public const string BOLD_FONT_FILE = BundledFonts.BOLD_FILE;

    /// <summary>Line pitch as a multiple of the font size; each line's glyphs sit centred in it.</summary>
    public const float LINE_HEIGHT = 1.2f;

    private readonly TextureCache _cache;
    private readonly RaylibFont _regular;
    private readonly RaylibFont _bold;
    private readonly bool _highDpi;
    /// <summary>
    /// Each entry is already intersected with the one before it on the same surface, so the last
    /// entry alone is the clip in force.
    /// </summary>
    private readonly List<Rect> _scissors = [];
    /// <summary>
    /// Holds the outer surfaces' bases, one per open render target, so it grows and shrinks in step
    /// with _targets.
    /// </summary>
    private readonly Stack<int> _scissorBases = new();
    /// <summary>
    /// Open render targets, innermost last; empty means drawing goes to the screen.
    /// </summary>
    private readonly List<RaylibRenderTarget> _targets = [];
    /// <summary>
    /// Index of the first clip that belongs to the current surface; entries below it are suspended,
    /// not removed.
    /// </summary>
    private int _scissorBase;
    /// <summary>
    /// Scratch for one zero-terminated line, overwritten by every Encode call, so its content must
    /// be used before the next line is encoded.
    /// </summary>
    private byte[] _utf8 = new byte[256];
    private Vector2[] _polygon = new Vector2[16];
    private bool _inFrame;
    private bool _disposed;
    private RenderStats _stats;
    /// <summary>
    /// Texture of the batch now being counted; 0 stands for none, so the next textured draw opens a
    /// new batch.
    /// </summary>
    private uint _batchTexture;

    /// <summary>
    /// Neither font file is read here: RaylibFont bakes at first draw, so a missing file shows up
    /// only then, as a logged error and a fallback font.
    /// </summary>
    internal RaylibRenderer(string contentRoot, RaylibOptions options)
    {
        _highDpi = options.HighDpi;
        Multisampling = options.Antialiasing;
        _regular = new RaylibFont("DejaVu Sans", System.IO.Path.Combine(contentRoot, REGULAR_FONT_FILE));
        _bold = new RaylibFont("DejaVu Sans Bold", System.IO.Path.Combine(contentRoot, BOLD_FONT_FILE));
        // A null or empty folder gives a null disk cache.
        var disk = options.PictureCacheFolder is { Length: > 0 } folder ? new PictureDiskCache(folder) : null;
        _cache = new TextureCache(new RaylibTextureUploader(), options.TextureBudgetBytes, disk);
    }

    public int ScreenWidth => GetScreenWidth();

    public int ScreenHeight => GetScreenHeight();

    /// <summary>
    /// Physical pixels per logical pixel: a render width of 2560 over a screen width of 1280 gives
    /// 2. It never drops below 1, and a screen width of 0 also gives 1 instead of a division by
    /// zero.
    /// </summary>
    public float PixelScale
    {
        get
        {
            if (!_highDpi) return 1f;
            var logical = GetScreenWidth();
            return logical > 0 ? MathF.Max(1f, GetRenderWidth() / (float)logical) : 1f;
        }
    }

    public IFont DefaultFont => _regular;

    /// <summary>DejaVu Sans Bold, drawn and measured like the default font.</summary>
    public IFont BoldFont => _bold;

    /// <summary>Frames shown since the window opened (input uses it to know whether Raylib polled events).</summary>
    public long FramesPresented { get; private set; }

    /// <summary>GPU bytes held by sprite textures.</summary>
    public long TextureBytes => _cache.BytesInUse;

    public int CachedTextures => _cache.Count;

    /// <summary>Whether the window was opened with multisampled edges.</summary>
    public bool Multisampling { get; }

    /// <summary>What the last finished frame drew.</summary>
    public RenderStats LastFrame { get; private set; }

    public void BeginFrame(Color clear)
    {
        BeginDrawing();
        ClearBackground(clear.ToRaylib());
        _inFrame = true;
        _scissors.Clear();
        _scissorBase = 0;
        _cache.BeginFrame();
        _stats = default;
        _batchTexture = 0;
    }

    /// <summary>
    /// Unbalanced BeginRenderTarget or PushScissor calls are closed here, so they cannot leak into
    /// the next frame. Targets go first, because ending one restores the screen's clip, which is
    /// then ended in turn.
    /// </summary>
    public void EndFrame()
    {
        while (_targets.Count > 0) EndRenderTarget();
        if (_scissors.Count > 0) EndScissorMode();
        _scissors.Clear();
        _scissorBase = 0;
        EndDrawing();
        _inFrame = false;
        // EndDrawing has just gathered the input events; RaylibInput.Poll sees this count change
        // and skips gathering them a second time.
        FramesPresented++;
        LastFrame = _stats;
    }

    public ITexture? GetTexture(Sprite sprite, int pixelWidth, int pixelHeight) => _cache.Get(sprite, pixelWidth, pixelHeight);

    public void DrawTexture(ITexture texture, Rect source, Rect dest, Vector2 origin, float rotation, Color tint)
    {
        Raylib_cs.Texture2D handle;
        var sy = source.Y;
        var sh = source.Height;
        switch (texture)
        {
            case CachedTexture { IsLoaded: true } cached:
                handle = cached.Handle;
                break;
            case RaylibRenderTarget { IsDisposed: false } target:
                // Stored bottom row first: mirror the rows so the picture stands upright.
                handle = target.Target.Texture;
                // With a target 100 tall, a source at Y 10 and height 30 becomes Y 60 and height
                // -30: picture rows 10 to 40 are stored as rows 60 to 90, and the negative height
                // makes Raylib read them upside down.
                sy = target.Height - source.Y - MathF.Abs(source.Height);
                sh = -source.Height;
                break;
            // Unloaded textures, disposed targets and other backends' textures draw nothing and
            // are not counted.
            default:
                return;
        }
        _stats.TextureDraws++;
        CountBatch(handle.Id);
        // Coverage uses the unrotated box, so for a rotated picture it is an estimate.
        Cover(new Rect(dest.X - origin.X, dest.Y - origin.Y, MathF.Abs(dest.Width), MathF.Abs(dest.Height)));
        DrawTexturePro(handle, new Rectangle(source.X, sy, source.Width, sh), new Rectangle(dest.X, dest.Y, dest.Width, dest.Height), origin, rotation, tint.ToRaylib());
    }

    /// <summary>
    /// Resolves the handle and source rectangle once for the whole run of sprites, then counts each
    /// sprite just as DrawTexture does. A change to the counting in one has to be made in the
    /// other.
    /// </summary>
    public void DrawSprites(ITexture texture, Rect source, ReadOnlySpan<SpriteInstance> sprites)
    {
        // Render targets need their rows mirrored, so whatever is not a loaded cached texture
        // takes the slower path through DrawTexture.
        if (texture is not CachedTexture { IsLoaded: true } cached)
        {
            foreach (ref readonly var s in sprites) DrawTexture(texture, source, s.Dest, s.Origin, s.Rotation, s.Tint);
            return;
        }
        var handle = cached.Handle;
        var src = new Rectangle(source.X, source.Y, source.Width, source.Height);
        foreach (ref readonly var s in sprites)
        {
            _stats.TextureDraws++;
            CountBatch(handle.Id);
            Cover(new Rect(s.Dest.X - s.Origin.X, s.Dest.Y - s.Origin.Y, MathF.Abs(s.Dest.Width), MathF.Abs(s.Dest.Height)));
            DrawTexturePro(handle, src, new Rectangle(s.Dest.X, s.Dest.Y, s.Dest.Width, s.Dest.Height), s.Origin, s.Rotation, s.Tint.ToRaylib());
        }
    }

    public void DrawRect(Rect dest, Color color)
    {
        CountShape(dest);
        DrawRectangleRec(ToRectangle(dest), color.ToRaylib());
    }

    public void DrawRectRounded(Rect dest, float radius, Color color)
    {
        var shorter = MathF.Min(dest.Width, dest.Height);
        // Also keeps the division below away from a zero side.
        if (radius <= 0 || shorter <= 0)
        {
            DrawRect(dest, color);
            return;
        }
        // Raylib's roundness is the corner radius as a share of half the shorter side.
        var roundness = Math.Clamp(2f * radius / shorter, 0f, 1f);
        // Radius 10 on a 100 by 40 rectangle gives 2 * 10 / 40 = 0.5; a radius of 20 or more
        // reaches 1, fully round ends.
        CountShape(dest);
        DrawRectangleRounded(ToRectangle(dest), roundness, 0, color.ToRaylib());
    }

    public void DrawRectLines(Rect dest, float thickness, Color color)
    {
        // An empty area counts the draw and its batch but adds no covered pixels; DrawLine does
        // the same.
        CountShape(default);
        DrawRectangleLinesEx(ToRectangle(dest), thickness, color.ToRaylib());
    }

    public void DrawCircle(Vector2 center, float radius, Color color)
    {
        // Counts the bounding square: radius 10 adds up to 400 pixels.
        CountShape(new Rect(center.X - radius, center.Y - radius, 2 * radius, 2 * radius));
        DrawCircleV(center, radius, color.ToRaylib());
    }

    public void DrawLine(Vector2 from, Vector2 to, float thickness, Color color)
    {
        CountShape(default);
        DrawLineEx(from, to, thickness, color.ToRaylib());
    }

    /// <summary>
    /// Fills the outline as a triangle fan from one corner, which suits convex shapes. Points may
    /// come in either winding; fewer than three draw nothing.
    /// </summary>
    public void DrawPolygon(ReadOnlySpan<Vector2> points, Color color)
    {
        var n = points.Length;
        if (n < 3) return;
        // Raylib culls fans that run clockwise on screen; with y down that is a positive shoelace sum.
        var twiceArea = 0f;
        for (var i = 0; i < n; i++)
        {
            // The last point pairs with the first, closing the outline. For (0,0), (10,0), (10,10)
            // the sum is 100: clockwise on screen, area 50, so the points are copied in reverse.
            var a = points[i];
            var b = points[i + 1 == n ? 0 : i + 1];
            twiceArea += a.X * b.Y - b.X * a.Y;
        }
        // Growing at least twofold keeps reallocations rare; the buffer may be longer than n,
        // which is why n is passed to the fan.
        if (_polygon.Length < n) _polygon = new Vector2[Math.Max(n, _polygon.Length * 2)];
        if (twiceArea > 0)
            for (var i = 0; i < n; i++) _polygon[i] = points[n - 1 - i];
        else
            points.CopyTo(_polygon);
        _stats.ShapeDraws++;
        CountBatch(ShapesTextureId);
        _stats.PixelsCovered += MathF.Abs(twiceArea) * 0.5f;
        fixed (Vector2* p = _polygon) DrawTriangleFan(p, n, color.ToRaylib());
    }

    public void DrawRing(Vector2 center, float innerRadius, float outerRadius, float startAngle, float endAngle, Color color)
    {
        // Ordering both pairs makes the sweep and the ring's width non-negative, so callers may
        // give radii and angles in either order.
        if (innerRadius > outerRadius) (innerRadius, outerRadius) = (outerRadius, innerRadius);
        if (startAngle > endAngle) (startAngle, endAngle) = (endAngle, startAngle);
        if (outerRadius <= 0 || endAngle - startAngle <= 0) return;
        _stats.ShapeDraws++;
        CountBatch(ShapesTextureId);
        // The ring's share of a full circle: radii 10 and 20 over 90 degrees add about 236 pixels.
        // Unlike Cover, this is not cut to the clip or the screen.
        _stats.PixelsCovered += MathF.PI * (outerRadius * outerRadius - innerRadius * innerRadius) * (endAngle - startAngle) / 360f;
        // Ours: degrees clockwise from up. Raylib's: degrees from +x, growing clockwise on a y-down screen.
        Raylib_cs.Raylib.DrawRing(center, MathF.Max(0, innerRadius), outerRadius, startAngle - 90f, endAngle - 90f, 0, color.ToRaylib());
    }

    public void DrawText(IFont font, string text, Vector2 position, float size, Color color)
    {
        // Written as a negated comparison so that a NaN size is rejected too.
        if (string.IsNullOrEmpty(text) || !(size > 0) || color.A <= 0) return;
        // The atlas is chosen by physical height: size 20 at pixel scale 2 is 40 pixels, which
        // takes the 48 atlas.
        var face = FaceOf(font).ForSize(size * PixelScale);
        var tint = color.ToRaylib();
        var pitch = size * LINE_HEIGHT;
        var x = MathF.Round(position.X);
        // Centres the glyphs in the line: size 20 has a pitch of 24, so they start 2 pixels down.
        var y = position.Y + (pitch - size) * 0.5f;
        var rest = text.AsSpan();
        while (true)
        {
            var newline = rest.IndexOf('\n');
            var line = newline < 0 ? rest : rest[..newline];
            // Drops the carriage return of a CRLF line end, which would otherwise be drawn as a
            // character.
            if (line.Length > 0 && line[^1] == '\r') line = line[..^1];
            if (!line.IsEmpty)
            {
                Encode(line);
                _stats.TextDraws++;
                CountBatch(face.Texture.Id);
                // Pinned after Encode, which may have replaced the buffer. Only the drawn Y is
                // rounded; the running y keeps its fraction, so rounding errors do not add up over
                // many lines.
                fixed (byte* p = _utf8) DrawTextEx(face, (sbyte*)p, new Vector2(x, MathF.Round(y)), size, 0f, tint);
            }
            if (newline < 0) break;
            rest = rest[(newline + 1)..];
            y += pitch;
        }
    }

    /// <summary>
    /// Gives the widest line and the line count times the pitch. It must split lines exactly as
    /// DrawText does, or layouts would not match what is drawn. Empty text still has the height of
    /// one line, and a trailing newline adds one more.
    /// </summary>
    public Vector2 MeasureText(IFont font, string text, float size)
    {
        if (!(size > 0)) return Vector2.Zero;
        var pitch = size * LINE_HEIGHT;
        if (string.IsNullOrEmpty(text)) return new Vector2(0, pitch);
        var raylibFont = FaceOf(font);
        var pixelSize = size * PixelScale;
        var widest = 0f;
        var lines = 0;
        var rest = text.AsSpan();
        while (true)
        {
            lines++;
            var newline = rest.IndexOf('\n');
            var line = newline < 0 ? rest : rest[..newline];
            if (line.Length > 0 && line[^1] == '\r') line = line[..^1];
            if (!line.IsEmpty)
            {
                // The usual path bakes no atlas; the branch below runs only when the face cannot
                // be read, where ForSize hands out the fallback font that drawing would use.
                if (!raylibFont.TryMeasureLine(line, size, pixelSize, out var width))
                {
                    Encode(line);
                    fixed (byte* p = _utf8) width = MeasureTextEx(raylibFont.ForSize(pixelSize), (sbyte*)p, size, 0f).X;
                }
                widest = MathF.Max(widest, width);
            }
            if (newline < 0) break;
            rest = rest[(newline + 1)..];
        }
        return new Vector2(widest, lines * pitch);
    }

    /// <summary>
    /// Narrows the clip: a nested area can never show more than the one around it. The first push
    /// inside a render target is taken as it is, since the outer surface's clips lie below the
    /// base.
    /// </summary>
    public void PushScissor(Rect area)
    {
        var clip = _scissors.Count > _scissorBase ? _scissors[^1].Intersect(area) : area;
        _scissors.Add(clip);
        ApplyScissor(clip);
    }

    public void PopScissor()
    {
        // A surplus pop is ignored, so code drawing into a target cannot remove the clips of the
        // surface outside.
        if (_scissors.Count <= _scissorBase) return;
        _scissors.RemoveAt(_scissors.Count - 1);
        if (_scissors.Count > _scissorBase) ApplyScissor(_scissors[^1]);
        else
        {
            EndScissorMode();
            // Ending the scissor makes Raylib flush its batch, so the next draw counts as a new
            // one.
            _batchTexture = 0;
        }
    }

    /// <summary>
    /// The caller owns the result and must dispose it; the renderer keeps no list of the targets it
    /// creates.
    /// </summary>
    public IRenderTarget CreateRenderTarget(int width, int height)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(width);
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(height);
        return new RaylibRenderTarget(width, height);
    }

    public void BeginRenderTarget(IRenderTarget target)
    {
        if (target is not RaylibRenderTarget { IsDisposed: false } rt) throw new ArgumentException("not a live render target of this backend", nameof(target));
        // The screen's clip rectangles do not apply inside the picture; they come back at the end.
        if (_scissors.Count > _scissorBase) EndScissorMode();
        _scissorBases.Push(_scissorBase);
        // With two screen clips the base moves from 0 to 2, so the target starts unclipped while
        // both entries wait in the list.
        _scissorBase = _scissors.Count;
        _targets.Add(rt);
        _batchTexture = 0;
        BeginTextureMode(rt.Target);
    }

    public void EndRenderTarget()
    {
        // Nothing is open, so there is nothing to end and no saved base to pop.
        if (_targets.Count == 0) return;
        if (_scissors.Count > _scissorBase) EndScissorMode();
        // Discards clips pushed inside the target and never popped, leaving the list as
        // BeginRenderTarget found it.
        _scissors.RemoveRange(_scissorBase, _scissors.Count - _scissorBase);
        _targets.RemoveAt(_targets.Count - 1);
        _batchTexture = 0;
        EndTextureMode();
        // Raylib does not nest texture modes: re-enter the outer target by hand.
        if (_targets.Count > 0) BeginTextureMode(_targets[^1].Target);
        // The outer base has to be back before the check below, which decides whether the outer
        // surface had a clip; that clip is set only now, once its own surface is active again.
        _scissorBase = _scissorBases.Pop();
        if (_scissors.Count > _scissorBase) ApplyScissor(_scissors[^1]);
    }

    /// <summary>
    /// Returns a copy as RGBA bytes, top row first. A disposed target yields a blank picture of the
    /// same size instead of an exception.
    /// </summary>
    public MemoryTexture ReadPixels(IRenderTarget target)
    {
        if (target is not RaylibRenderTarget { IsDisposed: false } rt) return new MemoryTexture(target.Width, target.Height);
        // Draws to the target now open may still wait in Raylib's batch and would be missing from
        // the picture; ending a texture mode flushes, so other targets are already complete.
        if (_targets.Count > 0 && _targets[^1] == rt) Rlgl.DrawRenderBatchActive();
        var image = LoadImageFromTexture(rt.Target.Texture);
        try
        {
            if (image.Format != PixelFormat.UncompressedR8G8B8A8) ImageFormat(&image, PixelFormat.UncompressedR8G8B8A8);
            // The texture is stored bottom row first.
            ImageFlipVertical(&image);
            // Four bytes per pixel; if the read-back fails or has another size, the array stays
            // zeroed.
            var pixels = new byte[rt.Width * rt.Height * 4];
            if (image.Data != null && image.Width == rt.Width && image.Height == rt.Height)
                Marshal.Copy((IntPtr)image.Data, pixels, 0, pixels.Length);
            return new MemoryTexture(rt.Width, rt.Height, pixels) { Name = "render-target" };
        }
        finally
        {
            UnloadImage(image);
        }
    }

    /// <summary>
    /// Writes the screen as a PNG (the folder is created). During a frame it is what has been drawn
    /// so far; between frames it is the frame just shown, read back from the buffer it was drawn in.
    /// </summary>
    public bool SaveScreenshot(string path)
    {
        if (string.IsNullOrWhiteSpace(path)) return false;
        // While a target is open, the pixels read would be the target's and not the screen's.
        if (_targets.Count > 0)
        {
            Log.Warning("Screenshot refused while drawing into a render target.");
            return false;
        }
        string full;
        try
        {
            // Path and folder problems are logged and reported as false, so a failed screenshot
            // does not stop the game.
            full = System.IO.Path.GetFullPath(path);
            var folder = System.IO.Path.GetDirectoryName(full);
            if (!string.IsNullOrEmpty(folder)) Directory.CreateDirectory(folder);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            Log.Error($"Screenshot {path}: {e.Message}");
            return false;
        }
        // Pushes out draws still waiting in the batch, so the picture holds everything drawn so
        // far in this frame.
        if (_inFrame) Rlgl.DrawRenderBatchActive();
        var image = LoadImageFromScreen();
        try
        {
            if (image.Data == null || image.Width <= 0 || image.Height <= 0) return false;
            return ExportImage(image, full);
        }
        finally
        {
            UnloadImage(image);
        }
    }

    /// <summary>
    /// A null font or one from another backend is replaced by the regular face.
    /// </summary>
    private RaylibFont FaceOf(IFont font) => font as RaylibFont ?? _regular;

    private char[] _spaced = [];

    // The font's no-break spaces have no advance in Raylib, so French « … » and the space before
    // : ; ! ? would vanish; line breaking is done before drawing, so a plain space draws them right.
    private void Encode(ReadOnlySpan<char> line)
    {
        // Lines without such spaces skip the copy. Each replacement is one character for one, so
        // the length stays the same.
        if (line.IndexOfAny('\u00a0', '\u202f') >= 0)
        {
            if (_spaced.Length < line.Length) _spaced = new char[Math.Max(line.Length, _spaced.Length * 2)];
            line.CopyTo(_spaced);
            // The scratch array may be longer than the line, so only the line's part is used.
            var copy = _spaced.AsSpan(0, line.Length);
            copy.Replace('\u00a0', ' ');
            copy.Replace('\u202f', ' ');
            line = copy;
        }
        // Room for the worst case plus the terminator, so GetBytes cannot run out of space.
        var needed = Encoding.UTF8.GetMaxByteCount(line.Length) + 1;
        if (_utf8.Length < needed) _utf8 = new byte[Math.Max(needed, _utf8.Length * 2)];
        var written = Encoding.UTF8.GetBytes(line, _utf8);
        // Raylib reads up to the zero byte; without it, the tail of an earlier, longer line would
        // be drawn as well.
        _utf8[written] = 0;
    }

    private static uint ShapesTextureId => GetShapesTexture().Id;

    private void CountShape(Rect area)
    {
        _stats.ShapeDraws++;
        CountBatch(ShapesTextureId);
        Cover(area);
    }

    // Raylib keeps drawing into one batch while the texture stays the same.
    private void CountBatch(uint texture)
    {
        // Textures A, A, B, A count as three batches. Scissor and target changes reset the
        // remembered texture, since they too break a batch.
        if (texture == _batchTexture) return;
        _batchTexture = texture;
        _stats.Batches++;
    }

    private void Cover(Rect area)
    {
        // Adds only the visible part: an area 100 wide starting at X -40 counts 60 columns.
        // Overlapping draws are each counted, so the total can exceed the screen.
        var screen = new Rect(0, 0, GetScreenWidth(), GetScreenHeight());
        var clip = _scissors.Count > _scissorBase ? _scissors[^1].Intersect(screen) : screen;
        var seen = area.Intersect(clip);
        if (seen.Width > 0 && seen.Height > 0) _stats.PixelsCovered += seen.Width * (double)seen.Height;
    }

    private void ApplyScissor(Rect clip)
    {
        _batchTexture = 0;
        // Rounds outwards so partly covered edge pixels stay visible: X from 10.4 to 20.2 becomes
        // 10 to 21, a width of 11. Clips that do not overlap end up with size 0, never negative.
        var x0 = (int)MathF.Floor(clip.X);
        var y0 = (int)MathF.Floor(clip.Y);
        var x1 = (int)MathF.Ceiling(clip.XMax);
        var y1 = (int)MathF.Ceiling(clip.YMax);
        BeginScissorMode(x0, y0, Math.Max(0, x1 - x0), Math.Max(0, y1 - y0));
    }

    private static Rectangle ToRectangle(Rect r) => new(r.X, r.Y, r.Width, r.Height);

    /// <summary>
    /// Call it while the window is still open, because the fonts unload GPU textures through
    /// Raylib. A second call does nothing.
    /// </summary>
    public void Dispose()
    {
        if (_disposed) return;
        _disposed = true;
        _cache.Dispose();
        _regular.Dispose();
        _bold.Dispose();
    }
}

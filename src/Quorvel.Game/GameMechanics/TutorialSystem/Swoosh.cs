using System.Numerics;
using Quorvel.Platform.Mathematics;
using Quorvel.Platform.Rendering;
using Quorvel.Platform.Scene;
using Quorvel.Platform.Tweening;
using Quorvel.Platform.UI;

namespace Quorvel.Game.GameMechanics.TutorialSystem;

/// <summary>
/// The copy of a card's icon that flies from the dialog onto the icon the card explains. It works
/// in screen pixels, read from the layout each frame, so it follows a target that moves with the
/// camera (an icon on a world-space panel) as well as one that stands still.
/// </summary>
public sealed class Swoosh
{
    private Image? _image;
    private SceneGraph? _scene;
    private ValueTween<float>? _move;

    public bool IsRunning => _move is { IsActive: true };

    /// <summary>The swoosh has an image on a canvas to fly with.</summary>
    public bool CanFly => _image is { IsDestroyed: false } && _image.Canvas is not null;

    /// <summary>The image that flies: a child of a screen canvas, placed from that canvas's lower-left corner.</summary>
    public void Init(Image image, SceneGraph scene)
    {
        _image = image;
        _scene = scene;
        if (image.Transform is RectTransform rt)
        {
            rt.AnchorMin = Vector2.Zero;
            rt.AnchorMax = Vector2.Zero;
            rt.Pivot = new Vector2(0.5f, 0.5f);
        }
        Hide();
    }

    /// <summary>Flies from a screen rectangle onto the target's, ending with <paramref name="landed"/>.</summary>
    public void Fly(Sprite? sprite, Rect from, Image target, float seconds, Action landed)
    {
        if (_image is null || _scene is null)
        {
            landed();
            return;
        }
        Stop();
        _image.Sprite = sprite;
        _image.Enabled = true;
        Place(from);
        _move = _scene.GetSystem<TweenSystem>().Value(0f, 1f, Math.Max(0.01f, seconds), t =>
        {
            var to = target.IsDestroyed ? from : target.RectTransform.ScreenRect;
            Place(Lerp(from, to, t));
        }).SetEase(Ease.InOutCirc).SetTarget(_image).OnComplete(() =>
        {
            _move = null;
            landed();
        });
    }

    public void Hide()
    {
        if (_image is not null && !_image.IsDestroyed) _image.Enabled = false;
    }

    public void Stop()
    {
        _move?.Kill();
        _move = null;
    }

    private static Rect Lerp(Rect a, Rect b, float t) =>
        Rect.FromCenter(Vector2.Lerp(a.Center, b.Center, t), Vector2.Lerp(a.Size, b.Size, t));

    // Screen pixels (y up) into the canvas's units from its lower-left corner.
    private void Place(Rect screen)
    {
        if (_image?.Transform is not RectTransform rt || _image.Canvas is not { } canvas) return;
        var root = canvas.RootCanvas;
        var scale = root.ScaleFactor > 0 ? root.ScaleFactor : 1f;
        var origin = root.RectTransform.ScreenRect.Min;
        rt.AnchoredPosition = (screen.Center - origin) / scale;
        rt.SizeDelta = screen.Size / scale;
    }
}

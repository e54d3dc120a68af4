using System.Numerics;
using Quorvel.Game.CameraSystem.SpecialCameras;
using Quorvel.Game.Framework;
using Quorvel.Platform.IoC;
using Quorvel.Platform.Scene;

namespace Quorvel.Game.UI;

/// <summary>
/// The frame around the attention window: its first child is shown while the window's camera
/// draws and is laid over the camera's screen rectangle every frame, so it slides and grows with it.
/// </summary>
public sealed class AttentionWindowFrame : GameSignalListener
{
    [Inject] private AttentionCamera _attention = null!;

    /// <summary>How far the frame reaches beyond the picture on each side, in canvas units.</summary>
    [SerializeField] private float _border = 12f;

    private RectTransform? _frame;

    protected override void Awake()
    {
        _frame = Transform.ChildCount > 0 ? Transform.GetChild(0) as RectTransform : null;
        _frame?.GameObject.SetActive(false);
        RegisterLateUpdate();
    }

    protected override void OnLateUpdate()
    {
        if (_frame is null) return;
        var camera = _attention.WindowCamera;
        var on = camera is { IsActiveAndEnabled: true };
        if (_frame.GameObject.ActiveSelf != on) _frame.GameObject.SetActive(on);
        if (!on) return;
        var v = camera!.Viewport;
        _frame.AnchorMin = new Vector2(v.X, v.Y);
        _frame.AnchorMax = new Vector2(v.XMax, v.YMax);
        _frame.Pivot = new Vector2(0.5f, 0.5f);
        _frame.AnchoredPosition = Vector2.Zero;
        _frame.SizeDelta = new Vector2(2 * _border, 2 * _border);
    }
}

/*
 * Takes still pictures with a camera that Awake switches off. TakeShot aims that camera, lends it
 * a temporary render target, renders once on demand and reads the pixels back into a texture the
 * caller receives. Without a camera the result is null.
 */
using System.Numerics;
using Quorvel.Game.Framework;
using Quorvel.Platform.Engine;
using Quorvel.Platform.IoC;
using Quorvel.Platform.Rendering;
using Quorvel.Platform.Scene;

namespace Quorvel.Game.CameraSystem.SpecialCameras;

/// <summary>Renders a spot of the building into a picture that the mission timeline keeps.</summary>
public sealed class SnapshotCamera : GameSignalListener
{
    [SerializeField] private Camera? _camera;

    [SerializeField] private int _resWidth = 1920;

    [SerializeField] private int _resHeight = 1080;

    [Inject] private EngineContext _engine = null!;

    protected override void Awake()
    {
        _camera ??= GetComponentInParent<Camera>();
        if (_camera is not null) _camera.Enabled = false;
    }

    /// <summary>A new picture of the area of the given height centred on <paramref name="position"/>.</summary>
    public Texture2D? TakeShot(Vector2 position, float height)
    {
        if (_camera is null) return null;
        var renderer = _engine.Backend.Renderer;
        _camera.Transform.Position = new Vector3(position, -10);
        // The orthographic size is half the visible height, so a height of 6 gives 3.
        _camera.OrthographicSize = height / 2;
        // Disposed only after the finally block has cleared TargetTexture, so the camera doesn't
        // keep a disposed target, even when rendering throws.
        using var target = renderer.CreateRenderTarget(_resWidth, _resHeight);
        _camera.TargetTexture = target;
        var wasEnabled = _camera.Enabled;
        _camera.Enabled = true;
        try
        {
            _camera.RenderNow();
            var picture = renderer.ReadPixels(target);
            picture.Name = "snapshot";
            return picture;
        }
        finally
        {
            _camera.TargetTexture = null;
            _camera.Enabled = wasEnabled;
        }
    }
}

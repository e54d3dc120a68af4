using Quorvel.Platform.Rendering;
using Quorvel.Platform.Scene;

namespace Quorvel.Game.CameraSystem.SpecialCameras;

/// <summary>Switches the main camera off while this object is active: a full-screen view that covers the world saves drawing it.</summary>
public sealed class MainCameraWhileActive : Behaviour
{
    private Camera? _cam;

    protected override void OnEnable()
    {
        _cam = Camera.FindMain(GameObject.Scene);
        _cam?.GameObject.SetActive(false);
    }

    protected override void OnDisable()
    {
        if (_cam is { IsDestroyed: false }) _cam.GameObject.SetActive(true);
        _cam = null;
    }
}

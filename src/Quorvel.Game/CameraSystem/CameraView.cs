/*
 * Connects a scene camera to its injected controller by passing on the component's lifecycle, late
 * update and pause events. Awake hands over the camera through Init, which gives the controller
 * its level camera. Pausing only switches the controller's Active flag; the subscriptions made in
 * OnEnabled stay until OnDisabled.
 */
using Quorvel.Game.Framework.MVC;
using Quorvel.Platform.Rendering;

namespace Quorvel.Game.CameraSystem;

/// <summary>The level camera of a rig; its injected controller moves it after each frame, never while paused.</summary>
public sealed class CameraView : BaseIoCView<ICameraController>
{
    public Camera? Camera { get; private set; }

    public ICameraController CameraController => Controller;

    protected override void Awake()
    {
        RegisterLateUpdate();
        RegisterPause();
        Camera = GetComponent<Camera>();
        if (Camera is not null) Controller.Init(Camera);
    }

    protected override void OnEnable()
    {
        base.OnEnable();
        Controller.OnEnabled();
    }

    protected override void OnDisable()
    {
        base.OnDisable();
        Controller.OnDisabled();
    }

    protected override void OnLateUpdate() => Controller.OnLateUpdate();

    protected override void OnPause() => Controller.Active = false;

    /// <summary>
    /// Sets the flag to true whatever value it had before the pause.
    /// </summary>
    protected override void OnUnpause() => Controller.Active = true;

    public void AttachCamera(Camera camera) => Controller.JoinCamera(camera);

    public void DetachCamera() => Controller.DetachCamera();
}

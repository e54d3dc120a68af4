/*
 * Holds the level camera, an optional joined camera and the target, with virtual hooks that
 * derived controllers override. Init has to come first, since it supplies the level camera that
 * the other steps test for null. Moving through MoveCameras puts both cameras at the same
 * position.
 */
using System.Numerics;
using Quorvel.Game.Framework.MVC;
using Quorvel.Platform.Rendering;

namespace Quorvel.Game.CameraSystem;

/// <summary>Base of the camera controllers: the level camera, the joined screen camera and the target.</summary>
public abstract class BasicCameraController<TModel> : BaseIoCController<TModel>, ICameraController where TModel : BasicCameraModel
{
    public virtual Vector3 Target { get; set; }

    public virtual bool Active { get; set; }

    public Camera? LevelCamera { get; protected set; }

    public Camera? JoinedCamera { get; protected set; }

    public virtual void Init(Camera camera)
    {
        LevelCamera = camera;
        // Goes through the virtual setter, so a derived override already runs during Init.
        Active = Model.ActiveOnStart;
    }

    public virtual void OnEnabled() { }

    public virtual void OnDisabled() { }

    public virtual void OnLateUpdate() { }

    public virtual void JoinCamera(Camera camera)
    {
        JoinedCamera = camera;
        // Joined before Init, the camera is remembered but takes no settings or position yet.
        if (LevelCamera is null) return;
        camera.CopyFrom(LevelCamera);
        camera.Transform.Position = LevelCamera.Transform.Position;
    }

    public virtual void DetachCamera() => JoinedCamera = null;

    /// <summary>Moves the level camera and the joined camera together.</summary>
    protected void MoveCameras(Vector3 position)
    {
        if (LevelCamera is not null) LevelCamera.Transform.Position = position;
        if (JoinedCamera is not null) JoinedCamera.Transform.Position = position;
    }
}

/*
 * Contract for the logic that moves a level camera: a Target position, an Active switch, enable,
 * disable and late-update hooks, and camera attachment.
 */
using System.Numerics;
using Quorvel.Game.Framework.MVC;
using Quorvel.Platform.Rendering;

namespace Quorvel.Game.CameraSystem;

/// <summary>A plain controller that moves a level camera.</summary>
public interface ICameraController : IIoCControllerInterface
{
    Vector3 Target { get; set; }

    bool Active { get; set; }

    void Init(Camera camera);

    void OnEnabled();

    void OnDisabled();

    void OnLateUpdate();

    void JoinCamera(Camera camera);

    void DetachCamera();
}

using Quorvel.Game.Threats.Surveillance;
using Quorvel.Platform.Scene;

namespace Quorvel.Game.Interactions.Surveillance;

/// <summary>Turns a surveillance camera to another viewing area: a networked camera taken over and pointed away from where the player works.</summary>
public sealed class RedirectCameraInteraction : AInteraction
{
    [SerializeField] private SurveillanceCamera? _camera;

    /// <summary>The viewing area the camera watches from now on; none leaves it watching nothing.</summary>
    [SerializeField] private GameObject? _area;

    public override void Interact()
    {
        _camera?.Redirect(_area);
        OnInteractionComplete();
    }
}

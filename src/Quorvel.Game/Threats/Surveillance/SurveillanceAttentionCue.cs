using Quorvel.Game.CameraSystem.SpecialCameras;
using Quorvel.Game.Framework;
using Quorvel.Platform.IoC;
using Quorvel.Platform.Scene;

namespace Quorvel.Game.Threats.Surveillance;

/// <summary>Opens the attention window on the character a camera starts to see (the player, by tag), so the player knows the camera has them.</summary>
public sealed class SurveillanceAttentionCue : Behaviour, ISurveillanceBehaviour
{
    [Inject(Optional = true)] private AttentionCamera? _attention;

    [SerializeField] private string[] _tags = [Tags.PLAYER];

    [SerializeField] private float _showTime = 3f;

    public void OnSurveillanceStart(Transform actor)
    {
        if (_attention is null || Array.IndexOf(_tags, actor.GameObject.Tag) < 0) return;
        _attention.ShowAttention(actor, _showTime);
    }

    public void OnUnderSurveillance(Transform actor) { }

    public void OnSurveillanceLost(Transform actor) { }
}

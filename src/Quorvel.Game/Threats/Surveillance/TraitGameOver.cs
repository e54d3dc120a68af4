using Quorvel.Game.Traits;
using Quorvel.Platform.Scene;

namespace Quorvel.Game.Threats.Surveillance;

/// <summary>The body of the camera behaviours that judge what they see by one trait.</summary>
public abstract class TraitGameOver : Behaviour, ISurveillanceBehaviour
{
    [SerializeField] private string _trait = "";

    /// <summary>The trait the behaviour watches for.</summary>
    public string Trait => _trait;

    /// <summary>
    /// The traits of the character a seen object belongs to: on the object itself, above it (the
    /// camera saw one of the character's colliders) or below it (it saw the character's root);
    /// null for an object that is no character, such as a wall.
    /// </summary>
    protected static EntityTraits? TraitsOf(Transform actor) =>
        actor.GetComponentInParent<EntityTraits>() ?? actor.GetComponentInChildren<EntityTraits>();

    public virtual void OnSurveillanceStart(Transform actor) { }

    public virtual void OnUnderSurveillance(Transform actor) { }

    public void OnSurveillanceLost(Transform actor) { }
}

using Quorvel.Platform.Physics2D;
using Quorvel.Platform.Scene;

namespace Quorvel.Game.Interactions.Executors;

/// <summary>Runs its interactions whenever a body with an allowed tag enters its trigger area.</summary>
public sealed class TriggerInteractionExecutor : InteractionExecutor, ITriggerHandler2D
{
    [SerializeField] private string[] _allowedTags = [];

    public void OnTriggerEnter2D(Collider2D other)
    {
        if (Array.IndexOf(_allowedTags, other.GameObject.Tag) >= 0) Execute();
    }

    public void OnTriggerExit2D(Collider2D other) { }
}

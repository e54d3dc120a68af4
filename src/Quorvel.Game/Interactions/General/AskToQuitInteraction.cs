using Quorvel.Game.UI;
using Quorvel.Platform.Scene;

namespace Quorvel.Game.Interactions.General;

/// <summary>Asks the player whether to quit the game (the quit question of the main scene).</summary>
public sealed class AskToQuitInteraction : AInteraction
{
    public override void Interact()
    {
        GameObject.Scene.FindFirst<QuitQuestion>()?.Ask();
        OnInteractionComplete();
    }
}

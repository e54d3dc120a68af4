using Quorvel.Game.Framework;
using Quorvel.Platform.IoC;

namespace Quorvel.Game.Interactions.General;

/// <summary>Closes the game, saving what is kept between runs first.</summary>
public sealed class QuitGameInteraction : AInteraction
{
    [Inject] private GameQuit _quit = null!;

    public override void Interact()
    {
        _quit.Quit();
        OnInteractionComplete();
    }
}

using Quorvel.Platform.Engine;
using Quorvel.Platform.IoC;

namespace Quorvel.Game.Interactions.General;

/// <summary>Closes the game (what is pending is saved on the way out).</summary>
public sealed class QuitGameInteraction : AInteraction
{
    [Inject] private EngineContext _engine = null!;

    public override void Interact()
    {
        _engine.Backend.Window.Close();
        OnInteractionComplete();
    }
}

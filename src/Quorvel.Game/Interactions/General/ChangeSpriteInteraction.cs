using Quorvel.Platform.Rendering;
using Quorvel.Platform.Scene;

namespace Quorvel.Game.Interactions.General;

/// <summary>Swaps a picture in the world (a screen that unlocks, a drawer that opens).</summary>
public sealed class ChangeSpriteInteraction : AInteraction
{
    [SerializeField] private SpriteRenderer? _renderer;

    [SerializeField] private Sprite? _sprite;

    public override void Interact()
    {
        if (_renderer is not null) _renderer.Sprite = _sprite;
        OnInteractionComplete();
    }
}

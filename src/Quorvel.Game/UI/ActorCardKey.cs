using Quorvel.Game.Actors;
using Quorvel.Game.Framework;
using Quorvel.Game.Framework.StateMachine;
using Quorvel.Game.GameMechanics.ActorInformationSystem;
using Quorvel.Platform.Input;
using Quorvel.Platform.IoC;
using Quorvel.Platform.Scene;

namespace Quorvel.Game.UI;

/// <summary>
/// The keyboard's way to the character cards: during play, I shows the card of the character
/// nearest the player, and each further press the next nearest, then none.
/// </summary>
public sealed class ActorCardKey : GameSignalListener
{
    public const Key KEY = Key.I;

    [Inject] private InputState _input = null!;

    [Inject] private GameFSM _gameFSM = null!;

    [Inject] private ActorInformationManager _manager = null!;

    protected override void Awake() => RegisterUpdate();

    protected override void OnUpdate()
    {
        if (_gameFSM.CurrentState != GameStates.Game || !_input.GetKeyDown(KEY)) return;
        // Apart, so that the lambda's closure is made when the key is pressed, not every frame.
        NextCard();
    }

    private void NextCard()
    {
        var player = GameObject.Scene.FindFirst<PlayerActorView>();
        if (player is null) return;
        var origin = player.Transform.Position2D;
        var cards = _manager.Actors.Where(a => !a.IsDestroyed && a.IsActiveAndEnabled)
            .OrderBy(a => (a.Transform.Position2D - origin).LengthSquared()).ToList();
        if (cards.Count == 0) return;
        var i = _manager.CurrentActor is { } current ? cards.IndexOf(current) : -1;
        _manager.CurrentActor = i + 1 < cards.Count ? cards[i + 1] : null;
    }
}

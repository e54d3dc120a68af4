using Quorvel.Game.Framework;
using Quorvel.Game.Framework.StateMachine;
using Quorvel.Platform.IoC;

namespace Quorvel.Game.UI;

/// <summary>
/// Keeps a turnable screen in landscape in every game state but the glossary's, which turns it
/// itself. On the desktop no orientation is bound and it does nothing.
/// </summary>
public sealed class ScreenOrientationEnforcer : GameSignalListener
{
    [Inject(Optional = true)] private IScreenOrientation? _orientation;

    protected override void Awake() => RegisterGameStateChange();

    protected override void OnGameStateChanged(StateChangedSignal<GameStates> state)
    {
        if (state.State is GameStates.Glossary or GameStates.GlossaryFlipPhone) return;
        _orientation?.SetLandscapeLeft();
    }
}

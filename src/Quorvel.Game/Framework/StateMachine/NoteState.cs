using Quorvel.Platform.Scene;

namespace Quorvel.Game.Framework.StateMachine;

/// <summary>A scene state that only carries a note for whoever reads the scene.</summary>
public class NoteState : StateComponent
{
    [SerializeField] private string _debug = "";

    public string Debug => _debug;

    public override void OnEnter() { }
}

using Quorvel.Game.Framework.StateMachine;

namespace Quorvel.Game.Audio;

/// <summary>What is heard in some game states: a piece of music and a mixer snapshot (none: follow suspicion).</summary>
public sealed class StateMusic
{
    public List<GameStates> States = [];

    /// <summary>The piece's name; empty keeps whatever plays.</summary>
    public string Music = "";

    /// <summary>The snapshot's name; empty lets suspicion choose one (play).</summary>
    public string Snapshot = "";

    /// <summary>Seconds the snapshot takes to come in; below zero, the manager's usual fade.</summary>
    public float Fade = -1;
}

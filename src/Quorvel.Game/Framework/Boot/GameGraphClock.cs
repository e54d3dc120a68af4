using Quorvel.Platform.Graphs;

namespace Quorvel.Game.Framework.Boot;

/// <summary>Behaviour graphs run on the game clock, so they stand still while the game is paused.</summary>
public sealed class GameGraphClock(GameTime time) : IGraphClock
{
    public float DeltaTime => time.DeltaTime;
}

namespace Quorvel.Game.Audio;

/// <summary>The snapshot the play music takes once suspicion reaches a level.</summary>
public sealed class SuspicionSnapshot
{
    public float Above;

    public string Snapshot = "";
}

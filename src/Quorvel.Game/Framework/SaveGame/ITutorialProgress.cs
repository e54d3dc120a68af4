namespace Quorvel.Game.Framework.SaveGame;

/// <summary>The tutorial's in-memory progress, which a progress reset clears after deleting its record.</summary>
public interface ITutorialProgress
{
    void ResetState();
}

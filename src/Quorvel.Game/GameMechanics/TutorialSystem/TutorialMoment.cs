namespace Quorvel.Game.GameMechanics.TutorialSystem;

/// <summary>One card and the moment in play that it matters.</summary>
public sealed class TutorialMoment
{
    /// <summary>What has to be true for the card to be asked for.</summary>
    public enum Kinds
    {
        /// <summary>Play has begun in a level.</summary>
        LevelStart = 0,

        /// <summary>The player has walked a little way from where the level began.</summary>
        Walked = 1,

        /// <summary><see cref="Seconds"/> of play have passed in the level.</summary>
        PlayTime = 2,

        /// <summary>A hotspot that is not a way to another floor shows its buttons.</summary>
        HotspotInSight = 3,

        /// <summary>A timed action's bar is filling.</summary>
        TimedAction = 4,

        /// <summary>Suspicion has risen above nothing.</summary>
        SuspicionRises = 5,

        /// <summary>Someone with a cone of sight is on screen.</summary>
        GuardInView = 6,

        /// <summary>A security camera is on screen.</summary>
        CameraInView = 7,

        /// <summary>Stairs or an elevator show their buttons.</summary>
        FloorChangeInSight = 8,

        /// <summary>A hotspot in sight has a button that waits for something the player must learn.</summary>
        LockedButtonInSight = 9,
    }

    public Kinds Kind;

    public TutorialEntry? Entry;

    /// <summary>For <see cref="Kinds.PlayTime"/>: seconds of play in the level.</summary>
    public float Seconds;
}

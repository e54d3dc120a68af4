using Quorvel.Platform.Prefs;

namespace Quorvel.Game.Framework.Boot;

/// <summary>How to start the game: where content and saves live, and how time runs.</summary>
public sealed class BootOptions
{
    /// <summary>The content folder; found automatically when empty.</summary>
    public string ContentRoot { get; init; } = "";

    /// <summary>The preferences store; an in-memory one when none is given.</summary>
    public IPreferences? Preferences { get; init; }

    /// <summary>Every frame advances engine time by exactly this many seconds (deterministic runs).</summary>
    public float? FixedDelta { get; init; }

    /// <summary>The scene to compose.</summary>
    public string Scene { get; init; } = "scenes/main";

    /// <summary>Count levels 0 … n − 1 as won before anything else happens (a QA shortcut; see <see cref="GameMechanics.GameKnowledge.MarkCompleted"/>).</summary>
    public int? CompletedLevels { get; init; }

    /// <summary>The splash scene shown from the first frame while the main scene is built; none when null.</summary>
    public string? Splash { get; init; }

    /// <summary>Start this level directly in the state <c>Game</c> (a QA shortcut).</summary>
    public int? StartLevel { get; init; }

    /// <summary>
    /// Whether tutorial cards may show in this run. Unset, they do, except in a run started straight
    /// into a level other than the training level: a test of that level plays it as someone who has
    /// been through the training. Nothing stored changes either way.
    /// </summary>
    public bool? Tutorials { get; init; }

    /// <summary>The window mode was asked for on the command line: the stored setting takes it instead of overriding it.</summary>
    public bool WindowModeGiven { get; init; }

    /// <summary>Days added to today's date for the refreshers' schedule (a QA shortcut to see a refresher that is due later).</summary>
    public int ClockOffsetDays { get; init; }

    /// <summary>The wall clock; the system's when none is given.</summary>
    public TimeProvider? Time { get; init; }

    /// <summary>Vsync and the frame cap stay off whatever the settings say (measuring runs).</summary>
    public bool Uncapped { get; init; }

    /// <summary>The web service's base address, instead of the one in the settings (results still go only with the player's consent).</summary>
    public string? ServiceAddress { get; init; }
}

using Quorvel.Game.GameMechanics.GlossarySystem;

namespace Quorvel.Game.GameMechanics.MissionBreakdown;

/// <summary>One step of the mission breakdown: it can be selected, says its title and description, and reports clicks.</summary>
public interface IMissionBreakdownStep
{
    void Select();

    void Unselect();

    string Title { get; }

    string Description { get; }

    ITimelineData? Data { get; }

    void RegisterOnClick(EventHandler handler);

    void UnregisterOnClick(EventHandler handler);

    void HandleClick();

    /// <summary>Whether the step is an exploit, which the glossary explains.</summary>
    bool IsExploit { get; }

    /// <summary>Whether the step is an honest look-alike the player acted on: legitimate, not a weakness.</summary>
    bool IsLegit { get; }
}

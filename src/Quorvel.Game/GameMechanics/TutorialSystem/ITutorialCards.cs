using Quorvel.Platform.UI;

namespace Quorvel.Game.GameMechanics.TutorialSystem;

/// <summary>
/// The tutorial dialog as the rest of the game asks it for cards. Requesters resolve it as an
/// optional service: without a tutorial they show no card and the training level counts as played.
/// </summary>
public interface ITutorialCards
{
    /// <summary>Shows the card now or queues it; a card seen before shows again only as a reminder.</summary>
    void ShowTutorial(TutorialEntry entry, Image? targetIcon, bool reminderIfSeen);

    /// <summary>Whether the training level has been played.</summary>
    bool TutorialLevelPlayed { get; }
}

using Quorvel.Game.GameMechanics.TutorialSystem;
using Quorvel.Platform.Logging;
using Quorvel.Platform.Rendering;
using Quorvel.Platform.Scene;
using Quorvel.Platform.UI;

namespace Quorvel.Game.GameMechanics.LocationlessActions;

/// <summary>
/// The one rule every cue requester follows: with a tutorial entry, that card is shown as a
/// reminder; otherwise the cue shows the picture (and line), found in the scene when none is given.
/// </summary>
public static class CueRequester
{
    /// <summary>Returns the cue used, so a requester can keep it for next time.</summary>
    public static LocationlessActionCue? Request(
        SceneGraph? scene, LocationlessActionCue? cue, Sprite? sprite, string? toastKey,
        TutorialEntry? entry, Image? targetIcon, ITutorialCards? tutorial)
    {
        if (entry is not null)
        {
            if (tutorial is null) Log.WarningFormat("no tutorial to show the card '{0}'", entry.Id);
            else tutorial.ShowTutorial(entry, targetIcon, true);
            return cue;
        }
        cue ??= LocationlessActionCue.FindIn(scene);
        if (cue is null) Log.Warning("there is no cue on screen to show");
        cue?.ShowCue(sprite, toastKey);
        return cue;
    }
}

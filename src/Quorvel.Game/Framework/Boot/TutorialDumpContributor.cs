using System.Text.Json.Nodes;
using Quorvel.Game.GameMechanics.TutorialSystem;
using Quorvel.Game.UI;
using Quorvel.Platform.Scene;

namespace Quorvel.Game.Framework.Boot;

/// <summary>Adds the tutorial to the automation dump: the switches, the card on screen, the cards waiting and those seen; and the yes-or-no question open.</summary>
public sealed class TutorialDumpContributor(SceneGraph scene, TutorialDialog? dialog = null) : IDumpContributor
{
    public void Contribute(JsonObject dump)
    {
        if (dialog is null)
        {
            dump["tutorial"] = null;
        }
        else
        {
            var seen = new JsonArray();
            foreach (var id in dialog.Seen) seen.Add(id);
            dump["tutorial"] = new JsonObject
            {
                ["enabled"] = dialog.TutorialEnabled,
                ["cardsShow"] = dialog.CardsShow,
                ["levelPlayed"] = dialog.TutorialLevelPlayed,
                ["showing"] = dialog.IsShowing ? dialog.Showing?.Id : null,
                ["reminder"] = dialog.ReminderShowing,
                ["queued"] = dialog.Queue.Count,
                ["seen"] = seen,
            };
        }
        dump["question"] = ConfirmQuestion.FindIn(scene) is { IsOpen: true } question ? question.Asking : null;
    }
}

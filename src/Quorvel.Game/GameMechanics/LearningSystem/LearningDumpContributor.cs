/*
 * Writes a snapshot of the learning state into the dump, read afresh from the scene and the
 * refreshers at each call.
 */
using System.Text.Json.Nodes;
using Quorvel.Game.Framework.Boot;
using Quorvel.Game.Localization;
using Quorvel.Platform.Scene;

namespace Quorvel.Game.GameMechanics.LearningSystem;

/// <summary>Adds to the automation dump the cue question on screen (<c>quiz</c>), the terms due for a refresher (<c>refresher</c>) and the defence replay playing (<c>replay</c>).</summary>
public sealed class LearningDumpContributor(SceneGraph scene, Refreshers refreshers, LocalizationManager? localization = null) : IDumpContributor
{
    public void Contribute(JsonObject dump)
    {
        // Only a card that holds a question and is active in the hierarchy counts as open;
        // otherwise the key is present with null.
        dump["quiz"] = CueQuestionPanel.FindOpen(scene) is { Question: { } q } panel ? Quiz(panel, q) : null;
        var due = new JsonArray();
        foreach (var (term, _) in refreshers.Due()) due.Add(term);
        dump["refresher"] = new JsonObject { ["due"] = due };
        dump["replay"] = scene.FindFirst<DefenceReplay.DefenceReplayPlayer>() is { Playing: { } replay } player
            ? new JsonObject { ["term"] = replay.Term, ["time"] = Math.Round(player.Time, 3) }
            : null;
    }

    private JsonObject Quiz(CueQuestionPanel panel, CueQuestion q)
    {
        var options = new JsonArray();
        // A text missing from the localization comes out as its string key, ending in _1 for index
        // 0.
        for (var i = 0; i < q.OptionCount; i++) options.Add(q.Option(localization, i));
        // The answered index counts from 0; it and correct stay null until an option is chosen.
        return new JsonObject
        {
            ["term"] = q.Term,
            ["options"] = options,
            ["answered"] = panel.Answered,
            ["correct"] = panel.Correct,
        };
    }
}

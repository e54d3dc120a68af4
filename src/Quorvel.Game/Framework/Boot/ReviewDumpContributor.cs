/*
 * Writes one section for each review screen, plus the level map and the cue, with a private helper
 * building each. The breakdown, glossary and busted sections depend on the current game state and
 * are null outside it, while the level map and cue are always written. The player's knowledge goes
 * into the "player" object, which another contributor must have added to the dump earlier.
 */
using System.Text.Json.Nodes;
using Quorvel.Game.Actors;
using Quorvel.Game.Framework.LevelSystem;
using Quorvel.Game.Framework.StateMachine;
using Quorvel.Game.GameMechanics;
using Quorvel.Game.GameMechanics.ActorInformationSystem;
using Quorvel.Game.GameMechanics.GlossarySystem;
using Quorvel.Game.GameMechanics.LevelSelectSystem;
using Quorvel.Game.GameMechanics.LocationlessActions;
using Quorvel.Game.GameMechanics.MissionBreakdown;
using Quorvel.Game.GameMechanics.StarSystem;
using Quorvel.Game.GameMechanics.SuspicionSystem;
using Quorvel.Game.Localization;
using Quorvel.Game.Traits;
using Quorvel.Game.UI;
using Quorvel.Platform.Scene;

namespace Quorvel.Game.Framework.Boot;

/// <summary>Adds what the player learns to the automation dump: the breakdown, the glossary, the level map, the busted debrief, the cue and the player's knowledge.</summary>
public sealed class ReviewDumpContributor(SceneGraph scene, GameFSM fsm, GameKnowledge knowledge, LevelManager levels, BustReport bust, LocalizationManager? localization = null) : IDumpContributor
{
    public void Contribute(JsonObject dump)
    {
        // The state is checked as well as the view, because a view found in the scene doesn't by
        // itself mean that its screen is the current one.
        dump["breakdown"] = fsm.CurrentState == GameStates.MissionBreakdown && scene.FindFirst<MissionBreakdownView>() is { } view ? Breakdown(view) : null;
        dump["glossary"] = fsm.CurrentState == GameStates.Glossary && scene.FindFirst<GlossaryView>() is { } glossary ? Glossary(glossary) : null;
        dump["levelMap"] = LevelMap();
        // Both conditions are needed: the busted state has to be current and the report has to
        // have been taken, otherwise null is written.
        dump["busted"] = fsm.CurrentState == GameStates.Busted && bust.Taken ? Busted() : null;
        dump["cue"] = Cue(LocationlessActionCue.FindIn(scene));
        // If no player object is in the dump yet, or the player has no traits component, the
        // knowledge is left out without an error.
        if (dump["player"] is JsonObject player && scene.FindFirst<PlayerActorView>()?.GetComponent<EntityTraits>() is { } traits)
        {
            var known = new JsonArray();
            // Only traits that count as knowledge are kept, in ordinal order so that two dumps can
            // be compared.
            foreach (var t in traits.Traits.Where(KnowledgeTraits.IsKnowledge).Order(StringComparer.Ordinal)) known.Add(t);
            player["knowledge"] = known;
        }
    }

    private static JsonObject Breakdown(MissionBreakdownView view)
    {
        var steps = new JsonArray();
        foreach (var s in view.Steps)
        {
            // Only an exploit step can have a screenshot; for any other kind of step the type test
            // fails and the value is false.
            steps.Add(new JsonObject
            {
                ["title"] = s.Title,
                ["exploit"] = s.IsExploit,
                ["legit"] = s.IsLegit,
                ["screenshot"] = s is MissionBreakdownStepExploit e && e.HasSnapshot,
            });
        }
        // The selected step is given as its zero-based position in the steps array, or -1 when
        // none is selected.
        return new JsonObject
        {
            ["steps"] = steps,
            ["selected"] = view.CurrentStep is { } current ? view.Steps.ToList().IndexOf(current) : -1,
            ["title"] = view.TitleShown,
            ["description"] = view.DescriptionShown,
            ["glossaryButton"] = view.GlossaryButtonShown,
            ["exploits"] = view.ExploitCount,
            ["legit"] = view.LegitCount,
        };
    }

    private JsonObject Glossary(GlossaryView view)
    {
        var levelsArray = new JsonArray();
        // View levels count from 1 and the dump counts from 0, so level 1 is written as index 0,
        // in line with the indexes of the level map.
        foreach (var b in view.LevelButtons) levelsArray.Add(new JsonObject { ["index"] = b.Level - 1, ["unlocked"] = b.Unlocked });
        var cards = new JsonArray();
        // A card without data still gets an entry, with a null id, so the array matches the cards
        // in the view.
        foreach (var c in view.Cards) cards.Add(new JsonObject { ["id"] = c.Data?.Entry.LocalizationID, ["title"] = c.Title });
        return new JsonObject
        {
            ["level"] = view.ShownLevel - 1,
            ["levels"] = levelsArray,
            ["cards"] = cards,
            ["open"] = view.OpenEntry?.LocalizationID,
        };
    }

    private JsonObject LevelMap()
    {
        var list = new JsonArray();
        // Runs over the levels that exist, not over the scores, so levels without a score are
        // listed too.
        for (var i = 0; i < levels.LevelCount; i++)
        {
            // The score list may be shorter than the level list; a level past its end has no score
            // and shows None for its three stars.
            var score = i < knowledge.LevelScores.Count ? knowledge.LevelScores[i] : null;
            // A score whose play time is at or above the load default counts as not played, even
            // though the record exists. Its best time is then written as null instead of that
            // default.
            var completed = score is not null && score.PlayTime < GameKnowledge.LOAD_DEFAULT;
            // A level is unlocked once as many levels are completed as its index: with 2
            // completed, indexes 0, 1 and 2 are unlocked and 3 is not. Without localization the
            // name is an empty string.
            list.Add(new JsonObject
            {
                ["index"] = i,
                ["name"] = localization?.GetLocalizedString(LevelSelectEntry.DefaultNameKey(i), "") ?? "",
                ["unlocked"] = knowledge.LevelsCompleted >= i,
                ["completed"] = completed,
                ["stars"] = new JsonObject
                {
                    ["time"] = (score?.TimeStar ?? StarDatabase.StarType.None).ToString(),
                    ["suspicion"] = (score?.SuspicionStar ?? StarDatabase.StarType.None).ToString(),
                    ["efficiency"] = (score?.EfficiencyStar ?? StarDatabase.StarType.None).ToString(),
                },
                ["bestTime"] = completed ? Math.Round(score!.PlayTime, 3) : null,
            });
        }
        return new JsonObject { ["levels"] = list };
    }

    private JsonObject Busted()
    {
        var found = new JsonArray();
        foreach (var k in bust.ExploitKeys) found.Add(k);
        return new JsonObject
        {
            ["who"] = BustedDebrief.WhoKey(bust),
            ["doing"] = bust.Doing?.Key,
            ["found"] = found,
        };
    }

    /// <summary>
    /// Accepts a null cue and then reports nothing showing and 0 queued. An empty toast key is
    /// turned into null, so a reader has one test for "no toast".
    /// </summary>
    private static JsonObject Cue(LocationlessActionCue? cue) => new()
    {
        ["showing"] = cue?.Showing is { } r ? new JsonObject { ["icon"] = r.Sprite?.Name, ["toast"] = r.ToastKey.Length > 0 ? r.ToastKey : null } : null,
        ["queued"] = cue?.CueQueue.Count ?? 0,
    };
}

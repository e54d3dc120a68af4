/*
 * Starts each level in turn, gathers the localization keys its objects would ask for, and looks
 * each one up with a marker as the fallback text. A lookup that returns the marker means the key
 * has no text. Missing keys are collected over the whole campaign and reported together at the
 * end, while a wrong goal line stops the test at once.
 */
using System.Reflection;
using Quorvel.Game.Actors;
using Quorvel.Game.Framework.LevelSystem;
using Quorvel.Game.GameMechanics.ActorInformationSystem;
using Quorvel.Game.Interactions.Cues;
using Quorvel.Game.Localization;
using Quorvel.Game.Traits.Listeners;
using Quorvel.Platform.UI;

namespace Quorvel.Game.Tests.Playthrough;

/// <summary>
/// What the levels put on screen by key: a card's name and facts, the names the busted screen gives,
/// the cue lines, the HUD's goal line. A missing key shows as "?" or as the editor text, so nothing
/// else would notice it.
/// </summary>
public class LevelTextsTests
{
    /// <summary>
    /// The leading null character keeps this fallback from being mistaken for a real text.
    /// </summary>
    private const string MISSING = "\u0000missing";

    /// <summary>
    /// Reads a private field by name. Reflection does not return private fields inherited from a
    /// base class, so the search climbs type by type; a renamed field ends in an exception, not in
    /// a silent default.
    /// </summary>
    private static T Field<T>(object target, string name)
    {
        for (var t = target.GetType(); t is not null; t = t.BaseType)
            if (t.GetField(name, BindingFlags.NonPublic | BindingFlags.Instance | BindingFlags.DeclaredOnly) is { } f)
                return (T)f.GetValue(target)!;
        throw new MissingFieldException(target.GetType().Name, name);
    }

    /// <summary>The keys a level's cards, names and cues ask for.</summary>
    private static IEnumerable<string> KeysOf(GameRun run)
    {
        var scene = run.Boot.Scene;
        foreach (var card in scene.FindAll<ActorInformation>(true))
        {
            var name = card.NameKey;
            yield return name;
            // The facts are numbered from 1 and the count is included: a count of 2 asks for
            // name_base1 and name_base2.
            for (var i = 1; i <= Field<int>(card, "_baseInfoCount"); i++) yield return $"{name}_base{i}";
            foreach (var t in Field<string[]>(card, "_informationTraits")) yield return $"{name}_{t}";
        }
        foreach (var shown in scene.FindAll<DisplayName>(true)) yield return shown.Key;
        foreach (var cue in scene.FindAll<LocationlessCueInteraction>(true)) yield return Field<string>(cue, "_toastKey");
        foreach (var cue in scene.FindAll<OnTraitLocationlessAction>(true)) yield return Field<string>(cue, "_toastKey");
    }

    [Fact]
    public void EveryLevelHasTheTextsItsCardsNamesCuesAndGoalLineAskFor()
    {
        int count;
        // Disposed before the loop starts, so this run does not overlap with those of the levels.
        using (var first = new GameRun()) count = first.Resolve<LevelManager>().LevelCount;
        var paths = new HashSet<Quorvel.Platform.Content.Prefab>();
        var absent = new List<string>();
        for (var level = 0; level < count; level++)
        {
            using var run = new GameRun(level: level);
            run.Boot.Step(10);
            var goal = run.Boot.Scene.FindObject("GoalText")!.GetComponent<Text>()!.Value;
            var localization = run.Resolve<LocalizationManager>();
            Assert.Equal(localization.GetLocalizedString($"level_{level}_goal", MISSING), goal);
            // A level list may name the same prefab more than once; its keys are then checked the
            // first time only. The goal line is checked before this, since its key depends on the
            // level's number and not on the prefab.
            if (!paths.Add(run.Resolve<LevelFactory.Settings>().Levels[level])) continue;
            var keys = KeysOf(run).ToList();
            // Without this, a search that found no cards or cues would let the level pass
            // unchecked.
            Assert.NotEmpty(keys);
            absent.AddRange(keys.Where(k => localization.GetLocalizedString(k, MISSING) == MISSING).Select(k => $"level {level}: {k}"));
        }
        Assert.Empty(absent);
    }
}

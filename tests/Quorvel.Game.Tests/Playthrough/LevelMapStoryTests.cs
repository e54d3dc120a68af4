/*
 * Drives the level map and the story states in a live GameRun, on a content copy that the class
 * fixture shares between the tests. Progress is either written straight into GameKnowledge or
 * earned by playing the level 0 walkthrough. State changes and clicks take effect over frames, so
 * the tests let some time run before they read the scene or the state machine. The last test
 * measures the map's parts on several screen shapes and in several languages.
 */
using Quorvel.Game.Framework.StateMachine;
using Quorvel.Game.GameMechanics;
using Quorvel.Game.Localization;
using Quorvel.Platform.Content;
using Quorvel.Platform.Mathematics;
using Quorvel.Platform.Scene;
using Quorvel.Platform.UI;

namespace Quorvel.Game.Tests.Playthrough;

/// <summary>
/// The ways into the stories after the first job: the level map's buttons and the breakdown's
/// Continue. On a copy of the content whose level list has a second entry behind level 0, so that
/// level 0 is the last story level.
/// </summary>
public sealed class LevelMapStoryTests(TwoLevels content) : IClassFixture<TwoLevels>
{
    /// <summary>
    /// Runs once without and once with a result for level 0; the ending button must show in the
    /// second case alone, and the button clicked decides which story state follows.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void TheMapTellsTheOpeningAgainAndTheEndingOnceTheLastStoryLevelIsWon(bool lastStoryLevelWon)
    {
        using var run = new GameRun(contentRoot: content.Root);
        var knowledge = run.Resolve<GameKnowledge>();
        knowledge.LevelsCompleted = 1;
        // A play time is what makes level 0 count as won here; LevelsCompleted is 1 in both cases
        // and does not bring up the ending button by itself.
        if (lastStoryLevelWon) knowledge.LevelScores[0].PlayTime = 40;
        var fsm = run.Resolve<GameFSM>();
        run.Seconds(0.5f);
        fsm.SetState(GameStates.LevelMap);
        run.Seconds(0.5f);

        Assert.True(run.Boot.Scene.FindObject("WatchOpeningButton")?.ActiveInHierarchy);
        // The search includes inactive objects because the button must exist but be hidden in the
        // first case; a plain search could not tell hidden from absent.
        Assert.Equal(lastStoryLevelWon, run.Boot.Scene.FindObject("WatchEndingButton", includeInactive: true)!.ActiveInHierarchy);
        run.ClickNamed(lastStoryLevelWon ? "WatchEndingButton" : "WatchOpeningButton");
        run.Seconds(0.2f);
        Assert.Equal(lastStoryLevelWon ? GameStates.StoryEnd : GameStates.StoryStart, fsm.CurrentState);
    }

    [Fact]
    public void WinningTheLastStoryLevelLeadsFromTheBreakdownToTheEndingAndOnToTheMapThatOffersItAgain()
    {
        using var run = new GameRun(level: 0, contentRoot: content.Root);
        run.PlayWalkthrough("level0-win.txt");
        var fsm = run.Resolve<GameFSM>();
        run.Seconds(0.5f);
        // This first press leaves the screen shown after the win for the breakdown; the same
        // button name is clicked again below to leave the breakdown itself.
        run.ClickNamed("ContinueButton");
        run.Seconds(0.5f);
        Assert.Equal(GameStates.MissionBreakdown, fsm.CurrentState);

        // The breakdown opens asking its first cue question; the player sets it aside first.
        Quorvel.Game.GameMechanics.LearningSystem.CueQuestionPanel.FindOpen(run.Boot.Scene)?.Close();
        run.Seconds(0.1f);
        run.ClickNamed("ContinueButton");
        run.Seconds(0.5f);
        Assert.Equal(GameStates.StoryEnd, fsm.CurrentState);

        // Goes to the map directly, without watching the ending to its close; the button must be
        // there because of the win just played, with nothing set by hand.
        fsm.SetState(GameStates.LevelMap);
        run.Seconds(0.5f);
        Assert.True(run.Boot.Scene.FindObject("WatchEndingButton")?.ActiveInHierarchy);
    }

    /// <summary>
    /// Gives 4 languages times 3 sizes, so 12 cases. All three sizes are 1080 high, with widths
    /// from 4:3 (1440) to 21:9 (2520).
    /// </summary>
    public static TheoryData<string, int, int> Screens()
    {
        var data = new TheoryData<string, int, int>();
        foreach (var language in new[] { "en", "de", "fr", "it" })
            foreach (var (w, h) in new[] { (1440, 1080), (1920, 1080), (2520, 1080) })
                data.Add(language, w, h);
        return data;
    }

    [Theory]
    [MemberData(nameof(Screens))]
    public void TheMapsButtonsAndTheDetailsStayOnScreenApartAndTheirLabelsFit(string language, int width, int height)
    {
        using var run = new GameRun(contentRoot: content.Root, width: width, height: height);
        var knowledge = run.Resolve<GameKnowledge>();
        // Level 0 gets a result so that the ending button shows too; otherwise the loop below
        // would fail on it as not showing.
        knowledge.LevelsCompleted = 1;
        knowledge.LevelScores[0].PlayTime = 40;
        run.Resolve<LocalizationManager>().ChangeLanguage(language);
        run.Seconds(0.5f);
        run.Resolve<GameFSM>().SetState(GameStates.LevelMap);
        run.Seconds(0.5f);
        // Rectangles and text fit are read straight after this, so the layout is brought up to
        // date first.
        run.Boot.Scene.GetSystem<UiSystem>().UpdateLayout();

        string[] parts = ["BackButton", "GlossaryButton", "WatchOpeningButton", "WatchEndingButton", "Details"];
        var rects = new Dictionary<string, Rect>();
        foreach (var name in parts)
        {
            var go = run.Boot.Scene.FindObject(name);
            Assert.True(go is { ActiveInHierarchy: true }, $"{name} does not show");
            var r = ((RectTransform)go!.Transform).ScreenRect;
            Assert.True(r.X >= 0 && r.XMax <= width && r.Y >= 0 && r.YMax <= height, $"{name} {r} is off the {width}×{height} screen");
            // Kept by name for the pairwise check, which can start once the five parts have been
            // found and measured.
            rects[name] = r;
            foreach (var text in go.GetComponentsInChildren<Text>())
                Assert.True(text.FitsItsRect, $"\"{text.Value}\" in {name} does not fit in {language} at {width}×{height}");
        }
        // Starting j at i + 1 compares each pair once and no part with itself: 5 parts make 10
        // comparisons.
        for (var i = 0; i < parts.Length; i++)
            for (var j = i + 1; j < parts.Length; j++)
                Assert.False(rects[parts[i]].Overlaps(rects[parts[j]]), $"{parts[i]} {rects[parts[i]]} overlaps {parts[j]} {rects[parts[j]]} at {width}×{height}");
    }
}

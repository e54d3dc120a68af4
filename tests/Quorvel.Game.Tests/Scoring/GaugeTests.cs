/*
 * Drives the star gauges through the real game on level 0 and reads them back from scene objects.
 * Tests raise the measures directly, by adding timeline entries, running the level timer or
 * raising suspicion, and then compare the star, text, fraction or colour on screen. A restart is
 * followed by a few steps so that the gauges can reset before they are read. The last test needs
 * no game and checks which text key a peak suspicion and its star give.
 */
using Quorvel.Game.Framework.LevelSystem;
using Quorvel.Game.GameMechanics.GlossarySystem.Timeline;
using Quorvel.Game.GameMechanics.StarSystem;
using Quorvel.Game.GameMechanics.SuspicionSystem;
using Quorvel.Game.Tests.Playthrough;
using Quorvel.Game.UI;
using Quorvel.Platform.UI;
using Star = Quorvel.Game.GameMechanics.StarSystem.StarDatabase.StarType;

namespace Quorvel.Game.Tests.Scoring;

/// <summary>The in-level star gauges of the HUD on level 0 (gold 50 s, 35 % and 5 actions; silver 80 s and 6; bronze 160 s and 9).</summary>
public class GaugeTests
{
    /// <summary>
    /// The null check is waived, so a missing HUD component shows up as a null reference at its
    /// first use.
    /// </summary>
    private static T Hud<T>(GameRun run) where T : class => run.Boot.Scene.FindFirst<T>()!;

    /// <summary>
    /// An added hotspot counts as one action. The entries are blank because just their number
    /// matters to the gauge.
    /// </summary>
    private static void Acts(GameRun run, int n)
    {
        var timeline = run.Resolve<HotspotTimeline>();
        for (var i = 0; i < n; i++) timeline.AddHotspot("step", new Quorvel.Game.GameMechanics.GlossarySystem.GlossaryEntry(), false);
    }

    /// <summary>
    /// The number is what is left until the current star is lost. With 6 actions the gold limit of
    /// 5 is passed and silver has 6 - 6 = 0 left; with 7 the bronze limit leaves 9 - 7 = 2. Past 9
    /// there is no star to keep, and a dash is shown.
    /// </summary>
    [Theory]
    [InlineData(0, Star.Gold, "5")]
    [InlineData(4, Star.Gold, "1")]
    [InlineData(5, Star.Gold, "0")]
    [InlineData(6, Star.Silver, "0")]
    [InlineData(7, Star.Bronze, "2")]
    [InlineData(9, Star.Bronze, "0")]
    [InlineData(10, Star.None, "–")]
    public void TheActionsCountShowsTheStarEarnedSoFarAndHowManyMoreKeepIt(int acts, Star star, string left)
    {
        using var run = new GameRun(level: 0);
        Acts(run, acts);
        var gauge = Hud<UIActs>(run);
        Assert.Equal(acts, gauge.Acts);
        Assert.Equal(star, run.Boot.Scene.FindObject("ActsStar")!.GetComponent<UIStar>()!.StarType);
        Assert.Equal(left, Hud<UIActs>(run).GetComponent<Text>()!.Value);
    }

    [Fact]
    public void AnHonestLookAlikeActedOnTakesTheActionsStarAwayUntilTheNextRun()
    {
        using var run = new GameRun(level: 0);
        Acts(run, 1);
        // A single action would leave gold with 4 to spare, so losing the star here comes from the
        // honest look-alike and not from the count.
        run.Resolve<LookAlikeTimeline>().AddLookAlike("courier", new Quorvel.Game.GameMechanics.GlossarySystem.GlossaryEntry(), null, new Quorvel.Game.GameMechanics.GlossarySystem.LookAlikeTexts("legit"));
        Assert.Equal(Star.None, run.Boot.Scene.FindObject("ActsStar")!.GetComponent<UIStar>()!.StarType);
        Assert.Equal("–", Hud<UIActs>(run).GetComponent<Text>()!.Value);
        run.Resolve<LevelManager>().RestartLevel();
        run.Boot.Step(3);
        Assert.Equal(Star.Gold, run.Boot.Scene.FindObject("ActsStar")!.GetComponent<UIStar>()!.StarType);
        Assert.Equal("5", Hud<UIActs>(run).GetComponent<Text>()!.Value);
    }

    [Fact]
    public void ARestartCountsTheActionsAgainFromGoldAndTheHintComesOnlyOnce()
    {
        using var run = new GameRun(level: 0);
        var hint = run.Boot.Scene.FindObject("ActsHint", true)!.GetComponent<HudHint>()!;
        // Seven actions go past the gold limit of 5, which brings up the hint.
        Acts(run, 7);
        Assert.True(hint.IsShowing);
        run.Resolve<LevelManager>().RestartLevel();
        run.Boot.Step(3);
        Assert.Equal(0, Hud<UIActs>(run).Acts);
        Assert.Equal("5", Hud<UIActs>(run).GetComponent<Text>()!.Value);
        // Long enough for the hint to go away by itself, so the next check starts with it hidden.
        run.Seconds(6);
        Assert.False(hint.IsShowing);
        Acts(run, 1);
        Assert.False(hint.IsShowing);
        Assert.True(hint.WasShown);
    }

    [Fact]
    public void TheTimeGaugeLosesATierWhenItsSpanRunsOutAndStartsOverAtGoldWithTheNextLevel()
    {
        using var run = new GameRun(level: 0);
        var timer = Hud<UITimer>(run);
        run.Resolve<LevelTimer>().StartTimer();
        run.Seconds(40);
        Assert.Equal(Star.Gold, timer.Star);
        // After 40 of the 50 gold seconds, 10 / 50 = 0.2 of the span is left. The range leaves
        // room for frame timing.
        Assert.InRange(timer.Fraction, 0.15f, 0.25f);
        run.Seconds(11);
        Assert.Equal(Star.Silver, timer.Star);
        // The fraction is measured within the tier, not from zero. At 51 s, silver runs from 50 to
        // 80, so (80 - 51) / 30 is about 0.97; measured against the full 80 s it would be about
        // 0.36 and fail.
        Assert.InRange(timer.Fraction, 0.9f, 1f);
        run.Resolve<LevelManager>().RestartLevel();
        run.Boot.Step(3);
        Assert.Equal(Star.Gold, timer.Star);
        Assert.Equal(1f, timer.Fraction);
    }

    [Fact]
    public void TheGoldSuspicionMarkerSitsAtItsThresholdFadesWhenLostAndComesBackWithTheNextLevel()
    {
        using var run = new GameRun(level: 0);
        var marker = Hud<UISuspicionStar>(run);
        var image = marker.GetComponent<Image>()!;
        run.Boot.Step(20);
        // The anchor is a fraction of the parent's width, so the gold limit of 35 % has to appear
        // as 0.35.
        Assert.Equal(0.35f, ((Quorvel.Platform.Scene.RectTransform)marker.Transform).AnchorMin.X, 0.001f);
        // 0.4 lies above the gold limit of 0.35, so the star is lost, and its marker fades to an
        // alpha of 0.2 instead of vanishing.
        run.Resolve<Suspicion>().RaiseSuspicion(0.4f);
        run.Boot.Step();
        Assert.True(marker.Lost);
        Assert.Equal(0.2f, image.Color.A, 0.001f);
        run.Resolve<LevelManager>().RestartLevel();
        run.Boot.Step(3);
        Assert.False(marker.Lost);
        Assert.Equal(1f, image.Color.A);
    }

    /// <summary>
    /// Gold alone does not decide the line: a peak of 0.1 gives win_text, while 0.3 with the same
    /// star gives win_text_noticed. A bronze star or none gives win_text_close in these rows.
    /// </summary>
    [Theory]
    [InlineData(0.05f, Star.Gold, "win_text")]
    [InlineData(0.1f, Star.Gold, "win_text")]
    [InlineData(0.3f, Star.Gold, "win_text_noticed")]
    [InlineData(0.5f, Star.Silver, "win_text_noticed")]
    [InlineData(0.9f, Star.Bronze, "win_text_close")]
    [InlineData(0.99f, Star.None, "win_text_close")]
    public void TheWinLineSaysNobodyNoticedOnlyWhenPeakSuspicionStayedLow(float peak, Star star, string key) =>
        Assert.Equal(key, LastScoreTexts.VerdictKey(peak, star));
}

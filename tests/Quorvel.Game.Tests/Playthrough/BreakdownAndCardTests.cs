/*
 * Checks the mission breakdown, the character cards, the suspicious meeting room and the witness
 * named after a bust, on levels 0 and 2. Breakdown tests fill ExploitTimeline and HotspotTimeline
 * by hand and then open the view through GameFSM with the Breakdown helper, so entries have to be
 * recorded first. Card tests look a card up by its character's object name and feed it by adding
 * traits to the player. Each test starts its own GameRun, where game time passes only when the
 * test steps frames.
 */
using Quorvel.Game.Framework.StateMachine;
using Quorvel.Game.GameMechanics.ActorInformationSystem;
using Quorvel.Game.GameMechanics.GlossarySystem;
using Quorvel.Game.GameMechanics.GlossarySystem.Timeline;
using Quorvel.Game.GameMechanics.LocationlessActions;
using Quorvel.Game.GameMechanics.MissionBreakdown;
using Quorvel.Game.GameMechanics.SuspicionSystem;
using Quorvel.Game.Traits;
using Quorvel.Platform.Audio;
using Quorvel.Platform.Content;
using Quorvel.Platform.Physics2D;
using Quorvel.Platform.Rendering;
using Quorvel.Platform.Mathematics;
using Quorvel.Platform.Scene;
using Quorvel.Platform.UI;

namespace Quorvel.Game.Tests.Playthrough;

/// <summary>The breakdown's steps from recorded timelines, the character cards of level 0 and its meeting room.</summary>
public class BreakdownAndCardTests
{
    private static GlossaryEntry Entry(GameRun run, string key) => run.Resolve<AssetDatabase>().Load<GlossaryEntry>(key);

    private static MissionBreakdownView Breakdown(GameRun run, bool showHotspots)
    {
        var view = run.Boot.Scene.FindFirst<MissionBreakdownView>()!;
        // Written before the state changes, so the choice is already in place when the view opens
        // and gathers its steps.
        Fields.Set(view, "_showHotspots", showHotspots);
        run.Resolve<GameFSM>().SetState(GameStates.MissionBreakdown);
        run.Boot.Step(2);
        return view;
    }

    /// <summary>
    /// Screen lock is recorded at 0 s, the coffee machine at 0.5 s and the passwords at 1 s, which
    /// gives the order of the titles. Three records must leave no step of their own: the UnlockedPC
    /// hotspot, whose entry an exploit already explains, the stairs, which have no entry, and the
    /// second exploit "a", whose key is taken.
    /// </summary>
    [Theory]
    [InlineData(false, "Screen lock,Written-down passwords")]
    [InlineData(true, "Screen lock,Coffee machine,Written-down passwords")]
    public void TheStepsFollowTimeSkipOmittedOnesAndListHotspotsOnlyWhenTheyExplainSomethingElse(bool showHotspots, string titles)
    {
        using var run = new GameRun(level: 0);
        var exploits = run.Resolve<ExploitTimeline>();
        var hotspots = run.Resolve<HotspotTimeline>();
        exploits.AddExploit("a", Entry(run, "glossary/screen-lock"), null);
        hotspots.AddHotspot("UnlockedPC", Entry(run, "glossary/screen-lock"), false);
        run.Seconds(0.5f);
        hotspots.AddHotspot("Coffee", Entry(run, "glossary/hotspot-coffee"), false);
        hotspots.AddHotspot("Stairs", null, false);
        run.Seconds(0.5f);
        exploits.AddExploit("b", Entry(run, "glossary/password-storage"), null);
        exploits.AddExploit("a", Entry(run, "glossary/clean-desk"), null);

        var view = Breakdown(run, showHotspots);
        Assert.Equal(titles, string.Join(",", view.Steps.Select(s => s.Title)));
        Assert.Equal(view.Steps[0], view.CurrentStep);
        Assert.Equal("Screen lock", view.TitleShown);
        Assert.True(view.GlossaryButtonShown);
        // Without hotspots the second step is the passwords one, so the checks on the coffee
        // machine below apply to the other case only.
        if (!showHotspots) return;
        view.Steps[1].HandleClick();
        Assert.Equal("Coffee machine", view.TitleShown);
        Assert.False(view.GlossaryButtonShown);
    }

    [Fact]
    public void FiveStepsWiderThanTheStripStartAtTheFirstAndAChosenStepIsScrolledIntoView()
    {
        using var run = new GameRun(level: 0);
        var exploits = run.Resolve<ExploitTimeline>();
        foreach (var key in new[] { "pretexting", "password-reuse", "credential-stuffing", "piggybacking", "mantrap" })
            exploits.AddExploit(key, Entry(run, "glossary/" + key), null);
        var view = Breakdown(run, false);
        run.Boot.Step(2);
        // The scroll view is reached from a step upwards, so at least one step must exist by now.
        // Only the horizontal edges are compared, with half a pixel of slack for rounding.
        var viewport = ((Component)view.Steps[0]).GetComponentInParent<ScrollRect>()!.ViewRect.ScreenRect;
        Rect Shown(int i) => ((Component)view.Steps[i]).Transform is RectTransform r ? r.ScreenRect : default;
        bool Inside(Rect r) => r.X >= viewport.X - 0.5f && r.XMax <= viewport.XMax + 0.5f;

        // Keeps the test meaningful: if the strip were wide enough for all five steps, the last
        // would be visible from the start and the click would prove nothing about scrolling.
        Assert.True(Shown(4).XMax - Shown(0).X > viewport.Width, "the five steps fit the strip: nothing to scroll");
        Assert.True(Inside(Shown(0)));
        Assert.False(Inside(Shown(4)));
        view.Steps[4].HandleClick();
        run.Boot.Step(2);
        Assert.True(Inside(Shown(4)));
        Assert.Equal("Security vestibule (mantrap)", view.TitleShown);
    }

    [Fact]
    public void ALevelWithoutExploitsOpensTheBreakdownWithNothingSelected()
    {
        // No exploit is recorded, so the view has to cope with an empty list: no current step, an
        // empty title and no glossary button.
        using var run = new GameRun(level: 0);
        var view = Breakdown(run, false);
        Assert.Empty(view.Steps);
        Assert.Null(view.CurrentStep);
        Assert.Equal("", view.TitleShown);
        Assert.False(view.GlossaryButtonShown);
    }

    [Fact]
    public void LeavingTheBreakdownForTheGlossaryKeepsItsStepsAndLeavingForTheMapDropsThem()
    {
        using var run = new GameRun(level: 0);
        run.Resolve<ExploitTimeline>().AddExploit("a", Entry(run, "glossary/screen-lock"), null);
        var view = Breakdown(run, false);
        var step = view.Steps[0];
        view.OnGoToGlossary();
        run.Boot.Step(2);
        Assert.Equal(GameStates.Glossary, run.Resolve<GameFSM>().CurrentState);
        Assert.Equal("glossary_screen_lock", run.Boot.Scene.FindFirst<GlossaryView>()!.OpenEntry?.LocalizationID);
        run.Resolve<GameFSM>().SetState(GameStates.MissionBreakdown);
        run.Boot.Step(2);
        // Compares the reference, not the title: a list rebuilt on the way back from the glossary
        // would show the same text but fail here.
        Assert.Same(step, view.Steps[0]);
        run.Resolve<GameFSM>().SetState(GameStates.LevelMap);
        run.Boot.Step(2);
        Assert.Empty(view.Steps);
    }

    /// <summary>
    /// Finds the card below the character's object in the scene; a name that is not there fails
    /// with a null reference.
    /// </summary>
    private static ActorInformation Card(GameRun run, string npc) =>
        run.Boot.Scene.FindObject(npc)!.GetComponentInChildren<ActorInformation>(true)!;

    [Fact]
    public void ACardFillsAsThePlayerLearnsAboutThePersonAndBurstsOnceAllIsKnown()
    {
        using var run = new GameRun(level: 0);
        run.Boot.Step(2);
        var card = Card(run, "Developer");
        var player = run.Player.GetComponent<EntityTraits>()!;
        Assert.Equal(0f, card.Slider!.Value);
        Assert.Equal("• ?\n• ?", card.Facts);

        player.AddTrait("knows_laptop_password");
        // No frame is stepped after AddTrait, so the card has to react within that call: one of
        // its two facts is known, 1 / 2 = 0.5.
        Assert.Equal(0.5f, card.Slider.Value);
        Assert.True(card.IsOpen);
        Assert.StartsWith("• Keeps the meeting-room laptop’s password", card.Facts);
        player.AddTrait("suspicious");
        // The trait "suspicious" is no fact about the developer, so the count stays at 1.
        Assert.Equal(1, card.InfoGathered);

        player.AddTrait("knows_roadmap_location");
        run.Seconds(0.3f);
        Assert.Equal(1f, card.Slider.Value);
        Assert.Equal(1, card.EffectsPlayed);
        // The burst is looked for under the card's parent, because it is not necessarily a child
        // of the card itself.
        var holder = card.GameObject.Parent!;
        Assert.NotNull(holder.GetComponentInChildren<Quorvel.Platform.Particles.ParticleSystem>());
        // The burst must be gone 2.8 s after the last fact, and the card must have closed by
        // itself 2 s later.
        run.Seconds(2.5f);
        Assert.Null(holder.GetComponentInChildren<Quorvel.Platform.Particles.ParticleSystem>());
        run.Seconds(2);
        Assert.False(card.IsOpen);
    }

    [Fact]
    public void ACardThatLearnsSomethingWhileTheCueSaysSoOpensOnceTheCueHasGone()
    {
        using var run = new GameRun(level: 0);
        run.Boot.Step(2);
        var card = Card(run, "Developer");
        var cue = LocationlessActionCue.FindIn(run.Boot.Scene)!;
        cue.ShowCue(null, "toast_l0_unlocked_pc");
        run.Boot.Step();
        run.Player.GetComponent<EntityTraits>()!.AddTrait("knows_laptop_password");
        run.Seconds(1);
        // After a full second the card is still shut, which shows that it waits for the cue and is
        // not merely a few frames late.
        Assert.False(card.IsOpen);
        while (cue.Showing is not null) run.Boot.Step();
        run.Seconds(0.2f);
        Assert.True(card.IsOpen);
        Assert.StartsWith("• Keeps the meeting-room laptop’s password", card.Facts);
    }

    [Fact]
    public void TwoCardsThatLearnFromOneFindOpenOneAfterTheOther()
    {
        // In the bank, the directory on the clerk's PC tells about him and about the manager.
        using var run = new GameRun(level: 2);
        run.Boot.Step(2);
        var (clerk, manager) = (Card(run, "Clerk"), Card(run, "Manager"));
        run.Player.GetComponent<EntityTraits>()!.AddTrait("knows_manager_details");
        // Exactly one of the two may open at once. Which one is left open, so the next line names
        // them by what is seen.
        Assert.True(clerk.IsOpen ^ manager.IsOpen);
        var (first, second) = clerk.IsOpen ? (clerk, manager) : (manager, clerk);
        run.Seconds(1);
        // One second on, the other card must still be waiting; it gets its turn only when the
        // first has stopped flashing, and the first closes then.
        Assert.False(second.IsOpen);
        while (first.IsFlashing) run.Boot.Step();
        run.Seconds(0.2f);
        Assert.True(second.IsOpen);
        Assert.False(first.IsOpen);
    }

    [Fact]
    public void ACardWithKnownAndHiddenFactsCountsThemAllAndAClickOnThePersonOpensIt()
    {
        using var run = new GameRun(level: 0);
        run.Boot.Step(2);
        var card = Card(run, "Receptionist");
        Assert.Equal(3, card.InfoCount);
        // One of the three facts is known from the start, so ratio and slider both stand at 1 / 3,
        // and the text below shows one fact and two hidden lines.
        Assert.Equal(1f / 3, card.InfoRatio, 0.001f);
        Assert.Equal(1f / 3, card.Slider!.Value, 0.001f);
        var receptionist = run.Boot.Scene.FindObject("Receptionist")!.Transform.Position;
        run.ClickWorld(receptionist.X, receptionist.Y + 0.9f);
        Assert.True(card.IsOpen);
        Assert.Same(card, run.Resolve<ActorInformationManager>().CurrentActor);
        Assert.Equal("• Runs errands upstairs now and then, by elevator.\n• ?\n• ?", card.Facts);
        // A click three units to the left, away from the person, has to close the card again.
        run.ClickWorld(receptionist.X - 3, receptionist.Y + 0.2f);
        Assert.False(card.IsOpen);
    }

    [Fact]
    public void TheMeetingRoomSaysSoWhenThePlayerStepsInAndTintsItselfWhileThePlayerStays()
    {
        using var run = new GameRun(level: 0);
        var area = run.Boot.Scene.FindObject("MeetingRoomArea")!.GetComponent<SuspicionArea>()!;
        var tint = area.GetComponentInChildren<ShapeRenderer>()!;
        // Taken before the player enters, as the value that leaving must restore exactly.
        var outside = tint.Color.A;
        var player = run.Player.GetComponent<Collider2D>()!;
        // The trigger methods are called directly with the player's collider, so the test needs no
        // walk to the room.
        area.OnTriggerEnter2D(player);
        Assert.True(tint.Color.A > outside);
        Assert.Equal("cue_suspicious_area", LocationlessActionCue.FindIn(run.Boot.Scene)!.Showing?.ToastKey);
        run.Seconds(1);
        Assert.Contains("cue_found", run.Boot.Scene.Audio().RecentRequests());
        // The second spent inside is what raises the level; the area's own object must be on
        // record as the cause.
        Assert.True(run.Resolve<Suspicion>().Level > 0);
        Assert.Same(area.GameObject, run.Resolve<Suspicion>().LastRaisedBy);
        area.OnTriggerExit2D(player);
        Assert.Equal(outside, tint.Color.A);
    }

    [Fact]
    public void TheIKeyOpensTheNearestCharactersCardThenTheNextThenNone()
    {
        using var run = new GameRun(level: 0);
        run.Boot.Step(2);
        var manager = run.Resolve<ActorInformationManager>();
        var seen = new List<string>();
        // Four taps for three cards and the closing "none". The lists must match in full, so
        // another character with a card on this level would need one more tap.
        for (var i = 0; i < 4; i++)
        {
            run.Backend.ScriptedInput.TapKey(Quorvel.Game.UI.ActorCardKey.KEY);
            run.Boot.Step(2);
            seen.Add(manager.CurrentActor?.NameKey ?? "none");
        }
        var player = run.Player.Transform.Position2D;
        // Squared distances sort in the same order as distances, so no root is needed.
        var byDistance = manager.Actors.OrderBy(a => (a.Transform.Position2D - player).LengthSquared()).Select(a => a.NameKey);
        Assert.Equal(byDistance.Append("none"), seen);
    }

    [Fact]
    public void ACameraThatCatchesThePlayerIsNamedAsTheOneWhoNoticed()
    {
        using var run = new GameRun(level: 0);
        run.Boot.Step(2);
        // The trait comes first, since the camera is expected to end the level for a player who is
        // suspicious when seen.
        run.Player.GetComponent<EntityTraits>()!.AddTrait("suspicious");
        var camera = run.Boot.Scene.FindObject("SecurityCamera")!.GetComponent<Quorvel.Game.Threats.Surveillance.SurveillanceSuspiciousGameOver>()!;
        camera.OnUnderSurveillance(run.Player.Transform);
        run.Boot.Step(2);
        Assert.Equal(GameStates.Busted, run.Resolve<GameFSM>().CurrentState);
        var report = run.Resolve<BustReport>();
        Assert.Equal("actor_camera", report.Witness?.Key);
        // The debrief must name the same witness as the report does.
        Assert.Equal("actor_camera", Quorvel.Game.UI.BustedDebrief.WhoKey(report));
    }
}

/*
 * Checks how a hotspot detector picks, shows and releases hotspots, and how trigger areas write
 * blackboard values. The tests call the trigger callbacks themselves instead of moving objects,
 * then step the world, because the choice of the nearest hotspot is made during a step. Results
 * are read from the nearest hotspot, the panel state and the character count, which must return to
 * zero once a hotspot is released. xUnit creates a new instance per test, so the world and player
 * are not shared between tests.
 */
using System.Numerics;
using Quorvel.Game.Framework;
using Quorvel.Game.Framework.StateMachine;
using Quorvel.Game.GameMechanics.GlossarySystem.Timeline;
using Quorvel.Game.GraphTasks.BlackboardData;
using Quorvel.Game.Hotspots;
using Quorvel.Game.Hotspots.TriggerHotspots;
using Quorvel.Platform.Graphs;
using Quorvel.Platform.Physics2D;
using Quorvel.Platform.Scene;

namespace Quorvel.Game.Tests.GameLoop;

public class HotspotDetectorTests
{
    private readonly TestWorld _world = new();
    private readonly ProbeActor _actor;
    private readonly GameObject _player;

    public HotspotDetectorTests()
    {
        // The timeline is bound before the world starts, and the player exists before any
        // detector, since Detector attaches to it as a child.
        _world.Container.Bind<HotspotTimeline>().AsSingle();
        _world.Start();
        _player = _world.Scene.CreateObject("Player");
        _player.Tag = Tags.PLAYER;
        _actor = _player.AddComponent<ProbeActor>();
    }

    /// <summary>
    /// Builds a detector below the player. The object stays inactive until its collider and private
    /// settings are in place, so the component first becomes active with the values the test asked
    /// for.
    /// </summary>
    private HotspotDetector Detector(bool onlyNearest = true, bool outOfSightOnPause = false, string tag = Tags.PLAYER)
    {
        var go = _world.Scene.CreateObject("Detector", _player.Transform);
        go.Tag = tag;
        go.SetActive(false);
        go.AddComponent<BoxCollider2D>().IsTrigger = true;
        var d = go.AddComponent<HotspotDetector>();
        Fields.Set(d, "_onlyNearestHotspot", onlyNearest);
        Fields.Set(d, "_outOfSightOnPause", outOfSightOnPause);
        go.SetActive(true);
        return d;
    }

    /// <summary>
    /// Builds a hotspot with a panel and a step probe. The x value is its distance from the origin,
    /// so a smaller one means a deeper overlap with a detector there. It is activated last, for the
    /// same reason as in Detector.
    /// </summary>
    private Hotspot Spot(string name, float x, string tag = Tags.HOTSPOT)
    {
        var go = _world.Scene.CreateObject(name);
        go.Tag = tag;
        go.Transform.Position = new Vector3(x, 0, 0);
        go.SetActive(false);
        go.AddComponent<BoxCollider2D>().IsTrigger = true;
        // The panel needs isRect because its transform is cast to RectTransform below.
        var panel = _world.Scene.CreateObject(name + "-panel", go.Transform, isRect: true);
        var step = go.AddComponent<StepProbe>();
        step.Label = name;
        var h = go.AddComponent<Hotspot>();
        Fields.Set(h, "_ui", (RectTransform)panel.Transform);
        go.SetActive(true);
        return h;
    }

    private static Collider2D Area(Hotspot h) => h.HotspotCollider!;

    private void Pause() => _world.Bus.Fire(new PauseSignal());

    private void Unpause() => _world.Bus.Fire(new UnpauseSignal());

    /// <summary>
    /// The shallow spot enters first, so picking the deep one shows that depth decides and not
    /// order. After the deep one is disabled and left, the counts 0 and 1 show that the character
    /// was handed over and not counted twice.
    /// </summary>
    [Fact]
    public void TheDeepestOverlapIsInSightAndTheOtherTakesOverWhenItIsRetired()
    {
        var detector = Detector();
        var shallow = Spot("shallow", 0.8f);
        var deep = Spot("deep", 0.2f);
        detector.OnTriggerEnter2D(Area(shallow));
        detector.OnTriggerEnter2D(Area(deep));

        _world.Step();

        Assert.Same(deep, detector.NearestHotspot);
        Assert.True(deep.PanelShown);
        Assert.False(shallow.PanelShown);
        Assert.Same(_actor, deep.GameObject.GetComponent<StepProbe>()!.Actor);
        // The spot that lost must not have received the actor, even though it was collected.
        Assert.Null(shallow.GameObject.GetComponent<StepProbe>()!.Actor);

        deep.DisableHotspot();
        detector.OnTriggerExit2D(Area(deep));
        _world.Step();

        Assert.Same(shallow, detector.NearestHotspot);
        Assert.False(deep.PanelShown);
        Assert.True(shallow.PanelShown);
        Assert.Equal((0, 1), (deep.CharactersCount, shallow.CharactersCount));
    }

    [Fact]
    public void LeavingTheLastHotspotTakesItOutOfSight()
    {
        var detector = Detector();
        var spot = Spot("desk", 0f);
        detector.OnTriggerEnter2D(Area(spot));
        _world.Step();
        detector.OnTriggerExit2D(Area(spot));
        _world.Step();
        Assert.Null(detector.NearestHotspot);
        Assert.False(spot.PanelShown);
        Assert.Equal(0, spot.CharactersCount);
    }

    /// <summary>
    /// Each row breaks one side only: first the hotspot has a tag that is not accepted, then the
    /// detector itself does. Either is enough to keep the list empty.
    /// </summary>
    [Theory]
    [InlineData("Untagged", Tags.PLAYER)]
    [InlineData(Tags.HOTSPOT, Tags.NPC)]
    public void HotspotsAreFilteredByTagFromBothSides(string hotspotTag, string detectorTag)
    {
        var detector = Detector(tag: detectorTag);
        var spot = Spot("desk", 0f, hotspotTag);
        detector.OnTriggerEnter2D(Area(spot));
        _world.Step();
        Assert.Empty(detector.Hotspots);
        Assert.False(spot.PanelShown);
    }

    [Fact]
    public void WithoutTheNearestRuleEveryCollectedHotspotIsInSightAtOnce()
    {
        var detector = Detector(onlyNearest: false);
        var a = Spot("a", 0.2f);
        var b = Spot("b", 0.8f);
        detector.OnTriggerEnter2D(Area(a));
        detector.OnTriggerEnter2D(Area(b));
        // Checked before any step: without the nearest rule, entering alone brings a hotspot into
        // sight.
        Assert.True(a.PanelShown && b.PanelShown);

        _world.Step();
        detector.OnTriggerExit2D(Area(a));
        _world.Step();

        Assert.False(a.PanelShown);
        Assert.True(b.PanelShown);
        Assert.Equal((0, 1), (a.CharactersCount, b.CharactersCount));
    }

    /// <summary>
    /// The exit arrives while paused and is ignored, so after the pause the spot is still the
    /// nearest. A count of 1 shows it was not entered a second time.
    /// </summary>
    [Fact]
    public void APauseKeepsTheHotspotInSightAndLeavesDuringItAreNotRecorded()
    {
        var detector = Detector();
        var spot = Spot("desk", 0f);
        detector.OnTriggerEnter2D(Area(spot));
        _world.Step();

        Pause();
        Assert.False(detector.Detect);
        detector.OnTriggerExit2D(Area(spot));
        _world.Step(3);
        Assert.True(spot.PanelShown);
        Unpause();
        _world.Step();

        Assert.True(detector.Detect);
        Assert.True(detector.GetComponent<BoxCollider2D>()!.Enabled);
        Assert.Same(spot, detector.NearestHotspot);
        Assert.True(spot.PanelShown);
        Assert.Equal(1, spot.CharactersCount);
    }

    /// <summary>
    /// No second enter call is made, so the detector must bring the spot back from what it had
    /// collected. The count of 1 shows that hiding and showing stay balanced.
    /// </summary>
    [Fact]
    public void WithOutOfSightOnPauseThePanelHidesOnPauseAndReturnsAfterwards()
    {
        var detector = Detector(outOfSightOnPause: true);
        var spot = Spot("desk", 0f);
        detector.OnTriggerEnter2D(Area(spot));
        _world.Step();

        Pause();
        Assert.False(spot.PanelShown);
        Assert.Null(detector.NearestHotspot);
        Unpause();
        _world.Step();

        Assert.True(spot.PanelShown);
        Assert.Equal(1, spot.CharactersCount);
    }

    /// <summary>
    /// Unlike an exit during a pause, one that arrives while detection is merely off does take
    /// effect, at the first step after detection returns.
    /// </summary>
    [Fact]
    public void WhileDetectionIsOffTheHotspotInSightStaysUntilDetectionReturns()
    {
        var detector = Detector();
        var spot = Spot("desk", 0f);
        detector.OnTriggerEnter2D(Area(spot));
        _world.Step();

        detector.Detect = false;
        detector.OnTriggerExit2D(Area(spot));
        _world.Step(2);
        Assert.True(spot.PanelShown);

        detector.Detect = true;
        _world.Step();
        Assert.False(spot.PanelShown);
    }

    /// <summary>
    /// Detection was already off when the pause began, so the end of the pause must leave it off,
    /// together with its collider.
    /// </summary>
    [Fact]
    public void APauseDuringARideDoesNotSwitchDetectionBackOn()
    {
        var detector = Detector();
        detector.Detect = false;
        Pause();
        Unpause();
        Assert.False(detector.Detect);
        Assert.False(detector.GetComponent<BoxCollider2D>()!.Enabled);
    }

    [Fact]
    public void ADestroyedHotspotIsDroppedAndTheNextOneChosen()
    {
        var detector = Detector();
        var deep = Spot("deep", 0.1f);
        var other = Spot("other", 0.7f);
        detector.OnTriggerEnter2D(Area(deep));
        detector.OnTriggerEnter2D(Area(other));
        _world.Step();

        // No exit call follows the destruction, so the detector has to notice by itself that the
        // hotspot is gone.
        _world.Scene.Destroy(deep.GameObject);
        _world.Step(2);

        Assert.Same(other, detector.NearestHotspot);
        Assert.True(other.PanelShown);
        Assert.DoesNotContain(deep, detector.Hotspots);
    }

    /// <summary>
    /// Builds a trigger area that writes Visitors = 1 on entering and 0 on leaving, on a board that
    /// starts at 0. The flag decides whether the exit value waits for the last character.
    /// </summary>
    private (BTTrigger Trigger, Blackboard Board) Barrier(bool allOutOfSight = true)
    {
        var board = _world.Scene.CreateObject("Receptionist").AddComponent<Blackboard>();
        board.SetValue("Visitors", 0);
        var go = _world.Scene.CreateObject("Barrier");
        go.Tag = Tags.TRIGGER_HOTSPOT;
        go.SetActive(false);
        go.AddComponent<BoxCollider2D>().IsTrigger = true;
        var trigger = go.AddComponent<BTTrigger>();
        BlackboardValueList Count(int n) => new() { Board = board, Variables = [new BlackboardValue { Name = "Visitors", FieldName = BlackboardValue.INT_VALUE, IntValue = n }] };
        Fields.Set(trigger, "_allOutOfSight", allOutOfSight);
        Fields.Set(trigger, "_enterVariables", Count(1));
        Fields.Set(trigger, "_exitVariables", Count(0));
        go.SetActive(true);
        return (trigger, board);
    }

    /// <summary>
    /// The array holds Visitors after both have entered, after the first leaves and after the
    /// second leaves. With the flag set, the first exit writes nothing and the value stays 1;
    /// without it, that exit already writes 0.
    /// </summary>
    [Theory]
    [InlineData(true, new[] { 1, 1, 0 })]
    [InlineData(false, new[] { 1, 0, 0 })]
    public void ATriggerAreaWritesItsEnterValuesForTheFirstCharacterAndItsExitValuesAsConfigured(bool allOutOfSight, int[] afterEnterLeaveLeave)
    {
        var (trigger, board) = Barrier(allOutOfSight);
        var second = new ProbeActor();
        _world.Scene.CreateObject("Guard").AddComponent(second);
        board.SetValue("Visitors", 7);

        trigger.InSight(_actor);
        trigger.InSight(second);
        var seen = new List<int> { board.GetValue<int>("Visitors") };
        trigger.OutOfSight(_actor);
        seen.Add(board.GetValue<int>("Visitors"));
        // A value that neither list writes, so the final 0 proves that the last exit wrote it;
        // otherwise 5 would remain.
        board.SetValue("Visitors", 5);
        trigger.OutOfSight(second);
        seen.Add(board.GetValue<int>("Visitors"));

        Assert.Equal(afterEnterLeaveLeave, seen);
    }

    /// <summary>
    /// The barrier sits at the origin, deeper than the desk at 0.5, yet the desk must be the
    /// nearest. The trigger tag has to be allowed first, and the board values 1 and then 0 show
    /// that the barrier is entered and left independently of the desk.
    /// </summary>
    [Fact]
    public void ATriggerAreaStaysInSightBesideTheNearestHotspotInsteadOfTakingItsPlace()
    {
        var detector = Detector();
        Fields.Set(detector, "_allowTags", new[] { Tags.HOTSPOT, Tags.TRIGGER_HOTSPOT });
        var desk = Spot("desk", 0.5f);
        var (barrier, board) = Barrier();
        barrier.Transform.Position = Vector3.Zero;

        detector.OnTriggerEnter2D(barrier.HotspotCollider!);
        detector.OnTriggerEnter2D(Area(desk));
        _world.Step();
        Assert.Same(desk, detector.NearestHotspot);
        Assert.True(desk.PanelShown);
        Assert.Equal(1, board.GetValue<int>("Visitors"));

        detector.OnTriggerExit2D(barrier.HotspotCollider!);
        _world.Step();
        Assert.Equal(0, board.GetValue<int>("Visitors"));
        Assert.True(desk.PanelShown);
    }

    /// <summary>
    /// Visitors is set to 1 with nobody inside, as restored state could leave it. The first step
    /// must write the exit value, so the board has to be set before that step.
    /// </summary>
    [Fact]
    public void AnEmptyAreaUndoesRestoredEnterValuesAtItsFirstFrame()
    {
        var (_, board) = Barrier();
        board.SetValue("Visitors", 1);

        _world.Step();

        Assert.Equal(0, board.GetValue<int>("Visitors"));
    }
}

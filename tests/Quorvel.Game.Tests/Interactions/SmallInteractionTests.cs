/*
 * Runs single interaction steps in a small test world and checks whether each one completes and
 * what it leaves behind: a disabled button, timeline records or an opened web address. The tests
 * add a step to the world, set its private fields where needed, and hand it to Completes, which
 * interacts once and reports the outcome. No frame is advanced after Interact, so a step has to
 * finish inside that call to count as complete.
 */
using Quorvel.Game.GameMechanics.GlossarySystem.Timeline;
using Quorvel.Game.Interactions;
using Quorvel.Game.Interactions.General;
using Quorvel.Game.Interactions.Hotspot;
using Quorvel.Game.Interactions.Menu;
using Quorvel.Game.Localization;
using Quorvel.Platform.Scene;
using Quorvel.Platform.UI;

namespace Quorvel.Game.Tests.Interactions;

public class SmallInteractionTests
{
    /// <summary>
    /// The handler is attached before Interact, since a step that completes inside the call would
    /// otherwise raise its event unheard.
    /// </summary>
    private static bool Completes(AInteraction step)
    {
        var done = false;
        step.InteractionComplete += (_, _) => done = true;
        step.Interact();
        return done;
    }

    [Fact]
    public void ADisabledButtonStaysGreyAndTheRunNeverGoesOn()
    {
        var world = new TestWorld().Start();
        var button = world.Add<Button>("Button");
        var step = world.Add<ButtonDisableInteraction>("Step");
        Fields.Set(step, "_button", button);
        Assert.False(Completes(step));
        Assert.False(button.Interactable);
        Assert.False(step.HasFinished);
    }

    [Fact]
    public void HotspotStepsAreRecordedUnderTheObjectNameAndAStepWithoutEntryIsLeftOutOfTheBreakdown()
    {
        var world = new TestWorld();
        // A single instance, so the timeline resolved below is the one the steps wrote to.
        world.Container.BindInterfacesAndSelfTo<HotspotTimeline>().AsSingle();
        world.Start();
        var named = world.Add<HotspotTimelineAddInteraction>("ReadStickyNote");
        var silent = world.Add<AddNullEntryToHotspotTimelineInteraction>("OpenDoor");
        Assert.True(Completes(named));
        Assert.True(Completes(silent));
        var steps = world.Container.Resolve<HotspotTimeline>().Timeline.ToList();
        Assert.Equal(["ReadStickyNote", "OpenDoor"], steps.Select(s => s.Name));
        // Omit is expected on the named step's record too, since neither step was given a glossary
        // entry here.
        Assert.All(steps, s => Assert.True(s.Omit));
    }

    [Theory]
    [InlineData("https://maker.example/games", "org.vantor.game", "de", "https://maker.example/games?utm_source=org_vantor_game&lang=de")]
    [InlineData("https://maker.example/games?from=menu", "org.vantor.game", "it", "https://maker.example/games?from=menu&utm_source=org_vantor_game&lang=it")]
    [InlineData("https://maker.example/", "vantor", "en", "https://maker.example/?utm_source=vantor&lang=en")]
    public void TheGameHubAddressCarriesTheSourceAndTheLanguage(string address, string id, string language, string expected)
    {
        // Dots in the id become underscores, and the joining sign depends on the address: '?' when
        // it has no query yet, '&' when it already has one.
        Assert.Equal(expected, OpenGameHubInteraction.BuildUrl(address, id, language));
    }

    [Theory]
    [InlineData("https://maker.example/games", true)]
    [InlineData("file:///etc/passwd", false)]
    [InlineData("javascript:alert(1)", false)]
    public void TheGameHubOpensOnlyWebAddressesAndCompletesEitherWay(string address, bool opened)
    {
        var world = new TestWorld().Start();
        var step = world.Add<OpenGameHubInteraction>("Hub");
        Fields.Set(step, "_address", address);
        Assert.True(Completes(step));
        var window = world.Backend.VirtualWindow;
        // Refused schemes must complete as well, so only the number of opened addresses tells the
        // cases apart.
        Assert.Equal(opened, window.OpenedUrls.Count == 1);
        if (opened) Assert.EndsWith("&lang=en", window.OpenedUrls[0], StringComparison.Ordinal);
    }
}

/*
 * Checks EntityTraits itself, the button and object listeners that react to it, and the
 * interaction step that changes it. The constructor subscribes to both trait events and logs them
 * in _events as "+name" or "-name"; tests that compare the log clear it after their own set-up.
 * The listeners are configured on inactive objects and then activated, so that their first
 * evaluation already has its target and conditions.
 */
using Quorvel.Game.Framework;
using Quorvel.Game.Interactions.Trait;
using Quorvel.Game.Traits;
using Quorvel.Game.Traits.Listeners;
using Quorvel.Platform.Scene;
using Quorvel.Platform.UI;

namespace Quorvel.Game.Tests.GameLoop;

public class TraitTests
{
    private readonly TestWorld _world = new();
    private readonly EntityTraits _traits;
    private readonly List<string> _events = [];

    public TraitTests()
    {
        _world.Start();
        _traits = _world.Add<EntityTraits>("player");
        _traits.OnTraitAdded += (s, e) => _events.Add("+" + e.Value);
        _traits.OnTraitRemoved += (s, e) => _events.Add("-" + e.Value);
    }

    /// <summary>
    /// Each option runs once with the trait held and once without. Add on a held trait and Remove
    /// on a missing one leave the set as it was and log nothing, whereas Toggle changes it both
    /// times.
    /// </summary>
    [Theory]
    [InlineData(SetOption.Add, false, true, "+wifi")]
    [InlineData(SetOption.Add, true, true, "")]
    [InlineData(SetOption.Remove, true, false, "-wifi")]
    [InlineData(SetOption.Remove, false, false, "")]
    [InlineData(SetOption.Toggle, false, true, "+wifi")]
    [InlineData(SetOption.Toggle, true, false, "-wifi")]
    public void SetOperationsChangeTheSetAndReportOnlyRealChanges(SetOption option, bool had, bool has, string events)
    {
        if (had) _traits.AddTrait("wifi");
        // Drops the "+wifi" logged by the set-up, which would otherwise spoil the rows that start
        // with the trait held.
        _events.Clear();

        _traits.Apply(option, "wifi");

        Assert.Equal(has, _traits.HasTrait("wifi"));
        Assert.Equal(events, string.Join(",", _events));
    }

    /// <summary>
    /// Names are case-sensitive. HasTraits needs every name, so the missing "Badge" makes it false,
    /// while an empty list has nothing that could be missing.
    /// </summary>
    [Fact]
    public void NamesCompareExactlyAndAnEmptyListIsAlwaysHeld()
    {
        _traits.AddTrait("Password");
        Assert.False(_traits.HasTrait("password"));
        Assert.True(_traits.HasTraits([]));
        Assert.False(_traits.HasTraits(["Password", "Badge"]));
    }

    /// <summary>
    /// The cast brings in a value outside the enum, and Apply throws instead of ignoring it.
    /// </summary>
    [Fact]
    public void AnUnknownSetOptionIsRejected() =>
        Assert.Throws<ArgumentOutOfRangeException>(() => _traits.Apply((SetOption)3, "wifi"));

    /// <summary>
    /// The starting list is used up: its traits are added through the normal path with events, and
    /// the list is then emptied, so switching the object off and on adds nothing again.
    /// </summary>
    [Fact]
    public void StartingTraitsAreAddedOnceWithTheirEventsWhenTheComponentFirstRuns()
    {
        var go = _world.Scene.CreateObject("npc");
        go.SetActive(false);
        var traits = go.AddComponent<EntityTraits>();
        traits.StartingTraits = ["a", "b"];
        var added = new List<string>();
        // Subscribed while the object is still inactive, so the events of the starting traits are
        // not missed.
        traits.OnTraitAdded += (_, e) => added.Add(e.Value);
        go.SetActive(true);
        _world.Step(2);
        go.SetActive(false);
        go.SetActive(true);
        _world.Step();

        Assert.Equal(["a", "b"], added);
        Assert.Empty(traits.StartingTraits);
    }

    /// <summary>
    /// The swap drops "old" and brings in "new" without a removal or an addition event, so code
    /// that relies on those events does not hear of it.
    /// </summary>
    [Fact]
    public void ReplacingTheSetRaisesNoEvents()
    {
        _traits.AddTrait("old");
        _events.Clear();
        _traits.ReplaceTraits(["new"]);
        Assert.Equal(["new"], _traits.Traits);
        Assert.Empty(_events);
    }

    /// <summary>
    /// The Button goes on the same object and no button field is set, so ActionButton has to find
    /// it there.
    /// </summary>
    private T Listener<T>(params string[] conditions) where T : ATraitListener, new()
    {
        var go = _world.Scene.CreateObject(typeof(T).Name);
        go.SetActive(false);
        go.AddComponent<Button>();
        var l = go.AddComponent<T>();
        l.Target = _traits;
        Fields.Set(l, "_conditions", conditions);
        go.SetActive(true);
        return l;
    }

    /// <summary>
    /// "a" is held before the listener exists, so the first check shows that the evaluation at
    /// enable still asks for "b". Losing either trait later switches the button off again.
    /// </summary>
    [Fact]
    public void AnEnablerFollowsTheConditionsFromTheMomentItIsEnabled()
    {
        _traits.AddTrait("a");
        var enabler = Listener<OnTraitButtonEnabler>("a", "b");
        var button = enabler.ActionButton!;
        Assert.False(button.Interactable);

        _traits.AddTrait("b");
        Assert.True(button.Interactable);
        _traits.RemoveTrait("a");
        Assert.False(button.Interactable);
    }

    /// <summary>
    /// Unlike the enabler, the disabler works one way: losing the trait does not give the button
    /// back.
    /// </summary>
    [Fact]
    public void ADisablerSwitchesTheButtonOffForGood()
    {
        var disabler = Listener<OnTraitButtonDisabler>("done");
        var button = disabler.ActionButton!;
        Assert.True(button.Interactable);

        _traits.AddTrait("done");
        Assert.False(button.Interactable);
        _traits.RemoveTrait("done");
        Assert.False(button.Interactable);
    }

    [Fact]
    public void ADisabledListenerStopsReactingAndCatchesUpWhenEnabledAgain()
    {
        var enabler = Listener<OnTraitButtonEnabler>("a");
        var button = enabler.ActionButton!;
        // While inactive the listener misses the addition of "a", and the button keeps its earlier
        // state until activation evaluates the conditions afresh.
        enabler.GameObject.SetActive(false);
        _traits.AddTrait("a");
        Assert.False(button.Interactable);

        enabler.GameObject.SetActive(true);
        Assert.True(button.Interactable);
    }

    /// <summary>
    /// With enable set, the target's active state follows the conditions, and in the first row the
    /// evaluation at enable alone hides it. Without enable, the target stays visible until the
    /// conditions are met.
    /// </summary>
    [Theory]
    [InlineData(true, false, false)]
    [InlineData(true, true, true)]
    [InlineData(false, false, true)]
    [InlineData(false, true, false)]
    public void AnObjectSwitchShowsWhileMetOrHidesOnceMet(bool enable, bool met, bool active)
    {
        var target = _world.Scene.CreateObject("cue");
        var go = _world.Scene.CreateObject("switch");
        go.SetActive(false);
        var l = go.AddComponent<OnTraitObjectEnableDisable>();
        l.Target = _traits;
        Fields.Set(l, "_conditions", new[] { "seen" });
        Fields.Set(l, "_gameObject", target);
        Fields.Set(l, "_enable", enable);
        go.SetActive(true);

        if (met) _traits.AddTrait("seen");

        Assert.Equal(active, target.ActiveSelf);
        // Only the row that hides a met target goes on to the check below.
        if (!met || enable) return;
        // Without enable, a later loss of the traits does not bring the object back.
        _traits.RemoveTrait("seen");
        Assert.False(target.ActiveSelf);
    }

    [Fact]
    public void TheTraitStepActsOnTheCharacterTheHotspotInjected()
    {
        var step = _world.Add<SetTraitInteraction>("step");
        Fields.Set(step, "_trait", "hacked");
        Fields.Set(step, "_option", SetOption.Toggle);
        // The actor sits on the object that carries the traits, which is how the step reaches
        // them; the step itself is given no traits.
        step.Actor = _traits.GameObject.AddComponent<ProbeActor>();

        step.Interact();
        Assert.True(_traits.HasTrait("hacked"));
        Assert.True(step.HasFinished);
        // The same step runs again without a reset, and Toggle now takes the trait away.
        step.Interact();
        Assert.False(_traits.HasTrait("hacked"));
    }
}

/*
 * Exercises trait listeners and the checkpoint round trip of EntityTraits in a small test world.
 * The constructor starts the world and adds one traits component that the test and its listeners
 * share. A listener is built on an inactive object, pointed at those traits and given its private
 * fields, and only then activated, because it evaluates its conditions as it is enabled. The tests
 * then add or remove traits and read the effect on an image, a button, a callback list or a cue.
 */
using Quorvel.Game.Framework.SaveGame;
using Quorvel.Game.GameMechanics.LocationlessActions;
using Quorvel.Game.Traits;
using Quorvel.Game.Traits.Listeners;
using Quorvel.Platform.Mathematics;
using Quorvel.Platform.Rendering;
using Quorvel.Platform.Scene;
using Quorvel.Platform.UI;

namespace Quorvel.Game.Tests.GameLoop;

/// <summary>The listeners beyond the button and object switches, the catalogue family, and the traits in a checkpoint.</summary>
public class TraitListenerTests
{
    /// <summary>
    /// xUnit constructs the class anew for each test case, so traits and scene objects do not carry
    /// over between cases.
    /// </summary>
    private readonly TestWorld _world = new();
    private readonly EntityTraits _traits;

    public TraitListenerTests()
    {
        _world.Start();
        _traits = _world.Add<EntityTraits>("player");
    }

    /// <summary>
    /// Activation comes last so that the first evaluation already sees the target and the
    /// conditions. setUp runs just before it, for fields or sibling components that only one
    /// listener type needs. The conditions are passed as object because some listeners hold a
    /// string array and the catalogue ones a CatalogTraitArray.
    /// </summary>
    private T Listener<T>(object conditions, Action<T>? setUp = null) where T : TraitListenerBase, new()
    {
        var go = _world.Scene.CreateObject(typeof(T).Name, isRect: true);
        go.SetActive(false);
        go.AddComponent<Image>();
        var l = go.AddComponent<T>();
        l.Target = _traits;
        Fields.Set(l, "_conditions", conditions);
        setUp?.Invoke(l);
        go.SetActive(true);
        return l;
    }

    /// <summary>
    /// The image is shown when exactly one of disabler and met is true: an enabler needs the trait,
    /// a disabler needs it to be missing.
    /// </summary>
    [Theory]
    [InlineData(false, false, false)]
    [InlineData(false, true, true)]
    [InlineData(true, false, true)]
    [InlineData(true, true, false)]
    public void ImageSwitchesShowOrHideWhileTheTraitsAreThere(bool disabler, bool met, bool shown)
    {
        var image = disabler
            ? Listener<OnTraitImageDisabler>(new[] { "a" }).Image!
            : Listener<OnTraitImageEnabler>(new[] { "a" }).Image!;
        if (met) _traits.AddTrait("a");
        Assert.Equal(shown, image.Enabled);
    }

    [Fact]
    public void AColourChangerPaintsByTheConditions()
    {
        var l = Listener<OnTraitColorChanger>(new[] { "a" }, c => Fields.Set(c, "_colorOnTrue", Color.Hex("#00ff00")));
        var image = l.GetComponent<Image>()!;
        // No colour for the unmet case is set here, so red is what the image has without further
        // set-up.
        Assert.Equal(Color.Red, image.Color);
        _traits.AddTrait("a");
        Assert.Equal(Color.Hex("#00ff00"), image.Color);
    }

    [Theory]
    [InlineData(true, false, "")]          // unmet at enable: a stateful listener stays quiet
    [InlineData(true, true, "T")]          // met at enable: it answers at once
    [InlineData(false, false, "F")]        // a stateless one answers every evaluation
    [InlineData(false, true, "T")]
    public void AnEventListenerAnswersAtEnableByItsStatefulness(bool stateful, bool metAtEnable, string expected)
    {
        var calls = new List<string>();
        if (metAtEnable) _traits.AddTrait("a");
        // The callbacks are wired through setUp because an answer at enable falls before Listener
        // returns.
        Listener<OnTraitEvent>(new[] { "a" }, l => Wire(l, stateful, calls));
        Assert.Equal(expected, string.Concat(calls));
    }

    [Fact]
    public void AStatefulEventListenerAnswersOnlyChangesAStatelessOneEveryChange()
    {
        var stateful = new List<string>();
        var stateless = new List<string>();
        Listener<OnTraitEvent>(new[] { "a" }, l => Wire(l, true, stateful));
        Listener<OnCatalogTraitEvent>(new CatalogTraitArray { Traits = ["a"] }, l => Wire(l, false, stateless));
        _traits.AddTrait("a");
        _traits.AddTrait("b");
        _traits.RemoveTrait("a");
        // Enabling gives the stateless listener its first F. Adding "a" gives both a T, adding the
        // unrelated "b" gives only the stateless one another T, and removing "a" gives both an F.
        Assert.Equal("TF", string.Concat(stateful));
        Assert.Equal("FTTF", string.Concat(stateless));
    }

    /// <summary>
    /// The fields are set by name, so both event listener types have to keep _onTrue, _onFalse and
    /// _stateful.
    /// </summary>
    private static void Wire(Behaviour listener, bool stateful, List<string> calls)
    {
        var onTrue = new CallbackList();
        onTrue.AddListener(() => calls.Add("T"));
        var onFalse = new CallbackList();
        onFalse.AddListener(() => calls.Add("F"));
        Fields.Set(listener, "_onTrue", onTrue);
        Fields.Set(listener, "_onFalse", onFalse);
        Fields.Set(listener, "_stateful", stateful);
    }

    [Fact]
    public void TheCatalogueEnablerReadsItsNamesFromTheChoice()
    {
        // Both names are required: "a" alone leaves the button off, and "b" completes the set.
        var enabler = Listener<OnCatalogTraitButtonEnabler>(new CatalogTraitArray { Traits = ["a", "b"] }, l => l.GameObject.AddComponent<Button>());
        Fields.Set(enabler, "_button", enabler.GetComponent<Button>());
        _traits.AddTrait("a");
        Assert.False(enabler.ActionButton!.Interactable);
        _traits.AddTrait("b");
        Assert.True(enabler.ActionButton.Interactable);
    }

    /// <summary>
    /// The inner cast only types the null; the conversion from CatalogTrait to string is what
    /// throws, naming its parameter trait.
    /// </summary>
    [Fact]
    public void ANullCatalogueTraitIsNoTraitName() =>
        Assert.Equal("trait", Assert.Throws<ArgumentNullException>(() => (string)(CatalogTrait)null!).ParamName);

    [Theory]
    [InlineData(typeof(OnTraitLocationlessAction))]
    [InlineData(typeof(OnCatalogTraitLocationlessAction))]
    public void ALocationlessListenerCuesEachTimeTheConditionsComeTrueAndNotWhileTheyStay(Type type)
    {
        // The listener is never handed this cue, so the cue has to be in the scene before the
        // conditions come true.
        var cueObject = _world.Scene.CreateObject("cue", isRect: true);
        cueObject.AddComponent<Image>();
        var cue = cueObject.AddComponent<LocationlessActionCue>();
        var sprite = new Sprite { Key = "art/ui/term-screen-lock" };
        object conditions = type == typeof(OnTraitLocationlessAction) ? new[] { "a" } : new CatalogTraitArray { Traits = ["a"] };
        // Built by hand instead of through Listener, because the type is known only at run time.
        var go = _world.Scene.CreateObject("listener");
        go.SetActive(false);
        var l = (TraitListenerBase)go.AddComponent(type);
        l.Target = _traits;
        Fields.Set(l, "_conditions", conditions);
        Fields.Set(l, "_cueSprite", sprite);
        Fields.Set(l, "_toastKey", "toast_l0_sticky_note");
        go.SetActive(true);

        _traits.AddTrait("a");
        _traits.AddTrait("b");
        Assert.Equal(sprite, cue.Showing?.Sprite);
        Assert.Equal("toast_l0_sticky_note", cue.Showing?.ToastKey);
        _traits.RemoveTrait("a");
        _traits.AddTrait("a");
        // Adding "a" shows the first cue, and adding it again after its removal queues a second
        // behind it. Had "b" cued as well, while the conditions stayed true, the queue would hold
        // two.
        Assert.Single(cue.CueQueue);
    }

    [Fact]
    public void TheTraitsOfACheckpointAnnounceOnlyWhatChangedAndAMissingEntryChangesNothing()
    {
        var events = new List<string>();
        _traits.OnTraitAdded += (_, e) => events.Add("+" + e.Value);
        _traits.OnTraitRemoved += (_, e) => events.Add("-" + e.Value);
        _traits.AddTrait("A");
        _traits.AddTrait("B");
        // The one visitor takes the save and serves both loads, so the data written under "guid"
        // is what the first load finds.
        var visitor = new SaveVisitor(SaveType.Checkpoint, new SaveData());
        _traits.SaveData("guid", visitor);
        _traits.AddTrait("C");
        events.Clear();

        // The checkpoint holds A and B while C came later, so the load removes C and stays silent
        // about the two already held.
        _traits.LoadData("guid", visitor);
        Assert.Equal(["A", "B"], _traits.Traits.Order());
        Assert.Equal(["-C"], events);

        events.Clear();
        // Nothing was saved under this key, and the load treats that as no change rather than as
        // an empty set.
        _traits.LoadData("other", visitor);
        Assert.Equal(["A", "B"], _traits.Traits.Order());
        Assert.Empty(events);
    }
}

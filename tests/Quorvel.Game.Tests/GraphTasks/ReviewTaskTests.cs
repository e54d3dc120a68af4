/*
 * Checks tasks that change components on their agent, namely traits, an image and particle
 * systems, and the actor card when it has no information to offer. The task tests run a task
 * through the rig and then read the component, or ask a condition about it. Objects whose
 * components act on being enabled are built while inactive and activated once they are complete.
 */
using Quorvel.Game.Framework;
using Quorvel.Game.GameMechanics.ActorInformationSystem;
using Quorvel.Game.GraphTasks.Actions.Particles;
using Quorvel.Game.GraphTasks.Actions.Traits;
using Quorvel.Game.GraphTasks.Actions.UI;
using Quorvel.Game.GraphTasks.Conditions.Traits;
using Quorvel.Game.Localization;
using Quorvel.Game.Traits;
using Quorvel.Platform.Particles;
using Quorvel.Platform.Rendering;
using Quorvel.Platform.UI;

namespace Quorvel.Game.Tests.GraphTasks;

/// <summary>The graph tasks on catalogue traits, images and particles, and a card with nothing to know.</summary>
public class ReviewTaskTests
{
    /// <summary>
    /// xUnit creates a new instance of the class for each test case, so the world is not shared
    /// between them.
    /// </summary>
    private readonly TaskRig _rig = new();

    [Fact]
    public void CatalogueTraitsAreSetAndTestedByTheirNames()
    {
        var agent = _rig.Npc();
        var traits = agent.AddComponent<EntityTraits>();
        _rig.Run(new SetCatalogTraits { Traits = new CatalogTraitArray { Traits = ["a", "b"] } }, agent);
        Assert.True(TaskRig.Check(new HasCatalogTraits { Traits = new CatalogTraitArray { Traits = ["a", "b"] } }, agent));
        // Toggle removes a trait that is present: "a" was set above, so only "b" remains.
        _rig.Run(new SetCatalogTrait { Trait = new CatalogTrait { Trait = "a" }, Option = SetOption.Toggle }, agent);
        Assert.False(TaskRig.Check(new HasCatalogTrait { Trait = new CatalogTrait { Trait = "a" } }, agent));
        // A condition that lists no traits holds, whatever the agent has.
        Assert.True(TaskRig.Check(new HasCatalogTraits(), agent));
        Assert.Equal(["b"], traits.Traits);
    }

    [Fact]
    public void ChangeUIImageShowsTheNewPictureOnTheAgentsImage()
    {
        var agent = _rig.Scene.CreateObject("icon", isRect: true);
        var image = agent.AddComponent<Image>();
        var sprite = new Sprite { Key = "art/ui/icon-lock" };
        var task = new ChangeUIImage();
        task.Image.Value = sprite;
        _rig.Run(task, agent);
        Assert.Same(sprite, image.Sprite);
    }

    [Theory]
    [InlineData(true, true)]
    [InlineData(false, false)]
    public void EnableParticlesReachesTheEffectsBelowUnlessToldNotTo(bool withChildren, bool childPlays)
    {
        var agent = _rig.Scene.CreateObject("effect");
        // Inactive while it is built, so PlayOnEnable is already false on both systems when they
        // are enabled; otherwise a playing effect would not prove that the task started it.
        agent.SetActive(false);
        var root = agent.AddComponent<ParticleSystem>();
        root.PlayOnEnable = false;
        var child = _rig.Scene.CreateObject("child", agent.Transform).AddComponent<ParticleSystem>();
        child.PlayOnEnable = false;
        agent.SetActive(true);
        _rig.Run(new EnableParticles { Play = true, WithChildren = withChildren }, agent);
        Assert.True(root.IsEmitting);
        Assert.Equal(childPlays, child.IsEmitting);
        // WithChildren keeps its default here, and afterwards neither system may emit, including
        // the child started in the first case.
        _rig.Run(new EnableParticles { Play = false }, agent);
        Assert.False(root.IsEmitting || child.IsEmitting);
    }

    [Fact]
    public void ACardWithNothingToKnowShowsAQuestionMark()
    {
        var card = _rig.Scene.CreateObject("card", isRect: true);
        card.SetActive(false);
        var label = _rig.Scene.CreateObject("name", card.Transform, isRect: true);
        label.AddComponent<Text>().Value = "Someone";
        label.AddComponent<LocalizeThis>().Key = "actor_l0_guard";
        var info = card.AddComponent<ActorInformation>();
        card.SetActive(true);
        Assert.Equal(0, info.InfoCount);
        // With an InfoCount of 0 the key matches nothing on the card, and the update does not open
        // it; only Show does, replacing the name "Someone" with the question mark.
        info.UpdateInformation(["knows_anything"]);
        Assert.False(info.IsOpen);
        info.Show();
        Assert.Equal("?", label.GetComponent<Text>()!.Value);
        Assert.True(info.IsOpen);
    }
}

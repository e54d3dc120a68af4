/*
 * Checks that OnTraitSkinChanger switches a skeleton's skin when a trait is gained or lost.
 * Character builds the world, the traits and the figure but does not start them; Disguise then
 * adds the configured listener and starts the world, so tests call them in that order and read the
 * skeleton only afterwards. Each test disposes the temporary content itself.
 */
using Quorvel.Game.Traits;
using Quorvel.Game.Traits.Listeners;
using Quorvel.Game.Framework.Boot;
using Quorvel.Platform.Content;
using Quorvel.Platform.Skeletal;
using Quorvel.Tests;

namespace Quorvel.Game.Tests.CharacterAnimation;

public class SkinByTraitTests
{
    /// <summary>A rig with a torso and an empty headwear slot; the "hatted" skin fills the headwear.</summary>
    private const string RIG = """
        {
          "bones": [{ "name": "root" }],
          "slots": [{ "name": "torso", "bone": "root", "attachment": "torso" }, { "name": "headwear", "bone": "root", "attachment": "headwear" }],
          "skins": [
            { "name": "plain", "attachments": { "torso": { "torso": "art/hoodie" } } },
            { "name": "hatted", "attachments": { "torso": { "torso": "art/vest" }, "headwear": { "headwear": "art/hat" } } }
          ],
          "animations": { "idle": { "duration": 1 } }
        }
        """;

    private static (TestWorld World, EntityTraits Traits, SkeletonAnimation Figure, TempContent Content) Character()
    {
        // The rig and its pictures are written and the loaders registered before the Load below,
        // which needs them.
        var content = new TempContent();
        content.Write("skeletons/rig.json", RIG);
        foreach (var p in new[] { "hoodie", "vest", "hat" }) content.Write($"art/{p}.svg", """<svg xmlns="http://www.w3.org/2000/svg" width="40" height="40"></svg>""");
        ContentLoaders.RegisterAll(content.Assets);
        var world = new TestWorld();
        world.Container.BindInstance(content.Assets);
        var go = world.Scene.CreateObject("Player");
        var traits = go.AddComponent<EntityTraits>();
        var figure = world.Scene.CreateObject("Figure", go.Transform).AddComponent<SkeletonAnimation>();
        figure.SkeletonDataAsset = content.Assets.Load<SkeletonData>("skeletons/rig");
        figure.InitialSkin = "plain";
        return (world, traits, figure, content);
    }

    private static OnTraitSkinChanger Disguise(TestWorld world, EntityTraits traits, string whenMet = "hatted")
    {
        var go = world.Scene.CreateObject("Disguise");
        // Kept inactive while it is set up, so that the listener has its target and fields by the
        // time it becomes active.
        go.SetActive(false);
        var listener = go.AddComponent<OnTraitSkinChanger>();
        listener.Target = traits;
        // These fields are set by name, so renaming one in OnTraitSkinChanger breaks the tests
        // only when they run.
        Fields.Set(listener, "_conditions", new[] { "contractor" });
        Fields.Set(listener, "_skinWhenMet", whenMet);
        Fields.Set(listener, "_skinOtherwise", "plain");
        Fields.Set(listener, "_skeleton", traits.GameObject.GetComponentInChildren<SkeletonAnimation>());
        go.SetActive(true);
        world.Start();
        return listener;
    }

    [Fact]
    public void TheDisguiseComesAndGoesWithItsTraitHatIncluded()
    {
        var (world, traits, figure, content) = Character();
        using var _ = content;
        Disguise(world, traits);
        var skeleton = figure.Skeleton!;
        Assert.Equal("plain", skeleton.Skin?.Name);
        // The slot asks for an attachment called headwear, but the plain skin has none of that
        // name, so it stays empty.
        Assert.Null(skeleton.FindSlot("headwear")!.Attachment);

        traits.AddTrait("contractor");
        // No frame is stepped after the trait changes: the listener has to react within AddTrait,
        // and likewise within RemoveTrait.
        Assert.Equal("hatted", skeleton.Skin?.Name);
        Assert.NotNull(skeleton.FindSlot("headwear")!.Attachment);

        traits.RemoveTrait("contractor");
        Assert.Equal("plain", skeleton.Skin?.Name);
        // The skin's name alone would not show a hat left behind in the slot.
        Assert.Null(skeleton.FindSlot("headwear")!.Attachment);
    }

    [Fact]
    public void AnUnknownSkinIsReportedAndTheLookStays()
    {
        var (world, traits, figure, content) = Character();
        using var _ = content;
        // Opened before the listener exists, so the error is caught whether it is reported at
        // setup or at the change.
        using var log = new LogCapture();
        Disguise(world, traits, whenMet: "no-such-skin");
        traits.AddTrait("contractor");
        Assert.Equal("plain", figure.Skeleton!.Skin?.Name);
        Assert.Contains(log.Errors, e => e.Contains("no-such-skin", StringComparison.Ordinal));
    }
}

/*
 * Checks two camera behaviours that react to traits in opposite ways. SurveillanceNoTraitGameOver
 * fills suspicion when a character lacks the permitting trait; SurveillanceSuspiciousGameOver
 * moves the game straight to Busted when a character carries the watched one. Each test builds a
 * fresh TaskRig, a character and a camera, calls the surveillance callbacks directly and reads the
 * rig's suspicion and state machine.
 */
using Quorvel.Game.Framework.StateMachine;
using Quorvel.Game.Tests.GraphTasks;
using Quorvel.Game.Threats.Surveillance;
using Quorvel.Game.Traits;
using Quorvel.Platform.Scene;

namespace Quorvel.Game.Tests.GameLoop;

public class SurveillanceBehaviourTests
{
    /// <summary>A character whose traits sit on its root, and the collider the camera may see: the root itself or a child of it.</summary>
    private static (Transform Seen, EntityTraits Traits) Character(TaskRig rig, bool seenThroughChild)
    {
        var root = rig.Scene.CreateObject("Player");
        var traits = root.AddComponent<EntityTraits>();
        // With the child collider the traits sit on its parent, so the behaviour has to look up
        // the hierarchy to find them.
        var seen = seenThroughChild ? rig.Scene.CreateObject("Feet", root.Transform).Transform : root.Transform;
        return (seen, traits);
    }

    private static T Behaviour<T>(TaskRig rig, string trait) where T : TraitGameOver, new()
    {
        var behaviour = rig.Scene.CreateObject("Camera").AddComponent<T>();
        // The trait name is a private field, set by its name as text before any callback runs.
        Fields.Set(behaviour, "_trait", trait);
        return behaviour;
    }

    [Theory]
    // where the camera saw the character, whether it carries the trait, suspicion full afterwards
    [InlineData(false, true, false)]
    [InlineData(false, false, true)]
    [InlineData(true, true, false)]
    [InlineData(true, false, true)]
    public void WithoutThePermittingTraitACharacterFillsSuspicionWhereverTheCameraSawIt(bool seenThroughChild, bool permitted, bool caught)
    {
        var rig = new TaskRig();
        var (seen, traits) = Character(rig, seenThroughChild);
        if (permitted) traits.AddTrait("Staff");
        var camera = Behaviour<SurveillanceNoTraitGameOver>(rig, "Staff");

        camera.OnSurveillanceStart(seen);

        Assert.Equal(caught, rig.Suspicion.Level >= 1);
    }

    [Fact]
    public void AWallWithoutTraitsIsIgnored()
    {
        var rig = new TaskRig();
        var wall = rig.Scene.CreateObject("Wall").Transform;
        // A missing EntityTraits component must not count as a missing trait, or every wall in
        // view would fill suspicion.
        Behaviour<SurveillanceNoTraitGameOver>(rig, "Staff").OnUnderSurveillance(wall);
        Behaviour<SurveillanceSuspiciousGameOver>(rig, "Suspicious").OnUnderSurveillance(wall);
        Assert.Equal(0, rig.Suspicion.Level);
        Assert.Equal(GameStates.Game, rig.Fsm.CurrentState);
    }

    /// <summary>
    /// The character is caught exactly when it carries the trait; being seen through the child
    /// changes nothing.
    /// </summary>
    [Theory]
    [InlineData(false, true, GameStates.Busted)]
    [InlineData(false, false, GameStates.Game)]
    [InlineData(true, true, GameStates.Busted)]
    [InlineData(true, false, GameStates.Game)]
    public void CarryingTheWatchedTraitACharacterIsCaughtDirectlyWhereverTheCameraSawIt(bool seenThroughChild, bool suspicious, GameStates expected)
    {
        var rig = new TaskRig();
        var (seen, traits) = Character(rig, seenThroughChild);
        if (suspicious) traits.AddTrait("Suspicious");
        var camera = Behaviour<SurveillanceSuspiciousGameOver>(rig, "Suspicious");

        camera.OnSurveillanceStart(seen);
        // The start of surveillance alone leaves the game running; the catch comes with
        // OnUnderSurveillance.
        Assert.Equal(GameStates.Game, rig.Fsm.CurrentState);
        camera.OnUnderSurveillance(seen);

        Assert.Equal(expected, rig.Fsm.CurrentState);
        // Suspicion stays at zero, which shows that the state is changed directly and not by way
        // of a full suspicion level.
        Assert.Equal(0, rig.Suspicion.Level);
    }
}

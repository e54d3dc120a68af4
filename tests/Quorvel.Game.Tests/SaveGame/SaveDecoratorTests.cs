/*
 * Checks that scene objects write their state into a checkpoint record and take it back. A typical
 * test builds an object, attaches a `SaveState` through `Saved`, takes a record with `Save`,
 * changes the object and calls `OnLoad` to see the old state return. Others hand `OnLoad` a record
 * made by hand, to show what happens to missing or unfitting values. Keys start with "G", the id
 * that `Saved` configures.
 */
using System.Numerics;
using Quorvel.Game.Framework.SaveGame;
using Quorvel.Game.Framework.SaveGame.Components;
using Quorvel.Game.Framework.SaveGame.SaveSerializers;
using Quorvel.Game.Framework.SaveGame.SerializableData;
using Quorvel.Game.Framework.SaveGame.SerializableData.Decorators;
using Quorvel.Game.Traits;
using Quorvel.Platform.Graphs;
using Quorvel.Platform.Scene;
using Quorvel.Tests;

namespace Quorvel.Game.Tests.SaveGame;

public class SaveDecoratorTests
{
    private enum Mood
    {
        Calm = 0,
        /// <summary>
        /// The gap tells a stored number, 3, from a stored position, which would be 1.
        /// </summary>
        Alert = 3,
    }

    private readonly SceneGraph _scene = new() { Errors = { Rethrow = true } };

    /// <summary>
    /// Runs again before each test, since xunit creates a new instance of the class for every one.
    /// </summary>
    public SaveDecoratorTests() => Quorvel.Platform.Content.TypeRegistry.Register(typeof(SaveState).Assembly);

    /// <summary>
    /// Components that the decorators work on must already be on the object. `Configure` comes
    /// before the object joins the scene and before `Init`, so both find the id and the decorators
    /// set; an object that has a parent or a scene is not added as a root.
    /// </summary>
    private SaveState Saved(GameObject go, params ASaveDecorator[] decorators)
    {
        var state = go.AddComponent<SaveState>();
        state.Configure("G", SaveType.Checkpoint, decorators);
        if (go.Parent is null && go.SceneOrNull is null) _scene.AddRoot(go);
        state.Init();
        return state;
    }

    // Saving goes through the record format, so a value it cannot give back with its type fails here.
    private static SaveVisitor Save(params SaveState[] states)
    {
        var visitor = new SaveVisitor(SaveType.Checkpoint, new SaveData());
        foreach (var s in states) s.OnSave(visitor);
        var serializer = new JsonSaveSerializer();
        using var stream = new MemoryStream();
        serializer.Save(visitor.Data, stream);
        // Without the rewind the serializer would start reading at the end of what it just wrote.
        stream.Position = 0;
        return new SaveVisitor(SaveType.Checkpoint, serializer.Load(stream));
    }

    [Fact]
    public void ADoorClosedBeforeTheCheckpointIsClosedAgainAndAnObjectNotInItKeepsItsState()
    {
        var door = new GameObject("Door");
        var state = Saved(door, new SerializableSceneObject());
        door.SetActive(false);
        var record = Save(state);
        door.SetActive(true);
        var other = new GameObject("Lamp");
        var otherState = Saved(other, new SerializableSceneObject());
        other.SetActive(false);

        state.OnLoad(record);
        // The record has no entry for the lamp. It was switched off after its setup, so it would
        // come back on if a missing flag were read as true.
        otherState.OnLoad(new SaveVisitor(SaveType.Checkpoint, new SaveData()));

        Assert.False(door.ActiveSelf);
        Assert.False(other.ActiveSelf);
    }

    [Fact]
    public void ATransformComesBackWholeAndWithoutAStoredRotationLosesOnlyItsRotation()
    {
        var crate = new GameObject("Crate");
        var state = Saved(crate, new SerializableTransform());
        crate.Transform.Position = new Vector3(2, 3, 0);
        crate.Transform.Rotation = 30;
        crate.Transform.LocalScale = new Vector3(2, 2, 1);
        var record = Save(state);
        crate.Transform.Position = Vector3.Zero;
        crate.Transform.Rotation = 0;

        state.OnLoad(record);
        Assert.Equal(new Vector3(2, 3, 0), crate.Transform.Position);
        Assert.Equal(30, crate.Transform.Rotation, 3);

        // A missing rotation and a missing position are treated differently: the rotation goes
        // from 30 to 0, while the position stays at the current (5, 5, 0) instead of returning to
        // (2, 3, 0).
        record.Data.Data.Remove("G" + SerializableTransform.ROTATION);
        record.Data.Data.Remove("G" + SerializableTransform.POSITION);
        crate.Transform.Position = new Vector3(5, 5, 0);
        state.OnLoad(record);
        Assert.Equal(0, crate.Transform.Rotation, 3);
        Assert.Equal(new Vector3(5, 5, 0), crate.Transform.Position);
        Assert.Equal(new Vector3(2, 2, 1), crate.Transform.LocalScale);
    }

    [Fact]
    public void ABlackboardSavesItsSimpleValuesWithTheirTypesAndLeavesReferencesOut()
    {
        var guard = new GameObject("Guard");
        var board = guard.AddComponent<Blackboard>();
        board.SetValue("Laps", 3);
        board.SetValue("Name", "Sam");
        board.SetValue("Mood", Mood.Alert);
        // The record format refuses doubles, so this one has to travel in another form. A float
        // would not do, as 0.1f widened to double is no longer equal to 0.1.
        board.SetValue("Odds", 0.1);
        // A variable without a value still gets its key, so that loading can set it back to null
        // over the 4 assigned below.
        board.SetValue("Seen", (int?)null);
        board.AddVariable("Post", typeof(GameObject), new GameObject("Door"));
        var state = Saved(guard, new SerializableBlackboard());

        var record = Save(state);
        // "Post" holds a scene object and is left out; the other keys follow the order in which
        // the variables were set.
        Assert.Equal(["G.Laps", "G.Name", "G.Mood", "G.Odds", "G.Seen"], record.Data.Data.Keys);
        // Each saved variable gets a different value first, so no check below can pass on a
        // leftover.
        board.SetValue("Laps", 0);
        board.SetValue("Name", "");
        board.SetValue("Mood", Mood.Calm);
        board.SetValue("Odds", 0.5);
        board.SetValue("Seen", (int?)4);
        state.OnLoad(record);

        Assert.Equal(3, board.GetValue<int>("Laps"));
        Assert.Equal("Sam", board.GetValue<string>("Name"));
        Assert.Equal(Mood.Alert, board.GetValue<Mood>("Mood"));
        Assert.Equal(0.1, board.GetValue<double>("Odds"));
        Assert.Null(board.GetVariable("Seen")!.Value);
    }

    [Fact]
    public void AValueThatNoLongerFitsItsVariableKeepsTheCurrentOne()
    {
        var guard = new GameObject("Guard");
        var board = guard.AddComponent<Blackboard>();
        board.SetValue("Laps", 2);
        var state = Saved(guard, new SerializableBlackboard());
        var record = new SaveVisitor(SaveType.Checkpoint, new SaveData());
        // "Laps" holds an int and the record offers a string. Loading must neither throw nor reset
        // the variable: 2 stays, and one warning is logged.
        record.SaveObject("G.Laps", "many");
        using var log = new LogCapture();

        state.OnLoad(record);

        Assert.Equal(2, board.GetValue<int>("Laps"));
        Assert.Single(log.Warnings);
    }

    [Fact]
    public void AStateMachineIsBackInItsSavedStateAndAGoneStateLeavesItWhereItIs()
    {
        var clerk = new GameObject("Clerk");
        var owner = clerk.AddComponent<FSMOwner>();
        // Keeps the machine from starting when `Saved` adds the object to the scene; the test
        // starts it by hand afterwards.
        owner.StartOnEnable = false;
        using var content = new TempContent();
        // The loaders have to be registered before the graph is loaded below.
        Quorvel.Game.Framework.Boot.ContentLoaders.RegisterAll(content.Assets);
        content.Write("graphs/clerk.json", """
            { "graph": "StateMachine", "states": [
                { "name": "Desk", "actions": [{ "task": "Wait", "WaitTime": 100 }] },
                { "name": "Errand", "actions": [{ "task": "Wait", "WaitTime": 100 }] } ] }
            """);
        owner.Graph = content.Assets.Load<GraphAsset>("graphs/clerk");
        var state = Saved(clerk, new SerializableFSM());
        owner.StartBehaviour();
        owner.EnterState("Errand");
        var record = Save(state);
        // Moves away from the saved state, so that finding "Errand" again can only be the work of
        // the load.
        owner.EnterState("Desk");

        state.OnLoad(record);
        Assert.Equal("Errand", owner.CurrentStateName);

        // The graph has no state of this name. The machine stays in "Errand", and since the log
        // capture starts after the first load, the single warning belongs to this one.
        record.SaveObject("G" + SerializableFSM.SUFFIX, "Lunch");
        using var log = new LogCapture();
        state.OnLoad(record);
        Assert.Equal("Errand", owner.CurrentStateName);
        Assert.Single(log.Warnings);
    }

    [Fact]
    public void ADecoratorWithoutItsComponentSaysSoAndDoesNothing()
    {
        // Opened before `Saved`, so it catches errors from setup as well as from saving. Over both
        // steps each of the two decorators may complain just once.
        using var log = new LogCapture();
        var state = Saved(new GameObject("Plant"), new SerializableFSM(), new SerializableBlackboard());

        Assert.Empty(Save(state).Data.Data);
        Assert.Equal(2, log.Errors.Count());
    }

    [Fact]
    public void ListedObjectsAreSavedByNameAndTwoOfOneNameShareTheLaterFlag()
    {
        var root = new GameObject("Details");
        var printout = new GameObject("Printout");
        var door = new GameObject("Door");
        var otherDoor = new GameObject("Door");
        foreach (var go in new[] { printout, door, otherDoor }) go.SetParent(root);
        var list = root.AddComponent<ObjectActiveStates>();
        Fields.Set(list, "_objectsStates", new GameObject?[] { printout, door, otherDoor });
        // No decorators are passed: the `ObjectActiveStates` component on the same object has to
        // be picked up by itself.
        var state = Saved(root);
        printout.SetActive(false);
        door.SetActive(false);

        var record = Save(state);
        Assert.Equal(false, record.Data.Data["G.Printout"]);
        // Both doors write to the key "G.Door". The first writes false, then the second, still
        // active, writes true, and that is what remains.
        Assert.Equal(true, record.Data.Data["G.Door"]);

        printout.SetActive(true);
        state.OnLoad(record);
        Assert.False(printout.ActiveSelf);
        // The shared flag applies to both doors, so the one that was off when saved is switched on
        // by the load.
        Assert.True(door.ActiveSelf);
    }

    [Fact]
    public void RestoredTraitsAreAnnouncedSoButtonsFollowThemAndStartingTraitsAreNotAddedAgain()
    {
        var alex = new GameObject("Alex");
        var traits = alex.AddComponent<EntityTraits>();
        traits.StartingTraits = ["visitor_badge"];
        var state = Saved(alex);
        var record = new SaveVisitor(SaveType.Checkpoint, new SaveData());
        record.SaveObject("G" + EntityTraits.SAVE_SUFFIX, new List<string> { "knows_door_code" });
        // Added before the handlers below are attached, so only its removal shows among the
        // events.
        traits.AddTrait("suspicious");
        var events = new List<string>();
        traits.OnTraitAdded += (_, e) => events.Add("+" + e.Value);
        traits.OnTraitRemoved += (_, e) => events.Add("-" + e.Value);

        state.OnLoad(record);
        // Runs the start of the component after the load, the moment when "visitor_badge" would be
        // added. Traits that came from a record must keep it out.
        _scene.RunPendingStarts();

        // The order counts: traits missing from the record are removed before the stored ones are
        // added.
        Assert.Equal(["-suspicious", "+knows_door_code"], events);
        Assert.Equal(["knows_door_code"], traits.Traits);
        Assert.Equal(new List<string> { "knows_door_code" }, Save(state).Data.Data["G" + EntityTraits.SAVE_SUFFIX]);
    }
}

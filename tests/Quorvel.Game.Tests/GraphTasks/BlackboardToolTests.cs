/*
 * Exercises the helpers that write blackboard variables: the actor provider, the value list, the
 * conditional setter, and the tasks that copy between boards or set bools in bulk. Each test fills
 * a board by variable name, runs one helper and reads the values back, including those that must
 * stay as they were. Tasks go through TaskRig.Run, which is handed the board they work on, whereas
 * the value list holds its own board and is called directly.
 */
using System.Numerics;
using Quorvel.Game.Actors;
using Quorvel.Game.Framework;
using Quorvel.Game.GraphTasks.Actions.BlackboardUtils;
using Quorvel.Game.GraphTasks.BlackboardData;
using Quorvel.Game.GraphTasks.Utilities;
using Quorvel.Game.Traits;
using Quorvel.Platform.Graphs;
using Quorvel.Platform.Scene;

namespace Quorvel.Game.Tests.GraphTasks;

public class BlackboardToolTests
{
    /// <summary>
    /// The variables are matched by the __Actor__ prefix and not by type alone: "Seat" is a
    /// Transform too, yet it keeps the desk.
    /// </summary>
    [Fact]
    public void TheActorProviderFillsOnlyTheActorVariables()
    {
        var rig = new TaskRig();
        var player = rig.Npc("Player");
        var traits = player.AddComponent<EntityTraits>();
        var hotspot = rig.Scene.CreateObject("CoffeeMachine");
        var board = hotspot.AddComponent<Blackboard>();
        board.AddVariable<Transform>("__Actor__Transform");
        board.AddVariable<EntityTraits>("__Actor__Traits");
        var other = rig.Scene.CreateObject("Desk").Transform;
        board.SetValue("Seat", other);
        var provider = hotspot.AddComponent<BBActorProvider>();
        // Assigning Actor is what fills the board; no further call is made, so the variables are
        // declared beforehand.
        provider.Actor = player.GetComponent<IActor>();
        Assert.Same(player.Transform, board.GetValue<Transform>("__Actor__Transform"));
        Assert.Same(traits, board.GetValue<EntityTraits>("__Actor__Traits"));
        Assert.Same(other, board.GetValue<Transform>("Seat"));
    }

    /// <summary>
    /// The variable starts with the traits of someone else. As the new actor has none, the old
    /// value is replaced by null instead of being left to point at the wrong character.
    /// </summary>
    [Fact]
    public void TheActorProviderWritesNothingIntoAComponentTheActorLacks()
    {
        var rig = new TaskRig();
        var hotspot = rig.Scene.CreateObject("Printer");
        var board = hotspot.AddComponent<Blackboard>();
        board.SetValue("__Actor__Traits", rig.Scene.CreateObject("Someone").AddComponent<EntityTraits>());
        hotspot.AddComponent<BBActorProvider>().Actor = rig.Npc("Player").GetComponent<IActor>();
        Assert.Null(board.GetValue<EntityTraits>("__Actor__Traits"));
    }

    [Fact]
    public void AVariableArrayAssignsEveryEntryInOrderAndAToggleNegatesTheBool()
    {
        var board = new Blackboard();
        board.SetValue("Alarm", true);
        // FieldName tells which of the value properties an entry uses. Only "Alarm" exists
        // beforehand; assigning creates the other variables.
        var array = new BlackboardValueList
        {
            Board = board,
            Variables =
            [
                new BlackboardValue { Name = "Alarm", FieldName = "BoolValue", BoolValue = BoolState.Toggle },
                new BlackboardValue { Name = "Seen", FieldName = "BoolValue", BoolValue = BoolState.True },
                new BlackboardValue { Name = "Count", FieldName = "IntValue", IntValue = 3 },
                new BlackboardValue { Name = "Spot", FieldName = "VectorValue", VectorValue = new Vector3(1, 2, 0) },
                new BlackboardValue { Name = "Who", FieldName = "StringValue", StringValue = "guard" },
            ],
        };
        array.AssignVariablesToBB();
        Assert.False(board.GetValue<bool>("Alarm"));
        Assert.True(board.GetValue<bool>("Seen"));
        Assert.Equal(3, board.GetValue<int>("Count"));
        Assert.Equal(new Vector3(1, 2, 0), board.GetValue<Vector3>("Spot"));
        Assert.Equal("guard", board.GetValue<string>("Who"));
        // Toggle works on the value currently on the board, so Alarm goes from true to false in
        // the first run and back to true in this one.
        array.AssignVariablesToBB();
        Assert.True(board.GetValue<bool>("Alarm"));
    }

    /// <summary>
    /// Toggle has to read the current value as a bool, and the int 1 fails that cast. The state 7
    /// is no member of the enum and is rejected as out of range.
    /// </summary>
    [Theory]
    [InlineData(BoolState.Toggle, typeof(InvalidCastException))]
    [InlineData((BoolState)7, typeof(ArgumentOutOfRangeException))]
    public void ABadBoolEntryThrows(BoolState state, Type error)
    {
        var board = new Blackboard();
        board.SetValue("Alarm", 1);
        var array = new BlackboardValueList { Board = board, Variables = [new BlackboardValue { Name = "Alarm", FieldName = "BoolValue", BoolValue = state }] };
        Assert.Throws(error, array.AssignVariablesToBB);
        // Both failures come before anything is written, so the old value survives.
        Assert.Equal(1, board.GetValue<int>("Alarm"));
    }

    /// <summary>
    /// The misspelt "Sped" is not created, while the existing "Speed" goes from 2 to 3.
    /// GetValueOrDefault hands back the caller's fallback for a name the board lacks.
    /// </summary>
    [Fact]
    public void SetValueIfExistsLeavesAMissingKeyAlone()
    {
        var board = new Blackboard();
        board.SetValue("Speed", 2f);
        board.SetValueIfExists("Sped", 5f);
        board.SetValueIfExists("Speed", 3f);
        Assert.False(board.HasVariable("Sped"));
        Assert.Equal(3f, board.GetValue<float>("Speed"));
        Assert.Equal(7, board.GetValueOrDefault("Missing", 7));
    }

    [Fact]
    public void TheCopyTasksMoveVariablesBetweenBlackboards()
    {
        var rig = new TaskRig();
        var own = new Blackboard();
        var other = new Blackboard();
        other.SetValue("Code", "1234");
        own.AddVariable<Blackboard>("Office");
        own.SetValue("Office", other);
        // In a pair, Name is the variable on the other board and Value names the one on the task's
        // own board. The get task copies Code into KnownCode and the set task copies KnownCode
        // into Code, so one list serves both directions.
        var pairs = new List<BBVariable> { new() { Name = "Code", Value = "KnownCode" } };
        // Here the other board is looked up through the variable "Office" on the task's own board;
        // the set task below receives it directly.
        var get = new GetOtherBlackboardVariables { Data = new BBVariableArray { Board = BBParameter<Blackboard>.FromVariable("Office"), Variables = pairs } };
        Assert.Equal(Status.Success, rig.Run(get, null, own).LastResult);
        Assert.Equal("1234", own.GetValue<string>("KnownCode"));
        own.SetValue("KnownCode", "0000");
        var set = new SetOtherBlackboardVariables { Data = new BBVariableArray { Board = other, Variables = pairs } };
        Assert.Equal(Status.Success, rig.Run(set, null, own).LastResult);
        Assert.Equal("0000", other.GetValue<string>("Code"));
    }

    [Fact]
    public void SetAllBBBooleansSetsOnlyTheBools()
    {
        var rig = new TaskRig();
        var board = new Blackboard();
        board.SetValue("A", true);
        board.SetValue("B", true);
        board.SetValue("N", 4);
        var task = new SetAllBBBooleans { SetTo = false };
        rig.Run(task, null, board);
        Assert.False(board.GetValue<bool>("A"));
        Assert.False(board.GetValue<bool>("B"));
        Assert.Equal(4, board.GetValue<int>("N"));
        // The summary counts only the bools, so the int "N" is left out. It is read after the run,
        // when the task has been given its board.
        Assert.Equal("Set Booleans(2) to false", task.Info);
    }
}

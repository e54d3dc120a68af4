/*
 * Checks the graph conditions on position, suspicion, game state, traits and movement, along with
 * their summary texts. TaskRig.Check prepares a condition with an agent, and a blackboard where
 * one is needed, and returns its answer. Several tests then change the world and call
 * CheckCondition on the same object, which shows that the answer is worked out anew instead of
 * being remembered. The summaries are read without a rig or an agent.
 */
using System.Numerics;
using Quorvel.Game.Actors;
using Quorvel.Game.Framework.StateMachine;
using Quorvel.Game.GraphTasks.Conditions.FSM;
using Quorvel.Game.GraphTasks.Conditions.Movement;
using Quorvel.Game.GraphTasks.Conditions.Objects;
using Quorvel.Game.GraphTasks.Conditions.SuspicionBehaviour;
using Quorvel.Game.GraphTasks.Conditions.Traits;
using Quorvel.Game.Traits;
using Quorvel.Platform.Graphs;

namespace Quorvel.Game.Tests.GraphTasks;

public class ConditionTests
{
    /// <summary>
    /// The agent stands at x = 2. A target at the same x counts as right, and 0.01 less is enough
    /// to count as left. The target's y of 5 plays no part.
    /// </summary>
    [Theory]
    [InlineData(0f, false, true)]
    [InlineData(0f, true, false)]
    [InlineData(-0.01f, true, true)]
    [InlineData(-0.01f, false, false)]
    [InlineData(3f, false, true)]
    public void TargetWhichSideCountsTheAgentsOwnXAsTheRight(float dx, bool left, bool expected)
    {
        var rig = new TaskRig();
        var agent = rig.Scene.CreateObject("Guard");
        agent.Transform.Position = new Vector3(2, 0, 0);
        var target = rig.Scene.CreateObject("Player");
        target.Transform.Position = new Vector3(2 + dx, 5, 0);
        Assert.Equal(expected, TaskRig.Check(new TargetWhichSide { Target = target.Transform, Left = left }, agent));
    }

    /// <summary>
    /// The level is the left operand and Value the right: level 0.2 is less than 0.5. EqualTo
    /// accepts a gap of 0.03 on either side but not one of 0.06, while GreaterThan stays strict at
    /// exactly 0.5.
    /// </summary>
    [Theory]
    [InlineData(CompareMethod.EqualTo, 0.5f, 0.53f, true)]
    [InlineData(CompareMethod.EqualTo, 0.5f, 0.56f, false)]
    [InlineData(CompareMethod.EqualTo, 0.5f, 0.47f, true)]
    [InlineData(CompareMethod.GreaterThan, 0.5f, 0.5f, false)]
    [InlineData(CompareMethod.GreaterOrEqualTo, 0.5f, 0.5f, true)]
    [InlineData(CompareMethod.LessThan, 0.5f, 0.2f, true)]
    [InlineData(CompareMethod.LessOrEqualTo, 0.5f, 0.6f, false)]
    public void CheckSuspicionComparesTheLevelAndEqualAllowsTheThreshold(CompareMethod method, float value, float level, bool expected)
    {
        var rig = new TaskRig();
        var guard = rig.Npc();
        rig.Suspicion.Level = level;
        Assert.Equal(expected, TaskRig.Check(new CheckSuspicion { CheckType = method, Value = value }, guard));
    }

    /// <summary>
    /// A new rig is in the Game state, so the second row matches on its second entry and the third
    /// finds nothing. An empty list matches no state.
    /// </summary>
    [Theory]
    [InlineData(new GameStates[0], false)]
    [InlineData(new[] { GameStates.Pause, GameStates.Game }, true)]
    [InlineData(new[] { GameStates.Pause }, false)]
    public void IsAnyGameStateLooksForTheCurrentStateInTheList(GameStates[] states, bool expected)
    {
        var rig = new TaskRig();
        Assert.Equal(expected, TaskRig.Check(new IsAnyGameState { GameState = states }, rig.Npc()));
    }

    [Fact]
    public void IsGameStateFollowsTheGameStateMachine()
    {
        var rig = new TaskRig();
        var condition = new IsGameState { GameState = GameStates.Pause };
        var guard = rig.Npc();
        Assert.False(TaskRig.Check(condition, guard));
        rig.Fsm.SetState(GameStates.Pause);
        // The condition is already bound by the Check above, so this call only reads the state
        // again.
        Assert.True(condition.CheckCondition());
    }

    [Fact]
    public void HasTraitReadsThePlayersTraitsThroughAVariableAndIsFalseWithoutAnEntity()
    {
        var rig = new TaskRig();
        var guard = rig.Npc();
        var traits = rig.Scene.CreateObject("Player").AddComponent<EntityTraits>();
        var board = new Blackboard();
        // The variable is declared but holds no entity yet, and the condition answers false
        // instead of throwing.
        board.AddVariable<EntityTraits>("PlayerTraits");
        var condition = new HasTrait { Entity = BBParameter<EntityTraits>.FromVariable("PlayerTraits"), Trait = "Disguise" };
        Assert.False(TaskRig.Check(condition, guard, board));
        board.SetValue("PlayerTraits", traits);
        Assert.False(condition.CheckCondition());
        traits.AddTrait("Disguise");
        Assert.True(condition.CheckCondition());

        // HasTraits asks for all its names, so Disguise alone is not enough until Badge is added.
        var all = new HasTrait.HasTraits { Entity = traits, Traits = ["Disguise", "Badge"] };
        Assert.False(TaskRig.Check(all, guard));
        traits.AddTrait("Badge");
        Assert.True(all.CheckCondition());
        // With no Traits given there is nothing to miss, so the answer is true, in line with an
        // empty list on EntityTraits.
        Assert.True(TaskRig.Check(new HasTrait.HasTraits { Entity = traits }, guard));
    }

    [Fact]
    public void IsMovingFindsTheMovementOnTheAgent()
    {
        var rig = new TaskRig();
        var guard = rig.Npc();
        var condition = new IsMoving();
        Assert.False(TaskRig.Check(condition, guard));
        // Setting a target is enough to count as moving. The world is not stepped, so the guard
        // has not changed place yet.
        guard.GetComponent<ActorMovement>()!.Target = new Vector2(3, 0);
        Assert.True(condition.CheckCondition());
    }

    [Fact]
    public void SummariesShowTheirParameters()
    {
        Assert.Equal("Suspicion >= 0.5", new CheckSuspicion { CheckType = CompareMethod.GreaterOrEqualTo, Value = 0.5f }.Info);
        Assert.Equal("Has Disguise?", new HasTrait { Trait = "Disguise" }.Info);
        // Without a trait name the summary shows the word Trait in its place.
        Assert.Equal("Has Trait?", new HasTrait().Info);
        Assert.Equal("Is Game State: Busted", new IsGameState { GameState = GameStates.Busted }.Info);
        Assert.Equal("Target is on the left?", new TargetWhichSide { Left = true }.Info);
    }
}

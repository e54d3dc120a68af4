/*
 * Runs a guard's behaviour tree from JSON text and checks which of its two branches wins. The test
 * parses the text, instantiates it on a guard at x 0, fills the blackboard the tasks read from,
 * and steps ten frames. With the NoBadge trait on the player the first branch holds and suspicion
 * rises; without it that sequence fails and the selector falls through to the patrol. The graph's
 * variables must have their values before the tree starts.
 */
using System.Numerics;
using Quorvel.Game.Geometry;
using Quorvel.Game.Traits;
using Quorvel.Platform.Graphs;
using Quorvel.Platform.Scene;

namespace Quorvel.Game.Tests.GraphTasks;

/// <summary>A guard written as level content: it patrols and looks around, and raises suspicion while it sees the player without a badge.</summary>
public class GuardGraphTests
{
    public const string GUARD = """
        {
          "graph": "BehaviourTree",
          "blackboard": [
            {"name": "Player", "type": "GameObject"},
            {"name": "PlayerTraits", "type": "EntityTraits"},
            {"name": "Patrol", "type": "PolyLine"}
          ],
          "root": {
            "node": "Selector", "name": "Guard", "Dynamic": true,
            "children": [
              {"node": "Sequence", "name": "Spot an intruder", "children": [
                {"task": "ActorSeeTarget", "Target": "{Player}", "Distance": 3, "Layer": 1536},
                {"task": "HasTrait", "Entity": "{PlayerTraits}", "Trait": "NoBadge"},
                {"task": "RaiseSuspicionPerSecond", "Level": 0.5}
              ]},
              {"node": "Serial", "name": "Patrol", "children": [
                {"task": "MovePath", "Path": "{Patrol}", "Option": "All"},
                {"task": "FlipActor", "Direction": "Left"},
                {"task": "Wait", "WaitTime": 1.5},
                {"task": "FlipActor", "Direction": "Right"},
                {"task": "Wait", "WaitTime": 1.5},
                {"task": "MovePath", "Path": "{Patrol}", "Option": "All", "Reverse": true}
              ]}
            ]
          }
        }
        """;

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void TheGuardRaisesSuspicionOnlyWhileItSeesThePlayerWithoutABadge(bool noBadge)
    {
        var rig = new TaskRig();
        var guard = rig.Npc();
        // The player stands 1.5 from the guard, inside the graph's sight distance of 3, so the
        // trait alone decides between the two cases.
        var player = rig.Body("Player", 1.5f);
        var traits = player.AddComponent<EntityTraits>();
        if (noBadge) traits.AddTrait("NoBadge");
        var path = rig.Scene.CreateObject("Patrol").AddComponent<PolyLine>();
        path.InsertPoint(0, new Vector3(-3, 0, 0));
        path.InsertPoint(1, new Vector3(-5, 0, 0));
        var board = new Blackboard();
        var tree = TaskRig.Graph(GUARD, "graphs/guard").Instantiate(board, guard);
        board.SetValue("Player", player);
        board.SetValue("PlayerTraits", traits);
        board.SetValue("Patrol", path);
        tree.Clock = new Quorvel.Game.Framework.Boot.GameGraphClock(rig.World.Time);
        tree.Repeat = true;
        tree.Start();
        rig.Frames((BehaviourTree)tree, 10);
        if (noBadge)
        {
            // Ten frames of 0.1 s at 0.5 per second give at most 0.5; the lower bound leaves room
            // for two frames that add nothing.
            Assert.InRange(rig.Suspicion.Level, 0.4f, 0.5f);
            Assert.Equal(0, guard.Transform.Position.X);
        }
        else
        {
            Assert.Equal(0, rig.Suspicion.Level);
            // The first patrol point is at -3, so passing -1 proves walking without needing an
            // arrival within one second.
            Assert.True(guard.Transform.Position.X < -1, "the guard patrols");
        }
    }
}

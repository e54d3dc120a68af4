/*
 * Plays two complete graphs from start to finish, a patrolling guard as a behaviour tree and a
 * receptionist as a state machine. Each constant is graph JSON that the fixture loads; a test
 * instantiates it with a blackboard and a GameObject, drives it frame by frame, and looks at the
 * trace or the current state. The task, component and enum types nested at the end are found by
 * the names the JSON uses, so names and parameters must agree on both sides. They do only as much
 * as is needed to make time pass and choices predictable.
 */
using Quorvel.Platform.Graphs;
using Quorvel.Platform.Scene;

namespace Quorvel.Platform.Tests.Graphs;

/// <summary>A guard patrol tree and a small state machine, written as level content would be, load and run on stand-ins for the game's tasks.</summary>
public sealed class ExampleGraphTests : IDisposable
{
    private readonly GraphFixture _fx = new();

    public void Dispose() => _fx.Dispose();

    /// <summary>
    /// The Selector is dynamic, so sight of the player is tested ahead of the patrol in each step
    /// and can break into it. The // line inside the text also shows that the loader accepts
    /// comments in graph files.
    /// </summary>
    public const string GUARD = """
        {
          // A guard patrols its path and raises suspicion while it sees the player.
          "graph": "BehaviourTree",
          "blackboard": [
            {"name": "Player", "type": "GameObject"},
            {"name": "Path", "type": "PolyLine"},
            {"name": "SightRange", "type": "float", "value": 2}
          ],
          "root": {
            "node": "Selector", "name": "Guard", "Dynamic": true,
            "children": [
              {"node": "Sequence", "name": "Spot the player", "children": [
                {"task": "ActorSeeTarget", "Target": "{Player}", "Distance": "{SightRange}", "Layer": 1536},
                {"task": "RaiseSuspicionPerSecond", "Level": 0.25}
              ]},
              {"node": "Serial", "name": "Patrol", "children": [
                {"task": "MovePath", "Path": "{Path}", "Option": "All"},
                {"task": "Wait", "WaitTime": 1.5},
                {"task": "MovePath", "Path": "{Path}", "Option": "All", "Reverse": true},
                {"task": "Wait", "WaitTime": 1.5}
              ]}
            ]
          }
        }
        """;

    /// <summary>
    /// Working plays a looping animation that does not end, so only a condition leads out of it.
    /// Coffee has a transition without a condition, which is taken once its actions are done. Its
    /// last action clears CoffeeBreak; without that, Working would go straight back to Coffee.
    /// </summary>
    public const string RECEPTIONIST = """
        {
          // A receptionist types, takes coffee breaks, and turns round when suspicion runs high.
          "graph": "StateMachine",
          "blackboard": [
            {"name": "CoffeeBreak", "type": "bool"},
            {"name": "CoffeeMachine", "type": "Marker"},
            {"name": "Desk", "type": "Marker"}
          ],
          "start": "Working",
          "states": [
            {"name": "Working",
             "actions": [{"task": "PlaySpineActorAnimation", "Trait": "anim/typing", "Loop": true}],
             "transitions": [
               {"to": "Coffee", "condition": {"task": "CheckBool", "Value": "{CoffeeBreak}"}},
               {"to": "Suspicious", "condition": {"task": "CheckSuspicion", "CheckType": "GreaterOrEqualTo", "Value": 0.5}}
             ]},
            {"name": "Coffee", "mode": "sequential",
             "actions": [
               {"task": "MoveToMarker", "Target": "{CoffeeMachine}"},
               {"task": "Wait", "WaitTime": 5},
               {"task": "MoveToMarker", "Target": "{Desk}"},
               {"task": "ChangeBoolState", "SetBool": "{CoffeeBreak}", "Value": false}
             ],
             "transitions": [{"to": "Working"}]},
            {"name": "Suspicious",
             "tree": {"node": "Sequence", "children": [
               {"task": "FlipActor", "Direction": "Front"},
               {"task": "Wait", "WaitTime": 2}
             ]},
             "transitions": [{"to": "Working", "onFinish": true,
                              "condition": {"task": "CheckSuspicion", "CheckType": "LessThan", "Value": 0.5}}]}
          ],
          "anyState": [{"to": "Working", "condition": {"task": "CheckEvent", "EventName": "reset"}}]
        }
        """;

    [Fact]
    public void TheGuardPatrolsUntilItSeesThePlayer()
    {
        var trace = Trace.Begin();
        var guard = new GameObject("Guard");
        var board = new Blackboard();
        var tree = _fx.Graph(GUARD, "graphs/guard").Instantiate(board, guard);
        tree.Clock = new ManualGraphClock(0.5f);
        tree.Repeat = true;
        tree.Start();
        // At 0.5 s a frame, three frames fill each wait of 1.5 s. The way back starts on frame 3,
        // the patrol ends on frame 6, and Repeat begins it again on frame 7, which gives the third
        // move.
        Run.Frames(tree, 7, 0.5f);
        Assert.Equal(["move:forward", "move:back", "move:forward"], trace);
        // Until now Player was null, which made the sight check fail. Filling the variable is all
        // it takes for the next tick to leave the patrol.
        board.SetValue("Player", new GameObject("Player"));
        tree.Tick();
        // Level 0.25 times a frame of 0.5 s is 0.125, which a float holds exactly, so comparing
        // text is reliable.
        Assert.Equal("suspicion:0.125", trace[^1]);
    }

    [Fact]
    public void TheReceptionistTakesACoffeeBreakAndComesBack()
    {
        Trace.Begin();
        var board = new Blackboard();
        var fsm = (StateMachine)_fx.Graph(RECEPTIONIST, "graphs/receptionist").Instantiate(board, new GameObject("Receptionist"));
        fsm.Start();
        // Two frames pass with no condition met, which shows that Working does not leave by
        // itself.
        Run.Frames(fsm, 2, 1f);
        Assert.Equal("Working", fsm.CurrentStateName);
        board.SetValue("CoffeeBreak", true);
        fsm.Tick();
        Assert.Equal("Coffee", fsm.CurrentStateName);
        // At 1 s a frame the break takes one frame for the first move, five for the wait and one
        // for the move back, 1 + 5 + 1 = 7. The flag is cleared within that last frame.
        Run.Frames(fsm, 7, 1f);
        Assert.Equal("Working", fsm.CurrentStateName);
        Assert.False(board.GetValue<bool>("CoffeeBreak"));
    }

    // Stand-ins for the game's components and tasks, with the parameters the game's catalogue gives them.
#pragma warning disable CS0649
    private sealed class PolyLine : Component;

    private sealed class Marker : Component;

    /// <summary>
    /// The graph writes these values by name, such as "All", so renaming a member breaks the JSON
    /// above.
    /// </summary>
    private enum PathOption
    {
        All = 0,
        Single = 1,
    }

    private enum CompareMethod
    {
        EqualTo = 0,
        GreaterThan = 1,
        LessThan = 2,
        GreaterOrEqualTo = 3,
        LessOrEqualTo = 4,
    }

    private enum FacingDirection
    {
        Right = 0,
        Left = 1,
        Front = 2,
    }

    /// <summary>
    /// Sees the target as soon as there is one and the distance is positive; positions are not
    /// compared. Layer is not read, but it must exist because the loader reports parameters a task
    /// does not have.
    /// </summary>
    private sealed class ActorSeeTarget : ConditionTask<Transform>
    {
        public BBParameter<GameObject> Target = new();
        public BBParameter<float> Distance = new(2f);
        public BBParameter<int> Layer = new();

        protected override bool OnCheck() => Target.Value is not null && Distance.Value > 0;
    }

    /// <summary>
    /// Adds one entry per run and ends at once, so the tree finishes and, with Repeat on, runs it
    /// again on the next tick.
    /// </summary>
    private sealed class RaiseSuspicionPerSecond : ActionTask
    {
        public BBParameter<float> Level = new();

        protected override void OnExecute()
        {
            // The invariant culture keeps the decimal point, so the expected text also matches on
            // machines that write a comma.
            Trace.Add("suspicion:" + (Level.Value * DeltaTime).ToString(System.Globalization.CultureInfo.InvariantCulture));
            EndAction(true);
        }
    }

    /// <summary>
    /// Arrives at once and logs only the direction. Path is not read, so the guard test can leave
    /// that variable null.
    /// </summary>
    private sealed class MovePath : ActionTask<Transform>
    {
        public BBParameter<PolyLine> Path = new();
        public PathOption Option;
        public BBParameter<bool> Reverse = new();

        protected override void OnExecute()
        {
            Trace.Add(Reverse.Value ? "move:back" : "move:forward");
            EndAction(true);
        }
    }

    /// <summary>
    /// Has no OnExecute and ends only in an update, so even a wait of zero lasts until the first
    /// update after its start.
    /// </summary>
    private sealed class Wait : ActionTask
    {
        public BBParameter<float> WaitTime = new(1f);

        protected override void OnUpdate()
        {
            if (ElapsedTime >= WaitTime.Value) EndAction(true);
        }
    }

    /// <summary>
    /// With Loop set it does not end itself and keeps its state busy until a transition leaves it.
    /// </summary>
    private sealed class PlaySpineActorAnimation : ActionTask<Transform>
    {
        public string Trait = "";
        public bool Loop;

        protected override void OnExecute()
        {
            if (!Loop) EndAction(true);
        }
    }

    private sealed class MoveToMarker : ActionTask<Transform>
    {
        public BBParameter<Marker> Target = new();

        /// <summary>
        /// Ends in the update and not in OnExecute, so a move takes one frame; the frame count of
        /// the coffee break depends on it.
        /// </summary>
        protected override void OnUpdate() => EndAction(true);
    }

    private sealed class ChangeBoolState : ActionTask
    {
        public BBParameter<bool> SetBool = new();
        public bool Value;

        protected override void OnExecute()
        {
            // The parameter is bound to "{CoffeeBreak}", so this assignment writes through to the
            // blackboard variable.
            SetBool.Value = Value;
            EndAction(true);
        }
    }

    /// <summary>
    /// Answers as if suspicion were always low: LessThan is true and the other comparisons are
    /// false, whatever Value holds. The receptionist therefore does not enter Suspicious in the
    /// test.
    /// </summary>
    private sealed class CheckSuspicion : ConditionTask
    {
        public CompareMethod CheckType;
        public BBParameter<float> Value = new();

        protected override bool OnCheck() => CheckType == CompareMethod.LessThan;
    }

    private sealed class FlipActor : ActionTask
    {
        public BBParameter<FacingDirection> Direction = new();

        protected override void OnExecute() => EndAction(true);
    }
#pragma warning restore CS0649
}

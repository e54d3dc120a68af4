using Quorvel.Game.GraphTasks.Utilities;
using Quorvel.Platform.Graphs;
using Quorvel.Platform.Logging;
using Quorvel.Platform.Scene;

namespace Quorvel.Game.GraphTasks.Actions.Tree;

/// <summary>Starts another behaviour tree (by default the first one below the agent) and, unless told otherwise, waits for its result.</summary>
public sealed class RunBT : ActionTask<Transform>
{
    public BBParameter<BehaviourTreeOwner> Tree = new();

    public bool RestartIfRunning;

    public bool WaitToFinish = true;

    // Tells this run's completion from that of an earlier run that was stopped while waiting.
    private int _run;

    public override string Info => "Run " + Tree;

    protected override void OnExecute()
    {
        var run = ++_run;
        var tree = Tree.OrInChildren(Agent.GameObject);
        if (tree is null)
        {
            Log.ErrorFormat("{0}: there is no behaviour tree to run on '{1}'", Name, Agent.GameObject.Name);
            EndAction(false);
            return;
        }
        if (tree.IsRunning)
        {
            if (!RestartIfRunning)
            {
                EndAction(true);
                return;
            }
            tree.StopBehaviour(true);
        }
        if (!WaitToFinish)
        {
            tree.StartBehaviour();
            EndAction(true);
            return;
        }
        tree.StartBehaviour(success =>
        {
            if (run == _run) EndAction(success);
        });
    }

    protected override void OnStop() => _run++;
}

using System.Collections;
using Quorvel.Game.Framework.IoC;

namespace Quorvel.Game.Web;

/// <summary>Runs the web layer's routines on the scene's long-lived routine host.</summary>
public sealed class CoroutineExecutorRoutines(CoroutineExecutor executer) : IRoutineRunner
{
    private readonly CoroutineExecutor _executer = executer;

    public void Run(IEnumerator routine) => _executer.StartExecution(routine);
}

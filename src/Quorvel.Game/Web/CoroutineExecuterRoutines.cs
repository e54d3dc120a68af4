using System.Collections;
using Quorvel.Framework.IoC;

namespace Quorvel.Game.Web;

/// <summary>Runs the web layer's routines on the scene's long-lived routine host.</summary>
public sealed class CoroutineExecuterRoutines(CoroutineExecuter executer) : IRoutineRunner
{
    private readonly CoroutineExecuter _executer = executer;

    public void Run(IEnumerator routine) => _executer.StartExecution(routine);
}

using System.Collections;
using Quorvel.Platform.Coroutines;
using Quorvel.Platform.Scene;

namespace Quorvel.Game.Framework.IoC;

/// <summary>A long-lived host on which services start routines that wait across frames.</summary>
public sealed class CoroutineExecutor : Behaviour
{
    public Coroutine StartExecution(IEnumerator routine) => StartCoroutine(routine);
}

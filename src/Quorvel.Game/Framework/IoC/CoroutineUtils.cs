using System.Collections;
using Quorvel.Platform.Coroutines;

namespace Quorvel.Game.Framework.IoC;

/// <summary>Small routines for delayed calls; they wait on engine time, so they run while the game is paused.</summary>
public static class CoroutineUtils
{
    /// <summary>Waits <paramref name="delay"/> seconds of engine time, then invokes the action once.</summary>
    public static IEnumerator ExecuteDelayed(Action action, float delay)
    {
        yield return new WaitForSeconds(delay);
        action();
    }

    /// <summary>Waits one frame, then invokes the trigger once.</summary>
    public static IEnumerator TriggerAction(Action trigger)
    {
        yield return null;
        trigger();
    }
}

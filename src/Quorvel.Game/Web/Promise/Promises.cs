using System.Collections;

namespace Quorvel.Game.Web.Promise;

/// <summary>Routines around promises.</summary>
public static class Promises
{
    /// <summary>Waits, a frame at a time, until the promise is done, then hands its data to the callback once, on the frame loop.</summary>
    public static IEnumerator WaitForPromise<T>(IPromise<T> promise, Action<T?> callback) where T : class
    {
        ArgumentNullException.ThrowIfNull(promise);
        ArgumentNullException.ThrowIfNull(callback);
        while (!promise.IsDone()) yield return null;
        callback(promise.Data);
    }
}

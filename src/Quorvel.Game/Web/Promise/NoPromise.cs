namespace Quorvel.Game.Web.Promise;

/// <summary>The answer of a request that is never sent: done at once, with no response.</summary>
public sealed class NoPromise<T> : IPromise<T> where T : class
{
    public T? Data => null;

    public void Start()
    {
    }

    public bool IsDone() => true;

    public void Cancel()
    {
    }
}

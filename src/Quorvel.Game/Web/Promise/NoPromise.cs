namespace Quorvel.Game.Web.Promise;

/// <summary>The answer of a request that is never sent: finished at once, with no response.</summary>
public sealed class NoPromise : IPromise
{
    public bool IsDone() => true;
}

namespace Quorvel.Game.Web.Promise;

/// <summary>A web request's answer that arrives later; callers poll <see cref="IsDone"/> once per frame.</summary>
public interface IPromise
{
    bool IsDone();
}

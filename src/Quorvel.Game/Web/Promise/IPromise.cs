namespace Quorvel.Game.Web.Promise;

/// <summary>A request whose answer arrives later; callers poll <see cref="IsDone"/> once per frame.</summary>
public interface IPromise
{
    /// <summary>Sends the request; a promise starts once.</summary>
    void Start();

    bool IsDone();

    /// <summary>Gives up on the request: the promise is done at once, without data.</summary>
    void Cancel();
}

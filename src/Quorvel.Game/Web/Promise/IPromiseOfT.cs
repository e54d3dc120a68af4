namespace Quorvel.Game.Web.Promise;

/// <summary>A request whose answer arrives later as a response model.</summary>
public interface IPromise<out T> : IPromise where T : class
{
    /// <summary>The response model once done; none when the request failed, was cancelled or the answer could not be read.</summary>
    T? Data { get; }
}

using Quorvel.Game.Web.Models;

namespace Quorvel.Game.Web.Caching;

/// <summary>A request waiting in the cache until the service confirms it.</summary>
public interface ICacheModel
{
    IRequestModel Model { get; }

    /// <summary>The endpoint it goes to; saved with the request instead of the address.</summary>
    WebEndpoint Endpoint { get; }

    string Url { get; }

    void Accept(ICacheModelVisitor visitor);

    void RegisterOnFinish(EventHandler<OnFinishArgs> action);

    void UnregisterOnFinish(EventHandler<OnFinishArgs> action);
}

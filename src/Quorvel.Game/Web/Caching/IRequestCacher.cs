namespace Quorvel.Game.Web.Caching;

/// <summary>Keeps requests until the service confirms them, and sends them in order while connected.</summary>
public interface IRequestCacher
{
    /// <summary>The waiting requests, oldest first.</summary>
    IReadOnlyList<ICacheModel> Models { get; }

    /// <summary>Requests the service confirmed since start-up.</summary>
    int Confirmed { get; }

    /// <summary>Raised when a request got no answer at all (the service is down, slow or unreachable).</summary>
    event Action? Unanswered;

    void Send(ICacheModel model);

    /// <summary>Sends every waiting request again, oldest first.</summary>
    void SendAll();

    void Cache(ICacheModel model);

    void SendOrCache(ICacheModel model);

    /// <summary>Forgets every waiting request.</summary>
    void Clear();
}

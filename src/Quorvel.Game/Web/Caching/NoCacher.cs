namespace Quorvel.Game.Web.Caching;

/// <summary>The cache bound without a service: it keeps nothing and sends nothing.</summary>
public sealed class NoCacher : IRequestCacher
{
    public IReadOnlyList<ICacheModel> Models { get; set; } = [];

    public int Confirmed => 0;

    public event Action? Unanswered
    {
        add { }
        remove { }
    }

    public void Send(ICacheModel model)
    {
    }

    public void SendAll()
    {
    }

    public void Cache(ICacheModel model)
    {
    }

    public void SendOrCache(ICacheModel model)
    {
    }

    public void Clear()
    {
    }
}

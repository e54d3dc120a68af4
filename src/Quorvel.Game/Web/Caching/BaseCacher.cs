using Quorvel.Platform.Logging;

namespace Quorvel.Game.Web.Caching;

/// <summary>
/// Keeps requests until the service answers them with success, and sends them one at a time, oldest
/// first, so the service sees them in the order they happened.
/// </summary>
/// <remarks>
/// A request the service refuses (an answer with "success" false) stays and is tried again with the
/// whole cache the next time the connection comes back; the requests after it still go. A request
/// that gets no answer at all stops the sending and raises <see cref="Unanswered"/>: the service is
/// taken to be down, and everything waits for the next successful connection test. When the cache
/// is full the oldest request is dropped, with a warning.
/// </remarks>
public abstract class BaseCacher : IRequestCacher
{
    private readonly List<ICacheModel> _models = [];
    private readonly HashSet<ICacheModel> _triedThisRound = new(ReferenceEqualityComparer.Instance);
    private readonly int _limit;
    private IWebCommunicator? _webCommunicator;
    private ICacheModelVisitor? _visitor;
    private ICacheModel? _inFlight;
    private bool _pumping;
    private bool _pumpAgain;

    protected BaseCacher(int limit) => _limit = Math.Max(1, limit);

    public IReadOnlyList<ICacheModel> Models => _models;

    public int Confirmed { get; private set; }

    /// <summary>The request being sent now, if any.</summary>
    public ICacheModel? InFlight => _inFlight;

    public event Action? Unanswered;

    private bool Connected => _webCommunicator?.Connected ?? false;

    /// <summary>Connects the cache with the communicator it asks about the connection and the visitor that sends through it.</summary>
    public void Attach(IWebCommunicator webCommunicator, ICacheModelVisitor visitor)
    {
        _webCommunicator = webCommunicator ?? throw new ArgumentNullException(nameof(webCommunicator));
        _visitor = visitor ?? throw new ArgumentNullException(nameof(visitor));
    }

    public void Cache(ICacheModel model)
    {
        ArgumentNullException.ThrowIfNull(model);
        _models.Add(model);
        while (_models.Count > _limit)
        {
            var oldest = _models.FindIndex(m => !ReferenceEquals(m, _inFlight));
            Log.Warning($"The event cache is full ({_limit} requests); the oldest waiting request, to {_models[oldest].Endpoint}, was dropped.");
            _triedThisRound.Remove(_models[oldest]);
            _models.RemoveAt(oldest);
        }
    }

    public void SendOrCache(ICacheModel model)
    {
        Cache(model);
        TrySend(model);
    }

    /// <summary>Sends the waiting requests up to and including <paramref name="model"/>, in order.</summary>
    public void Send(ICacheModel model) => Pump();

    public void SendAll()
    {
        if (!Connected) return;
        _triedThisRound.Clear();
        Pump();
    }

    public void Clear()
    {
        _models.Clear();
        _triedThisRound.Clear();
        _inFlight = null;
    }

    /// <summary>Puts requests read back from storage in front of those cached since.</summary>
    protected void Restore(IEnumerable<ICacheModel> stored, IEnumerable<ICacheModel> keep)
    {
        var kept = keep.ToList();
        _models.Clear();
        _triedThisRound.Clear();
        _models.AddRange(stored);
        foreach (var model in kept) Cache(model);
    }

    private void TrySend(ICacheModel model)
    {
        if (Connected) Send(model);
    }

    // Answers can arrive at once (a request that cannot be sent ends on the spot), so the pump
    // runs as a loop rather than recursing through the callbacks.
    private void Pump()
    {
        if (_pumping)
        {
            _pumpAgain = true;
            return;
        }
        _pumping = true;
        try
        {
            do
            {
                _pumpAgain = false;
                if (_inFlight is not null || !Connected || _visitor is null) return;
                var next = _models.Find(m => !_triedThisRound.Contains(m));
                if (next is null) return;
                _triedThisRound.Add(next);
                _inFlight = next;
                next.RegisterOnFinish(OnFinished);
                next.Accept(_visitor);
            }
            while (_pumpAgain);
        }
        finally
        {
            _pumping = false;
        }
    }

    private void OnFinished(object? sender, OnFinishArgs args)
    {
        if (sender is not ICacheModel model) return;
        model.UnregisterOnFinish(OnFinished);
        if (!ReferenceEquals(_inFlight, model)) return;
        _inFlight = null;
        if (args.Model is { Success: true })
        {
            _models.Remove(model);
            _triedThisRound.Remove(model);
            Confirmed++;
        }
        if (args.Model is null)
        {
            Unanswered?.Invoke();
            return;
        }
        Pump();
    }
}

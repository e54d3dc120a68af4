namespace Quorvel.Platform.IoC;

/// <summary>
/// A synchronous typed signal bus. Signals must be declared before use; a fire delivers to every
/// current subscriber inside the call, in subscription order; a fire without subscribers is
/// dropped silently; unsubscribing a handler that is not subscribed is not an error. Firing
/// allocates nothing: each signal type keeps an array of subscriptions that is replaced on
/// (un)subscribe, and a handler removed during a fire is skipped for the rest of it.
/// </summary>
public sealed class SignalBus
{
    private readonly Dictionary<Type, object> _channels = [];

    public void DeclareSignal<TSignal>()
    {
        if (!_channels.ContainsKey(typeof(TSignal))) _channels[typeof(TSignal)] = new Channel<TSignal>();
    }

    public bool IsDeclared<TSignal>() => _channels.ContainsKey(typeof(TSignal));

    public IEnumerable<Type> DeclaredSignals => _channels.Keys;

    public void Fire<TSignal>(TSignal signal) => GetChannel<TSignal>().Fire(signal, null);

    /// <summary>
    /// Fires to every subscriber even when one throws: each exception goes to
    /// <paramref name="onError"/> and the remaining subscribers still get the signal.
    /// </summary>
    public void FireEach<TSignal>(TSignal signal, Action<Exception> onError)
    {
        ArgumentNullException.ThrowIfNull(onError);
        GetChannel<TSignal>().Fire(signal, onError);
    }

    /// <summary>Fires only when the signal is declared; used by code that may run outside the game's container.</summary>
    public void TryFire<TSignal>(TSignal signal)
    {
        if (_channels.TryGetValue(typeof(TSignal), out var ch)) ((Channel<TSignal>)ch).Fire(signal, null);
    }

    public void Subscribe<TSignal>(Action<TSignal> handler) => GetChannel<TSignal>().Add(handler, null);

    public void Subscribe<TSignal>(Action handler) => GetChannel<TSignal>().Add(null, handler);

    public void Unsubscribe<TSignal>(Action<TSignal> handler) => GetChannel<TSignal>().Remove(handler, null);

    public void Unsubscribe<TSignal>(Action handler) => GetChannel<TSignal>().Remove(null, handler);

    public int SubscriberCount<TSignal>() => GetChannel<TSignal>().Count;

    private Channel<TSignal> GetChannel<TSignal>() =>
        _channels.TryGetValue(typeof(TSignal), out var ch)
            ? (Channel<TSignal>)ch
            : throw new InvalidOperationException($"signal {typeof(TSignal).Name} was not declared");

    private sealed class Subscription<TSignal>(Action<TSignal>? typed, Action? plain)
    {
        public readonly Action<TSignal>? Typed = typed;
        public readonly Action? Plain = plain;
        public bool Active = true;
    }

    private sealed class Channel<TSignal>
    {
        private Subscription<TSignal>[] _subs = [];

        public int Count => _subs.Length;

        public void Add(Action<TSignal>? typed, Action? plain)
        {
            var next = new Subscription<TSignal>[_subs.Length + 1];
            Array.Copy(_subs, next, _subs.Length);
            next[^1] = new Subscription<TSignal>(typed, plain);
            _subs = next;
        }

        public void Remove(Action<TSignal>? typed, Action? plain)
        {
            for (var i = 0; i < _subs.Length; i++)
            {
                var s = _subs[i];
                var same = typed is not null ? s.Typed is not null && s.Typed.Equals(typed) : s.Plain is not null && s.Plain.Equals(plain);
                if (!same) continue;
                s.Active = false;
                var next = new Subscription<TSignal>[_subs.Length - 1];
                Array.Copy(_subs, 0, next, 0, i);
                Array.Copy(_subs, i + 1, next, i, _subs.Length - i - 1);
                _subs = next;
                return;
            }
        }

        public void Fire(TSignal signal, Action<Exception>? onError)
        {
            var subs = _subs;
            for (var i = 0; i < subs.Length; i++)
            {
                var s = subs[i];
                if (!s.Active) continue;
                if (onError is null)
                {
                    Deliver(s, signal);
                    continue;
                }
                try
                {
                    Deliver(s, signal);
                }
                catch (Exception e) when (e is not OutOfMemoryException)
                {
                    onError(e);
                }
            }
        }

        private static void Deliver(Subscription<TSignal> s, TSignal signal)
        {
            if (s.Typed is not null) s.Typed(signal);
            else s.Plain!();
        }
    }
}

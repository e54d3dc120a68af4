using System.Reflection;
using Quorvel.Platform.Logging;

namespace Quorvel.Platform.Scene;

/// <summary>
/// An editor-style list of callbacks (a button's click list): each names a target object, a
/// component type on it (or none for the object itself), a public method and at most one argument.
/// </summary>
public sealed class CallbackList
{
    private readonly List<Entry> _entries = [];
    private readonly List<Action> _runtime = [];

    /// <summary>One authored call.</summary>
    public sealed class Entry(object target, MethodInfo method, object? argument)
    {
        public object Target { get; } = target;

        public MethodInfo Method { get; } = method;

        public object? Argument { get; } = argument;
    }

    public IReadOnlyList<Entry> Entries => _entries;

    public int Count => _entries.Count + _runtime.Count;

    public void AddAuthored(Entry entry) => _entries.Add(entry);

    /// <summary>Adds a listener at run time (code, not content).</summary>
    public void AddListener(Action action) => _runtime.Add(action);

    public void RemoveListener(Action action) => _runtime.Remove(action);

    public void RemoveAllListeners() => _runtime.Clear();

    public void Invoke()
    {
        foreach (var e in _entries.ToArray())
        {
            if (e.Target is Component { IsDestroyed: true } or GameObject { IsDestroyed: true }) continue;
            try
            {
                e.Method.Invoke(e.Target, e.Method.GetParameters().Length == 0 ? null : [e.Argument]);
            }
            catch (TargetInvocationException ex) when (ex.InnerException is not null)
            {
                Log.ExceptionFormat(ex.InnerException, "in callback {0}.{1}", e.Target, e.Method.Name);
            }
        }
        foreach (var a in _runtime.ToArray()) a();
    }
}

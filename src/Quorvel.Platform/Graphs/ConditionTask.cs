namespace Quorvel.Platform.Graphs;

/// <summary>
/// A question a graph asks: <see cref="OnCheck"/> returns true or false whenever the graph checks
/// it. A condition is enabled while it is being watched (a tree's conditions while the tree runs,
/// a transition's while its state is current): <see cref="OnEnable"/> and <see cref="OnDisable"/>
/// mark that time. Event-driven conditions call <see cref="ReportOnce"/> from their handler so the
/// next check reports that value once.
/// </summary>
public abstract class ConditionTask : GraphTask
{
    private bool? _reported;

    /// <summary>Negates the result (content: "invert": true).</summary>
    public bool Invert { get; set; }

    /// <summary>Whether the graph is watching the condition (between enable and disable).</summary>
    public bool IsActive { get; private set; }

    protected abstract bool OnCheck();

    protected virtual void OnEnable()
    {
    }

    protected virtual void OnDisable()
    {
    }

    /// <summary>Makes the next check return <paramref name="value"/> (before inversion) instead of asking <see cref="OnCheck"/>.</summary>
    protected void ReportOnce(bool value) => _reported = value;

    /// <summary>Initialises the condition if needed and checks it; false when it is disabled or failed to initialise.</summary>
    public bool CheckCondition()
    {
        if (!EnsureInitialized() || !IsEnabled) return false;
        bool result;
        if (_reported is { } reported)
        {
            _reported = null;
            result = reported;
        }
        else
        {
            try
            {
                result = OnCheck();
            }
            catch (Exception e)
            {
                ReportException(e, nameof(OnCheck));
                return false;
            }
        }
        return Invert ? !result : result;
    }

    /// <summary>Starts watching: a report left from before is dropped.</summary>
    internal void Activate()
    {
        if (IsActive || !EnsureInitialized()) return;
        IsActive = true;
        _reported = null;
        try
        {
            OnEnable();
        }
        catch (Exception e)
        {
            ReportException(e, nameof(OnEnable));
        }
    }

    internal void Deactivate()
    {
        if (!IsActive) return;
        IsActive = false;
        try
        {
            OnDisable();
        }
        catch (Exception e)
        {
            ReportException(e, nameof(OnDisable));
        }
    }
}

using System.Numerics;
using Quorvel.Platform.Logging;
using Quorvel.Platform.Scene;
using Quorvel.Platform.UI;

namespace Quorvel.Platform.Animation;

/// <summary>
/// Plays an <see cref="AnimatorController"/> on its object: the current state's clips run on
/// engine time (or on <see cref="TimeSource"/>), and named triggers and bool parameters move it
/// between states ("Show", "Hide", "Large"). A trigger stays set until a transition uses it or
/// it is reset, as in common engines. Enabling the animator starts it over in the default state.
/// </summary>
public sealed class Animator : Behaviour
{
    public AnimatorController? Controller;

    public float Speed = 1f;

    private readonly Dictionary<string, bool> _bools = new(StringComparer.Ordinal);
    private readonly HashSet<string> _triggers = new(StringComparer.Ordinal);
    private readonly Dictionary<PropertyClip, GameObject?> _targets = new(ReferenceEqualityComparer.Instance);
    private AnimatorState? _state;
    private float _time;
    private Vector4[] _from = [];
    private bool[] _done = [];
    private bool _parametersLoaded;

    /// <summary>Supplies the frame delta instead of engine time (the game clock, for animations that pause with the game).</summary>
    public Func<float>? TimeSource { get; set; }

    public string CurrentStateName => _state?.Name ?? "";

    public AnimatorState? CurrentState => _state;

    /// <summary>Seconds spent in the current state.</summary>
    public float StateTime => _time;

    /// <summary>The current state's non-looping clips have all finished.</summary>
    public bool IsStateComplete => _state is null || _time >= _state.Length;

    /// <summary>Raised with the name of each state entered.</summary>
    public event Action<string>? StateEntered;

    public void SetTrigger(string name)
    {
        if (!string.IsNullOrEmpty(name)) _triggers.Add(name);
    }

    public void ResetTrigger(string name) => _triggers.Remove(name);

    public bool IsTriggerSet(string name) => _triggers.Contains(name);

    public void SetBool(string name, bool value)
    {
        LoadParameters();
        _bools[name] = value;
    }

    public bool GetBool(string name)
    {
        LoadParameters();
        return _bools.GetValueOrDefault(name);
    }

    /// <summary>Enters a state at once, from its start.</summary>
    public void Play(string stateName)
    {
        var state = Controller?.FindState(stateName);
        if (state is null)
        {
            Log.ErrorFormat("animator on '{0}': no state '{1}'", GameObject.Name, stateName);
            return;
        }
        Enter(state);
    }

    protected internal override void OnEnable()
    {
        GameObject.Scene.GetSystem<AnimatorSystem>().Register(this);
        _triggers.Clear();
        _state = null;
        if (Controller?.Default is { } d) Enter(d);
    }

    protected internal override void OnDisable() => GameObject.SceneOrNull?.TryGetSystem<AnimatorSystem>()?.Unregister(this);

    private void LoadParameters()
    {
        if (_parametersLoaded || Controller is null) return;
        _parametersLoaded = true;
        foreach (var p in Controller.Parameters) _bools.TryAdd(p.Name, p.Default);
    }

    /// <summary>Advances by one frame: takes a transition whose conditions hold, or plays the current state on.</summary>
    public void Tick(float deltaTime)
    {
        var controller = Controller;
        if (controller is null) return;
        LoadParameters();
        if (_state is null)
        {
            if (controller.Default is not { } d) return;
            Enter(d);
            return;
        }
        foreach (var t in controller.Transitions)
        {
            if (!Applies(t)) continue;
            var target = controller.FindState(t.To);
            if (target is null) continue;
            if (t.Trigger.Length > 0) _triggers.Remove(t.Trigger);
            Enter(target);
            return;
        }
        _time += deltaTime * Speed * _state.Speed;
        Apply();
    }

    private bool Applies(AnimatorTransition t)
    {
        if (!t.HasCondition || _state is null) return false;
        if (t.From == AnimatorTransition.ANY_STATE)
        {
            if (t.To == _state.Name && !t.CanTransitionToSelf) return false;
        }
        else if (t.From != _state.Name) return false;
        if (t.Trigger.Length > 0 && !_triggers.Contains(t.Trigger)) return false;
        if (t.Bool.Length > 0 && _bools.GetValueOrDefault(t.Bool) != t.BoolValue) return false;
        if (t.OnComplete && !IsStateComplete) return false;
        return true;
    }

    private void Enter(AnimatorState state)
    {
        _state = state;
        _time = 0;
        var n = state.Clips.Count;
        if (_from.Length < n) _from = new Vector4[n];
        if (_done.Length < n) _done = new bool[n];
        for (var i = 0; i < n; i++)
        {
            var clip = state.Clips[i];
            _done[i] = false;
            _from[i] = clip.FromCurrent && TargetOf(clip) is { } go ? PropertyAccess.Read(go, clip.Property) : clip.From;
        }
        Apply();
        StateEntered?.Invoke(state.Name);
    }

    private void Apply()
    {
        var state = _state;
        if (state is null) return;
        for (var i = 0; i < state.Clips.Count; i++)
        {
            if (_done[i]) continue;
            var clip = state.Clips[i];
            var go = TargetOf(clip);
            if (go is null || go.IsDestroyed) continue;
            var t = clip.Duration <= 0 ? (_time >= clip.Delay ? 1 : 0) : (_time - clip.Delay) / clip.Duration;
            switch (clip.Loop)
            {
                case ClipLoop.Once:
                    if (t >= 1)
                    {
                        t = 1;
                        _done[i] = true;
                    }
                    break;
                case ClipLoop.Loop when t > 0:
                    t %= 1;
                    break;
                case ClipLoop.PingPong when t > 0:
                    t %= 2;
                    if (t > 1) t = 2 - t;
                    break;
            }
            t = Math.Max(0, t);
            var e = clip.Evaluate(t);
            PropertyAccess.Write(go, clip.Property, _from[i] + (clip.To - _from[i]) * e);
        }
    }

    private GameObject? TargetOf(PropertyClip clip)
    {
        if (_targets.TryGetValue(clip, out var go)) return go;
        go = clip.Target.Length == 0 ? GameObject : Transform.Find(clip.Target)?.GameObject;
        if (go is null) Log.ErrorFormat("animator on '{0}': no object '{1}' to animate", GameObject.Path, clip.Target);
        _targets[clip] = go;
        return go;
    }
}

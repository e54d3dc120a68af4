/*
 * Keeps a scene's tweens in a list that Update ticks in order and compacts in the same pass.
 * Tweens added during that pass wait in a second list and join afterwards, so the list being
 * walked does not grow. Killing only marks a tween; its entry stays until the next Update drops it
 * and clears its Owner. The To, Value and transform methods all build a ValueTween and register it
 * through Add.
 */
using System.Numerics;
using Quorvel.Platform.Engine;
using Quorvel.Platform.Mathematics;
using Quorvel.Platform.Scene;

namespace Quorvel.Platform.Tweening;

/// <summary>
/// The tweens of one scene, advanced once per frame on engine time (<c>scene.GetSystem&lt;TweenSystem&gt;()</c>).
/// Tweens created while the system updates (for example from a completion callback) start with the next frame.
/// </summary>
public sealed class TweenSystem : ISceneSystem, IUpdateSystem
{
    /// <summary>
    /// May hold tweens already killed or completed since the last Update, so readers check
    /// IsActive.
    /// </summary>
    private readonly List<Tween> _tweens = [];
    private readonly List<Tween> _added = [];
    private bool _updating;

    public SceneGraph? Scene { get; private set; }

    /// <summary>Tweens that are still running or waiting to start.</summary>
    public int ActiveCount
    {
        get
        {
            var n = 0;
            foreach (var t in _tweens)
                if (t.IsActive) n++;
            foreach (var t in _added)
                if (t.IsActive) n++;
            return n;
        }
    }

    public void Attach(SceneGraph scene) => Scene = scene;

    /// <summary>Starts running a tween made elsewhere.</summary>
    public T Add<T>(T tween) where T : Tween
    {
        // Adding a tween twice to the same system is harmless: it is not listed again and so does
        // not tick twice per frame.
        if (tween.Owner == this) return tween;
        if (tween.Owner is not null) throw new InvalidOperationException("the tween already runs in another scene");
        tween.Owner = this;
        (_updating ? _added : _tweens).Add(tween);
        return tween;
    }

    public void Update(float deltaTime)
    {
        _updating = true;
        try
        {
            // Survivors move down over the finished ones, keeping their order. With A, B, C and B
            // ending, A stays at 0, C moves to 1, write ends at 2 and one leftover entry is cut
            // off.
            var write = 0;
            for (var i = 0; i < _tweens.Count; i++)
            {
                var t = _tweens[i];
                bool alive;
                try
                {
                    alive = t.Tick(deltaTime);
                }
                catch (Exception e)
                {
                    // An exception from a setter or callback ends only this tween, without running
                    // its completion; the others still tick. If the completion callback itself
                    // threw, the tween is already complete and this does nothing.
                    t.Kill();
                    Logging.ErrorSink.Report(Scene?.Errors, e, $"in a tween of {t.Target ?? "no target"}");
                    alive = false;
                }
                if (alive) _tweens[write++] = t;
                else t.Owner = null;
            }
            _tweens.RemoveRange(write, _tweens.Count - write);
        }
        finally
        {
            // Reset even when the pass throws, or later additions would keep going to the waiting
            // list.
            _updating = false;
        }
        if (_added.Count > 0)
        {
            // Merged after the pass, so these tweens get their first tick in the next Update.
            _tweens.AddRange(_added);
            _added.Clear();
        }
    }

    /// <summary>Kills every tween bound to <paramref name="target"/>; returns how many.</summary>
    public int Kill(object target, bool complete = false)
    {
        var n = 0;
        n += KillIn(_tweens, target, complete);
        n += KillIn(_added, target, complete);
        return n;
    }

    public void KillAll(bool complete = false)
    {
        // Walks a copy, because completing a tween runs callbacks that may add new tweens to the
        // list.
        foreach (var t in _tweens.ToArray()) t.Kill(complete);
        foreach (var t in _added.ToArray()) t.Kill(complete);
    }

    private static int KillIn(List<Tween> list, object target, bool complete)
    {
        var n = 0;
        foreach (var t in list.ToArray())
        {
            // Activity is checked at each step, since a callback run earlier in this loop may have
            // ended the tween. Targets match by reference: a tween bound to a Transform is not
            // found through its GameObject.
            if (!t.IsActive || !ReferenceEquals(t.Target, target)) continue;
            t.Kill(complete);
            n++;
        }
        return n;
    }

    /// <summary>
    /// The getter is read when the tween starts moving, after any delay, not here. No target is
    /// bound, so the tween outlives the object its setter writes to unless SetTarget is called.
    /// </summary>
    public ValueTween<float> To(Func<float> getter, Action<float> setter, float to, float duration) =>
        Add(new ValueTween<float>(getter, setter, to, duration, TweenLerp.FLOAT));

    public ValueTween<Vector2> To(Func<Vector2> getter, Action<Vector2> setter, Vector2 to, float duration) =>
        Add(new ValueTween<Vector2>(getter, setter, to, duration, TweenLerp.VECTOR2));

    public ValueTween<Vector3> To(Func<Vector3> getter, Action<Vector3> setter, Vector3 to, float duration) =>
        Add(new ValueTween<Vector3>(getter, setter, to, duration, TweenLerp.VECTOR3));

    public ValueTween<Color> To(Func<Color> getter, Action<Color> setter, Color to, float duration) =>
        Add(new ValueTween<Color>(getter, setter, to, duration, TweenLerp.COLOR));

    /// <summary>
    /// The start is fixed by the caller, so nothing is read back when the tween starts.
    /// </summary>
    public ValueTween<float> Value(float from, float to, float duration, Action<float> onValue) =>
        Add(new ValueTween<float>(from, to, duration, onValue, TweenLerp.FLOAT));

    public ValueTween<Vector2> Value(Vector2 from, Vector2 to, float duration, Action<Vector2> onValue) =>
        Add(new ValueTween<Vector2>(from, to, duration, onValue, TweenLerp.VECTOR2));

    public ValueTween<Vector3> Value(Vector3 from, Vector3 to, float duration, Action<Vector3> onValue) =>
        Add(new ValueTween<Vector3>(from, to, duration, onValue, TweenLerp.VECTOR3));

    public ValueTween<Color> Value(Color from, Color to, float duration, Action<Color> onValue) =>
        Add(new ValueTween<Color>(from, to, duration, onValue, TweenLerp.COLOR));

    /// <summary>Moves an object's world position (for a user-interface element on a screen canvas: screen pixels).</summary>
    public ValueTween<Vector3> Move(Transform transform, Vector3 to, float duration)
    {
        var t = To(() => transform.Position, v => transform.Position = v, to, duration);
        // Binding the transform lets Tick end the tween once it is destroyed, before the setter is
        // called again, and lets Kill find it.
        t.Target = transform;
        return t;
    }

    public ValueTween<Vector3> MoveLocal(Transform transform, Vector3 to, float duration)
    {
        var t = To(() => transform.LocalPosition, v => transform.LocalPosition = v, to, duration);
        t.Target = transform;
        return t;
    }

    public ValueTween<Vector2> MoveAnchored(RectTransform rect, Vector2 to, float duration)
    {
        var t = To(() => rect.AnchoredPosition, v => rect.AnchoredPosition = v, to, duration);
        t.Target = rect;
        return t;
    }

    public ValueTween<Vector3> Scale(Transform transform, Vector3 to, float duration)
    {
        var t = To(() => transform.LocalScale, v => transform.LocalScale = v, to, duration);
        t.Target = transform;
        return t;
    }

    public ValueTween<Vector2> Size(RectTransform rect, Vector2 to, float duration)
    {
        var t = To(() => rect.SizeDelta, v => rect.SizeDelta = v, to, duration);
        t.Target = rect;
        return t;
    }
}

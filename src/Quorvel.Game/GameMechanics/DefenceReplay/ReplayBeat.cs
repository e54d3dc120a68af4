using System.Numerics;
using Quorvel.Platform.Scene;

namespace Quorvel.Game.GameMechanics.DefenceReplay;

/// <summary>
/// One moment of a defence replay, on an object of its scene: from <c>_at</c> seconds the object
/// shows or hides (<c>_visibility</c>; a shown object is hidden before), slides by <c>_move</c>
/// canvas units over <c>_moveSeconds</c>, and its caption key (if any) becomes the line under the
/// scene. Beats apply in the order of their times, so a later one wins.
/// </summary>
public sealed class ReplayBeat : Component
{
    /// <summary>What a beat does to its object's visibility.</summary>
    public enum Visibility
    {
        Keep,
        Show,
        Hide,
    }

    [SerializeField] private float _at;

    [SerializeField] private Visibility _visibility = Visibility.Keep;

    [SerializeField] private Vector2 _move;

    [SerializeField] private float _moveSeconds;

    [SerializeField] private string _captionKey = "";

    private Vector2? _start;

    public float At => _at;

    public string CaptionKey => _captionKey;

    /// <summary>Sets the object as it stands <paramref name="time"/> seconds into the replay; the same time always gives the same picture.</summary>
    public void Apply(float time)
    {
        var rect = GameObject.GetComponent<RectTransform>();
        if (rect is not null) _start ??= rect.AnchoredPosition;
        var started = time >= _at;
        if (_visibility == Visibility.Show) GameObject.SetActive(started);
        else if (_visibility == Visibility.Hide && started) GameObject.SetActive(false);
        if (rect is null || _start is not { } from || _move == Vector2.Zero) return;
        var t = _moveSeconds <= 0 ? (started ? 1 : 0) : Math.Clamp((time - _at) / _moveSeconds, 0, 1);
        rect.AnchoredPosition = from + _move * t;
    }
}

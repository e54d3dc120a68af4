using System.Numerics;
using Quorvel.Platform.Input;
using Quorvel.Platform.Scene;

namespace Quorvel.Platform.UI;

/// <summary>
/// A value between a minimum and a maximum, shown by a fill rectangle and a handle and set by
/// pressing or dragging along it, or with the arrow keys while selected. With
/// <see cref="Selectable.Interactable"/> off it is a display-only bar (progress, suspicion).
/// </summary>
public sealed class Slider : Selectable, IDragHandler, IBeginDragHandler
{
    /// <summary>Stretched from the start of the track to the value.</summary>
    public RectTransform? FillRect;

    /// <summary>Placed at the value.</summary>
    public RectTransform? HandleRect;

    public SliderDirection Direction = SliderDirection.LeftToRight;

    public float MinValue;

    public float MaxValue = 1f;

    public bool WholeNumbers;

    [SerializeField]
    private float _value;

    /// <summary>Authored calls made after every change of the value.</summary>
    public CallbackList OnValueChanged = new();

    public event Action<float>? ValueChanged;

    public float Value
    {
        get => Clamp(_value);
        set => Set(value, true);
    }

    /// <summary>The value as a fraction of the range, 0…1.</summary>
    public float NormalizedValue
    {
        get => MathF.Abs(MaxValue - MinValue) < 1e-9f ? 0 : Math.Clamp((Value - MinValue) / (MaxValue - MinValue), 0, 1);
        set => Value = MinValue + (MaxValue - MinValue) * Math.Clamp(value, 0, 1);
    }

    private bool IsHorizontal => Direction is SliderDirection.LeftToRight or SliderDirection.RightToLeft;

    private bool IsReversed => Direction is SliderDirection.RightToLeft or SliderDirection.TopToBottom;

    public void SetValueWithoutNotify(float value) => Set(value, false);

    private float Clamp(float v)
    {
        var lo = MathF.Min(MinValue, MaxValue);
        var hi = MathF.Max(MinValue, MaxValue);
        v = Math.Clamp(v, lo, hi);
        return WholeNumbers ? MathF.Round(v) : v;
    }

    private void Set(float value, bool notify)
    {
        var v = Clamp(value);
        if (v == _value) return;
        _value = v;
        UpdateVisuals();
        if (!notify) return;
        OnValueChanged.Invoke();
        ValueChanged?.Invoke(v);
    }

    protected internal override void OnEnable()
    {
        base.OnEnable();
        UpdateVisuals();
    }

    /// <summary>Anchors the fill and the handle at the value; the layout pass calls it too, so authored changes of the range show.</summary>
    internal void UpdateVisuals()
    {
        var n = NormalizedValue;
        var axis = IsHorizontal ? 0 : 1;
        if (FillRect is not null)
        {
            var min = Vector2.Zero;
            var max = Vector2.One;
            if (IsReversed) Set(ref min, axis, 1 - n);
            else Set(ref max, axis, n);
            if (FillRect.AnchorMin != min) FillRect.AnchorMin = min;
            if (FillRect.AnchorMax != max) FillRect.AnchorMax = max;
        }
        if (HandleRect is not null)
        {
            var at = IsReversed ? 1 - n : n;
            var min = Vector2.Zero;
            var max = Vector2.One;
            Set(ref min, axis, at);
            Set(ref max, axis, at);
            if (HandleRect.AnchorMin != min) HandleRect.AnchorMin = min;
            if (HandleRect.AnchorMax != max) HandleRect.AnchorMax = max;
        }
    }

    private static void Set(ref Vector2 v, int axis, float value)
    {
        if (axis == 0) v.X = value;
        else v.Y = value;
    }

    public override void OnPointerDown(PointerEventData eventData)
    {
        base.OnPointerDown(eventData);
        if (eventData.Button == MouseButton.Left && IsInteractable()) SetFromPointer(eventData.Position);
    }

    public void OnBeginDrag(PointerEventData eventData) { }

    public void OnDrag(PointerEventData eventData)
    {
        if (eventData.Button == MouseButton.Left && IsInteractable()) SetFromPointer(eventData.Position);
    }

    // The track is the handle's parent (or the fill's parent), whose screen rectangle maps to the range.
    private void SetFromPointer(Vector2 screen)
    {
        var track = (HandleRect?.Parent ?? FillRect?.Parent ?? Transform) as RectTransform ?? RectTransform;
        var r = track.ScreenRect;
        var size = IsHorizontal ? r.Width : r.Height;
        if (size <= 0) return;
        var t = IsHorizontal ? (screen.X - r.X) / size : (screen.Y - r.Y) / size;
        t = Math.Clamp(t, 0, 1);
        NormalizedValue = IsReversed ? 1 - t : t;
    }

    protected internal override bool OnMove(MoveDirection direction)
    {
        var along = IsHorizontal ? direction is MoveDirection.Left or MoveDirection.Right : direction is MoveDirection.Up or MoveDirection.Down;
        if (!along || !IsInteractable()) return false;
        var up = direction is MoveDirection.Right or MoveDirection.Up;
        if (IsReversed) up = !up;
        var step = WholeNumbers ? 1 : (MaxValue - MinValue) * 0.1f;
        Value += up ? step : -step;
        return true;
    }
}

using System.Numerics;
using Quorvel.Platform.Input;
using Quorvel.Platform.Scene;

namespace Quorvel.Platform.UI;

/// <summary>
/// Turns the pointer and the keyboard into UI events: enter/exit, down/up/click and drags go to
/// the nearest handler up the hierarchy from the topmost element under the pointer; the wheel
/// scrolls. Tab and Shift+Tab step through the interactable controls of the topmost canvas in
/// reading order, the arrow keys move to the nearest control in their direction, and Enter or
/// Space presses the selected one (with none selected, Enter selects the first). A click selects too, but only the keyboard shows the focus
/// ring (unless <see cref="UI.FocusRing.ShowForPointerSelection"/>), and hovering never moves the selection.
/// </summary>
public sealed class EventSystem
{
    private readonly UiSystem _ui;
    private readonly PointerEventData _pointer = new();
    private readonly List<RaycastResult> _hits = [];
    private readonly List<GameObject> _hovered = [];
    private readonly List<Selectable> _navigable = [];
    private bool _pressing;

    internal EventSystem(UiSystem ui) => _ui = ui;

    /// <summary>The keyboard selection.</summary>
    public Selectable? CurrentSelected { get; private set; }

    public GameObject? CurrentSelectedGameObject => CurrentSelected?.GameObject;

    /// <summary>Whether the selection is marked with the focus ring now.</summary>
    public bool FocusVisible { get; private set; }

    /// <summary>Pixels a press must move before it becomes a drag.</summary>
    public float DragThreshold { get; set; } = 10f;

    /// <summary>Whether Tab, the arrows, Enter and Space navigate and press controls.</summary>
    public bool KeyboardNavigation { get; set; } = true;

    /// <summary>The pointer as the handlers last saw it.</summary>
    public PointerEventData Pointer => _pointer;

    /// <summary>A control was pressed by the player (a button clicked, a toggle flipped), by pointer or keyboard.</summary>
    public event Action<Selectable>? Activated;

    /// <summary>The pointer came onto an interactable control, or the keyboard moved the selection to one.</summary>
    public event Action<Selectable>? Hovered;

    internal void RaiseActivated(Selectable s) => Activated?.Invoke(s);

    internal void RaiseHovered(Selectable s) => Hovered?.Invoke(s);

    /// <summary>The topmost element under the pointer this frame, or null.</summary>
    public GameObject? HoveredObject => _pointer.PointerEnter;

    /// <summary>
    /// The topmost element under the pointer when the last press began, or null when it began over
    /// no element. Kept after the element hides, so a button that closes its screen still owns its press.
    /// </summary>
    public GameObject? PressedOver { get; private set; }

    internal List<RaycastResult> ScratchHits => _hits;

    /// <summary>Selects a control (null clears the selection); <paramref name="showFocus"/> shows the focus ring on it.</summary>
    public void SetSelected(Selectable? selectable, bool showFocus = true)
    {
        if (selectable is { IsDestroyed: true }) selectable = null;
        if (selectable == CurrentSelected)
        {
            FocusVisible = selectable is not null && (FocusVisible || showFocus);
            return;
        }
        var old = CurrentSelected;
        CurrentSelected = selectable;
        FocusVisible = selectable is not null && showFocus;
        if (old is not null && !old.IsDestroyed) UiEvents.Execute(old.GameObject, _pointer, UiEvents.DESELECT);
        if (selectable is not null && CurrentSelected == selectable)
        {
            if (showFocus && selectable.IsInteractable()) RaiseHovered(selectable);
            UiEvents.Execute(selectable.GameObject, _pointer, UiEvents.SELECT);
            if (showFocus) selectable.GetComponentInParent<ScrollRect>()?.ScrollIntoView(selectable.RectTransform);
        }
    }

    internal void Process()
    {
        if (_ui.Scene?.Context?.Input is not { } input) return;
        if (CurrentSelected is { } sel && (sel.IsDestroyed || !sel.IsActiveAndEnabled)) SetSelected(null);
        ProcessPointer(input);
        if (KeyboardNavigation) ProcessKeyboard(input);
    }

    private void ProcessPointer(InputState input)
    {
        Vector2 pos;
        bool down, up, touch;
        if (input.TouchCount > 0)
        {
            var t = input.GetTouch(0);
            pos = t.Position;
            down = t.Phase == TouchPhase.Began;
            up = t.Phase is TouchPhase.Ended or TouchPhase.Canceled;
            touch = true;
        }
        else
        {
            pos = input.MousePosition;
            down = input.GetMouseButtonDown(MouseButton.Left);
            up = input.GetMouseButtonUp(MouseButton.Left);
            touch = false;
        }
        var e = _pointer;
        e.ResetUsed();
        e.Delta = pos - e.Position;
        e.Position = pos;
        e.Button = MouseButton.Left;
        e.ScrollDelta = 0;
        _ui.RaycastAll(pos, _hits);
        var over = _hits.Count > 0 ? _hits[0].GameObject : null;
        e.CurrentRaycast = _hits.Count > 0 ? _hits[0] : default;
        HoverTo(over);
        if (down) Press(over);
        if (_pressing && !up) Drag();
        if (up && _pressing) Release(over);
        if (up && touch) HoverTo(null);
        var wheel = input.MouseWheel;
        if (wheel != 0 && over is not null)
        {
            e.ScrollDelta = wheel;
            UiEvents.Execute(UiEvents.FindHandler<IScrollHandler>(over), e, UiEvents.SCROLL);
        }
    }

    // Exits go to the old objects that are not under the new one, then enters to the new ones, each from the child up.
    private void HoverTo(GameObject? over)
    {
        if (over == _pointer.PointerEnter && (over is null || !over.IsDestroyed)) return;
        var e = _pointer;
        var i = 0;
        while (i < _hovered.Count)
        {
            var old = _hovered[i];
            if (over is not null && !old.IsDestroyed && over.Transform.IsChildOf(old.Transform)) break;
            if (!old.IsDestroyed) UiEvents.Execute(old, e, UiEvents.EXIT);
            i++;
        }
        var common = i < _hovered.Count ? _hovered[i] : null;
        _hovered.RemoveRange(0, i);
        var insert = 0;
        for (var g = over; g is not null && g != common; g = g.Parent)
        {
            _hovered.Insert(insert++, g);
            UiEvents.Execute(g, e, UiEvents.ENTER);
        }
        e.PointerEnter = over;
    }

    private void Press(GameObject? over)
    {
        var e = _pointer;
        _pressing = true;
        PressedOver = over;
        e.PressPosition = e.Position;
        e.PressRaycast = e.CurrentRaycast;
        e.Dragging = false;
        e.EligibleForClick = true;
        e.Delta = Vector2.Zero;
        var selectable = SelectableAt(over);
        if (selectable != CurrentSelected) SetSelected(selectable, _ui.FocusRing.ShowForPointerSelection);
        else if (selectable is not null && !_ui.FocusRing.ShowForPointerSelection) FocusVisible = false;
        var pressed = UiEvents.FindHandler<IPointerDownHandler>(over);
        UiEvents.Execute(pressed, e, UiEvents.DOWN);
        e.PointerPress = pressed ?? UiEvents.FindHandler<IPointerClickHandler>(over);
        e.RawPointerPress = over;
        e.PointerDrag = UiEvents.FindHandler<IDragHandler>(over);
    }

    private static Selectable? SelectableAt(GameObject? over)
    {
        for (var g = over; g is not null; g = g.Parent)
        {
            var comps = g.Components;
            for (var i = 0; i < comps.Count; i++)
                if (comps[i] is Selectable s && s.IsActiveAndEnabled) return s.IsInteractable() ? s : null;
        }
        return null;
    }

    private void Drag()
    {
        var e = _pointer;
        if (e.PointerDrag is null || e.PointerDrag.IsDestroyed) return;
        if (!e.Dragging && Vector2.DistanceSquared(e.Position, e.PressPosition) >= DragThreshold * DragThreshold)
        {
            UiEvents.Execute(e.PointerDrag, e, UiEvents.BEGIN_DRAG);
            e.Dragging = true;
        }
        if (!e.Dragging) return;
        // A drag taken by someone else (a scroll view under a button) ends the press without a click.
        if (e.PointerPress is not null && e.PointerPress != e.PointerDrag)
        {
            UiEvents.Execute(e.PointerPress, e, UiEvents.UP);
            e.EligibleForClick = false;
            e.PointerPress = null;
            e.RawPointerPress = null;
        }
        if (e.Delta != Vector2.Zero) UiEvents.Execute(e.PointerDrag, e, UiEvents.DRAG);
    }

    private void Release(GameObject? over)
    {
        var e = _pointer;
        _pressing = false;
        if (e.PointerPress is not null) UiEvents.Execute(e.PointerPress, e, UiEvents.UP);
        var clickHandler = UiEvents.FindHandler<IPointerClickHandler>(over);
        if (e.PointerPress is not null && e.PointerPress == clickHandler && e.EligibleForClick)
            UiEvents.Execute(clickHandler, e, UiEvents.CLICK);
        if (e.PointerDrag is not null && e.Dragging) UiEvents.Execute(e.PointerDrag, e, UiEvents.END_DRAG);
        e.PointerPress = null;
        e.RawPointerPress = null;
        e.PointerDrag = null;
        e.Dragging = false;
    }

    private void ProcessKeyboard(InputState input)
    {
        var selected = CurrentSelected;
        var pass = _ui.CurrentPass;
        if (selected is not null && !selected.IsNavigable(pass)) selected = null;
        var editing = selected is InputField { IsEditing: true } field ? field : null;
        editing?.ProcessKeyboard(input);
        if (input.GetKeyDownOrRepeat(Key.Tab))
        {
            Step(selected, input.ShiftHeld ? -1 : 1);
            return;
        }
        MoveDirection? dir = null;
        if (editing is null && input.GetKeyDownOrRepeat(Key.Left)) dir = MoveDirection.Left;
        else if (editing is null && input.GetKeyDownOrRepeat(Key.Right)) dir = MoveDirection.Right;
        else if (input.GetKeyDownOrRepeat(Key.Up)) dir = MoveDirection.Up;
        else if (input.GetKeyDownOrRepeat(Key.Down)) dir = MoveDirection.Down;
        if (dir is { } d)
        {
            if (selected is null)
            {
                Step(null, 1);
                return;
            }
            FocusVisible = true;
            if (selected.OnMove(d)) return;
            var next = Nearest(selected, d);
            if (next is not null) SetSelected(next);
            return;
        }
        if (editing is null && selected is not null && (input.GetKeyDown(Key.Enter) || input.GetKeyDown(Key.Space)))
        {
            FocusVisible = true;
            UiEvents.Execute(selected.GameObject, _pointer, UiEvents.SUBMIT);
        }
        else if (CurrentSelected is null && input.GetKeyDown(Key.Enter))
        {
            // Nothing chosen yet: the first Enter shows where the keyboard is, the next one presses.
            Step(null, 1);
        }
    }

    /// <summary>The controls Tab can reach now, in reading order: those of the topmost canvas that has any.</summary>
    public IReadOnlyList<Selectable> NavigableSelectables()
    {
        CollectNavigable();
        return _navigable;
    }

    private void CollectNavigable()
    {
        _navigable.Clear();
        var seen = _ui.SeenSelectables;
        var pass = _ui.CurrentPass;
        var top = long.MinValue;
        for (var i = 0; i < seen.Count; i++)
            if (seen[i].IsNavigable(pass) && seen[i].ScopeKey > top) top = seen[i].ScopeKey;
        for (var i = 0; i < seen.Count; i++)
            if (seen[i].ScopeKey == top && seen[i].IsNavigable(pass)) _navigable.Add(seen[i]);
        SortReadingOrder(_navigable);
    }

    // Top to bottom by rows (controls whose centres lie within half a height of the row's first), left to right within a row.
    private static void SortReadingOrder(List<Selectable> list)
    {
        InsertionSort(list, 0, list.Count, static (a, b) => b.RectTransform.ScreenRect.Center.Y.CompareTo(a.RectTransform.ScreenRect.Center.Y));
        var start = 0;
        while (start < list.Count)
        {
            var first = list[start].RectTransform.ScreenRect;
            var end = start + 1;
            while (end < list.Count && MathF.Abs(list[end].RectTransform.ScreenRect.Center.Y - first.Center.Y) <= first.Height * 0.5f) end++;
            InsertionSort(list, start, end, static (a, b) => a.RectTransform.ScreenRect.X.CompareTo(b.RectTransform.ScreenRect.X));
            start = end;
        }
    }

    private static void InsertionSort(List<Selectable> list, int from, int to, Comparison<Selectable> compare)
    {
        for (var i = from + 1; i < to; i++)
        {
            var v = list[i];
            var j = i - 1;
            while (j >= from && compare(list[j], v) > 0)
            {
                list[j + 1] = list[j];
                j--;
            }
            list[j + 1] = v;
        }
    }

    private void Step(Selectable? from, int direction)
    {
        CollectNavigable();
        if (_navigable.Count == 0) return;
        var i = from is null ? -1 : _navigable.IndexOf(from);
        var next = i < 0
            ? (direction > 0 ? _navigable[0] : _navigable[^1])
            : _navigable[(i + direction + _navigable.Count) % _navigable.Count];
        SetSelected(next);
    }

    // The nearest control whose centre lies ahead; sideways distance counts double.
    private Selectable? Nearest(Selectable from, MoveDirection direction)
    {
        CollectNavigable();
        var origin = from.RectTransform.ScreenRect.Center;
        var dir = direction switch
        {
            MoveDirection.Left => new Vector2(-1, 0),
            MoveDirection.Right => new Vector2(1, 0),
            MoveDirection.Up => new Vector2(0, 1),
            _ => new Vector2(0, -1),
        };
        Selectable? best = null;
        var bestScore = float.MaxValue;
        foreach (var s in _navigable)
        {
            if (s == from) continue;
            var d = s.RectTransform.ScreenRect.Center - origin;
            var along = Vector2.Dot(d, dir);
            if (along <= 1f) continue;
            var side = MathF.Abs(d.X * dir.Y - d.Y * dir.X);
            var score = along + 2 * side;
            if (score < bestScore)
            {
                bestScore = score;
                best = s;
            }
        }
        return best;
    }
}

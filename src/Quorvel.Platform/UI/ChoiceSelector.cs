using Quorvel.Platform.Input;

namespace Quorvel.Platform.UI;

/// <summary>
/// A value picked from a list: the value shows in <see cref="ValueText"/> between a previous and a
/// next arrow. The left and right arrow keys step through the list while it is selected, Enter or
/// Space steps forward and comes round again, and a click on an arrow steps that way. The arrows are
/// not stops of their own in keyboard navigation: the row is.
/// </summary>
public sealed class ChoiceSelector : Selectable, ISubmitHandler, IPointerClickHandler
{
    /// <summary>The texts shown for the values, in order.</summary>
    public List<string> Options = [];

    public Text? ValueText;

    public Button? Previous;

    public Button? Next;

    private int _index;

    /// <summary>Raised after the player moved to another value.</summary>
    public event Action<int>? IndexChanged;

    public int Index
    {
        get => _index;
        set => Set(value, notify: true);
    }

    public void SetIndexWithoutNotify(int index) => Set(index, notify: false);

    /// <summary>Replaces the values shown, keeping the index within them.</summary>
    public void SetOptions(IEnumerable<string> options, int index)
    {
        Options = [.. options];
        _index = Math.Clamp(index, 0, Math.Max(0, Options.Count - 1));
        Refresh();
    }

    protected internal override void Awake()
    {
        base.Awake();
        foreach (var arrow in new[] { Previous, Next })
            if (arrow is not null) arrow.Navigation = NavigationMode.None;
        if (Previous is not null) Previous.Clicked += StepBack;
        if (Next is not null) Next.Clicked += StepForward;
    }

    protected internal override void OnEnable()
    {
        base.OnEnable();
        Refresh();
    }

    private void StepBack() => Step(-1, wrap: false, fromArrow: true);

    private void StepForward() => Step(1, wrap: false, fromArrow: true);

    private void Step(int by, bool wrap, bool fromArrow = false)
    {
        if (!IsInteractable() || Options.Count == 0) return;
        var next = _index + by;
        if (wrap) next = ((next % Options.Count) + Options.Count) % Options.Count;
        Set(next, notify: true);
        // A click on an arrow keeps the row, not the arrow, as the keyboard's selection.
        if (fromArrow) EventSystem?.SetSelected(this, false);
    }

    private void Set(int index, bool notify)
    {
        if (Options.Count == 0) return;
        index = Math.Clamp(index, 0, Options.Count - 1);
        if (index == _index)
        {
            Refresh();
            return;
        }
        _index = index;
        Refresh();
        if (notify) IndexChanged?.Invoke(index);
    }

    private void Refresh()
    {
        if (ValueText is not null) ValueText.Value = _index < Options.Count ? Options[_index] : "";
        var interactable = IsInteractable();
        if (Previous is not null) Previous.Interactable = interactable && _index > 0;
        if (Next is not null) Next.Interactable = interactable && _index < Options.Count - 1;
    }

    protected internal override bool OnMove(MoveDirection direction)
    {
        if (direction is not (MoveDirection.Left or MoveDirection.Right)) return false;
        Step(direction == MoveDirection.Left ? -1 : 1, wrap: false);
        return true;
    }

    void ISubmitHandler.OnSubmit()
    {
        if (!IsInteractable()) return;
        FlashPressed();
        Step(1, wrap: true);
    }

    public void OnPointerClick(PointerEventData eventData)
    {
        // A click on the row between the arrows moves on, as Enter does.
        if (eventData.Button == MouseButton.Left) Step(1, wrap: true);
    }
}

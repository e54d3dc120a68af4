using Quorvel.Platform.Mathematics;
using Quorvel.Platform.Scene;

namespace Quorvel.Platform.UI;

/// <summary>
/// Base of the controls: an interactable flag, a look per state (normal, highlighted under the
/// pointer, pressed, selected by the keyboard, disabled) applied to a target graphic, and a
/// place in keyboard navigation (Tab and the arrow keys).
/// </summary>
public abstract class Selectable : Behaviour, IPointerEnterHandler, IPointerExitHandler, IPointerDownHandler, IPointerUpHandler, ISelectHandler, IDeselectHandler
{
    private const float KEYBOARD_PRESS_FLASH = 0.1f;

    public bool Interactable = true;

    public SelectableTransition Transition = SelectableTransition.ColorTint;

    /// <summary>The graphic that shows the state; the object's own graphic when unset.</summary>
    public Graphic? TargetGraphic;

    public ColorBlock Colors = new();

    public SpriteState SpriteState = new();

    public NavigationMode Navigation = NavigationMode.Automatic;

    private bool _pointerInside;
    private bool _pointerDown;
    private float _flash;
    private Color _tint = Color.White;
    private Color _tintFrom = Color.White;
    private Color _tintTo = Color.White;
    private float _tintT = 1;
    private bool _visualsApplied;

    // Written by each layout pass: where the selectable was seen, for navigation and the focus ring.
    internal int VisitedPass = -1;
    internal int Layer;
    internal int CanvasOrder;
    internal long ScopeKey;
    internal int ClipIndex = -1;
    internal GraphicRaycaster? Raycaster;
    internal Canvas? OwnerCanvas;

    public RectTransform RectTransform => Transform as RectTransform
        ?? throw new InvalidOperationException($"selectable '{Name}' needs a rect transform");

    public bool IsPointerInside => _pointerInside;

    /// <summary>Held down by the pointer (while over it), or just pressed with the keyboard.</summary>
    public bool IsPressed => (_pointerDown && _pointerInside) || _flash > 0;

    public bool IsSelected => EventSystem?.CurrentSelected == this;

    /// <summary>The event system of the scene, once the scene has a UI.</summary>
    protected EventSystem? EventSystem => GameObject.SceneOrNull?.TryGetSystem<UiSystem>()?.EventSystem;

    /// <summary>Interactable, enabled and active, and not switched off by a canvas group above.</summary>
    public bool IsInteractable()
    {
        if (!Interactable || !IsActiveAndEnabled) return false;
        for (var t = Transform; t is not null; t = t.Parent)
        {
            var comps = t.GameObject.Components;
            for (var i = 0; i < comps.Count; i++)
            {
                if (comps[i] is not CanvasGroup { Enabled: true } g) continue;
                if (!g.Interactable) return false;
                if (g.IgnoreParentGroups) return true;
            }
        }
        return true;
    }

    /// <summary>Makes this the keyboard selection (with a visible focus ring).</summary>
    public void Select() => EventSystem?.SetSelected(this);

    protected internal override void Awake() => TargetGraphic ??= GetComponent<Graphic>();

    protected internal override void OnEnable()
    {
        GameObject.Scene.GetSystem<UiSystem>().Register(this);
        _visualsApplied = false;
        UpdateVisuals(0, false);
    }

    protected internal override void OnDisable()
    {
        _pointerInside = false;
        _pointerDown = false;
        _flash = 0;
        if (GameObject.SceneOrNull?.TryGetSystem<UiSystem>() is { } ui)
        {
            ui.Unregister(this);
            if (ui.EventSystem.CurrentSelected == this) ui.EventSystem.SetSelected(null);
        }
        if (TargetGraphic is { } g)
        {
            g.Tint = Color.White;
            if (g is Image img) img.OverrideSprite = null;
        }
    }

    public virtual void OnPointerEnter(PointerEventData eventData)
    {
        _pointerInside = true;
        if (IsInteractable()) EventSystem?.RaiseHovered(this);
    }

    public virtual void OnPointerExit(PointerEventData eventData) => _pointerInside = false;

    public virtual void OnPointerDown(PointerEventData eventData)
    {
        if (eventData.Button == Input.MouseButton.Left) _pointerDown = true;
    }

    public virtual void OnPointerUp(PointerEventData eventData)
    {
        if (eventData.Button == Input.MouseButton.Left) _pointerDown = false;
    }

    public virtual void OnSelect() { }

    public virtual void OnDeselect() { }

    /// <summary>An arrow key while selected; true when the control used it itself (a slider moving its value).</summary>
    protected internal virtual bool OnMove(MoveDirection direction) => false;

    /// <summary>Shows the pressed look for a moment, for presses made with the keyboard.</summary>
    protected void FlashPressed() => _flash = KEYBOARD_PRESS_FLASH;

    /// <summary>Called once per frame before the look is updated.</summary>
    private protected virtual void OnVisualsUpdate() { }

    internal bool IsNavigable(int pass) =>
        VisitedPass == pass && Navigation != NavigationMode.None && IsInteractable()
        && Raycaster is { IsActiveAndEnabled: true } && OwnerCanvas is { IsActiveAndEnabled: true };

    /// <summary>Blends the target graphic towards the look of the current state; the UI system calls it every frame.</summary>
    internal void UpdateVisuals(float deltaTime, bool focusVisible)
    {
        OnVisualsUpdate();
        if (_flash > 0) _flash -= deltaTime;
        var g = TargetGraphic;
        if (g is null || g.IsDestroyed) return;
        var state = !IsInteractable() ? 4
            : IsPressed ? 2
            : _pointerInside ? 1
            : focusVisible && IsSelected ? 3
            : 0;
        switch (Transition)
        {
            case SelectableTransition.ColorTint:
            {
                var c = state switch
                {
                    1 => Colors.HighlightedColor,
                    2 => Colors.PressedColor,
                    3 => Colors.SelectedColor,
                    4 => Colors.DisabledColor,
                    _ => Colors.NormalColor,
                };
                var m = Colors.ColorMultiplier;
                var target = new Color(c.R * m, c.G * m, c.B * m, c.A * m);
                if (!_visualsApplied || Colors.FadeDuration <= 0)
                {
                    _tint = _tintFrom = _tintTo = target;
                    _tintT = 1;
                }
                else
                {
                    if (target != _tintTo)
                    {
                        _tintFrom = _tint;
                        _tintTo = target;
                        _tintT = 0;
                    }
                    _tintT = MathF.Min(1, _tintT + deltaTime / Colors.FadeDuration);
                    _tint = Color.Lerp(_tintFrom, _tintTo, _tintT);
                }
                g.Tint = _tint;
                if (g is Image plain) plain.OverrideSprite = null;
                break;
            }
            case SelectableTransition.SpriteSwap:
                g.Tint = Color.White;
                if (g is Image img)
                {
                    img.OverrideSprite = state switch
                    {
                        1 => SpriteState.HighlightedSprite,
                        2 => SpriteState.PressedSprite,
                        3 => SpriteState.SelectedSprite,
                        4 => SpriteState.DisabledSprite,
                        _ => null,
                    };
                }
                break;
            default:
                g.Tint = Color.White;
                break;
        }
        _visualsApplied = true;
    }
}

/*
 * Holds an edited string together with a caret and an anchor, and turns keys and mouse positions
 * into changes of the three. Typing, pasting, cutting and deleting all go through Replace, while
 * assigned values go through SetText; both end in Changed, which refreshes the shown text and then
 * notifies listeners. Keys and mouse presses act only between OnSelect, which starts an edit on an
 * interactable field, and EndEdit. Drawing feeds back into input: LineStart and MeasureCaret
 * record where the line began and with which font and size, and IndexAt uses those records to map
 * a pointer position to an index.
 */
using System.Text;
using Quorvel.Platform.Input;
using Quorvel.Platform.Mathematics;
using Quorvel.Platform.Rendering;
using Quorvel.Platform.Scene;

namespace Quorvel.Platform.UI;

/// <summary>
/// A single-line text box. While selected it takes the characters of the keyboard layout, moves
/// its caret with the arrows, Home and End (Ctrl jumps words, Shift selects; the mouse selects by
/// dragging), deletes with Backspace and Delete, copies, cuts and pastes with Ctrl+C/X/V, selects
/// all with Ctrl+A, and submits with Enter. Ctrl with Alt (AltGr) types, so "@" works on German
/// keyboards. Text beyond <see cref="CharacterLimit"/> or not allowed by <see cref="ContentType"/> is dropped.
/// </summary>
public sealed class InputField : Selectable, IBeginDragHandler, IDragHandler
{
    private const string EMAIL_SPECIALS = "!#$%&'*+-/=?^_`{|}~.";

    /// <summary>The text that shows the value (wrapping is switched off).</summary>
    public Text? TextComponent;

    /// <summary>Shown while the value is empty.</summary>
    public Graphic? Placeholder;

    /// <summary>
    /// May be null until Awake has run it through Sanitize; after that it is a string without
    /// control characters.
    /// </summary>
    [SerializeField]
    private string _text = "";

    /// <summary>Most characters allowed; 0 for no limit.</summary>
    public int CharacterLimit;

    public InputContentType ContentType = InputContentType.Standard;

    public bool ReadOnly;

    public char AsteriskChar = '*';

    /// <summary>Caret blinks per second; 0 keeps it on.</summary>
    public float CaretBlinkRate = 0.85f;

    /// <summary>In pixels.</summary>
    public float CaretWidth = 2f;

    public Color CaretColor = new(0.15f, 0.15f, 0.2f);

    public Color SelectionColor = new(0.66f, 0.81f, 0.98f, 0.75f);

    public CallbackList OnValueChanged = new();

    /// <summary>Authored calls made when Enter is pressed.</summary>
    public CallbackList OnSubmit = new();

    /// <summary>Authored calls made when the field loses the selection.</summary>
    public CallbackList OnEndEdit = new();

    private Text? _bound;
    /// <summary>
    /// Caret and anchor are UTF-16 indices into _text, from 0 to its length. The anchor is the end
    /// of the selection that stays put while the caret moves; when the two are equal, nothing is
    /// selected.
    /// </summary>
    private int _caret;
    private int _anchor;
    private bool _editing;
    private float _blinkStart;
    private string _display = "";
    /// <summary>
    /// How far an overlong line is shifted left, in pixels. It is kept between draws so that the
    /// view moves only when the caret would leave it.
    /// </summary>
    private float _scrollPx;
    /// <summary>
    /// Backend, font and size of the last measurement, kept because pointer events arrive outside
    /// drawing and still need to measure prefixes.
    /// </summary>
    private IRenderBackend? _lastBackend;
    private IFont? _lastFont;
    private float _lastSizePx;
    private float _lastLineX;
    private bool _drawn;
    /// <summary>
    /// The inputs that _caretPx and _anchorPx were measured for; while they stay the same,
    /// MeasureCaret skips the text measuring.
    /// </summary>
    private (string? Display, int Caret, int Anchor, float Size, IFont? Font) _measuredFor;
    private float _caretPx;
    private float _anchorPx;

    public event Action<string>? ValueChanged;

    public event Action<string>? Submitted;

    public event Action<string>? EditEnded;

    public string Text
    {
        get => _text;
        set => SetText(value, true);
    }

    /// <summary>True while the field is selected and takes keys.</summary>
    public bool IsEditing => _editing;

    public int CaretPosition
    {
        get => _caret;
        set
        {
            // Clamped, so an index past either end is accepted; setting the position also drops
            // the selection.
            _caret = Math.Clamp(value, 0, _text.Length);
            _anchor = _caret;
            ResetBlink();
        }
    }

    public int SelectionStart => Math.Min(_caret, _anchor);

    public int SelectionEnd => Math.Max(_caret, _anchor);

    public string SelectedText => _text.Substring(SelectionStart, SelectionEnd - SelectionStart);

    /// <summary>What the text component shows: the value, or asterisks for a password.</summary>
    public string DisplayText => _display;

    /// <summary>
    /// The way to set the value from code that itself reacts to changes: the display is refreshed,
    /// but neither OnValueChanged nor ValueChanged fires.
    /// </summary>
    public void SetTextWithoutNotify(string value) => SetText(value, false);

    public void SelectAll()
    {
        _anchor = 0;
        _caret = _text.Length;
        ResetBlink();
    }

    /// <summary>Selects the field so that it takes the keyboard.</summary>
    public void ActivateInputField() => EventSystem?.SetSelected(this);

    public void DeactivateInputField()
    {
        // The check keeps this call from clearing a selection that belongs to another object.
        if (IsSelected) EventSystem?.SetSelected(null);
    }

    protected internal override void Awake()
    {
        base.Awake();
        _text = Sanitize(_text ?? "");
        Bind();
    }

    protected internal override void OnDestroy()
    {
        // Ownership is given up only if it is still ours, since another field may have taken the
        // same text component over.
        if (_bound is { } t && t.Owner == this) t.Owner = null;
    }

    private protected override void OnVisualsUpdate() => Bind();

    // The text component may be set after the field woke (built in code): take it over when it changes.
    private void Bind()
    {
        if (ReferenceEquals(TextComponent, _bound)) return;
        if (_bound is { } old && old.Owner == this) old.Owner = null;
        _bound = TextComponent;
        if (_bound is not null)
        {
            _bound.Owner = this;
            _bound.Wrap = false;
        }
        // A newly bound component still shows its own content, so the value is pushed into it at
        // once.
        RefreshDisplay();
    }

    protected internal override void OnDisable()
    {
        // Ends the edit first, so listeners get their end notice even when the field is disabled
        // while selected.
        EndEdit();
        base.OnDisable();
    }

    public override void OnSelect()
    {
        Bind();
        if (!IsInteractable()) return;
        _editing = true;
        // An edit starts with the caret at the end and nothing selected; a press that reaches
        // OnPointerDown during the edit then moves it to the pointer.
        _caret = _anchor = _text.Length;
        ResetBlink();
    }

    public override void OnDeselect() => EndEdit();

    private void EndEdit()
    {
        // This guard gives one notice per edit: a deselection and a disabling may both arrive, and
        // the second finds _editing already false. The flag is cleared before the callbacks for
        // the same reason, as they may deselect the field themselves.
        if (!_editing) return;
        _editing = false;
        _anchor = _caret;
        OnEndEdit.Invoke();
        EditEnded?.Invoke(_text);
    }

    public override void OnPointerDown(PointerEventData eventData)
    {
        base.OnPointerDown(eventData);
        // _editing is read after the base call, so an edit started by that call already counts for
        // this press.
        if (eventData.Button != MouseButton.Left || !_editing) return;
        var shift = GameObject.Scene.Context?.Input.ShiftHeld ?? false;
        _caret = IndexAt(eventData.Position.X);
        // With Shift the old anchor stays, so the press extends the selection to the pointer.
        if (!shift) _anchor = _caret;
        ResetBlink();
    }

    /// <summary>
    /// Nothing to prepare: OnPointerDown has already placed the anchor, and OnDrag moves only the
    /// caret away from it.
    /// </summary>
    public void OnBeginDrag(PointerEventData eventData) { }

    public void OnDrag(PointerEventData eventData)
    {
        if (eventData.Button != MouseButton.Left || !_editing) return;
        _caret = IndexAt(eventData.Position.X);
        ResetBlink();
    }

    private void SetText(string value, bool notify)
    {
        var v = Sanitize(value ?? "");
        // Assigning the value already held notifies nobody, which also stops a listener that
        // writes the same text back from looping.
        if (v == _text) return;
        _text = v;
        // A shorter text could leave both indices past its end, where Substring and Remove would
        // throw.
        _caret = Math.Min(_caret, _text.Length);
        _anchor = Math.Min(_anchor, _text.Length);
        Changed(notify);
    }

    // Control characters (line breaks included) never get in, and the limit always holds.
    private string Sanitize(string s)
    {
        var clean = s;
        foreach (var ch in s)
        {
            if (!char.IsControl(ch)) continue;
            var sb = new StringBuilder(s.Length);
            foreach (var c in s)
                if (!char.IsControl(c)) sb.Append(c);
            clean = sb.ToString();
            break;
        }
        return CharacterLimit > 0 && clean.Length > CharacterLimit ? Truncate(clean, CharacterLimit) : clean;
    }

    private static string Truncate(string s, int length)
    {
        // A cut right after a high surrogate would leave half a character, so the result is then
        // one unit shorter than the limit.
        if (length > 0 && length < s.Length && char.IsHighSurrogate(s[length - 1])) length--;
        return s[..length];
    }

    private void Changed(bool notify)
    {
        // Runs before the callbacks so that listeners already see the new display text and
        // placeholder state.
        RefreshDisplay();
        ResetBlink();
        if (!notify) return;
        OnValueChanged.Invoke();
        ValueChanged?.Invoke(_text);
    }

    private void RefreshDisplay()
    {
        // One asterisk per UTF-16 unit keeps both strings equally long, so a caret index means the
        // same in _display and _text.
        _display = ContentType == InputContentType.Password ? new string(AsteriskChar, _text.Length) : _text;
        if (TextComponent is not null) TextComponent.Value = _display;
        if (Placeholder is not null) Placeholder.Enabled = _text.Length == 0;
    }

    private void ResetBlink() => _blinkStart = GameObject.SceneOrNull?.Clock.Time ?? 0;

    /// <summary>Takes this frame's keys and typed characters; the event system calls it while the field is selected.</summary>
    internal void ProcessKeyboard(InputState input)
    {
        if (!_editing) return;
        // With Alt also held this is false, and the keys fall through to the typed characters
        // below.
        var ctrl = input.ControlHeld && !input.AltHeld;
        var shift = input.ShiftHeld;
        if (ctrl)
        {
            if (input.GetKeyDown(Key.A)) SelectAll();
            if (input.GetKeyDown(Key.C)) Copy(input.Backend);
            if (input.GetKeyDown(Key.X))
            {
                Copy(input.Backend);
                if (!ReadOnly && _caret != _anchor) Replace("");
            }
            if (input.GetKeyDown(Key.V) && !ReadOnly) Replace(input.Backend.GetClipboardText() ?? "");
        }
        else if (input.TypedCharacters.Count > 0 && !ReadOnly)
        {
            var typed = input.TypedCharacters;
            var sb = new StringBuilder(typed.Count);
            for (var i = 0; i < typed.Count; i++) sb.Append(typed[i]);
            // All characters of the frame go in as one replacement, so listeners are told once and
            // not per character.
            Replace(sb.ToString());
        }
        if (input.GetKeyDownOrRepeat(Key.Backspace) && !ReadOnly) DeleteBack(ctrl);
        if (input.GetKeyDownOrRepeat(Key.Delete) && !ReadOnly) DeleteForward(ctrl);
        // Without Shift or Ctrl, an arrow collapses a selection to its edge instead of stepping:
        // with 2 to 5 selected, Left goes to 2 and Right to 5.
        if (input.GetKeyDownOrRepeat(Key.Left)) Move(ctrl ? WordLeft(_caret) : _caret != _anchor && !shift ? SelectionStart : _caret - 1, shift);
        if (input.GetKeyDownOrRepeat(Key.Right)) Move(ctrl ? WordRight(_caret) : _caret != _anchor && !shift ? SelectionEnd : _caret + 1, shift);
        if (input.GetKeyDown(Key.Home)) Move(0, shift);
        if (input.GetKeyDown(Key.End)) Move(_text.Length, shift);
        if (input.GetKeyDown(Key.Enter))
        {
            OnSubmit.Invoke();
            Submitted?.Invoke(_text);
        }
    }

    private void Copy(IInputBackend backend)
    {
        if (ContentType == InputContentType.Password || _caret == _anchor) return;
        backend.SetClipboardText(SelectedText);
    }

    private void Move(int to, bool extend)
    {
        var before = _caret;
        _caret = Math.Clamp(to, 0, _text.Length);
        // Keeps the caret out of the middle of a surrogate pair by pushing it on in the direction
        // of travel. With a pair at indices 1 and 2, Right from 1 lands on 2 and moves on to 3;
        // Left from 3 goes to 1.
        if (_caret > 0 && _caret < _text.Length && char.IsLowSurrogate(_text[_caret]) && char.IsHighSurrogate(_text[_caret - 1]))
            _caret += _caret < before ? -1 : 1;
        if (!extend) _anchor = _caret;
        ResetBlink();
    }

    private void DeleteBack(bool word)
    {
        if (_caret != _anchor)
        {
            Replace("");
            return;
        }
        if (_caret == 0) return;
        var from = word ? WordLeft(_caret) : _caret - 1;
        if (!word && from > 0 && char.IsLowSurrogate(_text[from]) && char.IsHighSurrogate(_text[from - 1])) from--;
        // Selects the stretch to be removed, so that Replace does the deletion, caret placement
        // and notification.
        _anchor = from;
        Replace("");
    }

    private void DeleteForward(bool word)
    {
        if (_caret != _anchor)
        {
            Replace("");
            return;
        }
        if (_caret >= _text.Length) return;
        var to = word ? WordRight(_caret) : _caret + 1;
        // Takes the second half of a surrogate pair along, so one key press removes the whole
        // character.
        if (!word && to < _text.Length && char.IsLowSurrogate(_text[to])) to++;
        _anchor = to;
        Replace("");
    }

    /// <summary>
    /// Skips spaces first, then the word: in "ab cd", index 3 leads to 0.
    /// </summary>
    private int WordLeft(int i)
    {
        while (i > 0 && char.IsWhiteSpace(_text[i - 1])) i--;
        while (i > 0 && !char.IsWhiteSpace(_text[i - 1])) i--;
        return i;
    }

    /// <summary>
    /// Skips the word first, then the spaces, so it stops where the next word starts: in "ab cd",
    /// index 0 leads to 3.
    /// </summary>
    private int WordRight(int i)
    {
        while (i < _text.Length && !char.IsWhiteSpace(_text[i])) i++;
        while (i < _text.Length && char.IsWhiteSpace(_text[i])) i++;
        return i;
    }

    /// <summary>Replaces the selection with the allowed part of <paramref name="insert"/> that fits the limit.</summary>
    private void Replace(string insert)
    {
        var start = SelectionStart;
        var end = SelectionEnd;
        var kept = _text.Remove(start, end - start);
        // The selected text makes room: with a limit of 10 and 3 of 8 characters selected, 5 are
        // kept and 5 may come in.
        var room = CharacterLimit > 0 ? Math.Max(0, CharacterLimit - kept.Length) : int.MaxValue;
        var accepted = new StringBuilder();
        foreach (var ch in insert)
        {
            if (accepted.Length >= room) break;
            if (Accepts(ch, start + accepted.Length, kept, accepted)) accepted.Append(ch);
        }
        // The limit may have cut a surrogate pair in two; its lone first half is dropped.
        if (accepted.Length > 0 && char.IsHighSurrogate(accepted[^1]) && accepted.Length >= room) accepted.Length--;
        // With a selection the method goes on even if nothing was accepted, which is how
        // Replace("") deletes.
        if (accepted.Length == 0 && start == end) return;
        _text = kept.Insert(start, accepted.ToString());
        _caret = _anchor = start + accepted.Length;
        Changed(true);
    }

    private bool Accepts(char c, int position, string kept, StringBuilder accepted)
    {
        if (char.IsControl(c)) return false;
        switch (ContentType)
        {
            case InputContentType.Integer:
                if (c == '-') return position == 0 && !kept.StartsWith('-') && accepted.Length == 0;
                if (!char.IsAsciiDigit(c)) return false;
                // A digit may not go in front of an existing minus: with "-5" and the caret at 0,
                // "3" is refused.
                return !(position == 0 && kept.StartsWith('-'));
            case InputContentType.Alphanumeric:
                return char.IsLetterOrDigit(c);
            case InputContentType.Email:
                // Looks in both the remaining text and the part accepted so far, so a pasted
                // "a@b@c" keeps only its first "@".
                if (c == '@') return !kept.Contains('@') && !accepted.ToString().Contains('@');
                return char.IsLetterOrDigit(c) || EMAIL_SPECIALS.Contains(c);
            default:
                return true;
        }
    }

    // Where a screen x falls in the text, by the measured widths of the prefixes; the end before the field was drawn.
    private int IndexAt(float screenX)
    {
        if (!_drawn || _lastBackend is null) return _text.Length;
        var best = 0;
        var bestDist = float.MaxValue;
        for (var i = 0; i <= _display.Length; i++)
        {
            // An index inside a surrogate pair is no valid caret place.
            if (i > 0 && i < _display.Length && char.IsLowSurrogate(_display[i])) continue;
            var x = _lastLineX + PrefixWidth(i);
            var d = MathF.Abs(x - screenX);
            // The nearest boundary wins, so a click on the right half of a character puts the
            // caret after it; a tie goes to the lower index.
            if (d < bestDist)
            {
                bestDist = d;
                best = i;
            }
        }
        return Math.Min(best, _text.Length);
    }

    private float PrefixWidth(int i) =>
        i <= 0 || _lastBackend is null ? 0 : _lastBackend.MeasureText(_lastFont ?? _lastBackend.DefaultFont, _display[..Math.Min(i, _display.Length)], _lastSizePx).X;

    private void MeasureCaret(IRenderBackend b, IFont font, float sizePx)
    {
        var key = (_display, _caret, _anchor, sizePx, font);
        if (_measuredFor == key) return;
        _measuredFor = key;
        // These must be set before the PrefixWidth calls below, which read them.
        _lastBackend = b;
        _lastFont = font;
        _lastSizePx = sizePx;
        _caretPx = PrefixWidth(_caret);
        _anchorPx = _anchor == _caret ? _caretPx : PrefixWidth(_anchor);
    }

    /// <summary>Where the text's line starts: as aligned while it fits, else scrolled so the caret stays in view.</summary>
    internal float LineStart(Rect rect, float lineWidth, float alignedX, float sizePx, IFont font, IRenderBackend b)
    {
        MeasureCaret(b, font, sizePx);
        _drawn = true;
        if (lineWidth <= rect.Width)
        {
            _scrollPx = 0;
            _lastLineX = alignedX;
            return alignedX;
        }
        var room = rect.Width - CaretWidth;
        // Scrolls just far enough to show the caret: with a room of 98 and the caret at 150, the
        // scroll goes from 0 to 52. If the caret then moves to 20, the next line sets it to 20.
        if (_caretPx - _scrollPx > room) _scrollPx = _caretPx - room;
        if (_caretPx - _scrollPx < 0) _scrollPx = _caretPx;
        // After deletions the old scroll could leave a gap at the right end; the upper bound pulls
        // the line back.
        _scrollPx = Math.Clamp(_scrollPx, 0, MathF.Max(0, lineWidth - room));
        _lastLineX = rect.X - _scrollPx;
        return _lastLineX;
    }

    internal void DrawBehindText(IRenderBackend b, IFont font, float lineX, float lineTop, float sizePx, float lineHeight)
    {
        if (!_editing || _caret == _anchor) return;
        MeasureCaret(b, font, sizePx);
        var x0 = lineX + MathF.Min(_caretPx, _anchorPx);
        var x1 = lineX + MathF.Max(_caretPx, _anchorPx);
        b.DrawRect(new Rect(x0, lineTop, x1 - x0, lineHeight), SelectionColor);
    }

    internal void DrawOverText(IRenderBackend b, IFont font, float lineX, float lineTop, float sizePx, float lineHeight)
    {
        // The caret is drawn only without a selection, the reverse of the test in DrawBehindText,
        // so one draw shows one or the other.
        if (!_editing || _caret != _anchor || !CaretVisible) return;
        MeasureCaret(b, font, sizePx);
        b.DrawRect(new Rect(lineX + _caretPx - CaretWidth * 0.5f, lineTop, CaretWidth, lineHeight), CaretColor);
    }

    private bool CaretVisible
    {
        get
        {
            if (CaretBlinkRate <= 0) return true;
            var t = (GameObject.SceneOrNull?.Clock.Time ?? 0) - _blinkStart;
            // Visible for the first half of each period: at 0.85 blinks per second, about 0.59 of
            // 1.18 seconds. ResetBlink restarts the period, so the caret shows right after an edit
            // or move.
            return t * CaretBlinkRate % 1f < 0.5f;
        }
    }

    /// <summary>The caret's horizontal position on screen (pixels) as last drawn.</summary>
    public float CaretScreenX => _lastLineX + _caretPx;
}

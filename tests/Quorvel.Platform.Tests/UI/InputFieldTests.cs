/*
 * Drives a text field through simulated keyboard, clipboard and pointer input and checks its text,
 * caret, selection and events. FieldBed builds an idle field with its text and placeholder, and
 * Editing clicks it to give it focus and may type a first string. Text queued with Input.Type
 * reaches the field when a later Step or Tap runs a frame. The rules for line breaks, length and
 * content type are tested for typed, pasted and assigned text.
 */
using System.Numerics;
using Quorvel.Platform.Input;
using Quorvel.Platform.UI;

namespace Quorvel.Platform.Tests.UI;

public class InputFieldTests
{
    /// <summary>
    /// A limit of 0 means no limit. The text is stretched over the background and aligned to the
    /// left, so character positions can be counted from its left edge. The field's parts and rules
    /// are set before the first Step.
    /// </summary>
    private static (UiBed Bed, InputField Field) FieldBed(InputContentType type = InputContentType.Standard, int limit = 0)
    {
        var bed = new UiBed();
        var canvas = bed.Canvas();
        var bg = UiBed.Image("field", canvas.Transform, Vector2.Zero, new Vector2(600, 60));
        var text = UiBed.Rect("text", bg.Transform, Vector2.Zero, Vector2.Zero).GameObject.AddComponent<Text>();
        text.RectTransform.Stretch();
        text.FontSize = 30;
        text.Alignment = TextAnchor.MiddleLeft;
        var placeholder = UiBed.Rect("placeholder", bg.Transform, Vector2.Zero, Vector2.Zero).GameObject.AddComponent<Text>();
        placeholder.RectTransform.Stretch();
        placeholder.Value = "Company code";
        var field = bg.GameObject.AddComponent<InputField>();
        field.TextComponent = text;
        field.Placeholder = placeholder;
        field.ContentType = type;
        field.CharacterLimit = limit;
        bed.Step();
        return (bed, field);
    }

    /// <summary>
    /// The click is what starts editing, and the assertion stops a test early if focus was not
    /// gained. After typing, the caret stands behind the last character, which the Backspace and
    /// arrow tests rely on.
    /// </summary>
    private static (UiBed Bed, InputField Field) Editing(string typed = "", InputContentType type = InputContentType.Standard, int limit = 0)
    {
        var (bed, field) = FieldBed(type, limit);
        bed.Click(UiBed.Center(field));
        Assert.True(field.IsEditing);
        if (typed.Length > 0)
        {
            bed.Input.Type(typed);
            bed.Step();
        }
        return (bed, field);
    }

    /// <summary>
    /// ValueChanged fires once per frame of input, not once per character: ten characters queued
    /// together give one entry and the later "!" a second. The placeholder is disabled once there
    /// is text.
    /// </summary>
    [Fact]
    public void TypingInsertsTheCharactersOfTheKeyboardLayout()
    {
        var (bed, field) = Editing();
        var changes = new List<string>();
        field.ValueChanged += changes.Add;
        bed.Input.Type("Grüße, Zoë");
        bed.Step();
        bed.Input.Type("!");
        bed.Step();
        Assert.Equal("Grüße, Zoë!", field.Text);
        Assert.Equal(["Grüße, Zoë", "Grüße, Zoë!"], changes);
        Assert.Equal("Grüße, Zoë!", field.TextComponent!.Value);
        Assert.False(field.Placeholder!.Enabled);
    }

    /// <summary>
    /// Traces the caret: Backspace at the end of "hello" leaves "hell", Home and Delete leave
    /// "ell", then Right and Backspace remove the "e" and put the caret at 0. A further Backspace
    /// there changes nothing.
    /// </summary>
    [Fact]
    public void BackspaceAndDeleteRemoveAroundTheCaret()
    {
        var (bed, field) = Editing("hello");
        bed.Tap(Key.Backspace);
        Assert.Equal("hell", field.Text);
        bed.Tap(Key.Home);
        bed.Tap(Key.Delete);
        Assert.Equal("ell", field.Text);
        bed.Tap(Key.Right);
        bed.Tap(Key.Backspace);
        Assert.Equal("ll", field.Text);
        Assert.Equal(0, field.CaretPosition);
        bed.Tap(Key.Backspace);
        Assert.Equal("ll", field.Text);
    }

    /// <summary>
    /// Five steps left from the end select "world", and typing replaces it with the caret left at
    /// the end. Ctrl with Shift then selects back to the start of the word, so Delete keeps the
    /// space before it.
    /// </summary>
    [Fact]
    public void ShiftArrowsSelectAndTypingReplacesTheSelection()
    {
        var (bed, field) = Editing("hello world");
        for (var i = 0; i < 5; i++) bed.Tap(Key.Left, Key.LeftShift);
        Assert.Equal("world", field.SelectedText);
        bed.Input.Type("there");
        bed.Step();
        Assert.Equal("hello there", field.Text);
        bed.Tap(Key.Left, Key.LeftControl, Key.LeftShift);
        Assert.Equal("there", field.SelectedText);
        bed.Tap(Key.Delete);
        Assert.Equal("hello ", field.Text);
    }

    /// <summary>
    /// Cutting empties the field but keeps the clipboard, so it can be pasted twice. The second
    /// paste adds to the first because pasted text is not left selected.
    /// </summary>
    [Fact]
    public void SelectAllCopyCutAndPaste()
    {
        var (bed, field) = Editing("secret");
        bed.Tap(Key.A, Key.LeftControl);
        bed.Tap(Key.C, Key.LeftControl);
        Assert.Equal("secret", bed.Input.GetClipboardText());
        bed.Tap(Key.X, Key.LeftControl);
        Assert.Equal("", field.Text);
        bed.Tap(Key.V, Key.LeftControl);
        bed.Tap(Key.V, Key.LeftControl);
        Assert.Equal("secretsecret", field.Text);
    }

    /// <summary>
    /// The carriage return, line feed and tab are dropped before the limit is counted. Eleven
    /// letters remain, and the first eight are kept. A full field ignores further typing.
    /// </summary>
    [Fact]
    public void PasteDropsLineBreaksAndStopsAtTheLimit()
    {
        var (bed, field) = Editing("", limit: 8);
        bed.Input.SetClipboardText("ab\r\ncd\tefghijk");
        bed.Tap(Key.V, Key.LeftControl);
        Assert.Equal("abcdefgh", field.Text);
        bed.Input.Type("z");
        bed.Step();
        Assert.Equal("abcdefgh", field.Text);
    }

    /// <summary>
    /// The character is queued together with the key, as a keyboard would deliver both in one
    /// frame. Left Ctrl alone suppresses it, while left Ctrl with right Alt is treated as AltGr and
    /// lets the "@" through.
    /// </summary>
    [Fact]
    public void ControlShortcutsDoNotTypeButAltGrDoes()
    {
        var (bed, field) = Editing("me");
        bed.Input.SetClipboardText("");
        bed.Input.Type("v");
        bed.Tap(Key.V, Key.LeftControl);
        Assert.Equal("me", field.Text);
        bed.Input.Type("@");
        bed.Tap(Key.Q, Key.LeftControl, Key.RightAlt);
        Assert.Equal("me@", field.Text);
    }

    /// <summary>
    /// Submitted passes the text on, while OnSubmit calls listeners without arguments. One Enter
    /// raises both once.
    /// </summary>
    [Fact]
    public void EnterSubmitsTheText()
    {
        var (bed, field) = Editing("ACME-42");
        var submitted = new List<string>();
        field.Submitted += submitted.Add;
        var authored = 0;
        field.OnSubmit.AddListener(() => authored++);
        bed.Tap(Key.Enter);
        Assert.Equal(["ACME-42"], submitted);
        Assert.Equal(1, authored);
    }

    /// <summary>
    /// The string arrives in one frame, so a character is judged by what was accepted before it.
    /// The integer case keeps the leading minus and drops the later one, the email case drops the
    /// second "@" and the space, and alphanumeric accepts "ä".
    /// </summary>
    [Theory]
    [InlineData(InputContentType.Integer, "-12a-3", "-123")]
    [InlineData(InputContentType.Alphanumeric, "a b-1ä", "ab1ä")]
    [InlineData(InputContentType.Email, "me@x@y .com", "me@xy.com")]
    [InlineData(InputContentType.Standard, "a b\n", "a b")]
    public void TheContentTypeFiltersTypedCharacters(InputContentType type, string typed, string expected)
    {
        var (_, field) = Editing(typed, type);
        Assert.Equal(expected, field.Text);
    }

    /// <summary>
    /// Seven characters show as seven asterisks. The clipboard is filled with "before" so that a
    /// refused copy can be told from one that wrote something.
    /// </summary>
    [Fact]
    public void APasswordShowsAsterisksAndIsNeverCopied()
    {
        var (bed, field) = Editing("hunter2", InputContentType.Password);
        Assert.Equal("*******", field.TextComponent!.Value);
        bed.Input.SetClipboardText("before");
        bed.Tap(Key.A, Key.LeftControl);
        bed.Tap(Key.C, Key.LeftControl);
        Assert.Equal("before", bed.Input.GetClipboardText());
    }

    /// <summary>
    /// A click two pixels past the second character boundary puts the caret at 2. Dragging from
    /// boundary 1 to boundary 4 selects the characters at indexes 1 to 3, "bcd".
    /// </summary>
    [Fact]
    public void ClickingPutsTheCaretUnderThePointerAndDraggingSelects()
    {
        var (bed, field) = Editing("abcdef");
        var left = field.TextComponent!.RectTransform.ScreenRect.X;
        var perChar = 30 * Headless.NullRenderBackend.CHAR_ADVANCE;
        var y = UiBed.Center(field).Y;
        bed.Click(new Vector2(left + perChar * 2 + 2, y));
        Assert.Equal(2, field.CaretPosition);
        bed.Down(new Vector2(left + perChar * 1, y));
        // A frame with the pointer moved while held lets the field see the drag before the
        // release.
        bed.PointerAt(new Vector2(left + perChar * 4, y));
        bed.Step();
        bed.Up(new Vector2(left + perChar * 4, y));
        Assert.Equal("bcd", field.SelectedText);
    }

    /// <summary>
    /// The point (50, 50) lies outside the 600 by 60 field at the screen's centre. Losing focus
    /// raises EditEnded once with the final text, and later typing no longer reaches the field.
    /// </summary>
    [Fact]
    public void ClickingElsewhereEndsEditing()
    {
        var (bed, field) = Editing("abc");
        var ended = new List<string>();
        field.EditEnded += ended.Add;
        bed.Click(new Vector2(50, 50));
        Assert.False(field.IsEditing);
        Assert.Equal(["abc"], ended);
        bed.Input.Type("x");
        bed.Step();
        Assert.Equal("abc", field.Text);
    }

    /// <summary>
    /// Runs on a field that was never clicked, so the rules hold without focus. The line break goes
    /// first and then the limit of 4 cuts "abcdef" to "abcd". The placeholder follows the text at
    /// once, without a Step.
    /// </summary>
    [Fact]
    public void TextSetInCodeKeepsTheRules()
    {
        var (_, field) = FieldBed(limit: 4);
        field.Text = "ab\ncdef";
        Assert.Equal("abcd", field.Text);
        Assert.False(field.Placeholder!.Enabled);
        field.Text = "";
        Assert.True(field.Placeholder.Enabled);
    }
}

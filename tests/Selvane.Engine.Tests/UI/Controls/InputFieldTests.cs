/*
 * Types, pastes, clicks and presses keys in text fields on the headless canvas and checks text,
 * caret, selection, focus and notices. Field creates a field whose change, submit and end notices
 * go into the shared _log, prefixed with the field's name, so order can be compared even across
 * several fields. Focus carries over between calls within a test: typing into a field that is
 * being edited goes on at its caret, and many expected texts rest on that. A frame lasts 0.1 s,
 * which the key repeat and blink tests count on.
 */
using System.Numerics;
using Selvane.Engine.Testing;
using Selvane.Engine.UI;

namespace Selvane.Engine.Tests.UI.Controls;

public sealed class InputFieldTests : ControlsTestBase
{
    /// <summary>
    /// Notices of all fields in the order they came; tests clear it between steps to compare new
    /// ones alone.
    /// </summary>
    readonly List<string> _log = new();

    InputField Field(string name = "InputField", float y = 0, InputContentType type = InputContentType.Standard)
    {
        var f = Place(DefaultControls.CreateInputField(Canvas.Transform, "enter text", name), 0, y);
        // The type is set before the listeners are added, so _log holds nothing from the setup.
        f.ContentType = type;
        f.OnValueChanged.AddListener(t => _log.Add($"{name} changed {t}"));
        f.OnEndEdit.AddListener(t => _log.Add($"{name} end {t}"));
        f.OnSubmit.AddListener(t => _log.Add($"{name} submit {t}"));
        H.Step();
        return f;
    }

    [Fact]
    public void Typing_and_editing_keys_change_the_text_at_the_caret()
    {
        var f = Field();
        Assert.False(InputField.IsEditingText(H.Host));
        D.Type(f, "helo");
        Assert.True(f.IsFocused);
        Assert.True(InputField.IsEditingText(H.Host));
        Assert.Equal("helo", D.TextOf(f.GameObject));
        // The caret goes from 4 to 3, and typing again does not move it: "l" lands between "hel"
        // and "o". At the end it would have given "helol".
        D.PressKey(Key.LeftArrow);
        D.Type(f, "l");
        Assert.Equal("hello", f.Text);
        // Delete at the start removes "h" and Backspace at the end removes "o", leaving "ell" with
        // the caret at 3.
        D.PressKey(Key.Home);
        D.PressKey(Key.Delete);
        D.PressKey(Key.End);
        D.PressKey(Key.Backspace);
        Assert.Equal("ell", f.Text);
        Assert.Equal(3, f.CaretPosition);
        // Shift+Left selects; typing replaces the selection.
        D.PressKey(Key.LeftArrow, shift: true);
        // The caret is now at 1 and the selection runs from there to 3.
        D.PressKey(Key.LeftArrow, shift: true);
        Assert.Equal("ll", f.SelectedText);
        // The highlight covers the last two letters, inside the text's rectangle, and hides the caret.
        var highlight = f.TextComponent!.Transform.Find("Selection")!.GameObject.GetComponent<Image>()!;
        Assert.True(highlight.Enabled);
        var hr = highlight.RectTransform.WorldRect;
        var tr = ((RectTransform)f.TextComponent.Transform).WorldRect;
        // The selection begins at index 1, so the caret place for that index, added to the text's
        // left edge, must match the highlight's left edge.
        Assert.True(f.TextComponent.Layout.TryGetCaret(1, out var x1, out _, out _));
        Assert.Equal(tr.XMin + x1, hr.XMin, 1);
        Assert.True(hr.YMin >= tr.YMin - 0.5f && hr.YMax <= tr.YMax + 0.5f, $"{hr} outside {tr}");
        Assert.False(f.IsCaretVisible);
        D.Type(f, "门");
        Assert.Equal("e门", f.Text);
        // Two letters were replaced by one, so the caret stands after index 1 plus one character.
        Assert.Equal(2, f.CaretPosition);
    }

    [Fact]
    public void Chinese_and_other_scripts_arrive_whole_and_backspace_removes_a_whole_character()
    {
        var f = Field();
        // The emoji takes two chars in a .NET string. Removing one of them would leave half a
        // pair, so Backspace has to take both.
        D.Type(f, "欢迎进入😀");
        Assert.Equal("欢迎进入😀", f.Text);
        Assert.Equal("欢迎进入😀", f.TextComponent!.Text);
        D.PressKey(Key.Backspace);
        Assert.Equal("欢迎进入", f.Text);
        // Moves the caret before the last character, so the next Backspace removes the one in the
        // middle.
        D.PressKey(Key.LeftArrow);
        D.PressKey(Key.Backspace);
        Assert.Equal("欢迎入", f.Text);
    }

    [Fact]
    public void A_held_key_repeats_on_real_time()
    {
        var f = Field();
        D.Type(f, "abcdefghijklmnopqrstuvwxyz");
        HoldKey(Key.Backspace, 3); // 0.3 s: not yet repeating
        // From 26 letters the short hold removes one, for the press itself.
        Assert.Equal(25, f.Text.Length);
        HoldKey(Key.Backspace, 8); // 0.8 s: repeats after half a second
        // Between 3 and 10 letters may go (25 - 3 = 22, 25 - 10 = 15). The range proves repeating
        // without fixing the exact rate.
        Assert.InRange(f.Text.Length, 15, 22);
    }

    [Fact]
    public void Password_fields_show_only_the_mask_and_never_copy()
    {
        var clipboard = H.Host.GetService<ClipboardService>();
        // A known text to start from: if copy or cut wrote anything, it would no longer be there.
        // Cut must also leave the field's text alone.
        clipboard.SetText("before");
        var f = Field(type: InputContentType.Password);
        D.Type(f, "s3cret");
        Assert.Equal("s3cret", f.Text);
        Assert.Equal("******", f.TextComponent!.Text);
        Assert.Equal("******", D.TextOf(f.TextComponent.GameObject));
        D.PressKey(Key.A, control: true);
        D.PressKey(Key.C, control: true);
        D.PressKey(Key.X, control: true);
        Assert.Equal("before", clipboard.GetText());
        Assert.Equal("s3cret", f.Text);
        // Switching to plain text shows it (the show-password button does this).
        f.ContentType = InputContentType.Standard;
        Assert.Equal("s3cret", f.TextComponent.Text);
    }

    /// <summary>
    /// Refused characters are skipped and the rest goes on. "-12a3-4.5" loses the letter, the
    /// second minus and the point, giving "-12345"; "-1.2.3x" keeps its first point alone, giving
    /// "-1.23". A minus after a digit is refused, so "7-" gives "7". Each input takes three ways
    /// in: typing, pasting and setting Text.
    /// </summary>
    [Theory]
    [InlineData(InputContentType.IntegerNumber, "-12a3-4.5", "-12345")]
    [InlineData(InputContentType.IntegerNumber, "7-", "7")]
    [InlineData(InputContentType.DecimalNumber, "-1.2.3x", "-1.23")]
    [InlineData(InputContentType.DecimalNumber, ".5", ".5")]
    [InlineData(InputContentType.Standard, "a<b>c", "a<b>c")]
    public void Number_fields_accept_only_their_characters_typed_pasted_or_set(InputContentType type, string input, string expected)
    {
        var f = Field(type: type);
        D.Type(f, input);
        Assert.Equal(expected, f.Text);
        // Emptied so that the paste is filtered from the start and not appended to the typed text;
        // the field keeps its focus for Ctrl+V.
        f.Text = "";
        H.Host.GetService<ClipboardService>().SetText(input);
        D.PressKey(Key.V, control: true);
        Assert.Equal(expected, f.Text);
        f.Text = input;
        Assert.Equal(expected, f.Text);
    }

    [Fact]
    public void A_minus_can_only_lead_an_integer()
    {
        var f = Field(type: InputContentType.IntegerNumber);
        D.Type(f, "12");
        // Whether a minus is accepted depends on the caret: at 0 with no minus present it is, and
        // the text becomes "-12".
        D.PressKey(Key.Home);
        D.Type(f, "-");
        Assert.Equal("-12", f.Text);
        D.Type(f, "5"); // caret after the minus: fine
        D.PressKey(Key.Home);
        D.Type(f, "9"); // before the minus: refused
        Assert.Equal("-512", f.Text);
    }

    [Fact]
    public void Character_limit_read_only_and_copy_paste()
    {
        var f = Field();
        f.CharacterLimit = 5;
        D.Type(f, "abcdefg");
        Assert.Equal("abcde", f.Text);
        D.PressKey(Key.A, control: true);
        D.PressKey(Key.C, control: true);
        Assert.Equal("abcde", H.Host.GetService<ClipboardService>().GetText());
        // End drops the selection left by Ctrl+A; otherwise the first Backspace would delete
        // everything.
        D.PressKey(Key.End);
        D.PressKey(Key.Backspace);
        D.PressKey(Key.Backspace);
        // The field holds "abc" and the clipboard "abcde"; the limit of 5 leaves room for two
        // characters, hence "abcab".
        D.PressKey(Key.V, control: true);
        Assert.Equal("abcab", f.Text);

        f.ReadOnly = true;
        D.PressKey(Key.Backspace);
        D.Type(f, "z");
        D.PressKey(Key.V, control: true);
        Assert.Equal("abcab", f.Text);
        // Read-only blocks changes, not selecting.
        D.PressKey(Key.A, control: true);
        Assert.Equal("abcab", f.SelectedText);
    }

    [Fact]
    public void Return_submits_and_ends_editing_while_other_ways_out_only_end_editing()
    {
        var f = Field();
        D.Type(f, "hi");
        D.PressKey(Key.Return);
        Assert.False(f.IsFocused);
        // Submit comes before end. The two typed letters arrive as one change notice.
        Assert.Equal(["InputField changed hi", "InputField submit hi", "InputField end hi"], _log);
        _log.Clear();

        // Return again on the still-selected field starts editing again; keypad Enter submits too.
        D.PressKey(Key.Return);
        Assert.True(f.IsFocused);
        D.PressKey(Key.KeypadEnter);
        Assert.Equal(["InputField submit hi", "InputField end hi"], _log);
        _log.Clear();

        // Typing starts editing again and adds to the end of "hi". Escape then keeps the new text
        // and sends no submit.
        D.Type(f, "!");
        D.PressKey(Key.Escape);
        Assert.Equal(["InputField changed hi!", "InputField end hi!"], _log);
        _log.Clear();

        var other = DefaultControls.CreateButton(Canvas.Transform, "elsewhere");
        Place(other, 0, -200);
        H.Step();
        D.Click(f);
        // Clicking another control takes the focus away, which ends editing without a change or a
        // submit.
        D.Click(other);
        Assert.False(f.IsFocused);
        Assert.Equal(["InputField end hi!"], _log);
    }

    [Fact]
    public void Tab_ends_editing_and_moves_the_focus_to_the_next_field_in_reading_order()
    {
        // Created out of order on purpose: the middle field comes first, so going by creation
        // order would not lead from "first" to "second".
        var second = Field("second", y: 0);
        var first = Field("first", y: 100);
        var third = Field("third", y: -100);
        D.Type(first, "a");
        D.PressKey(Key.Tab);
        Assert.False(first.IsFocused);
        Assert.True(second.IsFocused);
        Assert.Contains("first end a", _log);
        // Tabbing into a field selects its text, so typing replaces it.
        second.Text = "old";
        // On to the third field, then back with Shift+Tab, so that the second is entered anew with
        // "old" in it.
        D.PressKey(Key.Tab);
        D.PressKey(Key.Tab, shift: true);
        Assert.True(second.IsFocused);
        Assert.Equal("old", second.SelectedText);
        D.Type(second, "new");
        Assert.Equal("new", second.Text);
        // From the second field to the third, and from there round to the first.
        D.PressKey(Key.Tab);
        D.PressKey(Key.Tab);
        Assert.True(first.IsFocused);
        Assert.False(third.IsFocused);
    }

    [Fact]
    public void Setting_text_from_code_notifies_unless_silent_and_the_placeholder_shows_only_when_empty()
    {
        var f = Field();
        var placeholder = f.Placeholder!;
        Assert.True(placeholder.Enabled);
        f.Text = "x";
        f.SetTextWithoutNotify("y");
        // One entry for two assignments: the silent one left no trace, though it did change the
        // text.
        Assert.Equal(["InputField changed x"], _log);
        Assert.False(placeholder.Enabled);
        f.Text = "";
        Assert.True(placeholder.Enabled);
        // Typed tags stay text: a player can never open a tag in a field.
        D.Type(f, "<color=red>x</color>");
        Assert.False(f.TextComponent!.SupportRichText);
        Assert.Equal("<color=red>x</color>", f.TextComponent.VisibleText);
    }

    [Fact]
    public void The_caret_blinks_on_real_time_while_editing_only()
    {
        var f = Field();
        f.CaretBlinkRate = 1f; // lit for half a second, dark for half
        D.Click(f);
        Assert.True(f.IsCaretVisible);
        // Five frames of 0.1 s make up one half of the blink.
        H.Step(5);
        Assert.False(f.IsCaretVisible);
        H.Step(5);
        Assert.True(f.IsCaretVisible);
        // Game time stopped: still blinking.
        H.Host.Time.TimeScale = 0;
        H.Step(5);
        Assert.False(f.IsCaretVisible);
        D.PressKey(Key.Escape);
        H.Step(5);
        Assert.False(f.IsCaretVisible);
    }

    [Fact]
    public void A_long_line_shows_the_part_around_the_caret()
    {
        var f = Field();
        // Forty letters, a to z and then a to n, too wide for the field.
        var text = string.Concat(Enumerable.Range(0, 40).Select(i => (char)('a' + i % 26)));
        D.Type(f, text);
        var shown = f.TextComponent!.Text;
        Assert.True(shown.Length < text.Length, shown);
        // With the caret at the end the visible part is the tail of the text; after Home it is the
        // start. The whole text stays in the field, while TextComponent holds just the visible
        // part.
        Assert.EndsWith(shown, text);
        D.PressKey(Key.Home);
        Assert.StartsWith(f.TextComponent.Text, text);
        Assert.True(f.TextComponent.Layout.PreferredWidth <= ((RectTransform)f.TextComponent.Transform).Size.X + 0.5f);
    }

    [Fact]
    public void Clicking_puts_the_caret_where_the_click_landed()
    {
        var f = Field();
        f.Text = "abcdefgh";
        H.Step();
        var label = f.TextComponent!;
        var rt = (RectTransform)label.Transform;
        // Takes the x of the gap before "e" from the layout, measured from the text's left edge.
        // Half a pixel more keeps the click nearest to that gap, and the point is then turned from
        // the label's space into screen pixels.
        Assert.True(label.Layout.TryGetCaret(4, out var x, out _, out _));
        var local = new Vector3(rt.Rect.XMin + x + 0.5f, 0, 0);
        var screen = RectTransformUtility.WorldToScreenPoint(rt, rt.TransformPoint(local));
        D.MoveTo(screen);
        D.Press();
        D.Release();
        Assert.True(f.IsFocused);
        Assert.Equal(4, f.CaretPosition);
        Assert.False(f.HasTextSelection);
    }

    [Fact]
    public void Multi_line_fields_take_return_as_a_new_line()
    {
        var f = Field();
        f.LineType = InputLineType.MultiLineNewline;
        D.Type(f, "one");
        D.PressKey(Key.Return);
        D.Type(f, "two");
        Assert.Equal("one\ntwo", f.Text);
        Assert.True(f.IsFocused);
        D.PressKey(Key.UpArrow);
        // The caret was at 7, after the third letter of "two". Up keeps the column, which is the
        // end of "one".
        Assert.Equal(3, f.CaretPosition);
        Assert.DoesNotContain(_log, l => l.Contains("submit"));
        // A single-line field drops pasted line breaks.
        f.LineType = InputLineType.SingleLine;
        Assert.Equal("onetwo", f.Text);
    }
}

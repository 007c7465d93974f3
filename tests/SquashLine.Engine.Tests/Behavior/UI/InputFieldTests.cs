/*
 * Drives an InputField mostly through the host's input: a test queues a click, text or keys, ticks
 * the host so that the engine handles them, then reads back the text, caret, focus and events. The
 * nested NameField builds the field with its label and placeholder, and logs submit and end events
 * in one list so that their order can be checked. Focus has to come before Type, because text
 * typed at a fresh, unfocused field is lost. Lengths and caret positions are counted in visible
 * characters, which can span several UTF-16 units.
 */
using System.Numerics;
using SquashLine.Engine.Input;
using SquashLine.Engine.UI;

namespace SquashLine.Engine.Tests.Behavior.UI;

public sealed class InputFieldTests
{
    private static readonly Vector2 FieldCentre = new(640f, 400f);

    private sealed class NameField
    {
        public NameField(UiFixture ui, int characterLimit = 0)
        {
            Ui = ui;
            var background = ui.Add<Image>("InputName", FieldCentre, new Vector2(300f, 50f));
            Field = background.GameObject.AddComponent<InputField>();
            // Zero means no limit, so a test that passes none can type freely; the paste cases
            // with limit 0 keep their whole text.
            Field.CharacterLimit = characterLimit;
            Label = ui.Engine.CreateObject("Text", Field.Transform).AddComponent<TextLabel>();
            Placeholder = ui.Engine.CreateObject("Placeholder", Field.Transform).AddComponent<TextLabel>();
            Placeholder.Text = "Enter name...";
            Field.TextComponent = Label;
            Field.Placeholder = Placeholder;
            // Both listeners write to the same list with a prefix, so one comparison proves which
            // events came, with what text and in which order.
            Field.OnSubmit.AddListener(t => Events.Add("submit " + t));
            Field.OnEndEdit.AddListener(t => Events.Add("end " + t));
        }

        public UiFixture Ui { get; }

        public InputField Field { get; }

        public TextLabel Label { get; }

        public TextLabel Placeholder { get; }

        public List<string> Events { get; } = [];

        /// <summary>
        /// Focuses by a pointer click, not by a direct call, so the centre in canvas units is first
        /// turned into a screen point.
        /// </summary>
        public void Focus() => Ui.Click(Ui.Screen(FieldCentre));

        public void Type(string text)
        {
            Ui.Host.Input.Type(text);
            Ui.Host.Tick();
        }

        /// <summary>
        /// Ticks after each tap, so repeated presses arrive in separate frames. A tap sends the key
        /// alone and no text, which is why tapping V adds no letter.
        /// </summary>
        public void Tap(Key key, int times = 1)
        {
            for (var i = 0; i < times; i++)
            {
                Ui.Host.Input.TapKey(key);
                Ui.Host.Tick();
            }
        }
    }

    /// <summary>
    /// The text goes "Sa", "Samx", then "Sam" after Backspace. Enter raises submit before end and
    /// drops the focus, so the later "x" changes nothing.
    /// </summary>
    [Fact]
    public void A_press_focuses_the_field_typing_goes_in_backspace_takes_out_and_enter_submits()
    {
        using var ui = new UiFixture();
        var name = new NameField(ui);
        name.Type("ignored");
        Assert.Equal("", name.Field.Text);
        Assert.True(name.Placeholder.Enabled);

        name.Focus();
        Assert.True(name.Field.IsFocused);
        name.Type("Sa");
        name.Type("mx");
        name.Tap(Key.Backspace);
        Assert.Equal(("Sam", "Sam"), (name.Field.Text, name.Label.Text));
        Assert.False(name.Placeholder.Enabled);

        name.Tap(Key.Enter);
        name.Type("x");

        Assert.False(name.Field.IsFocused);
        Assert.Equal("Sam", name.Field.Text);
        Assert.Equal(["submit Sam", "end Sam"], name.Events);
    }

    [Fact]
    public void A_press_elsewhere_ends_the_edit_without_a_submit()
    {
        using var ui = new UiFixture();
        var name = new NameField(ui);
        name.Focus();
        name.Type("Ann");

        ui.Click(ui.Screen(new Vector2(100f, 100f)));

        Assert.False(name.Field.IsFocused);
        Assert.Null(ui.Engine.UI.FocusedField);
        Assert.Equal(["end Ann"], name.Events);
    }

    /// <summary>
    /// The limit counts grapheme clusters, not chars. In the first row a, b, the emoji, c and the
    /// second emoji make 5 characters in 7 chars, and d is cut. In the third row the accent arrives
    /// when the field already holds 3 characters, but it joins the c and is kept. In the fourth,
    /// three emoji linked by zero-width joiners count as one, so with the a they fill the limit of
    /// 2.
    /// </summary>
    public static TheoryData<string, int, string, int> LimitCases => new()
    {
        // typed, limit, kept, characters kept
        { "ab\U0001F600c\U0001F600d", 5, "ab\U0001F600c\U0001F600", 5 },
        { "e\u0301e\u0301e\u0301", 2, "e\u0301e\u0301", 2 },
        { "abc\u0300", 3, "abc\u0300", 3 },
        { "a\U0001F468\u200D\U0001F469\u200D\U0001F467b", 2, "a\U0001F468\u200D\U0001F469\u200D\U0001F467", 2 },
        { "e\u0301\U0001F600\u0301", 2, "e\u0301\U0001F600\u0301", 2 },
    };

    [Theory]
    [MemberData(nameof(LimitCases))]
    public void The_character_limit_counts_what_a_reader_sees_as_one_character(string typed, int limit, string kept, int length)
    {
        using var ui = new UiFixture();
        var name = new NameField(ui, limit);
        name.Focus();

        name.Type(typed);

        Assert.Equal(kept, name.Field.Text);
        Assert.Equal(length, name.Field.TextLength);
        Assert.Equal(length, name.Field.CaretPosition);
    }

    /// <summary>
    /// Of the nine chars typed, the first high surrogate is followed by a letter and the first low
    /// one comes after a letter, so both are dropped, as are the tab and the newline. The last two
    /// form a valid pair and survive as one emoji.
    /// </summary>
    [Fact]
    public void Control_characters_and_lone_surrogates_are_dropped()
    {
        using var ui = new UiFixture();
        var name = new NameField(ui);
        name.Focus();

        // Typed one by one: a string of lone surrogates would not survive the test runner's argument handling.
        foreach (var c in new[] { '\uD83D', 'a', 'b', '\uDE00', '\t', 'c', '\n', '\uD83D', '\uDE00' })
        {
            ui.Host.Input.Type(c);
        }

        ui.Host.Tick();

        Assert.Equal("abc\U0001F600", name.Field.Text);
    }

    /// <summary>
    /// One press takes out 2 chars in the first two rows, a surrogate pair and a letter with its
    /// accent. In the third it takes 4, since a thumb and its skin tone are one character, which
    /// leaves the field empty.
    /// </summary>
    [Theory]
    [InlineData("ab\U0001F600", "ab")]
    [InlineData("ae\u0301", "a")]
    [InlineData("\U0001F44D\U0001F3FD", "")]
    public void Backspace_removes_a_whole_character_never_half_of_one(string typed, string left)
    {
        using var ui = new UiFixture();
        var name = new NameField(ui);
        name.Focus();
        name.Type(typed);

        name.Tap(Key.Backspace);

        Assert.Equal(left, name.Field.Text);
    }

    [Fact]
    public void The_caret_moves_by_characters_and_typing_and_delete_work_at_it()
    {
        using var ui = new UiFixture();
        var name = new NameField(ui, characterLimit: 4);
        name.Focus();
        name.Type("a\U0001F600c");

        name.Tap(Key.Left, 2);
        // CaretPosition counts characters and CaretIndex counts chars. They agree here because
        // only the one-char "a" lies before the caret; past the emoji they would differ.
        Assert.Equal((1, 1), (name.Field.CaretPosition, name.Field.CaretIndex));
        // The b makes four characters and reaches the limit, so the z is refused. Delete then
        // takes the whole emoji after the caret and makes room for the d.
        name.Type("b");
        name.Type("z");
        Assert.Equal("ab\U0001F600c", name.Field.Text);
        name.Tap(Key.Delete);
        Assert.Equal("abc", name.Field.Text);
        name.Tap(Key.Home);
        // At the start of the text there is nothing before the caret, so Backspace must leave
        // "abc" as it is.
        name.Tap(Key.Backspace);
        name.Tap(Key.End);
        name.Type("d");

        Assert.Equal("abcd", name.Field.Text);
    }

    [Fact]
    public void Setting_the_text_or_a_lower_limit_cuts_at_a_character_boundary()
    {
        using var ui = new UiFixture();
        var name = new NameField(ui, characterLimit: 2);
        var heard = new List<string>();
        // Listening starts after the limit is set, so the list holds just two changes: the
        // assignment cut from three emoji to two, and the lower limit cutting that to one. The
        // last call cuts "xy" to "x" and updates the label without adding a third.
        name.Field.OnValueChanged.AddListener(heard.Add);

        name.Field.Text = "\U0001F600\U0001F600\U0001F600";
        Assert.Equal("\U0001F600\U0001F600", name.Field.Text);
        name.Field.CharacterLimit = 1;
        name.Field.SetTextWithoutNotify("xy");

        Assert.Equal("x", name.Field.Text);
        Assert.Equal("x", name.Label.Text);
        Assert.Equal(["\U0001F600\U0001F600", "\U0001F600"], heard);
    }
    /// <summary>
    /// Line breaks and tabs turn into spaces, with CR LF giving one space, not two, while other
    /// control characters such as U+0007 vanish. With limit 6, "Ada" leaves room for three
    /// characters, so only "Lov" is pasted.
    /// </summary>
    [Theory]
    [InlineData("Lovelace", 0, "AdaLovelace")]
    [InlineData("Love\r\nlace\tx", 0, "AdaLove lace x")]
    [InlineData("Lovelace", 6, "AdaLov")]
    [InlineData("\u0007x\U0001F600", 0, "Adax\U0001F600")]
    public void Ctrl_v_pastes_the_clipboard_as_one_line_at_the_caret_within_the_limit(string clipboard, int limit, string result)
    {
        using var ui = new UiFixture();
        var name = new NameField(ui, limit);
        ui.Engine.Application.Clipboard.SetText(clipboard);
        name.Focus();
        name.Type("Ada");

        // V alone types nothing of the clipboard; with Control held it pastes.
        name.Tap(Key.V);
        Assert.Equal("Ada", name.Field.Text);
        ui.Host.Input.SetKey(Key.LeftControl, true);
        name.Tap(Key.V);
        ui.Host.Input.SetKey(Key.LeftControl, false);

        Assert.Equal(result, name.Field.Text);
        Assert.Equal(name.Field.TextLength, name.Field.CaretPosition);
    }

    [Fact]
    public void Escape_leaves_the_field_without_a_submit_and_a_held_backspace_repeats()
    {
        using var ui = new UiFixture();
        var name = new NameField(ui);
        name.Focus();
        name.Type("Grace");
        // The key going down deletes once and each repeat deletes once more, so three ticks turn
        // "Grace" into "Gr".
        ui.Host.Input.SetKey(Key.Backspace, true);
        ui.Host.Tick();
        ui.Host.Input.RepeatKey(Key.Backspace);
        ui.Host.Tick();
        ui.Host.Input.RepeatKey(Key.Backspace);
        ui.Host.Tick();
        ui.Host.Input.SetKey(Key.Backspace, false);
        Assert.Equal("Gr", name.Field.Text);

        name.Tap(Key.Escape);

        Assert.False(name.Field.IsFocused);
        Assert.Equal(["end Gr"], name.Events);
    }
}

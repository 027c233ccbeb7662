/*
 * Drives a UIInputField through the runtime's input state, one frame at a time. Rig builds the
 * field over a text component with a known character width and collects what the change, submit
 * and end events report in three lists. Type and Key set the input and then run a frame in which
 * the field reads it. A test must first give the field focus, by a press or ActivateInputField, or
 * the typing is lost.
 */
namespace Wrenlo.Engine.Tests.UI;

/// <summary>The text box: focus by pointer, typing, editing keys, clipboard, limits, submit and leave.</summary>
public class InputFieldTests
{
    // Headless text measures 0.55 × size per character: at size 20 each character is 11 units wide.
    private sealed class Rig : IDisposable
    {
        public readonly UIRig UI = new(1920, 1080);
        public readonly UIInputField Field;
        public readonly List<string> Edits = new();
        public readonly List<string> Submits = new();
        public readonly List<string> Ends = new();

        /// <summary>
        /// A limit of 0 leaves the length free. The closing frame lays the field out, so that a
        /// test can click it straight away.
        /// </summary>
        public Rig(int limit = 0)
        {
            var box = UI.Image("Field", UI.Root, 100, 100, 400, 60);
            var text = UI.Box("Text", box.gameObject, 0, 0, 400, 60).gameObject.AddComponent<UIText>();
            text.fontSize = 20;
            text.alignment = TextAnchor.MiddleLeft;
            Field = box.gameObject.AddComponent<UIInputField>();
            Field.textComponent = text;
            Field.characterLimit = limit;
            Field.onValueChanged += Edits.Add;
            Field.onSubmit += Submits.Add;
            Field.onEndEdit += Ends.Add;
            UI.Frame();
        }

        public Runtime Rt => UI.Runtime;

        public void Type(string s)
        {
            Rt.Input.typedText = s;
            UI.Frame();
        }

        /// <summary>
        /// The key and its modifiers are let go after the frame, so each call is a chord of its own
        /// and leaves nothing held for the next.
        /// </summary>
        public void Key(Key k, bool control = false, bool shift = false)
        {
            Rt.Input.control = control;
            Rt.Input.shift = shift;
            Rt.Input.PressKey(k);
            UI.Frame();
            Rt.Input.ReleaseKey(k);
            Rt.Input.control = false;
            Rt.Input.shift = false;
        }

        public void Dispose() => UI.Dispose();
    }

    [Fact]
    public void EachFrameThatChangesTheTextLogsItsLengthAndNeverTheText()
    {
        using var r = new Rig();
        r.UI.Click(150, 130);
        r.Type("Secret");
        r.Key(Key.Backspace);
        r.Key(Key.Left); // moves the caret only: no line
        var lines = r.Rt.Log.Lines.Select(l => l.Text).Where(t => t.StartsWith("Text box ", StringComparison.Ordinal)).ToList();
        Assert.Equal(new[] { "Text box 'Field' holds 6 characters", "Text box 'Field' holds 5 characters" }, lines);
        // "Secre" begins both texts the field held, so one search covers the full and the
        // shortened one.
        Assert.DoesNotContain(r.Rt.Log.Lines, l => l.Text.Contains("Secre", StringComparison.Ordinal));
    }

    [Fact]
    public void APressFocusesAndTypingGoesIn()
    {
        using var r = new Rig();
        // The field has no focus yet, so this text is dropped and does not turn up after the
        // click.
        r.Type("ignored");
        Assert.Equal("", r.Field.text);
        r.UI.Click(150, 130);
        Assert.True(r.Field.isFocused);
        r.Type("Ab");
        r.Type("c");
        Assert.Equal("Abc", r.Field.text);
        Assert.Equal("Abc", r.Field.textComponent!.text);
        // One change event for each frame of typing, carrying the whole text: "Ab" is a single
        // edit.
        Assert.Equal(new[] { "A" + "b", "Abc" }, r.Edits);
        r.UI.Click(1500, 900); // elsewhere
        Assert.False(r.Field.isFocused);
        Assert.Equal(new[] { "Abc" }, r.Ends);
    }

    [Fact]
    public void EditingKeysMoveAndDeleteByWholeCharacters()
    {
        using var r = new Rig();
        r.Field.ActivateInputField();
        r.Type("a😀b");
        // The emoji takes two UTF-16 code units: 1 + 2 + 1 = 4.
        Assert.Equal(4, r.Field.text.Length);
        r.Key(Key.Left);
        r.Key(Key.Backspace); // the whole emoji, both halves
        Assert.Equal("ab", r.Field.text);
        r.Key(Key.Home);
        r.Key(Key.Delete);
        Assert.Equal("b", r.Field.text);
        r.Key(Key.End);
        r.Type("cd");
        // Two shifted steps select "cd" in "bcd", and the typed X replaces the selection.
        r.Key(Key.Left, shift: true);
        r.Key(Key.Left, shift: true);
        r.Type("X");
        Assert.Equal("bX", r.Field.text);
    }

    [Fact]
    public void ClipboardCopiesCutsAndPastes()
    {
        using var r = new Rig();
        r.Field.ActivateInputField();
        r.Type("hello");
        r.Key(Key.A, control: true);
        r.Key(Key.C, control: true);
        Assert.Equal("hello", r.Rt.Input.GetClipboardText());
        // Copying has kept the selection, so the cut needs no second Ctrl+A.
        r.Key(Key.X, control: true);
        Assert.Equal("", r.Field.text);
        r.Key(Key.V, control: true);
        // The first paste leaves the caret behind its text, so the second one is appended.
        r.Key(Key.V, control: true);
        Assert.Equal("hellohello", r.Field.text);
    }

    [Fact]
    public void AChordQuickerThanAFrameSelectsAndWhatWasTypedAfterItGoesIn()
    {
        using var r = new Rig();
        r.Field.ActivateInputField();
        r.Type("Old");
        // One frame: Ctrl+A came and went (Control is up by the sample), then Shift+A typed an "A".
        r.Rt.Input.PressChord(Key.A);
        // The chord and this plain press of the same key share a frame. The selection has to be
        // made before the typed text goes in, or the result would be "OldA".
        r.Rt.Input.PressKey(Key.A);
        r.Rt.Input.typedText = "A";
        r.UI.Frame();
        Assert.Equal("A", r.Field.text);

        // A plain A is typing only.
        r.Rt.Input.PressKey(Key.A);
        r.Rt.Input.typedText = "a";
        r.UI.Frame();
        Assert.Equal("Aa", r.Field.text);
    }

    /// <summary>
    /// The first case loses its tab, line break, control character and direction override, and
    /// keeps the letters around them.
    /// </summary>
    [Theory]
    [InlineData("a\tb\nc\u0007d\u202Ee", "abcde")]
    [InlineData("\u05E9\u05DC\u05D5\u05DD", "\u05E9\u05DC\u05D5\u05DD")] // right-to-left letters stay
    [InlineData("e\u0301", "e\u0301")] // a combining mark stays
    public void OnlyVisibleCharactersAreTaken(string typed, string kept)
    {
        using var r = new Rig();
        r.Field.ActivateInputField();
        r.Type(typed);
        Assert.Equal(kept, r.Field.text);
    }

    [Fact]
    public void ALoneHalfOfASurrogatePairIsDropped()
    {
        // Built at run time: attribute data cannot carry a lone surrogate.
        using var r = new Rig();
        r.Field.ActivateInputField();
        // The two halves are parted by the y, so neither forms a pair and both are dropped.
        r.Type("x" + '\uD800' + "y" + '\uDC00');
        Assert.Equal("xy", r.Field.text);
    }

    [Fact]
    public void TheLimitCountsCodeUnitsAndNeverSplitsAPair()
    {
        using var r = new Rig(limit: 4);
        r.Field.ActivateInputField();
        // After "abc" one unit is left and the emoji needs two, so it is left out whole. The d
        // then fills the limit.
        r.Type("abc😀");
        Assert.Equal("abc", r.Field.text);
        r.Type("d😀");
        Assert.Equal("abcd", r.Field.text);
        // Ctrl+A makes room for all four units, and the paste is cut to that length.
        r.Rt.Input.SetClipboardText(new string('z', 10_000));
        r.Key(Key.A, control: true);
        r.Key(Key.V, control: true);
        Assert.Equal("zzzz", r.Field.text);
        // The limit also holds for text set from code: 2 + 2 units fit, the second emoji does not.
        r.Field.text = "ab😀😀";
        Assert.Equal("ab😀", r.Field.text);
    }

    [Fact]
    public void EnterSubmitsAndEscapeLeaves()
    {
        using var r = new Rig();
        r.Field.ActivateInputField();
        r.Type("go");
        r.Key(Key.Enter);
        Assert.Equal(new[] { "go" }, r.Submits);
        Assert.False(r.Field.isFocused);
        r.Field.ActivateInputField();
        r.Key(Key.Escape);
        Assert.False(r.Field.isFocused);
        Assert.Single(r.Submits);
        // Enter and Escape each end the editing once, but only Enter submits.
        Assert.Equal(2, r.Ends.Count);
    }

    [Fact]
    public void APressPutsTheCaretUnderThePointerAndDraggingSelects()
    {
        using var r = new Rig();
        r.Field.text = "abcdefgh";
        // Characters are 11 units wide from x = 100: the gap after the 3rd is at 133.
        r.UI.Pointer(134, 130, true);
        Assert.Equal(3, r.Field.caretPosition);
        // (157 − 100) / 11 is about 5.2, so the nearest gap is after the 5th character. The drag
        // selects "de", which Z replaces.
        r.UI.Pointer(157, 130, true);
        r.UI.Pointer(157, 130, false);
        Assert.Equal(3, r.Field.selectionStart);
        Assert.Equal(5, r.Field.selectionEnd);
        r.Type("Z");
        Assert.Equal("abcZfgh", r.Field.text);
    }

    [Fact]
    public void TheCaretBlinksWhileFocused()
    {
        using var r = new Rig();
        r.Field.ActivateInputField();
        var seen = new HashSet<bool>();
        // Ninety frames must show both phases of the blink, so the set ends up holding true and
        // false.
        for (int i = 0; i < 90; i++)
        {
            r.UI.Frame();
            seen.Add(r.Field.CaretVisible);
        }
        Assert.Equal(2, seen.Count);
        r.Field.DeactivateInputField();
        Assert.False(r.Field.CaretVisible);
    }

    [Fact]
    public void ANotInteractableFieldTakesNoFocus()
    {
        using var r = new Rig();
        r.Field.interactable = false;
        // The click lands on the field, but it refuses the focus, so the typing that follows has
        // nowhere to go.
        r.UI.Click(150, 130);
        r.Type("x");
        Assert.False(r.Field.isFocused);
        Assert.Equal("", r.Field.text);
    }
}

/*
 * Pins the printed form of preferences: key, type and value parted by tabs, one entry a line, with
 * tabs and breaks inside text escaped.
 */
namespace Wrenlo.Desktop.Tests;

public sealed class PrefsPrinterTests
{
    [Fact]
    public void Lines_are_sorted_ordinally_with_type_names()
    {
        var entries = new Dictionary<string, PrefValue>
        {
            ["b"] = PrefValue.Of(2),
            ["B"] = PrefValue.Of(1.5f),
            ["a"] = PrefValue.Of("x"),
            ["Zed"] = PrefValue.Of(float.NaN),
        };

        // Ordinal order compares character codes, so capitals come first: Zed stands before a, and
        // B apart from b.
        Assert.Equal(new[] { "B\tfloat\t1.5", "Zed\tfloat\tNaN", "a\tstring\tx", "b\tint\t2" }, PrefsPrinter.Lines(entries).ToArray());
    }

    [Theory]
    [InlineData("plain", "plain")]
    [InlineData("two\tparts", "two\\tparts")]
    [InlineData("line\nbreak\r", "line\\nbreak\\r")]
    [InlineData("back\\slash", "back\\\\slash")]
    public void Tabs_breaks_and_backslashes_cannot_break_a_line(string text, string printed)
    {
        Assert.Equal(printed, PrefsPrinter.Escape(text));
    }
}

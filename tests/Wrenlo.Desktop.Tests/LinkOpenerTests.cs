/*
 * Checks that an address goes to xdg-open as one argument, and that of three addresses only the
 * https one comes through Runtime to its hook.
 */
namespace Wrenlo.Desktop.Tests;

public sealed class LinkOpenerTests
{
    [Theory]
    [InlineData("https://example.org/watch?v=1&list=2")]
    [InlineData("https://example.org/a b;rm -rf ~")]
    public void The_address_goes_to_xdg_open_as_one_argument_without_a_shell(string url)
    {
        var start = LinkOpener.StartInfo(url);
        Assert.Equal("xdg-open", start.FileName);
        Assert.False(start.UseShellExecute);
        // ArgumentList keeps each entry whole, so the space, & and ; in these addresses split
        // nothing.
        Assert.Equal(new[] { url }, start.ArgumentList);
    }

    [Fact]
    public void Only_web_links_reach_the_opener()
    {
        using var rt = new Runtime();
        var opened = new List<string>();
        rt.OpenUrlHook = opened.Add;
        rt.OpenUrl("file:///etc/passwd");
        rt.OpenUrl("javascript:alert(1)");
        rt.OpenUrl("https://example.org/video");
        Assert.Equal(new[] { "https://example.org/video" }, opened);
    }
}

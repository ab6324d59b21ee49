/*
 * Checks which links UrlOpener accepts, how it normalises them and what command would start the
 * browser. Refused links must return false and raise no Opened event, while an accepted one
 * without a window is only logged. Opened and Written outlive a single test, so each listener is
 * removed in a finally block.
 */
using Trailhead.Engine.Core;
using Trailhead.Engine.Device;

namespace Trailhead.Engine.Tests.Device;

public class UrlOpenerTests
{
    public UrlOpenerTests() => Log.EchoToConsole = false;

    [Theory]
    [InlineData(null)]
    [InlineData("")]
    [InlineData("   ")]
    [InlineData("file:///etc/passwd")]
    [InlineData("javascript:alert(1)")]
    [InlineData("data:text/html,<b>hi</b>")]
    [InlineData("mailto:someone@example.com")]
    [InlineData("ftp://example.com/game")]
    [InlineData("/privacy.html")]
    [InlineData("privacy.html")]
    [InlineData("www.example.com/privacy")]
    [InlineData("http://")]
    [InlineData("--help")]
    public void OnlyAbsoluteWebLinksAreOpened(string? url)
    {
        Uri? seen = null;
        void Listen(Uri u) => seen = u;
        UrlOpener.Opened += Listen;
        try
        {
            Assert.False(UrlOpener.Open(url));
            Assert.Null(seen);
        }
        finally
        {
            UrlOpener.Opened -= Listen;
        }
    }

    [Theory]
    [InlineData("https://example.com/privacy", "https://example.com/privacy")]
    [InlineData("http://example.com/store?id=trail&x=1", "http://example.com/store?id=trail&x=1")]
    [InlineData("  https://EXAMPLE.com/a b  ", "https://example.com/a%20b")]
    public void WebLinksAreAcceptedAndNormalised(string url, string expected)
    {
        // Outer blanks are trimmed, the host is lower-cased and the inner space is escaped, so
        // "EXAMPLE.com/a b" becomes "example.com/a%20b".
        Assert.True(UrlOpener.TryParse(url, out var uri, out _));
        Assert.Equal(expected, uri.AbsoluteUri);
    }

    [Fact]
    public void WithoutAWindowAnAcceptedLinkIsLoggedNotOpened()
    {
        var lines = new List<string>();
        // Tests running in parallel may log through the same event, so the list is locked and
        // searched for one line rather than compared as a whole.
        void Listen(LogLevel _, string line) { lock (lines) lines.Add(line); }
        Log.Written += Listen;
        try
        {
            Assert.True(UrlOpener.Open("https://example.com/headless-check"));
        }
        finally
        {
            Log.Written -= Listen;
        }
        lock (lines) Assert.Contains(lines, l => l.Contains("not opened without a window: https://example.com/headless-check", StringComparison.Ordinal));
    }

    [Fact]
    public void TheBrowserGetsTheLinkAsOneArgumentWithoutAShell()
    {
        // The shell characters sit in the query, and the space in "rm -rf" has to arrive escaped
        // for the no-blank check below to hold.
        Assert.True(UrlOpener.TryParse("https://example.com/?q=a;rm -rf ~&x=`id`|$(reboot)", out var uri, out _));
        var start = UrlOpener.BrowserCommand(uri);
        Assert.False(start.UseShellExecute);
        Assert.Equal(uri.AbsoluteUri, start.ArgumentList[^1]);
        Assert.DoesNotContain(" ", start.ArgumentList[^1], StringComparison.Ordinal);
        Assert.DoesNotContain(start.FileName, new[] { "sh", "bash", "cmd", "cmd.exe", "/bin/sh" });
        // ProcessStartInfo takes either Arguments or ArgumentList, not both, so the string form
        // must stay empty.
        Assert.Empty(start.Arguments);
    }
}

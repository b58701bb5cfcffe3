/*
 * Tests which addresses the browser launcher accepts, using a RecordingBrowser in place of a real
 * one.
 */
using Bramble.Platform;

namespace Bramble.Platform.Tests;

public class BrowserTests
{
    [Theory]
    [InlineData("https://example.org/game", true)]
    [InlineData("http://example.org", true)]
    [InlineData("file:///etc/passwd", false)]
    [InlineData("javascript:alert(1)", false)]
    [InlineData("ftp://example.org", false)]
    [InlineData("https://example.org/\n--new-window", false)]
    [InlineData("-e https://example.org", false)]
    [InlineData("", false)]
    [InlineData("example.org", false)]
    public void Only_absolute_http_and_https_addresses_are_opened(string url, bool opened)
    {
        var log = new Log();
        var browser = new RecordingBrowser(log);
        Assert.Equal(opened, browser.Open(url));
        // A refusal leaves exactly one error line and an opened address none. The address with a
        // line break is refused although it begins with https.
        Assert.Equal(opened ? 0 : 1, log.Lines.Count(l => l.Level == LogLevel.Error));
    }
}

using Casita.Engine.Platform;

namespace Casita.Engine.Tests.Platform;

public class UrlPolicyTests
{
    [Theory]
    [InlineData("http://example.com/privacy", true)]
    [InlineData("https://example.com/p?q=1#a", true)]
    [InlineData("HTTPS://EXAMPLE.COM", true)]
    [InlineData("file:///tmp/privacy.html", true)]
    [InlineData("javascript:alert(1)", false)]
    [InlineData("mailto:a@b.c", false)]
    [InlineData("ftp://example.com/x", false)]
    [InlineData("data:text/html,hi", false)]
    [InlineData("example.com", false)]
    [InlineData("/etc/passwd", false)]
    [InlineData("\\\\server\\share", false)]
    [InlineData("-x https://example.com", false)]
    [InlineData("", false)]
    [InlineData("   ", false)]
    [InlineData(null, false)]
    public void OnlyExplicitWebAndFileAddressesAreOpened(string? url, bool allowed)
    {
        Assert.Equal(allowed, UrlPolicy.IsAllowed(url));
        Assert.Equal(allowed, new HeadlessPlatform().OpenUrl(url!));
    }
}

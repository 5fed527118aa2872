/*
 * Checks which addresses may be opened: explicit http and https ones, plus single files registered
 * through AllowOwnFile. That registration is static and outlasts the test that made it, so the
 * file tests work in fresh temporary directories, where no path has been allowed by an earlier
 * test.
 */
using Casita.Engine.Platform;

namespace Casita.Engine.Tests.Platform;

public class UrlPolicyTests
{
    [Theory]
    [InlineData("http://example.com/privacy", true)]
    [InlineData("https://example.com/p?q=1#a", true)]
    [InlineData("HTTPS://EXAMPLE.COM", true)]
    [InlineData("file:///tmp/privacy.html", false)]
    [InlineData("file:///usr/bin/xterm", false)]
    [InlineData("file:///usr/share/applications/xterm.desktop", false)]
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
    public void OnlyExplicitWebAddressesAreOpened(string? url, bool allowed)
    {
        Assert.Equal(allowed, UrlPolicy.IsAllowed(url));
        // The platform must give the same answer as the policy, so a refused address, null
        // included, returns false instead of throwing.
        Assert.Equal(allowed, new HeadlessPlatform().OpenUrl(url!));
    }

    [Fact]
    public void OnlyTheGamesOwnNoticeFileIsOpenedAndNotItsNeighbours()
    {
        var dir = Directory.CreateTempSubdirectory("casita-url-").FullName;
        try
        {
            var notice = Path.Combine(dir, "privacy.html");
            var beside = Path.Combine(dir, "other.desktop");
            Assert.False(UrlPolicy.IsAllowed(new Uri(notice).AbsoluteUri));

            // The file is never created, so permission goes by its path alone.
            UrlPolicy.AllowOwnFile(notice);

            Assert.True(UrlPolicy.IsAllowed(new Uri(notice).AbsoluteUri));
            Assert.False(UrlPolicy.IsAllowed(new Uri(beside).AbsoluteUri));
            // An added query or a foreign host makes a different address, even though the path is
            // still the registered one.
            Assert.False(UrlPolicy.IsAllowed(new Uri(notice).AbsoluteUri + "?x=1"));
            Assert.False(UrlPolicy.IsAllowed("file://otherhost" + notice));
        }
        finally
        {
            Directory.Delete(dir, true);
        }
    }

    /// <summary>
    /// These names break an address that is joined without escaping: %41 would be read back as A,
    /// so a%41b would name aAb, and a bare # or ? would end the path early.
    /// </summary>
    [Theory]
    [InlineData("a%41b")]
    [InlineData("%2E%2E")]
    [InlineData("x y#?z")]
    [InlineData("café%2Fnot-a-slash")]
    public void AFileAddressNamesItsOwnFileWhateverItsDirectoryIsCalled(string name)
    {
        var dir = Directory.CreateTempSubdirectory("casita-url-").FullName;
        try
        {
            var notice = Path.Combine(dir, name, "privacy.html");
            UrlPolicy.AllowOwnFile(notice);

            var address = UrlPolicy.FileAddress(notice);

            // Reading the address back must give the exact path, percent signs included.
            Assert.Equal(notice, new Uri(address).LocalPath);
            Assert.True(UrlPolicy.IsAllowed(address));
        }
        finally
        {
            Directory.Delete(dir, true);
        }
    }
}

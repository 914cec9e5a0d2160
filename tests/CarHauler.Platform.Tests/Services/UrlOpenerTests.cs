using System.Diagnostics;

namespace CarHauler.Platform.Tests.Services;

public class UrlOpenerTests
{
    [Theory]
    [InlineData("https://example.com/privacy", true)]
    [InlineData("http://example.com/a?b=1&c=2", true)]
    [InlineData("HTTPS://EXAMPLE.COM/", true)]
    [InlineData("https://example.com/a;rm -rf ~;$(reboot)`id`", true)]
    [InlineData("market://details?id=com.example.truck", false)]
    [InlineData("market://search?q=pub:", false)]
    [InlineData("mailto:someone@example.com", false)]
    [InlineData("file:///etc/passwd", false)]
    [InlineData("javascript:alert(1)", false)]
    [InlineData("--help", false)]
    [InlineData("example.com", false)]
    [InlineData("", false)]
    [InlineData(null, false)]
    public void WebAddressesGoToTheDesktopOpenerAsOneArgument(string address, bool handled)
    {
        var log = new DebugLog();
        var launched = new List<ProcessStartInfo>();
        var opener = new UrlOpener(log, launched.Add);
        opener.Open(address);

        Assert.Equal(new[] { address }, opener.Opened);
        if (handled)
        {
            var psi = Assert.Single(launched);
            if (OperatingSystem.IsWindows())
            {
                Assert.Equal(address, psi.FileName);
                Assert.True(psi.UseShellExecute);
            }
            else
            {
                Assert.Equal(OperatingSystem.IsMacOS() ? "open" : "xdg-open", psi.FileName);
                Assert.False(psi.UseShellExecute);
                Assert.Equal(new[] { address }, psi.ArgumentList);
                Assert.Equal("", psi.Arguments);
            }
            Assert.DoesNotContain(log.Lines, l => l.Contains("not handled"));
        }
        else
        {
            Assert.Empty(launched);
            Assert.Contains($"URL not handled on this platform: {address}", log.Lines);
        }
    }

    [Fact]
    public void AFailingOpenerIsLoggedNotThrown()
    {
        var log = new DebugLog();
        var opener = new UrlOpener(log, _ => throw new System.ComponentModel.Win32Exception(2, "No such file or directory"));
        opener.Open("https://example.com/");
        Assert.Contains(log.Errors, l => l.StartsWith("Could not open URL https://example.com/") && l.Contains("No such file"));
    }

    [Fact]
    public void TheEngineUsesTheLauncherFromItsOptions()
    {
        var launched = new List<ProcessStartInfo>();
        using var engine = new Engine(new EngineOptions { UrlLauncher = launched.Add });
        engine.Url.Open("market://details?id=com.example.truck");
        engine.Url.Open("https://example.com/more");
        Assert.Equal(new[] { "market://details?id=com.example.truck", "https://example.com/more" }, engine.Url.Opened);
        Assert.Single(launched);
    }
}

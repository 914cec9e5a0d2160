/*
 * Checks how an address given to Open is either turned into a web target and handed to a launcher
 * delegate, or refused and logged. The launcher is a list's Add or a lambda that throws, so the
 * tests read the ProcessStartInfo instead of starting a browser. Opened holds the addresses as
 * given, Launched the resulting targets, and the Handled event carries the address, the target and
 * the outcome. The tests that build an Engine check that its options reach the same opener.
 */
using System.Diagnostics;

namespace CarHauler.Platform.Tests.Services;

public class UrlOpenerTests
{
    /// <summary>
    /// A null target means refused, which includes store links with an empty id or publisher. In
    /// "id=a&amp;hl=x y" the whole rest is one value, so "&amp;", "=" and the space become %26, %3D
    /// and %20 and no second parameter appears. The publisher name arrives already escaped and must
    /// not be escaped twice.
    /// </summary>
    [Theory]
    [InlineData("https://example.com/privacy", "https://example.com/privacy")]
    [InlineData("http://example.com/a?b=1&c=2", "http://example.com/a?b=1&c=2")]
    [InlineData("HTTPS://EXAMPLE.COM/", "HTTPS://EXAMPLE.COM/")]
    [InlineData("https://example.com/a;rm -rf ~;$(reboot)`id`", "https://example.com/a;rm -rf ~;$(reboot)`id`")]
    // Store links open the store's web pages; what follows the prefix stays one escaped query value.
    [InlineData("market://details?id=com.example.truck", "https://play.google.com/store/apps/details?id=com.example.truck")]
    [InlineData("market://details?id=a&hl=x y", "https://play.google.com/store/apps/details?id=a%26hl%3Dx%20y")]
    [InlineData("market://search?q=pub:Road%20Works%20%26%20Co", "https://play.google.com/store/apps/developer?id=Road%20Works%20%26%20Co")]
    [InlineData("market://search?q=pub:", null)]
    [InlineData("market://details?id=", null)]
    [InlineData("market://launch?id=com.example.truck", null)]
    [InlineData("mailto:someone@example.com", null)]
    [InlineData("file:///etc/passwd", null)]
    [InlineData("javascript:alert(1)", null)]
    [InlineData("--help", null)]
    [InlineData("example.com", null)]
    [InlineData("", null)]
    [InlineData(null, null)]
    public void WebAddressesAndStorePagesGoToTheDesktopOpenerAsOneArgument(string address, string target)
    {
        var log = new DebugLog();
        var launched = new List<ProcessStartInfo>();
        var opener = new UrlOpener(log, launched.Add);
        var handled = new List<(string, bool)>();
        // Subscribed before Open because the event is raised during that call. The target is
        // checked here since the list keeps only the address and the outcome; the list check below
        // fails if the event never came.
        opener.Handled += (a, web, ok) => { handled.Add((a, ok)); Assert.Equal(target, web); };
        opener.Open(address);

        // The address is recorded even when it is refused, null included.
        Assert.Equal(new[] { address }, opener.Opened);
        Assert.Equal(new[] { (address, target != null) }, handled);
        if (target != null)
        {
            var psi = Assert.Single(launched);
            Assert.Equal(new[] { target }, opener.Launched);
            // Windows takes the address itself as the file to open through the shell. Elsewhere a
            // helper program gets it as a single ArgumentList entry with no shell to parse it, so
            // ";" and "$(...)" stay plain characters. Arguments must stay empty because
            // Process.Start rejects a start info that fills both.
            if (OperatingSystem.IsWindows())
            {
                Assert.Equal(target, psi.FileName);
                Assert.True(psi.UseShellExecute);
            }
            else
            {
                Assert.Equal(OperatingSystem.IsMacOS() ? "open" : "xdg-open", psi.FileName);
                Assert.False(psi.UseShellExecute);
                Assert.Equal(new[] { target }, psi.ArgumentList);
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
    public void The_store_web_address_is_a_setting()
    {
        var launched = new List<ProcessStartInfo>();
        using var engine = new Engine(new EngineOptions { UrlLauncher = launched.Add, StoreWebAddress = "http://127.0.0.1:8080/" });
        engine.Url.Open("market://details?id=com.example.truck");
        Assert.Equal(new[] { "http://127.0.0.1:8080/store/apps/details?id=com.example.truck" }, engine.Url.Launched);
        // A store address that is not a web address turns store links off rather than launching it.
        engine.Url.StoreWebAddress = "file:///tmp/store";
        // The launch count stays at the one made before the setting changed.
        engine.Url.Open("market://details?id=com.example.truck");
        Assert.Single(launched);
    }

    [Fact]
    public void A_failed_launch_is_reported_as_not_handled()
    {
        var opener = new UrlOpener(new DebugLog(), _ => throw new System.ComponentModel.Win32Exception(2, "No such file or directory"));
        // Starts as null so that a missing event fails too: Assert.False rejects null as well as
        // true.
        bool? ok = null;
        opener.Handled += (_, _, handled) => ok = handled;
        opener.Open("market://details?id=com.example.truck");
        Assert.False(ok);
    }

    [Fact]
    public void A_failing_opener_is_logged_not_thrown()
    {
        var log = new DebugLog();
        var opener = new UrlOpener(log, _ => throw new System.ComponentModel.Win32Exception(2, "No such file or directory"));
        opener.Open("https://example.com/");
        // Reaching this line already shows that Open let no exception out; the entry must carry
        // both the address and the system's message.
        Assert.Contains(log.Errors, l => l.StartsWith("Could not open URL https://example.com/") && l.Contains("No such file"));
    }

    [Fact]
    public void The_engine_uses_the_launcher_from_its_options()
    {
        var launched = new List<ProcessStartInfo>();
        using var engine = new Engine(new EngineOptions { UrlLauncher = launched.Add });
        engine.Url.Open("market://details?id=com.example.truck");
        engine.Url.Open("https://example.com/more");
        // Opened keeps the store link as it was given, not the web page it maps to, and in call
        // order.
        Assert.Equal(new[] { "market://details?id=com.example.truck", "https://example.com/more" }, engine.Url.Opened);
        Assert.Equal(2, launched.Count);
    }
}

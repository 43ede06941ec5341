/*
 * Checks what PlatformServices.OpenUrl launches, records, returns and logs. The first test puts a
 * small script ahead on PATH and reads back the arguments it received; the others name an opener
 * that does not exist, so an attempt to launch it would show up as a false result or a warning.
 */
using Quarnslide.Engine.Core;
using Quarnslide.Engine.Platform;
using Quarnslide.Tests.Support;

namespace Quarnslide.Tests.Engine.Platform;

/// <summary>Links handed to the desktop: a stand-in "xdg-open" on PATH records what it was given.</summary>
public sealed class DesktopUrlOpenerTests
{
    [Theory]
    [InlineData("https://example.org/privacy")]
    [InlineData("market://details?id=com.example.game")]
    [InlineData("https://example.org/a b;$(touch pwned)&x='1'")]
    public void A_link_reaches_the_opener_on_PATH_as_one_argument(string url)
    {
        if (OperatingSystem.IsWindows())
        {
            return;
        }

        using var dir = new TempDirectory();
        string record = dir.File("opened.txt");
        string opener = dir.File("xdg-open");
        // The script writes its argument count and first argument on two lines. It writes to a
        // .part file and renames it, so the polling below never sees a record that is half
        // written.
        File.WriteAllText(opener, $"#!/bin/sh\nprintf '%s\\n' \"$#\" \"$1\" > '{record}.part' && mv '{record}.part' '{record}'\n");
        File.SetUnixFileMode(opener, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute);
        string? path = Environment.GetEnvironmentVariable("PATH");
        // The folder goes in front, so this xdg-open is found before an installed one. PATH
        // belongs to the whole process, hence the restore in the finally block.
        Environment.SetEnvironmentVariable("PATH", dir.Path + Path.PathSeparator + path);
        try
        {
            var platform = new PlatformServices { OpenUrlsOnDesktop = true };

            Assert.True(platform.OpenUrl(url));

            var deadline = DateTime.UtcNow.AddSeconds(20);
            // The script may still be running when OpenUrl returns, so its record is awaited for
            // up to 20 seconds.
            while (!File.Exists(record) && DateTime.UtcNow < deadline)
            {
                Thread.Sleep(20);
            }

            // A count of 1 shows that spaces, quotes and semicolons in the link did not split it.
            Assert.Equal(["1", url], File.ReadAllLines(record));
            Assert.False(File.Exists(dir.File("pwned")));
            Assert.Equal([url], platform.OpenedUrls);
        }
        finally
        {
            Environment.SetEnvironmentVariable("PATH", path);
        }
    }

    [Fact]
    public void Without_an_opener_the_link_is_recorded_and_one_warning_says_so()
    {
        var platform = new PlatformServices { OpenUrlsOnDesktop = true, UrlOpener = "quarnslide-test-no-such-opener" };
        using var log = Log.Capture();

        Assert.False(platform.OpenUrl("https://example.org/terms"));
        Assert.False(platform.OpenUrl("https://example.org/privacy"));

        Assert.Equal(["https://example.org/terms", "https://example.org/privacy"], platform.OpenedUrls);
        // Two failed attempts, one warning; both links were still recorded.
        Assert.Equal(1, log.Count(LogLevel.Warning, "no desktop opener"));
    }

    [Fact]
    public void Off_the_desktop_links_are_only_recorded_and_refused_schemes_never_reach_the_opener()
    {
        var platform = new PlatformServices { UrlOpener = "quarnslide-test-no-such-opener" };
        using var log = Log.Capture();

        // True despite the missing opener, because nothing is launched while OpenUrlsOnDesktop is
        // unset.
        Assert.True(platform.OpenUrl("https://example.org/terms"));
        platform.OpenUrlsOnDesktop = true;
        Assert.False(platform.OpenUrl("file:///etc/passwd"));

        // The refused link is missing from the record too, not just left unopened.
        Assert.Equal(["https://example.org/terms"], platform.OpenedUrls);
        Assert.Equal(0, log.Count(LogLevel.Warning, "no desktop opener"));
    }
}

/*
 * Checks the static helpers in Utils that report events to the host and open web or store pages.
 * Nothing leaves the process: a recording host collects the events, and the world's platform
 * collects the addresses.
 */
using Quarnslide.Engine.Core;
using Quarnslide.Game;
using Quarnslide.Tests.Support;

namespace Quarnslide.Tests.Game.core;

public sealed class UtilsTests : IDisposable
{
    private readonly World world = TestWorld.Create();
    private readonly RecordingHost host;

    public UtilsTests()
    {
        host = RecordingHost.Install(world);
    }

    public void Dispose() => world.Dispose();

    [Fact]
    public void Upload103_sends_the_event_with_an_empty_statistics_object()
    {
        Utils.Upload103("qs_rate_click", "", "5", "");
        Utils.Upload103("qs_home_click", "setting", "", "");
        // The recorded fields are separated by bars. The second is the empty statistics value that
        // Upload103 puts in after the event name; the caller's three arguments follow.
        Assert.Equal(new[] { "qs_rate_click|||5|", "qs_home_click||setting||" }, host.Events);
    }

    [Theory]
    [InlineData(true, "https://pages.example.org/Tessamonde/allgames.html")]
    [InlineData(false, "https://pages.example.org/tessamonde/games.html")]
    public void The_terms_page_follows_the_cash_switch(bool cashOn, string expected)
    {
        // Both statics must be set before the page is opened. The two addresses differ in letter
        // case as well as in page name, and the comparison is exact.
        Utils.WebHost = "https://pages.example.org";
        Utils.IsCashSwitchOn = () => cashOn;
        Utils.OpenTermsAndService();
        Assert.Equal(new[] { expected }, world.Platform.OpenedUrls);
    }

    [Fact]
    public void Privacy_and_store_pages_open_their_fixed_addresses()
    {
        Utils.WebHost = "https://pages.example.org";
        Utils.OpenPrivacyPolicy();
        Utils.GotoRate();
        // The store address does not depend on WebHost.
        Assert.Equal(new[] { "https://pages.example.org/TessaMonde/quarnslide.html", "market://details?id=com.mirkoltane.quarnslide" },
            world.Platform.OpenedUrls);
    }

    [Fact]
    public void The_default_web_host_is_a_secure_web_address()
    {
        Assert.StartsWith("https://", Utils.DefaultWebHost);
        Assert.True(Uri.TryCreate(Utils.DefaultWebHost + "/TessaMonde/quarnslide.html", UriKind.Absolute, out _));
    }
}

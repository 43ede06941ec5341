using Quarnslide.Engine.Platform;
using Quarnslide.Engine.RaylibBackend;
using Quarnslide.Engine.Storage;

namespace Quarnslide.Tests.Engine.Platform;

/// <summary>Where a remembered window reopens on the monitors present, and when the window's place is written down.</summary>
public sealed class WindowGeometryTests
{
    private static readonly WindowGeometry Left = new(0, 0, 1920, 1080);
    private static readonly WindowGeometry Right = new(1920, 0, 1280, 1024);

    [Theory]
    [InlineData(100, 80, 540, 960, 100, 80, 540, 960)] // wholly on the first monitor: as it was
    [InlineData(2000, 100, 800, 600, 2000, 100, 800, 600)] // wholly on the second
    [InlineData(1500, 50, 800, 600, 1120, 50, 800, 600)] // mostly on the first: moved wholly onto it
    [InlineData(1800, 50, 800, 600, 1920, 50, 800, 600)] // mostly on the second: moved onto it
    [InlineData(-5000, -5000, 540, 960, 690, 60, 540, 960)] // on no monitor: centred on the first
    [InlineData(40000, 200, 800, 600, 560, 240, 800, 600)] // far to the right of both
    [InlineData(0, 0, 4000, 3000, 0, 0, 1920, 1080)] // larger than its monitor: made to fit it
    [InlineData(2100, 500, 1280, 1024, 1920, 0, 1280, 1024)] // as large as its monitor and half off it
    [InlineData(100, 100, 100, 100, 100, 100, 360, 480)] // smaller than the window's minimum
    public void A_remembered_window_reopens_wholly_on_a_monitor_present(int x, int y, int width, int height, int ex, int ey, int ew, int eh)
    {
        var placed = new WindowGeometry(x, y, width, height).FitTo([Left, Right], 360, 480);

        Assert.Equal(new WindowGeometry(ex, ey, ew, eh), placed);
    }

    [Fact]
    public void Without_monitors_only_the_size_is_kept_within_the_minimum()
    {
        Assert.Equal(new WindowGeometry(-30, 7, 360, 600), new WindowGeometry(-30, 7, 200, 600).FitTo([], 360, 480));
    }

    [Fact]
    public void The_window_is_written_once_it_keeps_still_and_read_back_whole()
    {
        var store = new SettingsStore(null);
        Assert.Null(WindowMemory.Read(store, out bool fullscreen));
        Assert.False(fullscreen);
        var memory = new WindowMemory(store);

        // Dragged for a while: a new size every frame writes nothing.
        for (int i = 0; i < 100; i++)
        {
            memory.Observe(new WindowGeometry(10 + i, 20, 600 + i, 800), fullscreen: false);
        }

        Assert.False(store.HasKey(WindowMemory.XKey));

        var settled = new WindowGeometry(300, 40, 1280, 720);
        for (int i = 0; i < 40; i++)
        {
            memory.Observe(settled, fullscreen: true);
        }

        Assert.Equal(settled, WindowMemory.Read(store, out fullscreen));
        Assert.True(fullscreen);
        Assert.Equal(1, store.GetInt(WindowMemory.FullscreenKey));
    }

    [Theory]
    [InlineData(WindowMemory.WidthKey, 0)]
    [InlineData(WindowMemory.HeightKey, -5)]
    public void A_stored_window_with_no_area_is_not_restored(string key, int value)
    {
        var store = new SettingsStore(null);
        store.SetInt(WindowMemory.XKey, 10);
        store.SetInt(WindowMemory.YKey, 10);
        store.SetInt(WindowMemory.WidthKey, 800);
        store.SetInt(WindowMemory.HeightKey, 600);
        store.SetInt(key, value);

        Assert.Null(WindowMemory.Read(store, out _));
    }
}

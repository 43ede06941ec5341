/*
 * Checks how DataFolder.Resolve picks a folder from XDG_DATA_HOME, then HOME, then the account's
 * home, passing over values that are null, blank or relative. On Windows the test returns without
 * checking anything.
 */
using Quarnslide.Engine.Platform;

namespace Quarnslide.Tests.Engine.Platform;

public class DataFolderTests
{
    [Theory]
    [InlineData("/x/data", "/home/p", "/home/sys", "/x/data/Game")]
    [InlineData(null, "/home/p", "/home/sys", "/home/p/.local/share/Game")]
    [InlineData("relative/data", "/home/p", "/home/sys", "/home/p/.local/share/Game")]
    [InlineData("", "", "/home/sys", "/home/sys/.local/share/Game")]
    [InlineData(null, "relative", "/home/sys", "/home/sys/.local/share/Game")]
    [InlineData(null, null, "/home/sys", "/home/sys/.local/share/Game")]
    [InlineData(null, "relative", null, null)]
    [InlineData("rel", "  ", "also/relative", null)]
    public void The_data_folder_follows_xdg_then_home_then_the_account_and_is_never_relative(string? xdg, string? home, string? account, string? expected)
    {
        if (OperatingSystem.IsWindows())
        {
            return;
        }

        var environment = new Dictionary<string, string?> { ["XDG_DATA_HOME"] = xdg, ["HOME"] = home };

        // Both sources are passed in as functions, so the real environment is not read or changed.
        // An XDG value gets the name appended directly, while a home gets .local/share first; with
        // no absolute candidate the result is null.
        string? folder = DataFolder.Resolve("Game", name => environment.GetValueOrDefault(name), () => account);

        Assert.Equal(expected, folder);
    }
}

using Quarnslide.Engine.RaylibBackend;

namespace Quarnslide.Tests.Window;

/// <summary>What a window test does without a display: reports itself skipped, or fails where a display was expected.</summary>
internal static class DisplayRequirement
{
    /// <summary>Set to 1 (as the CI script does) to make a missing display fail the window tests instead of skipping them.</summary>
    public const string Variable = "QUARNSLIDE_REQUIRE_DISPLAY";

    public static void SkipOrFailWithoutDisplay()
    {
        if (DisplayCheck.HasDisplay())
        {
            return;
        }

        if (Environment.GetEnvironmentVariable(Variable) == "1")
        {
            Assert.Fail($"no display, although {Variable}=1 says one is expected (run the tests under xvfb-run -a)");
        }

        Skip.If(true, "no display: run the tests under xvfb-run -a to open the window");
    }
}

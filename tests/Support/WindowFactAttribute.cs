using Quarnslide.Engine.RaylibBackend;

namespace Quarnslide.Tests.Support;

/// <summary>A test that opens a window: reported as skipped, not passed, where there is no display.</summary>
public sealed class WindowFactAttribute : FactAttribute
{
    public WindowFactAttribute()
    {
        if (!DisplayCheck.HasDisplay())
        {
            Skip = "no display: run the tests under xvfb-run -a to open the window";
        }
    }
}

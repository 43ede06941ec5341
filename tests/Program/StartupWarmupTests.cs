using Quarnslide.Running;

namespace Quarnslide.Tests.Program;

public class StartupWarmupTests
{
    [Fact]
    public void Every_first_use_succeeds_so_none_is_left_to_the_main_thread()
    {
        // A use that throws is swallowed by design; here one would show as a failure count.
        Assert.Equal(0, StartupWarmup.Run());
    }
}

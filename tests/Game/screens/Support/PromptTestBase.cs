using Quarnslide.Content;
using Quarnslide.Tests.Game.ui.Support;
using Quarnslide.Tests.Support;

namespace Quarnslide.Tests.Game.screens.Support;

/// <summary>The shipped view templates and message table, a recording host, and a pointer that taps a view's children.</summary>
public abstract class PromptTestBase : UiTestBase
{
    protected PromptTestBase() => DataTables.Register();

    /// <summary>Steps the world for a number of seconds of game time.</summary>
    protected void Wait(float seconds) => world.Frames((int)MathF.Ceiling(seconds / TestWorld.Frame));
}

using Quarnslide.Engine.Core;
using Quarnslide.Tests.Support;

namespace Quarnslide.Tests.Game.ui.Support;

/// <summary>A fresh world with the recording templates; the view manager is created on first use.</summary>
public abstract class UiTestBase : IDisposable
{
    protected readonly World world = TestWorld.Create();

    protected UiTestBase()
    {
        RecordingTemplates.Register(world);
        ViewJournal.Clear();
    }

    public virtual void Dispose() => world.Dispose();
}

using Quarnslide.Content;
using Quarnslide.Engine.Core;
using Quarnslide.Tests.Support;

namespace Quarnslide.Tests.Game.ui.Support;

/// <summary>A world with the shipped view templates, the recording templates and a recording host.</summary>
public abstract class ContentUiTestBase : IDisposable
{
    protected readonly World world = TestWorld.Create();

    /// <summary>The world's stand-in host.</summary>
    protected readonly FakeHost host;

    protected ContentUiTestBase()
    {
        world.Input().WindowSize = new System.Numerics.Vector2(Quarnslide.Engine.UI.UiLayout.ReferenceWidth, Quarnslide.Engine.UI.UiLayout.ReferenceHeight);
        ViewTemplates.Register();
        RecordingTemplates.Register(world);
        host = FakeHost.Install(world);
        ViewJournal.Clear();
    }

    public virtual void Dispose() => world.Dispose();
}

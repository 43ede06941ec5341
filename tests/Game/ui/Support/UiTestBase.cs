using Quarnslide.Content;
using Quarnslide.Engine.Core;
using Quarnslide.Game;
using Quarnslide.Tests.Support;

namespace Quarnslide.Tests.Game.ui.Support;

/// <summary>
/// The UI tests' world: the recording templates, a recording host and a pointer that taps a view's children; unless a
/// test is about the view manager alone, also the shipped view templates at the reference window size. The view
/// manager is created on first use.
/// </summary>
public abstract class UiTestBase : IDisposable
{
    protected readonly World world = TestWorld.Create();

    /// <summary>The world's stand-in host.</summary>
    protected readonly RecordingHost host;

    protected UiTestBase(bool shippedTemplates = true)
    {
        if (shippedTemplates)
        {
            world.Input().WindowSize = new System.Numerics.Vector2(Quarnslide.Engine.UI.UiLayout.ReferenceWidth, Quarnslide.Engine.UI.UiLayout.ReferenceHeight);
            ViewTemplates.Register();
        }

        RecordingTemplates.Register(world);
        host = RecordingHost.Install(world);
        ViewJournal.Clear();
    }

    /// <summary>Presses and releases the pointer on the centre of a view's child, through the UI's hit test.</summary>
    protected void Tap(IView view, string path)
    {
        var rect = view.root!.Find(path) as RectTransform;
        Assert.NotNull(rect);
        world.Tap(rect);
    }

    /// <summary>The analytics events of one code the host received, as "entrance|tab|remark" (the statistics object is always empty).</summary>
    protected List<string> Events(string code)
    {
        var found = new List<string>();
        foreach (string e in host.Events)
        {
            string[] parts = e.Split('|');
            if (parts[0] == code)
            {
                Assert.Equal("", parts[1]);
                found.Add(string.Join('|', parts[2], parts[3], parts[4]));
            }
        }

        return found;
    }

    public virtual void Dispose() => world.Dispose();
}

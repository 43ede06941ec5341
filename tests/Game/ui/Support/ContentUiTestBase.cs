using Quarnslide.Content;
using Quarnslide.Engine.Core;
using Quarnslide.Game;
using Quarnslide.Tests.Support;

namespace Quarnslide.Tests.Game.ui.Support;

/// <summary>
/// A world with the shipped view templates, the recording templates and a recording host, and a pointer that taps a
/// view's children.
/// </summary>
public abstract class ContentUiTestBase : IDisposable
{
    protected readonly World world = TestWorld.Create();

    /// <summary>The world's stand-in host.</summary>
    protected readonly RecordingHost host;

    protected ContentUiTestBase()
    {
        world.Input().WindowSize = new System.Numerics.Vector2(Quarnslide.Engine.UI.UiLayout.ReferenceWidth, Quarnslide.Engine.UI.UiLayout.ReferenceHeight);
        ViewTemplates.Register();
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

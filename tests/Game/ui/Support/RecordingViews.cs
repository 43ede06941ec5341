/*
 * Supplies views that do nothing but record their hooks, and the templates they load.
 * RecordingTemplates.Register has to run for a world before its views are opened. From then on
 * each hook appends its runtime type name and hook name to ViewJournal, which tests read or clear.
 * The concrete views differ in layer, order, home flag or need for updates, so that each brings
 * out one rule of the view manager.
 */
using Quarnslide.Engine.Core;
using Quarnslide.Game;

namespace Quarnslide.Tests.Game.ui.Support;

/// <summary>Hook calls of the recording views, as "ViewName.Hook" lines in order.</summary>
public static class ViewJournal
{
    /// <summary>
    /// Static, so all worlds write to the same list. The test bases clear it in their constructors,
    /// and tests that run at the same time would mix their entries.
    /// </summary>
    public static readonly List<string> Calls = new();

    public static void Clear() => Calls.Clear();

    /// <summary>
    /// Matches the whole line, so "AView.OnShow" does not count the same hook of another view.
    /// </summary>
    public static int Count(string call) => Calls.FindAll(c => c == call).Count;
}

/// <summary>Registers a plain template for each recording view: a root with one child "Frame".</summary>
public static class RecordingTemplates
{
    public static void Register(World world)
    {
        // Plain stand-ins for the dialog backdrop and blocker unless the shipped ones are registered.
        if (!world.Resources.Contains("UI/Base/Mask"))
        {
            // The check for the mask stands for both templates, so shipped ones must be registered
            // before this method runs, as ContentUiTestBase does.
            world.Resources.RegisterTemplate("UI/Base/Mask", () => new SceneObject("Mask", ui: true));
            world.Resources.RegisterTemplate("UI/Base/Blank", () => new SceneObject("Blank", ui: true));
        }
        // Names have to match the ends of the views' paths. "Nowhere", used by MissingView, must
        // stay out of the list.
        foreach (var name in new[] { "A", "B", "C", "Home", "Plain", "Low", "High", "High2", "Trans", "DlgOne", "DlgTwo", "Updating" })
        {
            // The factory builds a new root on each call, so views that share a path do not share
            // objects.
            world.Resources.RegisterTemplate("Test/" + name, () =>
            {
                var root = new SceneObject(name, ui: true);
                _ = new SceneObject("Frame", root.Transform, ui: true);
                return root;
            });
        }
    }
}

public abstract class RecordingFullView : FullView
{
    /// <summary>
    /// Derived from the class name: AView gives "Test/A" and HomeView "Test/Home". A subclass whose
    /// shortened name is not registered has to override this.
    /// </summary>
    public override string Path => "Test/" + GetType().Name.Replace("View", "");

    public override void Init() => ViewJournal.Calls.Add(GetType().Name + ".Init");

    public override void OnShow() => ViewJournal.Calls.Add(GetType().Name + ".OnShow");

    public override void OnClose() => ViewJournal.Calls.Add(GetType().Name + ".OnClose");

    public override void OnDestroy() => ViewJournal.Calls.Add(GetType().Name + ".OnDestroy");

    public override void UpdateData(ENotice code)
    {
    }
}

public sealed class AView : RecordingFullView
{
}

public sealed class BView : RecordingFullView
{
}

public sealed class CView : RecordingFullView
{
}

public sealed class HomeView : RecordingFullView
{
    public override bool IsHome => true;
}

public abstract class RecordingBaseView : BaseView
{
    public override void Init() => ViewJournal.Calls.Add(GetType().Name + ".Init");

    public override void OnShow() => ViewJournal.Calls.Add(GetType().Name + ".OnShow");

    public override void OnClose() => ViewJournal.Calls.Add(GetType().Name + ".OnClose");

    public override void OnDestroy() => ViewJournal.Calls.Add(GetType().Name + ".OnDestroy");

    /// <summary>
    /// Only records the call; the base is not called, so a back press does not close the view from
    /// here.
    /// </summary>
    public override void OnBack() => ViewJournal.Calls.Add(GetType().Name + ".OnBack");

    public override void UpdateData(ENotice code)
    {
    }
}

/// <summary>A plain base view on the main layer (as the revival screen is).</summary>
public sealed class PlainView : RecordingBaseView
{
    public override string Path => "Test/Plain";

    public override EViewType ViewType => EViewType.Main;
}

public sealed class LowView : RecordingBaseView
{
    public override string Path => "Test/Low";

    public override EViewType ViewType => EViewType.Other;
}

public sealed class HighView : RecordingBaseView
{
    public override string Path => "Test/High";

    public override EViewType ViewType => EViewType.Other;

    /// <summary>
    /// The same order as High2View on the same layer, which gives tests a tie, while LowView keeps
    /// the inherited order.
    /// </summary>
    public override int order => 10;
}

public sealed class High2View : RecordingBaseView
{
    public override string Path => "Test/High2";

    public override EViewType ViewType => EViewType.Other;

    public override int order => 10;
}

public sealed class TransView : RecordingBaseView
{
    public override string Path => "Test/Trans";

    public override EViewType ViewType => EViewType.Transition;
}

/// <summary>Updated every frame; closes itself on its third update.</summary>
public sealed class UpdatingView : RecordingBaseView
{
    public int Updates;

    public override string Path => "Test/Updating";

    public override EViewType ViewType => EViewType.Other;

    public override bool NeedUpdate => true;

    public override void Update()
    {
        Updates++;
        // Tests for equality, so a fourth update would count but not call Close again.
        if (Updates == 3)
        {
            Close();
        }
    }
}

/// <summary>A view whose template is not registered.</summary>
public sealed class MissingView : RecordingBaseView
{
    public override string Path => "Test/Nowhere";

    public override EViewType ViewType => EViewType.Main;
}

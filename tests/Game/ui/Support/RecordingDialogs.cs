/*
 * Dialogs that write each lifecycle hook to ViewJournal under their runtime type name, so tests
 * can check the order of calls. The concrete classes supply a template path from
 * RecordingTemplates, and one also deletes itself while closing.
 */
using Quarnslide.Engine.Core;
using Quarnslide.Game;

namespace Quarnslide.Tests.Game.ui.Support;

public abstract class RecordingDialog : Dialog
{
    public int AfterOpenCount;

    public override void Init() => ViewJournal.Calls.Add(GetType().Name + ".Init");

    public override void OnShow() => ViewJournal.Calls.Add(GetType().Name + ".OnShow");

    public override void OnClose() => ViewJournal.Calls.Add(GetType().Name + ".OnClose");

    public override void OnDestroy() => ViewJournal.Calls.Add(GetType().Name + ".OnDestroy");

    public override void OnBack()
    {
        // Logged before the base call, so that the entry precedes any hook the base triggers.
        ViewJournal.Calls.Add(GetType().Name + ".OnBack");
        base.OnBack();
    }

    /// <summary>
    /// Found by position: the template creates the frame as the root's first child, but in a dialog
    /// it has to be the second, with the blocker third. The root must already exist.
    /// </summary>
    public SceneObject Frame => root!.GetChild(1).Owner;

    public SceneObject Blank => root!.GetChild(2).Owner;

    protected override void AfterOpenTween() => AfterOpenCount++;
}

public sealed class DlgOneDialog : RecordingDialog
{
    public override string Path => "Test/DlgOne";
}

public sealed class DlgTwoDialog : RecordingDialog
{
    public override string Path => "Test/DlgTwo";
}

/// <summary>Deletes itself from its own close hook, as one-shot pop-ups do.</summary>
public sealed class SelfDeletingDialog : RecordingDialog
{
    public override string Path => "Test/DlgOne";

    public override void OnClose()
    {
        base.OnClose();
        UIMgr.DelView<SelfDeletingDialog>();
    }
}

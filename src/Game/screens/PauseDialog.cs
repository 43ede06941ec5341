using Quarnslide.Game.Modules.NewView;

namespace Quarnslide.Game;

/// <summary>
/// The pause dialog over a paused level: resume (also its close button, the back key and Enter), the settings, home
/// (the level flow's main screen, as giving up leads there) and quit (the progress is saved on the way out). Opened and
/// closed by <see cref="PauseControl"/>, which owns the paused game clock.
/// </summary>
public partial class PauseDialog : Dialog, IMainButtonView
{
    private UIButton? resumeBtn;

    public override string Path => Layout.Path;

    /// <inheritdoc />
    public UIButton? MainButton => resumeBtn;

    public override void Init()
    {
        SetMessage(Layout.Title, "PAUSED");
        SetMessage(Layout.ResumeText, "RESUME");
        SetMessage(Layout.SettingText, "SETTING");
        SetMessage(Layout.HomeText, "HOME");
        SetMessage(Layout.QuitText, "QUIT");
        Bind(Layout.CloseBtn)?.OnClick(_ => PauseControl.Instance.Resume());
        resumeBtn = Bind(Layout.ResumeBtn)?.OnClick(_ => PauseControl.Instance.Resume());
        Bind(Layout.SettingBtn)?.OnClick(_ => UIMgr.GetView<SettingDialog>().Open());
        Bind(Layout.HomeBtn)?.OnClick(_ => PauseControl.Instance.GoHome());
        Bind(Layout.QuitBtn)?.OnClick(_ => PauseControl.Instance.Quit());
    }

    /// <summary>The back key resumes play.</summary>
    public override void OnBack() => PauseControl.Instance.Resume();

    public override void OnShow()
    {
    }

    public override void OnClose()
    {
    }

    public override void OnDestroy()
    {
    }
}

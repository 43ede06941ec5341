namespace Quarnslide.Game;

/// <summary>The thank-you note after a rating: a tap anywhere closes it, and closing deletes it.</summary>
public partial class RateFeedbackDialog : Dialog, IMainButtonView
{
    private UIButton? blankBtn;

    /// <inheritdoc />
    public UIButton? MainButton => blankBtn;

    public override string Path => Layout.Path;

    public override void Init()
    {
        (blankBtn = Bind(Layout.Blank))?.OnClick(Close);
        var desc = Bind(Layout.Desc);
        if (desc is not null)
        {
            desc.Value = I18NConfigMgr.Instance.GetMessage("THANK_FEEDBACK");
        }
    }

    public override void OnShow()
    {
    }

    public override void OnClose() => UIMgr.DelView<RateFeedbackDialog>();

    public override void OnDestroy()
    {
    }
}

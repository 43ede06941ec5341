using Quarnslide.Engine.UI;

namespace Quarnslide.Game;

/// <summary>The thank-you note after a rating: a tap anywhere closes it, and closing deletes it.</summary>
public class RateFeedbackDialog : Dialog
{
    public override string Path => "UI/Dialog/RateFeedbackDialog";

    public override void Init()
    {
        Find<UIButton>("Blank")?.OnClick(Close);
        var desc = Find<Text>("Blank/Panel/desc");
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

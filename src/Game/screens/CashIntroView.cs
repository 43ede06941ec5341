using System.Globalization;
using Quarnslide.Engine.UI;

namespace Quarnslide.Game;

/// <summary>
/// The introduction to winning rewards: two numbered steps with their explanations, a tip and a confirm button that
/// closes it. It opens by itself on the first start with the cash economy on, and from the home screen's help button.
/// </summary>
public class CashIntroView : FullView
{
    public override string Path => "UI/CashIntroView";

    public override void Init()
    {
        SetText("Title", I18NConfigMgr.Instance.GetMessage("HOW_TO_WIN"));
        var middle = Find("Middle");
        string step = I18NConfigMgr.Instance.GetMessage("INTRO_STEP_TEXT");
        SetText(middle, "Step/Text", Format(step, 1));
        SetText(middle, "Desc", I18NConfigMgr.Instance.GetMessage("INTRO_DESC_1"));
        SetText(middle, "Step2/Text", Format(step, 2));
        SetText(middle, "Desc2", I18NConfigMgr.Instance.GetMessage("INTRO_DESC_2"));
        SetText("Text", I18NConfigMgr.Instance.GetMessage("INTRO_TIP_TEXT"));
        Find<UIButton>("ConfirmBtn")?.OnClick(Close);
    }

    public override void OnShow()
    {
    }

    public override void UpdateData(ENotice code)
    {
    }

    public override void OnClose()
    {
    }

    public override void OnDestroy()
    {
    }

    // A message whose placeholder is broken shows as it stands rather than failing the screen.
    private static string Format(string message, int number)
    {
        try
        {
            return string.Format(CultureInfo.InvariantCulture, message, number);
        }
        catch (FormatException)
        {
            Quarnslide.Engine.Core.Log.Warning($"CashIntroView: the step message \"{message}\" is not a format; shown as it is");
            return message;
        }
    }

    private void SetText(string path, string value)
    {
        var text = Find<Text>(path);
        if (text is not null)
        {
            text.Value = value;
        }
    }

    private static void SetText(Quarnslide.Engine.Core.SceneObject? parent, string path, string value)
    {
        var text = Find<Text>(parent, path);
        if (text is not null)
        {
            text.Value = value;
        }
    }
}

using System.Globalization;
using Quarnslide.Engine.UI;

namespace Quarnslide.Game;

/// <summary>
/// The introduction to winning rewards: two numbered steps with their explanations, a tip, and a confirm button and a
/// close button that both close it. It opens by itself on the first start with the cash economy on, and from the home screen's help button.
/// </summary>
public partial class CashIntroView : FullView, IMainButtonView
{
    private UIButton? confirmBtn;

    /// <inheritdoc />
    public UIButton? MainButton => confirmBtn;

    public override string Path => Layout.Path;

    public override void Init()
    {
        SetText(Layout.Title, I18NConfigMgr.Instance.GetMessage("HOW_TO_WIN"));
        string step = I18NConfigMgr.Instance.GetMessage("INTRO_STEP_TEXT");
        SetText(Layout.StepText, Format(step, 1));
        SetText(Layout.Desc, I18NConfigMgr.Instance.GetMessage("INTRO_DESC_1"));
        SetText(Layout.Step2Text, Format(step, 2));
        SetText(Layout.Desc2, I18NConfigMgr.Instance.GetMessage("INTRO_DESC_2"));
        SetText(Layout.Tip, I18NConfigMgr.Instance.GetMessage("INTRO_TIP_TEXT"));
        SetText(Layout.ConfirmText, I18NConfigMgr.Instance.GetMessage("GOT_IT"));
        (confirmBtn = Bind(Layout.ConfirmBtn))?.OnClick(Close);
        Bind(Layout.CloseBtn)?.OnClick(Close);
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

    private void SetText(ViewChild<Text> path, string value)
    {
        var text = Bind(path);
        if (text is not null)
        {
            text.Value = value;
        }
    }

}

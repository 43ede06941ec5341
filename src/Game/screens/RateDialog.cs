using System.Globalization;
using Quarnslide.Engine.Core;
using Quarnslide.Engine.UI;

namespace Quarnslide.Game;

/// <summary>
/// The rating prompt: one to five stars, five lit at first; submitting five stars opens the store page. Every close
/// marks the game as rated and deletes the dialog, so it is offered once and a later opening starts afresh.
/// </summary>
public partial class RateDialog : Dialog, IMainButtonView
{
    /// <inheritdoc />
    public UIButton? MainButton => btn_ok;

    /// <summary>Analytics event of the submit button; the tab carries the rating.</summary>
    public const string ClickEvent = "qs_rate_click";

    /// <summary>Path of the star buttons without their number, 1 to <see cref="starsCount"/>.</summary>
    public const string StarPath = Layout.Star.PathPrefix;

    public int starsCount = 5;

    /// <summary>The chosen rating, 1 to <see cref="starsCount"/>; stars 1 to this one are lit.</summary>
    public int point = 5;

    /// <summary>The lit image of each star, index 0 for star 1.</summary>
    public SceneObject?[] stars = Array.Empty<SceneObject?>();

    public UIButton? btn_ok;

    public Text? btn_ok_text;

    public override string Path => Layout.Path;

    public override void Init()
    {
        SetMessage(Layout.Title, "RATE_TITLE");
        SetMessage(Layout.Desc, "RATE_DESC");
        SetMessage(Layout.SubmitText, "Submit");
        stars = new SceneObject?[starsCount];
        for (int i = 1; i <= starsCount; i++)
        {
            var star = new ViewChild<UIButton>(StarPath + i.ToString(CultureInfo.InvariantCulture));
            Bind(star)?.OnClick(OnStarClick);
            stars[i - 1] = Bind(star.Below<SceneObject>(Layout.Star.Lit.Path));
        }

        Bind(Layout.Exit)?.OnClick(Close);
        btn_ok = Bind(Layout.Submit);
        btn_ok?.OnClick(OnOkClick);
    }

    public override void OnShow()
    {
        // All stars light up again, and the rating goes with them, so that what is lit is always what is submitted.
        point = starsCount;
        SetLit(1, starsCount, true);
    }

    /// <summary>Lights the stars up to the tapped one and dims those after it.</summary>
    public void OnStarClick(UIButton btn)
    {
        int k = btn.Key;
        Log.Info("当前评分为：" + k.ToString(CultureInfo.InvariantCulture));
        if (k < 1 || k > starsCount)
        {
            Log.Error($"RateDialog: star key {k} is outside 1..{starsCount}; the tap is ignored");
            return;
        }

        if (k == point)
        {
            return;
        }

        if (k > point)
        {
            SetLit(point, k, true);
        }
        else
        {
            SetLit(k + 1, point, false);
        }

        point = k;
    }

    /// <summary>Submits the rating: five stars open the store page; the thank-you note follows.</summary>
    public void OnOkClick(UIButton obj)
    {
        if (point == 5)
        {
            Utils.GotoRate();
        }

        Utils.Upload103(ClickEvent, "", point.ToString(CultureInfo.InvariantCulture), "");
        Close();
        UIMgr.GetView<RateFeedbackDialog>().Open();
    }

    /// <summary>The back key leaves the prompt open: only its buttons close it.</summary>
    public override void Back()
    {
    }

    public override void OnClose()
    {
        PlayerPrefsMgr.Instance.HasRate = true;
        UIMgr.DelView<RateDialog>();
    }

    public override void OnDestroy()
    {
    }

    private void SetLit(int first, int last, bool lit)
    {
        for (int star = first; star <= last; star++)
        {
            stars[star - 1]?.SetActive(lit);
        }
    }
}

using System.Globalization;
using Quarnslide.Engine.UI;

namespace Quarnslide.Game;

/// <summary>The loading screen of start-up: a bar and a percentage that never reads 100 while the game still loads.</summary>
public partial class LoadingView : BaseView
{
    /// <summary>The highest percentage shown: the screen closes instead of showing a finished bar's 100.</summary>
    public const int MaxPercent = 99;

    private Text? progressText;
    private Image? fill;
    private Text? connecting;
    private int shownPercent = -1;
    private bool removing;

    public override string Path => Layout.Path;

    public override EViewType ViewType => EViewType.Transition;

    /// <summary>The percentage the text shows, or -1 before the first progress.</summary>
    public int ShownPercent => shownPercent;

    /// <summary>Shows a fraction of the loading: the bar filled by it, the text as whole per cent capped at 99.</summary>
    public void SetProgress(float amount)
    {
        if (fill is not null)
        {
            fill.FillAmount = amount;
        }

        int percent = Percent(amount);
        // The text is rebuilt only when the number changes, not every frame of the loading.
        if (percent == shownPercent)
        {
            return;
        }

        shownPercent = percent;
        if (progressText is not null)
        {
            progressText.Value = string.Format(CultureInfo.InvariantCulture, "{0}%", percent);
        }
    }

    /// <summary>Whether the line saying that the game is still connecting to the host shows.</summary>
    public bool IsConnectingShown => connecting?.Owner.ActiveSelf == true;

    /// <summary>Shows or hides the line saying that the game is still connecting to the host.</summary>
    public void ShowConnecting(bool show)
    {
        if (connecting is null || connecting.Owner.ActiveSelf == show)
        {
            return;
        }

        if (show)
        {
            connecting.Value = I18NConfigMgr.Instance.GetMessage("CONNECTING");
        }

        connecting.Owner.SetActive(show);
    }

    /// <summary>The whole per cent of a fraction, rounded down and capped at <see cref="MaxPercent"/>.</summary>
    public static int Percent(float amount)
    {
        double percent = Math.Floor(amount * 100.0);
        if (double.IsNaN(percent) || percent < 0)
        {
            return 0;
        }

        return percent >= MaxPercent ? MaxPercent : (int)percent;
    }

    public override void Init()
    {
        progressText = Bind(Layout.ProgressText);
        fill = Bind(Layout.Fill);
        connecting = Bind(Layout.Connecting);
        connecting?.Owner.SetActive(false);
        shownPercent = -1;
    }

    public override void OnShow() => SetProgress(0f);

    public override void UpdateData(ENotice code)
    {
    }

    public override void OnClose()
    {
    }

    public override void OnDestroy()
    {
        progressText = null;
        fill = null;
        connecting = null;
        shownPercent = -1;
        // Deleting from the manager destroys the tree again, which comes back here: that second call does nothing.
        if (removing || !UIMgr.HasInstance)
        {
            return;
        }

        removing = true;
        try
        {
            UIMgr.DelView<LoadingView>();
        }
        finally
        {
            removing = false;
        }
    }
}

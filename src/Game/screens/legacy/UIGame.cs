using System.Globalization;
using Quarnslide.Engine.Animation;
using Quarnslide.Engine.Core;
using Quarnslide.Engine.UI;

namespace Quarnslide.Game;

/// <summary>The older in-game display as a scene component: level, score, the bonus multiplier, the fill and the finish arrow.</summary>
public class UIGame : Component
{
    /// <summary>Trigger of the bonus text's pop.</summary>
    public const string BonusTrigger = "Up";

    /// <summary>Trigger of the finish arrow.</summary>
    public const string ArrowTrigger = "Show";

    public Text? levelText;
    public Text? scoreText;
    public Text? bonusText;
    public Image? fillImage;
    public Animator? bonusAnim;
    public Animator? finishArrowAnim;

    public void SetScore(int value)
    {
        if (scoreText is not null)
        {
            scoreText.Value = value.ToString(CultureInfo.InvariantCulture);
        }
    }

    public void SetLevel(int value)
    {
        if (levelText is not null)
        {
            levelText.Value = "LEVEL " + value.ToString(CultureInfo.InvariantCulture);
        }
    }

    /// <summary>Sets the fill, kept within 0 to 1.</summary>
    public void SetFill(float amount)
    {
        if (fillImage is not null)
        {
            fillImage.FillAmount = Math.Clamp(amount, 0f, 1f);
        }
    }

    /// <summary>Shows "x" and the bonus while it is above 1, and pops it when its animator is on.</summary>
    public void SetBonus(int bonus)
    {
        if (bonusText is not null)
        {
            bonusText.Enabled = bonus > 1;
            bonusText.Value = "x" + bonus.ToString(CultureInfo.InvariantCulture);
        }

        if (bonusAnim is not null && bonusAnim.IsActiveAndEnabled)
        {
            bonusAnim.SetTrigger(BonusTrigger);
        }
    }

    public void ShowFinishArrow()
    {
        if (finishArrowAnim is not null && finishArrowAnim.IsActiveAndEnabled)
        {
            finishArrowAnim.SetTrigger(ArrowTrigger);
        }
    }
}

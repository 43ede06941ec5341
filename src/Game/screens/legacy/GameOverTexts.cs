using System.Globalization;
using Quarnslide.Engine.Core;
using Quarnslide.Engine.Storage;
using Quarnslide.Engine.UI;

namespace Quarnslide.Game;

/// <summary>Fills the older result panels: level, score, best score, and the reward or the share of the track cleared.</summary>
internal static class GameOverTexts
{
    /// <summary>Plain settings key of the best score; nothing in the game writes it.</summary>
    public const string BestScoreKey = "bestScore";

    public static void Fill(Text? levelText, Text? scoreText, Text? bestScoreText, Text? rewardText, Text? percentsCompleteText, SceneObject? won, SceneObject? lost, bool playerWon)
    {
        var manager = GameManager.Instance;
        if (manager is null || manager.IsGone)
        {
            Log.Warning("GameOver: no level is loaded; the result is not filled");
            return;
        }

        SetText(levelText, "LEVEL " + manager.Level.ToString(CultureInfo.InvariantCulture));
        SetText(scoreText, manager.Score.ToString(CultureInfo.InvariantCulture));
        SetText(bestScoreText, "BEST " + Settings.GetInt(BestScoreKey, 0).ToString(CultureInfo.InvariantCulture));
        won?.SetActive(playerWon);
        lost?.SetActive(!playerWon);
        if (playerWon)
        {
            SetText(rewardText, manager.Reward.ToString(CultureInfo.InvariantCulture));
        }
        else
        {
            SetText(percentsCompleteText, PercentCleared(GameModel.Instance.ProgressFill));
        }
    }

    /// <summary>The whole percent of a fill, cut toward zero, with its label: 0.379 reads "37% CLEARED".</summary>
    public static string PercentCleared(float fill) =>
        ((int)(fill * 100f)).ToString(CultureInfo.InvariantCulture) + "% CLEARED";

    private static void SetText(Text? text, string value)
    {
        if (text is not null)
        {
            text.Value = value;
        }
    }
}

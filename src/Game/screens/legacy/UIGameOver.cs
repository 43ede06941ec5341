using Quarnslide.Engine.Core;
using Quarnslide.Engine.UI;

namespace Quarnslide.Game;

/// <summary>The older result panel as a scene component; its texts and the won and lost groups are set in the scene.</summary>
public class UIGameOver : Component
{
    public Text? levelText;
    public Text? scoreText;
    public Text? bestScoreText;
    public Text? rewardText;
    public Text? percentsCompleteText;
    public SceneObject? won;
    public SceneObject? lost;

    /// <summary>Shows the won or the lost group and fills its texts from the level state.</summary>
    public void GameOver(bool playerWon) =>
        GameOverTexts.Fill(levelText, scoreText, bestScoreText, rewardText, percentsCompleteText, won, lost, playerWon);
}

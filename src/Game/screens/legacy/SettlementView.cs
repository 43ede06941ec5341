/*
 * Binds the result screen's texts, groups and buttons from its layout, then passes the texts and
 * groups to GameOverTexts.Fill once GameOver reports the outcome. Init has to run before GameOver,
 * because the bound fields are null until then. Clicks go the other way, to the GameManager that
 * Level looks up afresh each time.
 */
using Quarnslide.Engine.Core;
using Quarnslide.Engine.UI;

namespace Quarnslide.Game.Modules.OldView;

/// <summary>The older result screen: the level and scores, then the coin reward with "next" or the share cleared with "restart" and "revive".</summary>
public partial class SettlementView : FullView
{
    public Text? levelText;
    public Text? scoreText;
    public Text? bestScoreText;
    public Text? rewardText;
    public Text? percentsCompleteText;
    public SceneObject? won;
    public SceneObject? lost;

    public override string Path => Layout.Path;

    public override void Init()
    {
        levelText = Bind(Layout.LevelText);
        scoreText = Bind(Layout.Score);
        bestScoreText = Bind(Layout.BestScore);
        rewardText = Bind(Layout.RewardAmount);
        percentsCompleteText = Bind(Layout.Remains);
        won = Bind(Layout.Won);
        lost = Bind(Layout.Lost);
        // Next and restart share one handler, which does not close the view itself, unlike revive.
        Bind(Layout.NextButton)?.OnClick(_ => Restart());
        Bind(Layout.RestartButton)?.OnClick(_ => Restart());
        Bind(Layout.Revive)?.OnClick.AddListener(OnReviveClick);
    }

    /// <summary>Shows the won or the lost group and fills its texts from the level state.</summary>
    public void GameOver(bool playerWon) =>
        GameOverTexts.Fill(levelText, scoreText, bestScoreText, rewardText, percentsCompleteText, won, lost, playerWon);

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

    private static void Restart() => Level()?.Restart();

    /// <summary>
    /// A manager that is gone counts as none; callers use "?." on the result, so the level call is
    /// skipped with just a warning.
    /// </summary>
    private static GameManager? Level()
    {
        var manager = GameManager.Instance;
        if (manager is null || manager.IsGone)
        {
            Log.Warning("SettlementView: no level is loaded");
            return null;
        }

        return manager;
    }

    private void OnReviveClick()
    {
        // Closing depends on neither lookup below: the view closes even with no level loaded, and
        // a missing sound manager does not stop the revive.
        Close();
        var sounds = SoundManager.Instance;
        if (sounds is not null && !sounds.IsGone)
        {
            sounds.ClickSound();
        }

        Level()?.Revive();
    }
}

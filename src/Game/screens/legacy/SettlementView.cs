/*
 * Shows how a level ended and lets the player go on from there. Init has to run before GameOver,
 * since it sets the fields that GameOver hands to GameOverTexts.Fill, which skips null ones. The
 * button handlers reach the level through Level at the time of the click and do nothing to it when
 * none is loaded.
 */
using Quarnslide.Engine.Core;
using Quarnslide.Engine.UI;

namespace Quarnslide.Game.Modules.OldView;

/// <summary>The older result screen: the level and scores, then the coin reward with "next" or the share cleared with "restart" and "revive".</summary>
public class SettlementView : FullView
{
    public Text? levelText;
    public Text? scoreText;
    public Text? bestScoreText;
    public Text? rewardText;
    public Text? percentsCompleteText;
    public SceneObject? won;
    public SceneObject? lost;

    public override string Path => "UI/Old/SettlementView";

    public override void Init()
    {
        levelText = Find<Text>("level text");
        scoreText = Find<Text>("score");
        bestScoreText = Find<Text>("best score");
        // Sits inside the won group, as the share cleared sits inside the lost one; Fill writes
        // only the text of the group it turns on.
        rewardText = Find<Text>("Player Won/Reward/amount");
        percentsCompleteText = Find<Text>("Player Lost/remains");
        won = Find("Player Won");
        lost = Find("Player Lost");
        Find<UIButton>("Player Won/Next Button")?.OnClick(_ => Restart());
        Find<UIButton>("Player Lost/Restart Button")?.OnClick(_ => Restart());
        Find<Button>("Player Lost/Revive")?.OnClick.AddListener(OnReviveClick);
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
    /// Returns null after a warning when no level is loaded, so callers need the null check before
    /// acting.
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
        // Comes before the level lookup, so the view is closed even when there is no level to
        // revive.
        Close();
        var sounds = SoundManager.Instance;
        if (sounds is not null && !sounds.IsGone)
        {
            sounds.ClickSound();
        }

        Level()?.Revive();
    }
}

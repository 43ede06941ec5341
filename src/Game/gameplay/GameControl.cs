using Quarnslide.Engine.Core;

namespace Quarnslide.Game;

/// <summary>
/// Drives a level from outside the level scene: loads it, starts play, and closes a won level. For now only the steps
/// a level needs to run exist (the draw request, analytics, daily tasks and the screens around a level come later).
/// </summary>
public sealed class GameControl : BaseControl<GameControl>
{
    /// <summary>The level scene.</summary>
    public const string LevelScene = "Gameplay";

    public bool m_canGetCash;

    public override void Init()
    {
    }

    /// <summary>Loads the level scene again, replacing the current one.</summary>
    public void LoadLevel(bool tryShowDaily)
    {
        _ = tryShowDaily;
        Scenes.Load(LevelScene);
    }

    /// <summary>Starts play; ignored unless the level waits in its menu state.</summary>
    public void StartGame() => GameManager.Instance?.StartGame();

    /// <summary>The cutter entered the finish pipe.</summary>
    public void OnPreFinish()
    {
        NoticeCenter.Instance.SentNotification(ENotice.GameBeforeEnd, default);
        m_canGetCash = GameModel.Instance.Mode != CashMode.Normal;
    }

    /// <summary>A level was won: the stored level number moves on.</summary>
    public void OnGameFinish()
    {
        int level = PlayerPrefsMgr.Instance.LevelNumber;
        PlayerPrefsMgr.Instance.LevelNumber = level + 1;
    }
}

using Quarnslide.Engine.Core;
using Quarnslide.Engine.Storage;
using Quarnslide.Game.Modules.OldView;

namespace Quarnslide.Game;

/// <summary>
/// The state of one level attempt: play state, score and its target, level number, the bonus counter, the progress
/// fill that asks for the finish block, and the coin reward of a won attempt. A new one comes with every level scene.
/// </summary>
public sealed class GameManager : Singleton<GameManager>
{
    /// <summary>Plain settings key of the coin balance.</summary>
    public const string CoinsKey = "coins";

    /// <summary>The fill at which the finish block is requested.</summary>
    public const float FinishFill = 0.96f;

    /// <summary>Bonus counter value that earns a multiplier step; each cut adds two.</summary>
    public const int BonusStepCount = 22;

    public PlayerController? player;
    public SceneObject? musicPrefab;

    private GameState gameState = GameState.Menu;
    private int bonusCounter;
    private int score;
    private int startScore;
    private int wantedScore = 100;
    private int level = 1;
    private int reward;
    private bool trackFill = true;
    private bool playerWon;

    /// <summary>Raised on every accepted game over.</summary>
    public static event Action? OnGameOver;

    // Listeners belong to one run of a world; the world's disposal drops them.
    static GameManager() => StaticState.Register(typeof(GameManager), static () => OnGameOver = null);

    public enum GameState
    {
        Menu = 0,
        Waiting = 1,
        Game = 2,
        GameOver = 3,
    }

    public GameState CurrentGameState => gameState;

    /// <summary>Writing counts one step of the bonus counter (without the step check) and announces the score.</summary>
    public int Score
    {
        get => score;
        set
        {
            bonusCounter++;
            score = value;
            GameModel.Instance.DataUpdate(ENotice.Score);
        }
    }

    /// <summary>Writing 22 or more raises the multiplier, restarts the counter and marks the cutter's pipe complete.</summary>
    public int BonusCounter
    {
        get => bonusCounter;
        set
        {
            bonusCounter = value;
            if (value >= BonusStepCount)
            {
                var model = GameModel.Instance;
                model.Bonus = model.Bonus + 1;
                bonusCounter = 0;
                if (player is not null)
                {
                    player.lastPipeComplete = true;
                }
            }
        }
    }

    public int Level
    {
        get => level;
        set
        {
            level = value;
            GameModel.Instance.DataUpdate(ENotice.LevelNumber);
        }
    }

    /// <summary>Coins earned by the attempt; 0 until a won game over.</summary>
    public int Reward => reward;

    /// <summary>The score that fills the progress bar.</summary>
    public int WantedScore => wantedScore;

    public int StartScore => startScore;

    /// <summary>Whether the last accepted game over was a win.</summary>
    public bool PlayerWon => playerWon;

    /// <summary>Whether the fill is still computed (until the finish is requested).</summary>
    public bool TrackFill => trackFill;

    /// <summary>The target score of a level: 110 for level 1, ten more per level, starting over after level 30.</summary>
    public static int WantedScoreFor(int level, int startScore) => startScore + ((level - 1) % 30 * 10) + 110;

    /// <summary>The fill for a score: progress toward the target plus a small head start.</summary>
    public static float FillFor(int score, int startScore, int wantedScore)
    {
        float gained = score == startScore ? 0.001f : score - startScore;
        float wanted = wantedScore == startScore ? 0.001f : wantedScore - startScore;
        return gained / wanted + 0.04f;
    }

    /// <summary>Begins play; only from the menu state.</summary>
    public void StartGame()
    {
        if (gameState != GameState.Menu)
        {
            return;
        }

        gameState = GameState.Game;
        var display = UIMgr.GetView<GameView>();
        display.Reset();
        display.Open();
    }

    /// <summary>Ends the attempt, won at the finish or lost at a break; ignored outside play.</summary>
    public void GameOver(bool won)
    {
        if (gameState != GameState.Game)
        {
            return;
        }

        playerWon = won;
        OnGameOver?.Invoke();
        gameState = GameState.GameOver;
        if (won)
        {
            reward = (score - startScore) / 10;
            GameControl.Instance.OnGameFinish();
        }
        else
        {
            reward = 0;
            UIMgr.GetView<RevivalView>().Open();
        }
    }

    /// <summary>Resumes the attempt after a break; score, fill and track stay as they were.</summary>
    public void Revive()
    {
        player?.Revive();
        gameState = GameState.Game;
    }

    /// <summary>Credits a won attempt's coins and loads the level scene again.</summary>
    public void Restart()
    {
        if (playerWon)
        {
            var currency = CurrencyModel.Instance;
            currency.Coins += reward;
            Settings.SetInt(CoinsKey, currency.Coins);
        }

        GameControl.Instance.LoadLevel(false);
    }

    /// <summary>Scores one cut prop line: the multiplier's points (at least one), then a step of the bonus counter.</summary>
    public void ScoreCut()
    {
        int bonus = GameModel.Instance.Bonus;
        Score += bonus == 0 ? 1 : bonus;
        BonusCounter++;
    }

    protected override void OnStart()
    {
        var model = GameModel.Instance;
        gameState = GameState.Menu;
        model.ProgressFill = 0f;
        model.SetBonus(1);
        Score = 0;
        startScore = score;
        Level = PlayerPrefsMgr.Instance.LevelNumber;
        trackFill = true;
        wantedScore = WantedScoreFor(level, startScore);
        CurrencyModel.Instance.Coins = Settings.GetInt(CoinsKey, 0);
        if (musicPrefab is not null)
        {
            SceneObject.Instantiate(musicPrefab);
        }

        LevelTheme.Instance?.ChangeColor();
    }

    protected override void OnUpdate()
    {
        if (!trackFill)
        {
            return;
        }

        var model = GameModel.Instance;
        if (model.ProgressFill < FinishFill)
        {
            model.ProgressFill = FillFor(score, startScore, wantedScore);
        }
        else
        {
            PipeGenerator.Instance?.SpawnFinish();
            UIMgr.GetView<GameView>().ShowFinishArrow();
            trackFill = false;
        }
    }

    protected override void OnDestroy()
    {
        base.OnDestroy();
        Settings.SetInt(CoinsKey, CurrencyModel.Instance.Coins);
    }
}

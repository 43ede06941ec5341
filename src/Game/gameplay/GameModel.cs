namespace Quarnslide.Game;

/// <summary>
/// The level values that screens observe (bonus multiplier, progress fill), and the level's reward mode. Lives for the
/// whole process; each new level state resets the multiplier and the fill.
/// </summary>
public sealed class GameModel : BaseModel<GameModel>
{
    /// <summary>The highest score multiplier.</summary>
    public const int MaxBonus = 5;

    private int bonus;
    private float progressFill;

    /// <summary>The score multiplier, capped at 5; every write is announced.</summary>
    public int Bonus
    {
        get => bonus;
        set
        {
            bonus = Math.Min(value, MaxBonus);
            DataUpdate(ENotice.BonusUpdate);
        }
    }

    /// <summary>The fill of the level progress bar; every write is announced.</summary>
    public float ProgressFill
    {
        get => progressFill;
        set
        {
            progressFill = value;
            DataUpdate(ENotice.LevelProgressUpdate);
        }
    }

    /// <summary>The reward mode of the current level, chosen by the main screen before play.</summary>
    public CashMode Mode { get; set; }

    /// <summary>The draw configuration this level may run, stored when play starts.</summary>
    public LotteryCfg? cfg;

    /// <summary>Stores the multiplier as given: no cap, no announcement.</summary>
    public void SetBonus(int value) => bonus = value;
}

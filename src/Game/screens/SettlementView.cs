namespace Quarnslide.Game.Modules.NewView;

/// <summary>The screen after a won level; the reward, the rating offer and the advert come with the screen.</summary>
public class SettlementView : BaseView
{
    private int m_levelNumber;

    private bool m_hasCash;

    public override string Path => "UI/SettlementView";

    /// <summary>The finished level's number, given to <see cref="Open(int, bool)"/>.</summary>
    public int LevelNumber => m_levelNumber;

    /// <summary>Whether the level paid a reward, given to <see cref="Open(int, bool)"/>.</summary>
    public bool HasCash => m_hasCash;

    /// <summary>Stores the finished level's number and whether it paid, then opens the screen.</summary>
    public void Open(int levelNumber, bool hasCash)
    {
        m_levelNumber = levelNumber;
        m_hasCash = hasCash;
        Open();
    }

    public override EViewType ViewType => EViewType.Transition;

    public override void Init()
    {
    }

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
}

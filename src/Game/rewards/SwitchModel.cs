using System.Text.Json;
using Quarnslide.Engine.Core;

namespace Quarnslide.Game;

/// <summary>
/// The host's switch for the whole cash economy, read once when the model is first used. Without a readable
/// record from the host the economy stays off for the run.
/// </summary>
public sealed class SwitchModel : BaseModel<SwitchModel>
{
    public LotteryAb m_lottery = new();

    public SwitchModel()
    {
        LoadTreasureData();
    }

    /// <summary>Whether the cash economy is on.</summary>
    public bool bShowCash => m_lottery.bSwitch;

    /// <summary>The switch record in use.</summary>
    public LotteryAb LotteryAB => m_lottery;

    private void LoadTreasureData()
    {
        string text = LudexToPlatform.GetLotteryData();
        Log.Info($"Lottery AB: {text}");
        try
        {
            m_lottery = LotteryAb.Parse(text);
        }
        catch (JsonException ex)
        {
            Log.Error("json解释错误");
            Log.Info($"SwitchModel: the switch record is not taken ({ex.Message}); the cash economy stays off");
        }
    }
}

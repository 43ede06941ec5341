using System.Globalization;
using System.Text.Json;
using Quarnslide.Engine.Core;

namespace Quarnslide.Game;

/// <summary>
/// The draw configurations of the running game: the level records and the daily records. They come from the host's
/// A/B configuration; when that cannot be read, from the local tables "LotteryCfg" and "DailyRewardCfg".
/// </summary>
public sealed class LotteryCfgTable : BaseModel<LotteryCfgTable>
{
    /// <summary>Local table of the level records used when the host's configuration cannot be read.</summary>
    public const string LocalGameTable = "LotteryCfg";

    /// <summary>Local table of the daily records used when the host's configuration cannot be read.</summary>
    public const string LocalDailyTable = "DailyRewardCfg";

    public LotteryCfg[]? gameLotteryList;
    public LotteryCfg[]? dailyLotteryList;

    /// <summary>The level records (lotteryType 0), by group; null until <see cref="LoadABCfg"/> ran.</summary>
    public LotteryCfg[]? GameLotteryList => gameLotteryList;

    /// <summary>The daily task and milestone records, by group; null until <see cref="LoadABCfg"/> ran.</summary>
    public LotteryCfg[]? DailyLotteryList => dailyLotteryList;

    /// <summary>Builds both lists from the host's A/B configuration, or from the local tables when it cannot be read.</summary>
    public void LoadABCfg()
    {
        try
        {
            List<LotteryABCfg> hostRecords = LotteryABCfg.ParseArray(LudexToPlatform.GetLotteryCfgData());
            var records = new List<LotteryCfg>(hostRecords.Count);
            for (int i = 0; i < hostRecords.Count; i++)
            {
                var record = new LotteryCfg();
                record.CloneFrom(hostRecords[i]);
                records.Add(record);
            }

            SortByGroup(records);
            var game = new List<LotteryCfg>(records.Count);
            var daily = new List<LotteryCfg>(records.Count);
            for (int i = 0; i < records.Count; i++)
            {
                (records[i].LotteryType == 0 ? game : daily).Add(records[i]);
            }

            gameLotteryList = game.ToArray();
            dailyLotteryList = daily.ToArray();
        }
        catch (JsonException ex)
        {
            Log.Error(string.Format(CultureInfo.InvariantCulture, "json解释错误:\n{0}", ex.StackTrace));
            Log.Info($"LotteryCfgTable: the host's draw configuration is not taken ({ex.Message}); using the local tables");
            gameLotteryList = ConfigMgr.Instance.GetAllConfig<LotteryCfg>(LocalGameTable);
            dailyLotteryList = ConfigMgr.Instance.GetAllConfig<LotteryCfg>(LocalDailyTable);
        }
    }

    // Ascending by group; equal groups keep the host's order. Comparing rather than subtracting, so that groups far
    // apart (a negative and a large positive one) cannot overflow into the wrong order.
    private static void SortByGroup(List<LotteryCfg> records)
    {
        for (int i = 1; i < records.Count; i++)
        {
            LotteryCfg moving = records[i];
            int j = i - 1;
            while (j >= 0 && records[j].Group.CompareTo(moving.Group) > 0)
            {
                records[j + 1] = records[j];
                j--;
            }
            records[j + 1] = moving;
        }
    }
}

/*
 * Checks the shipped data tables in the form the game loads them. Two theories run over each name
 * in DataTables and compare the scrambled text with its JSON source and its loaded resource. The
 * other tests read typed records through ConfigMgr, or messages through I18NConfigMgr, and check
 * the rules between them. The constructor registers the content and then captures the log, and the
 * tests that read records finish by requiring that log to be empty, so a table that loads with
 * complaints fails too.
 */
using System.Text.Json.Nodes;
using Quarnslide.Content;
using Quarnslide.Engine.Core;
using Quarnslide.Game;
using Quarnslide.Tests.Support;

namespace Quarnslide.Tests.Content;

public sealed class ShippedTablesTests : IDisposable
{
    // Every message key the screens look up; the task descriptions are checked against the task table.
    private static readonly string[] ScreenMessageKeys =
    [
        "HOW_TO_WIN", "INTRO_STEP_TEXT", "INTRO_DESC_1", "INTRO_DESC_2", "INTRO_TIP_TEXT", "TAP_TO_PLAY", "HELP", "CASH OUT",
        "REWARD", "SKIN", "USER_TERMS", "SETTING", "Sounds", "Vibration", "ON", "OFF", "POLICY", "User_Terms", "GAME_OVER",
        "REVIVAL_DESC", "CONTINUE", "NO_THANKS", "RATE_TITLE", "RATE_DESC", "Submit", "SYSTEM_PROMPT", "NO_NETWORK_TIP", "Retry",
        "THANK_FEEDBACK", "COMPLETED", "TOUCH_TO_NEXT", "LEVEL_TITLE", "CLAIMED", "CLAIM", "GO", "DAILY_REWARDS",
    ];

    /// <summary>
    /// Created by the field initialiser, so the world exists before the constructor body registers
    /// content into it.
    /// </summary>
    private readonly World world = TestWorld.Create();
    private readonly LogCapture log;

    public ShippedTablesTests()
    {
        ContentPack.Register();
        // Capturing starts after registration, so the log holds only what the test itself causes
        // by reading tables and messages.
        log = Log.Capture();
    }

    public void Dispose()
    {
        log.Dispose();
        world.Dispose();
    }

    /// <summary>
    /// A name added to DataTables gets its own cases here, and then needs a JSON file of that name
    /// in the source folder.
    /// </summary>
    public static TheoryData<string> Tables() => new(DataTables.Names);

    /// <summary>
    /// Reads from the repository tree and not from the build output, so the tests need the sources
    /// at hand.
    /// </summary>
    private static string SourceOf(string table) =>
        File.ReadAllText(Path.Combine(Repository.Root(), "src", "Content", "Data", "Source", table + ".json"));

    [Theory]
    [MemberData(nameof(Tables))]
    public void Every_shipped_scrambled_table_decodes_to_its_source(string table)
    {
        string shipped = world.Resources.Load<TextResource>("Data/" + table)!.Text;
        JsonNode? decoded = JsonNode.Parse(ConfigMgr.DecodeText(System.Text.Encoding.UTF8.GetBytes(shipped)));
        // Compares parsed trees, so indentation and the order of properties in the source do not
        // matter, but a changed value fails until the table is scrambled again.
        Assert.True(JsonNode.DeepEquals(JsonNode.Parse(SourceOf(table)), decoded), $"{table} is out of date: run tools/TableScrambler");
    }

    [Theory]
    [MemberData(nameof(Tables))]
    public void No_scrambled_table_begins_or_ends_with_white_space(string table)
    {
        string shipped = DataTables.ReadScrambled(table);
        // Has to come first, as indexing the first and last characters of an empty string would
        // throw.
        Assert.NotEmpty(shipped);
        Assert.False(char.IsWhiteSpace(shipped[0]));
        Assert.False(char.IsWhiteSpace(shipped[^1]));
        Assert.Equal(shipped, world.Resources.Load<TextResource>("Data/" + table)!.Text);
    }

    [Fact]
    public void The_level_table_has_cash_and_points_level_records_with_daily_limits()
    {
        LotteryCfg[] level = ConfigMgr.Instance.GetAllConfig<LotteryCfg>("LotteryCfg");
        // LotteryType tells the uses of a record apart: 0 here for finishing a level, 1 for tasks
        // and 2 for milestones in the daily table.
        Assert.All(level, r => Assert.Equal(0, r.LotteryType));
        Assert.Contains(level, r => r.RewardType == 0 && r.LimitInDay > 0);
        Assert.Contains(level, r => r.RewardType == 1 && r.LimitInDay > 0);
        Assert.All(level, r => Assert.True(r.Reward > 0));
        AssertDistinctGroups(level);
        Assert.Empty(log.Entries);
    }

    [Fact]
    public void The_daily_table_has_task_cash_and_points_records_and_two_milestones()
    {
        // The daily table shares its record type with the level table, so it is picked by name.
        LotteryCfg[] daily = ConfigMgr.Instance.GetAllConfig<LotteryCfg>("DailyRewardCfg");
        Assert.Contains(daily, r => r.RewardType == 0 && r.LotteryType == 1);
        Assert.Contains(daily, r => r.RewardType == 1 && r.LotteryType == 1);
        Assert.Equal(2, Array.FindAll(daily, r => r.RewardType == 0 && r.LotteryType == 2).Length);
        AssertDistinctGroups(daily);
        Assert.Empty(log.Entries);
    }

    [Fact]
    public void Daily_tasks_cover_both_types_with_rising_conditions_and_distinct_priorities()
    {
        DailyTaskCfg[] tasks = ConfigMgr.Instance.GetAllConfig<DailyTaskCfg>();
        Assert.InRange(tasks.Length, 6, 8);
        foreach (int type in new[] { (int)TaskType.LEVEL_FINISH, (int)TaskType.REVIVAL })
        {
            // FindAll keeps the table's order, so the rows themselves must rise within a type:
            // conditions 1, 3, 5 pass, while 1, 3, 3 or 3, 1, 5 fail.
            DailyTaskCfg[] ofType = Array.FindAll(tasks, t => t.Type == type);
            Assert.NotEmpty(ofType);
            for (int i = 1; i < ofType.Length; i++)
            {
                Assert.True(ofType[i].Condition > ofType[i - 1].Condition, $"task {ofType[i].Key} does not ask more than the one before");
            }
        }
        Assert.All(tasks, t => Assert.True(t.Condition > 0));
        // A set drops repeats, so priorities 1, 2, 2 leave two entries for three tasks and fail.
        Assert.Equal(tasks.Length, new HashSet<int>(Array.ConvertAll(tasks, t => t.RewardPriority)).Count);
        // "6" and "7" are the analytics entrances of the two milestones, so no task reports them.
        Assert.DoesNotContain(tasks, t => t.RewardPriority is 6 or 7);
        Assert.Empty(log.Entries);
    }

    [Fact]
    public void Every_message_the_game_looks_up_is_in_the_message_table()
    {
        var keys = new List<string>(ScreenMessageKeys);
        foreach (DailyTaskCfg task in ConfigMgr.Instance.GetAllConfig<DailyTaskCfg>())
        {
            // Descriptions are message keys, so a new task is checked without touching the fixed
            // list.
            keys.Add(task.Description);
        }

        foreach (string key in keys)
        {
            Assert.False(string.IsNullOrWhiteSpace(I18NConfigMgr.Instance.GetMessage(key)), $"no message for {key}");
        }

        Assert.Empty(log.Entries);
    }

    [Theory]
    [InlineData("INTRO_STEP_TEXT", 2, "2")]
    [InlineData("LEVEL_TITLE", 14, "14")]
    public void Format_messages_take_their_number(string key, int number, string shown)
    {
        string text = string.Format(I18NConfigMgr.Instance.GetMessage(key), number);
        // A message without a placeholder fails here, since the number would never appear in it.
        Assert.Contains(shown, text);
        Assert.DoesNotContain("{0}", text);
    }

    [Fact]
    public void The_terms_message_carries_a_link()
    {
        // The address must be free of white space and the link must enclose some text.
        Assert.Matches("<a href=[^>\\s]+>.+</a>", I18NConfigMgr.Instance.GetMessage("USER_TERMS"));
    }

    /// <summary>
    /// Group must be unique within one table; the two tables are checked separately and may share
    /// values.
    /// </summary>
    private static void AssertDistinctGroups(LotteryCfg[] records) =>
        Assert.Equal(records.Length, new HashSet<int>(Array.ConvertAll(records, r => r.Group)).Count);
}

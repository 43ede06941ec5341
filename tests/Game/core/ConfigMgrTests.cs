/*
 * Checks how ConfigMgr turns scrambled JSON tables into typed records, caches them by table name
 * and finds them by key. The table tests register scrambled text as a resource under Data/ or hand
 * over bytes, then read through the manager, and the first read does the loading. The record types
 * at the end take values in private fields named like the JSON members and show what the loader
 * did with them. xUnit builds the class anew for each test case, so each has its own world, and a
 * table must be shipped before the read meant to see it.
 */
using System.Text;
using Quarnslide.Engine.Core;
using Quarnslide.Game;
using Quarnslide.Tests.Support;

namespace Quarnslide.Tests.Game.core;

public sealed class ConfigMgrTests : IDisposable
{
    private readonly World world = TestWorld.Create();


    public void Dispose() => world.Dispose();

    /// <summary>
    /// Looked up at each use instead of being kept in a field, so the helpers hold on to no manager
    /// from an earlier world.
    /// </summary>
    private static ConfigMgr Mgr => ConfigMgr.Instance;

    /// <summary>
    /// The scrambling is an XOR and so its own inverse, which lets the decrypting method produce
    /// the scrambled input too.
    /// </summary>
    private static string Scramble(string json) => ConfigMgr.TextDecrypt(json, ConfigMgr.ConfigKey);

    /// <summary>
    /// The text is scrambled first and then encoded, so a reader has to decode the UTF-8 before it
    /// unscrambles.
    /// </summary>
    private static byte[] FileBytes(string json) => Encoding.UTF8.GetBytes(Scramble(json));

    private static void Ship(string table, string json) => Resources.Register("Data/" + table, new TextResource(Scramble(json)));

    /// <summary>
    /// The keys are out of order on purpose: a result of 3, 1, 2 shows table order, where sorting
    /// by key would give 1, 2, 3.
    /// </summary>
    private const string ThreeRecords = """[{"key":3,"name":"c"},{"key":1,"name":"a"},{"key":2,"name":"b"}]""";

    [Fact]
    public void Scrambling_xors_each_code_unit_with_the_key_and_is_its_own_inverse()
    {
        // '[' is 0x5B and 'm' is 0x6D; their XOR is 0x36, the character '6'.
        Assert.Equal("6", ConfigMgr.TextDecrypt("[", "mossgrub"));
        // The key repeats when the text is longer: with "mo", the third character is paired with
        // 'm' again.
        Assert.Equal(new string(new[] { (char)('a' ^ 'm'), (char)('b' ^ 'o'), (char)('c' ^ 'm') }), ConfigMgr.TextDecrypt("abc", "mo"));
        const string text = "[{\"key\":1,\"message\":\"中文 ok\"}]";
        Assert.Equal(text, ConfigMgr.TextDecrypt(ConfigMgr.TextDecrypt(text, "mossgrub"), "mossgrub"));
        // An empty key leaves the text unchanged.
        Assert.Equal("same", ConfigMgr.TextDecrypt("same", ""));
    }

    [Fact]
    public void A_shipped_table_loads_by_type_name_and_is_looked_up_by_key()
    {
        Ship(nameof(SampleCfg), ThreeRecords);
        Assert.Equal("b", Mgr.GetConfig<SampleCfg>(2)!.Name);
        Assert.Equal(new[] { 3, 1, 2 }, Array.ConvertAll(Mgr.GetAllConfig<SampleCfg>(), c => c.Key));
    }

    /// <summary>
    /// The loader matches names by case, so "Name" does not overwrite the field name. The member
    /// inherited lands in a private field of the base class, which reflection on the derived type
    /// alone does not return.
    /// </summary>
    [Fact]
    public void Members_fill_fields_of_the_same_name_whatever_their_access_and_unknown_members_are_ignored()
    {
        Ship("Mixed", """[{"key":7,"name":"n","hidden":42,"inherited":5,"Name":"wrong","extra":[1,2]}]""");
        SampleCfg record = Mgr.GetConfigByTable<SampleCfg>("Mixed", 7)!;
        Assert.Equal("n", record.Name);
        Assert.Equal(42, record.Hidden);
        Assert.Equal(5, record.Inherited);
    }

    [Fact]
    public void Duplicate_ids_keep_the_first_record_complete_both_and_log_once()
    {
        using var log = Log.Capture();
        using var expected = Expect.Errors("Dup.json中，id=1，有重复");
        // The list is static and outlives a single test, so it is emptied before the load that
        // fills it.
        SampleCfg.Completed.Clear();
        Ship("Dup", """[{"key":1,"name":"first"},{"key":2,"name":"two"},{"key":1,"name":"second"}]""");

        SampleCfg[] all = Mgr.GetAllConfig<SampleCfg>("Dup");

        Assert.Equal(new[] { "first", "two" }, Array.ConvertAll(all, c => c.Name));
        // OnComplete also runs for the duplicate that is then dropped, so three completions stand
        // against two kept records.
        Assert.Equal(new[] { "first", "two", "second" }, SampleCfg.Completed);
        Assert.Equal(1, log.Count(LogLevel.Error, "Dup.json中，id=1，有重复"));
        Assert.Single(log.Entries);
    }

    [Fact]
    public void Filters_keep_table_order_and_a_rejecting_filter_gives_an_empty_array()
    {
        Ship(nameof(SampleCfg), ThreeRecords);
        // A null table name falls back to the name of the record type.
        Assert.Equal(new[] { 3, 2 }, Array.ConvertAll(Mgr.GetAllConfig<SampleCfg>(null, c => c.Key != 1), c => c.Key));
        SampleCfg[] none = Mgr.GetAllConfig<SampleCfg>(null, _ => false);
        Assert.NotNull(none);
        Assert.Empty(none);
    }

    /// <summary>
    /// Callers may overwrite slots of the array they get: the null put into the first one does not
    /// reach the cached table.
    /// </summary>
    [Fact]
    public void Each_call_returns_a_new_array()
    {
        Ship(nameof(SampleCfg), ThreeRecords);
        SampleCfg[] first = Mgr.GetAllConfig<SampleCfg>();
        first[0] = null!;
        Assert.NotNull(Mgr.GetAllConfig<SampleCfg>()[0]);
    }

    /// <summary>
    /// Here the table name decides: once "Given" is cached, the second call's bytes with key 9 are
    /// not used. LoadConfig with bytes is the call that replaces a table.
    /// </summary>
    [Fact]
    public void Bytes_build_a_table_not_yet_cached_and_are_ignored_once_it_is()
    {
        Assert.Equal(new[] { 3, 1, 2 }, Array.ConvertAll(Mgr.GetAllConfig<SampleCfg>(FileBytes(ThreeRecords), "Given"), c => c.Key));
        SampleCfg[] again = Mgr.GetAllConfig<SampleCfg>(FileBytes("""[{"key":9}]"""), "Given");
        Assert.Equal(new[] { 3, 1, 2 }, Array.ConvertAll(again, c => c.Key));
    }

    [Fact]
    public void LoadConfig_with_bytes_replaces_a_cached_table()
    {
        Ship(nameof(SampleCfg), ThreeRecords);
        Assert.NotNull(Mgr.GetConfig<SampleCfg>(3));
        Mgr.LoadConfig<SampleCfg>(nameof(SampleCfg), FileBytes("""[{"key":9,"name":"new"}]"""));
        Assert.Equal("new", Mgr.GetConfig<SampleCfg>(9)!.Name);
        // The new table takes the place of the old one without merging, so key 3 is gone.
        using var expected = Expect.Errors("上没有此数据3");
        Assert.Null(Mgr.GetConfig<SampleCfg>(3));
    }

    /// <summary>
    /// Trimming has to come first because the XOR depends on position: one leading space left in
    /// place would pair '[' with the second key character and garble all that follows.
    /// </summary>
    [Theory]
    [InlineData("", "\r\n")]
    [InlineData("\n  \t", "")]
    [InlineData(" ", "\n\n ")]
    public void White_space_around_the_scrambled_text_is_trimmed_before_unscrambling(string before, string after)
    {
        Resources.Register("Data/Padded", new TextResource(before + Scramble(ThreeRecords) + after));
        Assert.Equal(3, Mgr.GetAllConfig<SampleCfg>("Padded").Length);
    }

    /// <summary>
    /// The lookup by type names the full type name in its error, the lookup by table the name it
    /// was given.
    /// </summary>
    [Fact]
    public void A_record_missing_from_the_table_logs_the_type_or_table_name()
    {
        Ship(nameof(SampleCfg), ThreeRecords);
        using var log = Log.Capture();
        using var expected = Expect.Errors("上没有此数据");
        Assert.Null(Mgr.GetConfig<SampleCfg>(99));
        Assert.Null(Mgr.GetConfigByTable<SampleCfg>(nameof(SampleCfg), 98));
        Assert.Equal(1, log.Count(LogLevel.Error, $"表{typeof(SampleCfg).FullName}上没有此数据99"));
        Assert.Equal(1, log.Count(LogLevel.Error, "表SampleCfg上没有此数据98"));
    }

    [Fact]
    public void A_missing_file_gives_an_empty_table_is_not_cached_and_is_tried_again()
    {
        using var log = Log.Capture();
        using var expected = Expect.Errors("load json config file fail! path=Data/Later");
        Assert.Empty(Mgr.GetAllConfig<SampleCfg>("Later"));
        Assert.Null(Mgr.LoadFile("Later"));
        // Both calls log the failure, which shows that the empty result of the first was not
        // cached.
        Assert.Equal(2, log.Count(LogLevel.Error, "load json config file fail! path=Data/Later"));

        Ship("Later", ThreeRecords);
        Assert.Equal(3, Mgr.GetAllConfig<SampleCfg>("Later").Length);
    }

    /// <summary>
    /// The cases are text that is not JSON, an object in place of the array, a string and a
    /// fraction as an integer key, elements that are not objects, and an array cut short.
    /// </summary>
    [Theory]
    [InlineData("this is not json")]
    [InlineData("""{"key":1}""")]
    [InlineData("""[{"key":"1"}]""")]
    [InlineData("""[{"key":1.5}]""")]
    [InlineData("""[1,2]""")]
    [InlineData("""[{"key":1},""")]
    public void A_table_that_does_not_parse_gives_an_empty_table_and_an_error(string json)
    {
        Ship("Broken", json);
        using var log = Log.Capture();
        using var expected = Expect.Errors("Broken.json");
        Assert.Empty(Mgr.GetAllConfig<SampleCfg>("Broken"));
        using var missing = Expect.Errors("表Broken上没有此数据1");
        Assert.Null(Mgr.GetConfigByTable<SampleCfg>("Broken", 1));
        Assert.True(log.Count(LogLevel.Error, "Broken.json") >= 1);
    }

    [Fact]
    public void A_record_whose_completion_or_key_fails_is_left_out_and_the_rest_of_the_table_loads()
    {
        Ship("Faulty", """[{"key":1,"name":"a"},{"key":2,"name":"fails to complete"},{"key":-1,"name":"bad key"},{"key":3,"name":"c"}]""");
        using var log = Log.Capture();
        using var leftOut = Expect.Errors("Faulty.json: record ");
        using var failure = Expect.Errors("System.FormatException: cannot complete fails to complete");
        using var badKey = Expect.Errors("System.InvalidOperationException: negative key");

        FaultyCfg[] all = Mgr.GetAllConfig<FaultyCfg>("Faulty");

        Assert.Equal(new[] { 1, 3 }, Array.ConvertAll(all, c => c.Key));
        using var missing = Expect.Errors("表Faulty上没有此数据2");
        Assert.Null(Mgr.GetConfigByTable<FaultyCfg>("Faulty", 2));
        // The number in the message is the zero-based position in the table, not the key: key 2
        // stands at position 1 and key -1 at position 2.
        Assert.Equal(1, log.Count(LogLevel.Error, "Faulty.json: record 1 (FaultyCfg) is left out"));
        Assert.Equal(1, log.Count(LogLevel.Error, "Faulty.json: record 2 (FaultyCfg) is left out"));
        // Both ways of reading hand out the same record object; only the array around it is new.
        Assert.Same(all[1], Mgr.GetConfigByTable<FaultyCfg>("Faulty", 3));
    }

    [Fact]
    public void Json_null_leaves_a_field_at_its_initial_value()
    {
        Ship("Nulls", """[{"key":4,"name":null}]""");
        Assert.Equal("unnamed", Mgr.GetConfigByTable<SampleCfg>("Nulls", 4)!.Name);
    }

    [Fact]
    public void White_space_inside_the_scrambled_text_is_kept()
    {
        // Code units that scramble to white space inside the text are kept: only the two ends are trimmed.
        string json = """[{"key":1,"name":"M"}]""";
        string scrambled = Scramble(json);
        // Makes sure the sample really has white space in its scrambled form; without it the test
        // would prove nothing.
        Assert.Contains(scrambled, char.IsWhiteSpace);
        Ship("Inner", json);
        Assert.Equal("M", Mgr.GetConfigByTable<SampleCfg>("Inner", 1)!.Name);
    }
}

public abstract class SampleBase : AbstractConfig
{
    /// <summary>
    /// Set by the loader through the field's name, so renaming it breaks the match with the JSON
    /// member.
    /// </summary>
    private int inherited = 0;

    public int Inherited => inherited;
}

public sealed class SampleCfg : SampleBase
{
    /// <summary>
    /// Collects names in the order of completion, dropped duplicates included.
    /// </summary>
    public static readonly List<string> Completed = new();

    private int key = 0;
    /// <summary>
    /// The initial value shows whether a JSON null was skipped or written.
    /// </summary>
    private string name = "unnamed";
    private int hidden = 0;

    public override int Key => key;

    public string Name => name;

    public int Hidden => hidden;

    public override void OnComplete() => Completed.Add(name);
}

public sealed class FaultyCfg : AbstractConfig
{
    private int key = 0;
    private string name = "";

    /// <summary>
    /// Throws for a negative key, so that reading the key fails after the fields were filled.
    /// </summary>
    public override int Key => key >= 0 ? key : throw new InvalidOperationException("negative key");

    public override void OnComplete()
    {
        if (name == "fails to complete")
        {
            throw new FormatException("cannot complete " + name);
        }
    }
}

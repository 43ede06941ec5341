/*
 * Compares shipped tables and record types with one shared set of expected members, so data and
 * code cannot drift apart unnoticed. Tables pairs each table with its record type, and MembersOf
 * picks the expected names and kinds for that type. One test decodes the shipped text and walks
 * its JSON; the other reads the type's fields by reflection. Adding, renaming or reordering a
 * field means changing the record, the table and the member list together.
 */
using System.Reflection;
using System.Text;
using System.Text.Json;
using Quarnslide.Engine.Core;
using Quarnslide.Game;
using Quarnslide.Tests.Support;

namespace Quarnslide.Tests.Content;

/// <summary>
/// The loader fills a record field from the JSON member of exactly the same name and silently ignores any
/// other member, so a misspelt or mistyped member in a shipped table would read as 0 without a word. These
/// tests hold every shipped record to the exact member names and JSON kinds of its record type, and the
/// record types to the fields (names, types, order) the tables are written against.
/// </summary>
public sealed class ShippedTableRecordsTests : IDisposable
{
    /// <summary>
    /// These labels stand for the kinds in the member lists; both tests compare against Int and
    /// treat anything else as a string, and the failure messages print them.
    /// </summary>
    private const string Int = "int";
    private const string Text = "string";

    /// <summary>
    /// Order matters here, since both tests compare the names as a sequence. Two tables, LotteryCfg
    /// and DailyRewardCfg, are checked against this list.
    /// </summary>
    private static readonly (string Name, string Kind)[] LotteryMembers =
    [
        ("key", Int), ("group", Int), ("limitInDay", Int), ("limitTimes", Int), ("cash", Int), ("rewardType", Int), ("lotteryType", Int),
    ];

    private static readonly (string Name, string Kind)[] DailyTaskMembers =
    [
        ("key", Int), ("type", Int), ("condition", Int), ("description", Text), ("rewardPriority", Int),
    ];

    private static readonly (string Name, string Kind)[] MessageMembers = [("key", Text), ("message", Text)];

    private readonly World world = TestWorld.Create();

    /// <summary>
    /// Field initializers run before this body, so the world already exists when the content pack
    /// registers.
    /// </summary>
    public ShippedTableRecordsTests() => Quarnslide.Content.ContentPack.Register();

    public void Dispose() => world.Dispose();

    public static TheoryData<string, Type> Tables() => new()
    {
        { "LotteryCfg", typeof(LotteryCfg) },
        { "DailyRewardCfg", typeof(LotteryCfg) },
        { "DailyTaskCfg", typeof(DailyTaskCfg) },
        { "MessageCfg", typeof(MessageCfg) },
    };

    /// <summary>
    /// Any type that is not named here falls through to the message members, so a new record type
    /// needs its own case.
    /// </summary>
    private static (string Name, string Kind)[] MembersOf(Type record) =>
        record == typeof(LotteryCfg) ? LotteryMembers : record == typeof(DailyTaskCfg) ? DailyTaskMembers : MessageMembers;

    [Theory]
    [MemberData(nameof(Tables))]
    public void Every_shipped_record_has_exactly_the_members_of_its_type(string table, Type record)
    {
        string shipped = world.Resources.Load<TextResource>("Data/" + table)!.Text;
        using JsonDocument json = JsonDocument.Parse(ConfigMgr.DecodeText(Encoding.UTF8.GetBytes(shipped)));
        (string Name, string Kind)[] expected = MembersOf(record);

        Assert.Equal(JsonValueKind.Array, json.RootElement.ValueKind);
        // An empty array would pass the loop below without a single check.
        Assert.NotEqual(0, json.RootElement.GetArrayLength());
        int index = 0;
        foreach (JsonElement element in json.RootElement.EnumerateArray())
        {
            string where = $"{table}[{index++}]";
            Assert.Equal(JsonValueKind.Object, element.ValueKind);
            var names = new List<string>();
            foreach (JsonProperty member in element.EnumerateObject())
            {
                names.Add(member.Name);
                // When nothing matches, Find returns a default tuple whose Kind is null, which the
                // next assertion reports as an unknown member.
                string? kind = Array.Find(expected, m => m.Name == member.Name).Kind;
                Assert.True(kind != null, $"{where} has the member \"{member.Name}\", which no field of {record.Name} takes");
                // An Int has to be a JSON number that fits 32 bits: 12 passes, while 1.5,
                // 3000000000 and the quoted "12" fail.
                bool fits = kind == Int
                    ? member.Value.ValueKind == JsonValueKind.Number && member.Value.TryGetInt32(out _)
                    : member.Value.ValueKind == JsonValueKind.String;
                Assert.True(fits, $"{where}.{member.Name} is {member.Value.GetRawText()}, not a JSON {kind}");
            }

            // The loop above cannot notice an absent member; comparing the whole sequence catches
            // missing, repeated and reordered ones.
            Assert.Equal(Array.ConvertAll(expected, m => m.Name), names.ToArray());
        }
    }

    [Theory]
    [MemberData(nameof(Tables))]
    public void Record_types_declare_the_table_fields_in_order(string table, Type record)
    {
        // Private fields are included and inherited ones are not, so any extra instance field on
        // the record breaks the comparison.
        FieldInfo[] fields = record.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly);
        (string Name, string Kind)[] expected = MembersOf(record);

        Assert.Equal(Array.ConvertAll(expected, m => m.Name), Array.ConvertAll(fields, f => f.Name));
        // The name comparison has already proved both arrays equally long, so one index serves
        // both.
        for (int i = 0; i < fields.Length; i++)
        {
            Assert.True((expected[i].Kind == Int ? typeof(int) : typeof(string)) == fields[i].FieldType, $"{table}: {record.Name}.{fields[i].Name} has the wrong type");
        }
    }
}

/*
 * Turns a DailyStore into JSON text and back. Write passes both arrays through WriteEntries; Read
 * sends each array through ReadEntries, which takes the members of an entry with ReadInt and
 * ReadTime, so a member name changed on one side must change on the other. Malformed content
 * surfaces as JsonException, the one type DailyModel.LoadAllTask catches before it sets the text
 * aside and starts afresh. Nothing is kept between calls.
 */
using System.Globalization;
using System.Text;
using System.Text.Json;

namespace Quarnslide.Game;

/// <summary>
/// The daily store's saved text: {"task": [...], "progress": [...]}, each entry an object of the state's fields by
/// name, the claim time as invariant general date-and-time text ("MM/dd/yyyy HH:mm:ss").
/// </summary>
public static class DailyStoreJson
{
    /// <summary>
    /// Shared by writing and reading. Fractions of a second are dropped, so a claim at 10:15:30.750
    /// reads back as 10:15:30.
    /// </summary>
    private const string DateFormat = "MM/dd/yyyy HH:mm:ss";

    /// <summary>The store as JSON text.</summary>
    public static string Write(DailyStore store)
    {
        using var buffer = new MemoryStream();
        // Disposing the writer flushes its pending output into the buffer, so this block has to
        // end before the bytes are taken.
        using (var writer = new Utf8JsonWriter(buffer))
        {
            writer.WriteStartObject();
            WriteEntries(writer, "task", store.task);
            WriteEntries(writer, "progress", store.progress);
            writer.WriteEndObject();
        }
        return Encoding.UTF8.GetString(buffer.ToArray());
    }

    /// <summary>
    /// Reads saved text. Members left out read as 0 (the claim time as never); anything else that is not the saved
    /// form (not an object, an entry of the wrong JSON type, an unknown state, a claim time that is no date, other
    /// than two milestones) throws <see cref="JsonException"/>.
    /// </summary>
    public static DailyStore Read(string text)
    {
        using JsonDocument document = JsonDocument.Parse(text);
        JsonElement root = document.RootElement;
        // TryGetProperty throws InvalidOperationException on anything but an object, which the
        // caller's catch would miss, so the kind is tested first.
        if (root.ValueKind != JsonValueKind.Object)
        {
            throw new JsonException($"the saved daily state is a {root.ValueKind}, not an object");
        }

        var store = new DailyStore { task = ReadEntries(root, "task"), progress = ReadEntries(root, "progress") };
        // Only the number of milestones is checked, not their ids. The task array may have any
        // length, because LoadAllTask adds entries for table tasks that lack one.
        if (store.progress.Length != DailyStore.MilestoneIds.Length)
        {
            throw new JsonException($"the saved daily state holds {store.progress.Length} milestones, not {DailyStore.MilestoneIds.Length}");
        }
        return store;
    }

    private static void WriteEntries(Utf8JsonWriter writer, string name, TaskState[] entries)
    {
        writer.WriteStartArray(name);
        foreach (TaskState entry in entries)
        {
            writer.WriteStartObject();
            writer.WriteNumber("taskId", entry.taskId);
            writer.WriteString("claimTime", entry.claimTime.ToString(DateFormat, CultureInfo.InvariantCulture));
            // Saved as its number, so renumbering TaskStateEnum would change the meaning of texts
            // already saved.
            writer.WriteNumber("state", (int)entry.state);
            writer.WriteNumber("stateType", entry.stateType);
            writer.WriteNumber("rewardType", entry.rewardType);
            writer.WriteNumber("completed", entry.completed);
            writer.WriteNumber("lotteryId", entry.lotteryId);
            writer.WriteEndObject();
        }
        writer.WriteEndArray();
    }

    private static TaskState[] ReadEntries(JsonElement root, string name)
    {
        // Unlike a missing number inside an entry, a missing array is an error.
        if (!root.TryGetProperty(name, out JsonElement array) || array.ValueKind != JsonValueKind.Array)
        {
            throw new JsonException($"the saved daily state has no array \"{name}\"");
        }

        var entries = new TaskState[array.GetArrayLength()];
        int i = 0;
        foreach (JsonElement element in array.EnumerateArray())
        {
            if (element.ValueKind != JsonValueKind.Object)
            {
                throw new JsonException($"an entry of \"{name}\" is a {element.ValueKind}, not an object");
            }

            int state = ReadInt(element, "state");
            // The cast accepts any integer, so undefined values must be caught here. A missing
            // state arrives as 0 and passes the same test.
            if (!Enum.IsDefined((TaskStateEnum)state))
            {
                throw new JsonException($"an entry of \"{name}\" has the unknown state {state}");
            }

            entries[i++] = new TaskState
            {
                taskId = ReadInt(element, "taskId"),
                claimTime = ReadTime(element),
                state = (TaskStateEnum)state,
                stateType = ReadInt(element, "stateType"),
                rewardType = ReadInt(element, "rewardType"),
                completed = ReadInt(element, "completed"),
                lotteryId = ReadInt(element, "lotteryId"),
            };
        }
        return entries;
    }

    private static int ReadInt(JsonElement element, string name)
    {
        if (!element.TryGetProperty(name, out JsonElement member))
        {
            return 0;
        }

        // TryGetInt32 throws on a non-number, hence the kind test before it; for 1.5 or 3000000000
        // it returns false, which ends in the JsonException.
        return member.ValueKind == JsonValueKind.Number && member.TryGetInt32(out int value)
            ? value
            : throw new JsonException($"\"{name}\" is {member.GetRawText()}, not a 32-bit integer");
    }

    private static DateTime ReadTime(JsonElement element)
    {
        if (!element.TryGetProperty("claimTime", out JsonElement member))
        {
            // A claimed entry with this time counts as released at the next check, since far more
            // than 86400 seconds have passed.
            return DateTime.MinValue;
        }

        // An explicit null is not a string, so it is rejected rather than read as never claimed.
        if (member.ValueKind == JsonValueKind.String
            && DateTime.TryParseExact(member.GetString(), DateFormat, CultureInfo.InvariantCulture, DateTimeStyles.None, out DateTime time))
        {
            return time;
        }

        throw new JsonException($"\"claimTime\" is {member.GetRawText()}, not a date and time");
    }
}

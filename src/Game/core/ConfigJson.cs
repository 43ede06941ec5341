using System.Reflection;
using System.Text.Json;

namespace Quarnslide.Game;

/// <summary>
/// Reads a table's JSON array into records: each member of an object fills the record field of exactly the
/// same name, public or not, declared on the record's class or any base. Members without such a field are ignored.
/// </summary>
internal static class ConfigJson
{
    private const BindingFlags FieldFlags = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly;

    private static readonly Dictionary<Type, Dictionary<string, FieldInfo>> s_fieldsByType = new();

    /// <summary>Parses <paramref name="json"/> as an array of <typeparamref name="T"/>; throws <see cref="JsonException"/> when it is not one.</summary>
    public static List<T> ReadArray<T>(string json) where T : class
    {
        using JsonDocument document = JsonDocument.Parse(json);
        if (document.RootElement.ValueKind != JsonValueKind.Array)
        {
            throw new JsonException($"expected a JSON array, found {document.RootElement.ValueKind}");
        }

        Dictionary<string, FieldInfo> fields = FieldsOf(typeof(T));
        var records = new List<T>(document.RootElement.GetArrayLength());
        foreach (JsonElement element in document.RootElement.EnumerateArray())
        {
            if (element.ValueKind != JsonValueKind.Object)
            {
                throw new JsonException($"expected a JSON object for a {typeof(T).Name}, found {element.ValueKind}");
            }

            var record = (T)Activator.CreateInstance(typeof(T), nonPublic: true)!;
            foreach (JsonProperty member in element.EnumerateObject())
            {
                // A JSON null leaves the field at its initial value rather than putting null into it.
                if (member.Value.ValueKind != JsonValueKind.Null && fields.TryGetValue(member.Name, out FieldInfo? field))
                {
                    field.SetValue(record, member.Value.Deserialize(field.FieldType));
                }
            }
            records.Add(record);
        }
        return records;
    }

    private static Dictionary<string, FieldInfo> FieldsOf(Type type)
    {
        if (s_fieldsByType.TryGetValue(type, out Dictionary<string, FieldInfo>? cached))
        {
            return cached;
        }

        var fields = new Dictionary<string, FieldInfo>(StringComparer.Ordinal);
        for (Type? level = type; level != null && level != typeof(object); level = level.BaseType)
        {
            foreach (FieldInfo field in level.GetFields(FieldFlags))
            {
                fields.TryAdd(field.Name, field);
            }
        }
        s_fieldsByType[type] = fields;
        return fields;
    }
}

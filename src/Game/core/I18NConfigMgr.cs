using System.Text.Json;
using Quarnslide.Engine.Core;

namespace Quarnslide.Game;

/// <summary>The localised message table ("MessageCfg"), loaded once when first used and looked up by string key.</summary>
public sealed class I18NConfigMgr
{
    private const string TableName = "MessageCfg";

    private static I18NConfigMgr? s_instance;

    // The stored instance belongs to one run of a world; the world's disposal forgets it.
    static I18NConfigMgr() => StaticState.Register(typeof(I18NConfigMgr), ResetInstance);

    private readonly Dictionary<string, MessageCfg> m_MessageMapping = new(StringComparer.Ordinal);

    /// <summary>The one message table, loaded on first use.</summary>
    public static I18NConfigMgr Instance => s_instance ??= new I18NConfigMgr();

    /// <summary>Forgets the loaded messages so that the next use loads the table again.</summary>
    internal static void ResetInstance() => s_instance = null;

    private I18NConfigMgr()
    {
        byte[]? bytes = ConfigMgr.Instance.LoadFile(TableName);
        if (bytes == null)
        {
            return;
        }

        List<MessageCfg> messages;
        try
        {
            messages = ConfigJson.ReadArray<MessageCfg>(ConfigMgr.DecodeText(bytes));
        }
        catch (Exception ex) when (ex is JsonException or NotSupportedException or InvalidOperationException)
        {
            Log.Error($"{TableName}.json cannot be read as a message table: {ex.Message}");
            return;
        }

        foreach (MessageCfg message in messages)
        {
            if (!m_MessageMapping.TryAdd(message.Key, message))
            {
                Log.Error($"MessageCfg.json中，key={message.Key}，有重复");
            }
        }
    }

    /// <summary>The message of <paramref name="key"/>; the empty text for an empty key, and (with an error logged) for an unknown one.</summary>
    public string GetMessage(string? key)
    {
        if (string.IsNullOrEmpty(key))
        {
            return "";
        }

        if (m_MessageMapping.TryGetValue(key, out MessageCfg? message))
        {
            return message.Message;
        }

        Log.Error($"MessageCfg.json中，key={key}，不存在");
        return "";
    }
}

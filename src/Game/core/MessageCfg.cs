namespace Quarnslide.Game;

/// <summary>One localised message of the "MessageCfg" table.</summary>
public sealed class MessageCfg
{
    string key = "";
    string message = "";

    public string Key => key;

    public string Message => message;
}

namespace Quarnslide.Game;

/// <summary>One localised message of the "MessageCfg" table.</summary>
public sealed class MessageCfg
{
    private string key = "";
    private string message = "";

    public string Key => key;

    public string Message => message;
}

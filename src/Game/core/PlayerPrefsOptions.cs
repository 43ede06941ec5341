namespace Quarnslide.Game;

/// <summary>The cipher settings of the encrypted preferences: the AES-256 key text and the Base64 IV.</summary>
public sealed class PlayerPrefsOptions
{
    public const string DefaultKey = "Qm9sZGx5R29pbmdXaGVyZU5vbmVIYXNH";
    public const string DefaultIV = "Hs3kLw8QzVb1Tn6RxoUcPg==";
    public const string KeyVariable = "QUARNSLIDE_PREFS_KEY";
    public const string IVVariable = "QUARNSLIDE_PREFS_IV";

    /// <summary>Key text whose UTF-8 bytes are the 32-byte AES key.</summary>
    public string Key { get; init; } = DefaultKey;

    /// <summary>Standard Base64 text of the 16-byte initialisation vector.</summary>
    public string IV { get; init; } = DefaultIV;

    /// <summary>The defaults, each overridden by its environment variable when that is set.</summary>
    public static PlayerPrefsOptions FromEnvironment()
    {
        string? key = Environment.GetEnvironmentVariable(KeyVariable);
        string? iv = Environment.GetEnvironmentVariable(IVVariable);
        return new PlayerPrefsOptions
        {
            Key = string.IsNullOrEmpty(key) ? DefaultKey : key,
            IV = string.IsNullOrEmpty(iv) ? DefaultIV : iv,
        };
    }
}

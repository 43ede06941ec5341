using System.Globalization;
using System.Security.Cryptography;
using System.Text;
using Quarnslide.Engine.Core;
using Quarnslide.Engine.Storage;

namespace Quarnslide.Game;

/// <summary>
/// The game's encrypted view of the engine's settings store. A key name is stored as the lowercase hex MD5
/// of its UTF-8 bytes; a value as Base64 of its UTF-8 text, zero-padded to whole blocks and encrypted with
/// AES-256-CBC under one fixed IV. Every key is decoded at most once per run: reads and writes go through
/// <c>_prefDict</c>, which also remembers the default handed to a key's first read.
/// The typed properties live in PlayerPrefsMgr.Properties.cs, every stored key name in <see cref="PrefKeys"/>.
/// </summary>
public sealed partial class PlayerPrefsMgr
{
    private const int BlockSize = 16;

    private static PlayerPrefsMgr? s_instance;
    private static PlayerPrefsOptions? s_options;

    // The store and its cipher settings belong to one run of a world; the world's disposal forgets both.
    static PlayerPrefsMgr() => StaticState.Register(typeof(PlayerPrefsMgr), static () => (s_instance, s_options) = (null, null));

    private readonly string m_KEY;
    private readonly string m_IV;
    private readonly Aes m_RijndaelManaged;
    private readonly byte[] m_Bytes;
    private readonly byte[] m_RgbIV;
    private readonly Dictionary<string, string> _prefDict = new();

    /// <summary>The one store, created on first use with the configured cipher settings.</summary>
    public static PlayerPrefsMgr Instance => s_instance ??= new PlayerPrefsMgr(s_options ?? PlayerPrefsOptions.FromEnvironment());

    /// <summary>Sets the cipher settings used when the store is next created (the composition root calls this first).</summary>
    public static void Configure(PlayerPrefsOptions options)
    {
        s_options = options;
        s_instance = null;
    }

    /// <summary>Drops the store and its cache so the next access starts a fresh run's view of the settings.</summary>
    internal static void ResetInstance() => s_instance = null;

    private PlayerPrefsMgr(PlayerPrefsOptions options)
    {
        (m_KEY, m_IV, m_Bytes, m_RgbIV) = DeriveCipherMaterial(options);
        m_RijndaelManaged = Aes.Create();
        m_RijndaelManaged.BlockSize = BlockSize * 8;
        m_RijndaelManaged.Mode = CipherMode.CBC;
        m_RijndaelManaged.Padding = PaddingMode.Zeros;
        m_RijndaelManaged.Key = m_Bytes;
    }

    private static (string key, string iv, byte[] keyBytes, byte[] ivBytes) DeriveCipherMaterial(PlayerPrefsOptions options)
    {
        byte[] keyBytes = Encoding.UTF8.GetBytes(options.Key);
        byte[]? ivBytes = TryDecodeBase64(options.IV);
        if (keyBytes.Length == 32 && ivBytes is { Length: BlockSize })
        {
            return (options.Key, options.IV, keyBytes, ivBytes);
        }

        Log.Error("PlayerPrefsMgr: the configured key must be 32 bytes and the IV 16 bytes of Base64; using the built-in defaults");
        return (PlayerPrefsOptions.DefaultKey, PlayerPrefsOptions.DefaultIV,
            Encoding.UTF8.GetBytes(PlayerPrefsOptions.DefaultKey), Convert.FromBase64String(PlayerPrefsOptions.DefaultIV));
    }

    /// <summary>The cached text of <paramref name="key"/>, else its stored text, else <paramref name="defaultValue"/>; the result is cached.</summary>
    public string GetString(string key, string defaultValue = "")
    {
        if (_prefDict.TryGetValue(key, out string? cached))
        {
            return cached;
        }

        string value = defaultValue;
        if (HasKey(key) && !TryDecrypt(Settings.GetString(GetHash(key), ""), out value))
        {
            Log.Warning($"PlayerPrefsMgr: the stored value of \"{key}\" cannot be decoded; reading the default");
            value = defaultValue;
        }
        _prefDict[key] = value;
        return value;
    }

    /// <summary>Caches <paramref name="value"/> and stores it encrypted under the hashed key (not flushed to disk).</summary>
    public void SetString(string key, string value)
    {
        _prefDict[key] = value;
        Settings.SetString(GetHash(key), Encrypt(value));
    }

    /// <summary>The stored integer; 0 when the stored text is not a whole number.</summary>
    public int GetInt(string key, int defaultValue = 0) =>
        int.TryParse(CachedOrRead(key, defaultValue), NumberStyles.Integer, CultureInfo.InvariantCulture, out int value) ? value : 0;

    public void SetInt(string key, int value) => SetString(key, value.ToString(CultureInfo.InvariantCulture));

    /// <summary>The stored 64-bit integer; 0 when the stored text is not a whole number.</summary>
    public long GetLong(string key, long defaultValue = 0) =>
        long.TryParse(CachedOrRead(key, defaultValue), NumberStyles.Integer, CultureInfo.InvariantCulture, out long value) ? value : 0;

    public void SetLong(string key, long value) => SetString(key, value.ToString(CultureInfo.InvariantCulture));

    /// <summary>The stored float; 0 when the stored text is not a number.</summary>
    public float GetFloat(string key, float defaultValue = 0) =>
        float.TryParse(_prefDict.TryGetValue(key, out string? cached) ? cached : GetString(key, FormatFloat(defaultValue)),
            NumberStyles.Float, CultureInfo.InvariantCulture, out float value) ? value : 0;

    /// <summary>Stores the float in general format with 7 significant digits, as the stored form has always been.</summary>
    public void SetFloat(string key, float value) => SetString(key, FormatFloat(value));

    /// <summary>Removes the key from the settings store and from the cache.</summary>
    public void DeleteKey(string key)
    {
        Settings.DeleteKey(GetHash(key));
        _prefDict.Remove(key);
    }

    /// <summary>Removes every entry of the settings store, plain ones included, and empties the cache.</summary>
    public void CleanRecord()
    {
        Settings.DeleteAll();
        _prefDict.Clear();
    }

    /// <summary>Writes the settings store to disk now.</summary>
    public void SaveRecord() => Settings.Save();

    private bool HasKey(string key) => Settings.HasKey(GetHash(key));

    // A cache hit formats no default text, so reading a known key allocates nothing.
    private string CachedOrRead(string key, long defaultValue) =>
        _prefDict.TryGetValue(key, out string? cached) ? cached : GetString(key, defaultValue.ToString(CultureInfo.InvariantCulture));

    private static string FormatFloat(float value) => value.ToString("G7", CultureInfo.InvariantCulture);

    private string Encrypt(string text)
    {
        if (text.Length == 0)
        {
            return "";
        }

        byte[] plain = Encoding.UTF8.GetBytes(text);
        int padded = (plain.Length + BlockSize - 1) / BlockSize * BlockSize;
        Array.Resize(ref plain, padded);
        byte[] cipher = m_RijndaelManaged.EncryptCbc(plain, m_RgbIV, PaddingMode.None);
        return Convert.ToBase64String(cipher);
    }

    private bool TryDecrypt(string stored, out string text)
    {
        text = "";
        byte[]? cipher = TryDecodeBase64(stored);
        if (cipher == null || cipher.Length % BlockSize != 0)
        {
            return false;
        }

        if (cipher.Length == 0)
        {
            return true;
        }

        byte[] plain = m_RijndaelManaged.DecryptCbc(cipher, m_RgbIV, PaddingMode.None);
        text = Encoding.UTF8.GetString(plain).TrimEnd('\0');
        return true;
    }

    private static byte[]? TryDecodeBase64(string text)
    {
        byte[] buffer = new byte[text.Length * 3 / 4 + 3];
        return Convert.TryFromBase64String(text, buffer, out int written) ? buffer[..written] : null;
    }

    private static string GetHash(string key)
    {
        // The stored key names are MD5 hex by the save format; the hash protects nothing.
#pragma warning disable CA5351
        byte[] digest = MD5.HashData(Encoding.UTF8.GetBytes(key));
#pragma warning restore CA5351
        return Convert.ToHexStringLower(digest);
    }
}

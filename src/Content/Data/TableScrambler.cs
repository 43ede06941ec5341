using Quarnslide.Game;

namespace Quarnslide.Content;

/// <summary>
/// Turns a readable table source into the scrambled text the game loads, and back. The loader trims white
/// space before unscrambling, so a scrambled text must neither begin nor end with white space: the source is
/// trimmed, and where the last scrambled character would be white space, spaces are inserted before the
/// closing bracket until it is not (JSON ignores them).
/// </summary>
public static class TableScrambler
{
    /// <summary>The scrambled form of <paramref name="source"/> under the configuration key.</summary>
    public static string Scramble(string source)
    {
        string text = source.Trim();
        if (text.Length == 0)
        {
            throw new InvalidDataException("a table source is empty");
        }

        for (int padding = 0; padding <= ConfigMgr.ConfigKey.Length; padding++)
        {
            string padded = padding == 0 ? text : text[..^1] + new string(' ', padding) + text[^1];
            string scrambled = ConfigMgr.TextDecrypt(padded, ConfigMgr.ConfigKey);
            if (!char.IsWhiteSpace(scrambled[0]) && !char.IsWhiteSpace(scrambled[^1]))
            {
                return scrambled;
            }

            if (char.IsWhiteSpace(scrambled[0]))
            {
                break;
            }
        }
        throw new InvalidDataException("a table source scrambles to text that begins with white space");
    }

    /// <summary>The JSON text of a scrambled table, as the game's loader reads it.</summary>
    public static string Unscramble(string scrambled) => ConfigMgr.TextDecrypt(scrambled.Trim(), ConfigMgr.ConfigKey);
}

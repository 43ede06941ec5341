using System.Globalization;
using Quarnslide.Engine.Core;

namespace Quarnslide.Game;

/// <summary>
/// A daily claim asked of the host and not settled yet: the task (or milestone, ids -1 and -2), the drawn record's
/// group and reward type, and when it was asked. It is on disk before the host is asked and leaves in the same save
/// that records the answer, so a start that finds one knows a run ended between the two and asks the host again.
/// </summary>
public sealed record DailyClaim(int TaskId, int Group, int RewardType, DateTime AskedAt)
{
    /// <summary>The claim saved by a run that ended before its answer was recorded, or null.</summary>
    public static DailyClaim? Saved
    {
        get
        {
            string text = PlayerPrefsMgr.Instance.GetString(PrefKeys.ClaimAsked);
            if (text.Length == 0)
            {
                return null;
            }

            if (TryRead(text, out var claim))
            {
                return claim;
            }

            Log.Warning($"DailyClaim: the saved claim \"{text}\" cannot be read; it is dropped");
            Forget();
            return null;
        }
    }

    /// <summary>Reads a claim's saved text ("task:group:reward type:ticks"); false for any other text.</summary>
    public static bool TryRead(string text, [System.Diagnostics.CodeAnalysis.NotNullWhen(true)] out DailyClaim? claim)
    {
        claim = null;
        string[] parts = text.Split(':');
        if (parts.Length == 4 && Int(parts[0], out int task) && Int(parts[1], out int group) && Int(parts[2], out int reward)
            && long.TryParse(parts[3], NumberStyles.None, CultureInfo.InvariantCulture, out long ticks) && ticks <= DateTime.MaxValue.Ticks)
        {
            claim = new DailyClaim(task, group, reward, new DateTime(ticks));
        }

        return claim is not null;
    }

    /// <summary>Writes the claim to disk now, before the host is asked.</summary>
    public void Save()
    {
        PlayerPrefsMgr prefs = PlayerPrefsMgr.Instance;
        prefs.SetString(PrefKeys.ClaimAsked, string.Create(CultureInfo.InvariantCulture, $"{TaskId}:{Group}:{RewardType}:{AskedAt.Ticks}"));
        prefs.SaveRecord();
    }

    /// <summary>Drops the saved claim (written with the next save).</summary>
    public static void Forget() => PlayerPrefsMgr.Instance.DeleteKey(PrefKeys.ClaimAsked);

    private static bool Int(string text, out int value) => int.TryParse(text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out value);
}

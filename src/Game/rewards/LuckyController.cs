using System.Globalization;
using System.Text.Json;
using Quarnslide.Engine.Core;

namespace Quarnslide.Game;

/// <summary>Refreshes the mirrored balances from the host's user information after a draw.</summary>
public sealed class LuckyController : BaseControl<LuckyController>
{
    private const string UnreadableInfo = "解析用户信息异常";

    private static readonly Action<string> OnUserInfo = ApplyUserInfo;

    public override void Init()
    {
    }

    /// <summary>Asks the host for the user information and overwrites cash, points and currency with its answer.</summary>
    public void GetCredits() => LudexToPlatform.GetCredits(OnUserInfo);

    /// <summary>
    /// Applies "cash", "point" and "currency" in that order, each from a JSON string or number; a JSON null is skipped.
    /// A member that is missing or does not convert stops the refresh there: the members before it stay applied.
    /// </summary>
    public static void ApplyUserInfo(string text)
    {
        try
        {
            using JsonDocument document = HostJson.Parse(text);
            JsonElement root = document.RootElement;
            if (root.ValueKind != JsonValueKind.Object)
            {
                Log.Info(UnreadableInfo);
                return;
            }

            if (root.TryGetProperty("timestamp", out JsonElement stamp) && stamp.ValueKind == JsonValueKind.Number && stamp.TryGetInt64(out long ms))
            {
                LoadingMgr.RollDayOverAt(ms);
            }

            CurrencyModel currency = CurrencyModel.Instance;
            if (!TryReadText(root, "cash", out string? cash))
            {
                return;
            }

            if (cash != null)
            {
                if (!float.TryParse(cash, NumberStyles.Float, CultureInfo.InvariantCulture, out float amount) || !float.IsFinite(amount))
                {
                    Log.Info(UnreadableInfo);
                    return;
                }

                currency.Cash = amount;
            }

            if (!TryReadText(root, "point", out string? point))
            {
                return;
            }

            if (point != null)
            {
                if (!int.TryParse(point, NumberStyles.Integer, CultureInfo.InvariantCulture, out int points))
                {
                    Log.Info(UnreadableInfo);
                    return;
                }

                currency.Point = points;
            }

            if (TryReadText(root, "currency", out string? symbol) && symbol != null)
            {
                currency.m_currency = symbol;
            }
        }
        catch (JsonException)
        {
            Log.Info(UnreadableInfo);
        }
    }

    // True with the member's text, or with null for a JSON null (skipped); false, logged, when the member is missing
    // or neither a string nor a number.
    private static bool TryReadText(JsonElement root, string name, out string? text)
    {
        text = null;
        if (!root.TryGetProperty(name, out JsonElement member))
        {
            Log.Info(UnreadableInfo);
            return false;
        }

        switch (member.ValueKind)
        {
            case JsonValueKind.Null:
                return true;
            case JsonValueKind.String:
                text = member.GetString();
                return true;
            case JsonValueKind.Number:
                text = member.GetRawText();
                return true;
            default:
                Log.Info(UnreadableInfo);
                return false;
        }
    }
}

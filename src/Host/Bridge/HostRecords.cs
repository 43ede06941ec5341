using System.Globalization;
using System.Text;
using System.Text.Json;
using Quarnslide.Host.Config;

namespace Quarnslide.Host.Bridge;

/// <summary>The JSON texts the host answers with, written by hand so member order and number forms never change.</summary>
internal static class HostRecords
{
    /// <summary>The user information: cash a JSON string with two decimals, points and the time JSON integers.</summary>
    public static string UserInfo(decimal cash, string currency, long points, long timeMs) =>
        "{\"cash\":\"" + cash.ToString("0.00", CultureInfo.InvariantCulture) + "\",\"currency\":" + Text(currency) +
        ",\"point\":" + points.ToString(CultureInfo.InvariantCulture) + ",\"timestamp\":" + timeMs.ToString(CultureInfo.InvariantCulture) + "}";

    /// <summary>A draw's result: the amount as a JSON string, the time a JSON integer.</summary>
    public static string DrawResult(string content, long timeMs) =>
        "{\"content\":" + Text(content) + ",\"timestamp\":" + timeMs.ToString(CultureInfo.InvariantCulture) + "}";

    /// <summary>The switch record: "switch" 1 or 0, and the slot scene's first level and interval.</summary>
    public static string Switch(HostSwitch record) =>
        "{\"switch\":" + (record.On ? "1" : "0") + ",\"open_when\":" + record.OpenWhen.ToString(CultureInfo.InvariantCulture) +
        ",\"show_interval\":" + record.ShowInterval.ToString(CultureInfo.InvariantCulture) + "}";

    /// <summary>The A/B draw configuration: a JSON array of records with lower-case members.</summary>
    public static string Draws(IReadOnlyList<HostDraw> draws)
    {
        var text = new StringBuilder("[");
        for (int i = 0; i < draws.Count; i++)
        {
            var draw = draws[i];
            if (i > 0)
            {
                text.Append(',');
            }

            text.Append("{\"group\":").Append(Number(draw.Group))
                .Append(",\"cash\":").Append(Number(draw.Cash))
                .Append(",\"limitinday\":").Append(Number(draw.LimitInDay))
                .Append(",\"limittimes\":").Append(Number(draw.LimitTimes))
                .Append(",\"rewardtype\":").Append(Number(draw.RewardType))
                .Append(",\"lotterytype\":").Append(Number(draw.LotteryType))
                .Append('}');
        }

        return text.Append(']').ToString();
    }

    /// <summary>The exchange rate, invariant, shortest exact form ("1", "0.5").</summary>
    public static string Rate(double rate) => rate.ToString("R", CultureInfo.InvariantCulture);

    /// <summary>A small, fixed description of the device.</summary>
    public static string DeviceInfo() => "{\"brand\":\"Quarnslide\",\"model\":\"Desktop stand-in host\",\"os\":\"desktop\",\"sdk\":1}";

    private static string Number(int value) => value.ToString(CultureInfo.InvariantCulture);

    private static string Text(string value) => "\"" + JsonEncodedText.Encode(value ?? "").ToString() + "\"";
}

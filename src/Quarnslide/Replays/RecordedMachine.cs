/*
 * Swaps culture and time zone for the length of a replay: the field initializers save the current
 * cultures and the TZ variable before the constructor body changes anything, and Dispose puts them
 * back. A culture or zone unknown here costs a line on the error writer, not the replay.
 * CurrentCulture belongs to the current thread, so Apply and Dispose have to run on the same one.
 */
using System.Globalization;

namespace Quarnslide.Replays;

/// <summary>
/// Puts the process into the recorded machine's culture and time zone for a replay (the game formats numbers and
/// converts its day boundaries with them), and back when disposed.
/// </summary>
internal sealed class RecordedMachine : IDisposable
{
    private readonly CultureInfo culture = CultureInfo.CurrentCulture;
    private readonly CultureInfo uiCulture = CultureInfo.CurrentUICulture;
    private readonly string? zone = Environment.GetEnvironmentVariable("TZ");
    private readonly bool zoneChanged;

    private RecordedMachine(ReplayHeader header, TextWriter error)
    {
        try
        {
            var recorded = CultureInfo.GetCultureInfo(header.Culture);
            CultureInfo.CurrentCulture = recorded;
        }
        catch (CultureNotFoundException)
        {
            error.WriteLine($"quarnslide: this machine lacks the recorded culture '{header.Culture}'; the replay may go otherwise");
        }

        if (header.TimeZone.Length > 0 && header.TimeZone != TimeZoneInfo.Local.Id)
        {
            try
            {
                // Looked up only for its exception: an unknown id throws here, before TZ is
                // touched, so zoneChanged stays false.
                TimeZoneInfo.FindSystemTimeZoneById(header.TimeZone);
                Environment.SetEnvironmentVariable("TZ", header.TimeZone);
                TimeZoneInfo.ClearCachedData();
                zoneChanged = true;
            }
            catch (Exception ex) when (ex is TimeZoneNotFoundException or InvalidTimeZoneException)
            {
                error.WriteLine($"quarnslide: this machine lacks the recorded time zone '{header.TimeZone}'; the replay may go otherwise");
            }
        }
    }

    public static RecordedMachine Apply(ReplayHeader header, TextWriter error) => new(header, error);

    public void Dispose()
    {
        CultureInfo.CurrentCulture = culture;
        CultureInfo.CurrentUICulture = uiCulture;
        if (zoneChanged)
        {
            // A null zone removes the variable again, for a process that started without one.
            Environment.SetEnvironmentVariable("TZ", zone);
            TimeZoneInfo.ClearCachedData();
        }
    }
}

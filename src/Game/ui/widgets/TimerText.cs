using System.Collections;
using Quarnslide.Engine.Core;
using Quarnslide.Engine.UI;

namespace Quarnslide.Game;

/// <summary>
/// A clock in the UI text beside it, counting up or down once per second of scaled time. Disabling pauses the
/// clock routine; enabling resumes the same routine, which then advances one step at once.
/// </summary>
public sealed class TimerText : Component
{
    // One wait object serves every timer: a wait carries only its length.
    private static readonly WaitSeconds OneSecond = new(1f);

    public bool countUp = true;
    public int timeValue;
    public bool showHour = true;
    public bool showMinute = true;
    public bool showSecond = true;

    [RuntimeState]
    public Action? onCountDownComplete;

    [RuntimeState]
    public bool isRunning;

    public bool showHMS;

    private IEnumerator? _timeCo;
    private Text? text;

    /// <summary>What the clock shows now.</summary>
    public string CurrentText => Format(timeValue, showHour, showMinute, showSecond, showHMS);

    /// <summary>Replaces the value unless it is less than 3 seconds away from the current one (small drifts are ignored).</summary>
    public void SetTime(int seconds)
    {
        if (Math.Abs((long)seconds - timeValue) < 3)
        {
            return;
        }

        timeValue = Math.Max(0, seconds);
        ShowTime();
    }

    /// <summary>Adds seconds (never below 0) and refreshes the text.</summary>
    public void AddTime(int seconds)
    {
        timeValue = (int)Math.Clamp((long)timeValue + seconds, 0, int.MaxValue);
        ShowTime();
    }

    /// <summary>Starts the clock unless it already runs.</summary>
    public void Run()
    {
        Log.Info("倒计时是否在计时:" + (isRunning ? "True" : "False"));
        if (isRunning)
        {
            return;
        }

        isRunning = true;
        _timeCo = Clock();
        if (!StartRoutine(_timeCo).IsRunning)
        {
            // Started while switched off: the routine begins when the timer is enabled.
            isRunning = false;
        }
    }

    /// <summary>Stops the clock; the value stays.</summary>
    public void Stop()
    {
        isRunning = false;
        if (_timeCo is not null)
        {
            StopRoutine(_timeCo);
        }
    }

    public void setCountDownComplete(Action? callback) => onCountDownComplete = callback;

    public void setShowHMS(bool value) => showHMS = value;

    /// <summary>The text of a number of seconds with the given parts shown.</summary>
    public static string Format(int value, bool hour, bool minute, bool second, bool withUnits)
    {
        var span = TimeSpan.FromSeconds(Math.Max(0, value));
        if (hour && minute && second)
        {
            var text = $"{(int)span.TotalHours:D2}:{span.Minutes:D2}:{span.Seconds:D2}";
            return withUnits ? AddUnits(text, "h:", "m:", "s") : text;
        }

        if (hour && minute)
        {
            var text = $"{span.Hours:D2}:{span.Minutes:D2}";
            return withUnits ? AddUnits(text, "h:", "m") : text;
        }

        if (minute && second)
        {
            var text = $"{span.Minutes:D2}:{span.Seconds:D2}";
            return withUnits ? AddUnits(text, "m:", "s") : text;
        }

        var plain = ((long)span.TotalSeconds).ToString(System.Globalization.CultureInfo.InvariantCulture);
        return withUnits ? plain + "S" : plain;
    }

    protected override void OnCreate() => text = GetComponent<Text>();

    protected override void OnEnable()
    {
        if (_timeCo is not null && !isRunning)
        {
            isRunning = true;
            StartRoutine(_timeCo);
        }
    }

    protected override void OnDisable()
    {
        isRunning = false;
        if (_timeCo is not null)
        {
            // Switching the object off has already ended the routine; disabling the component alone has not.
            StopRoutine(_timeCo);
        }
    }

    private static string AddUnits(string text, params string[] units)
    {
        var parts = text.Split(':');
        var result = new System.Text.StringBuilder();
        for (int i = 0; i < parts.Length && i < units.Length; i++)
        {
            result.Append(parts[i]).Append(units[i]);
        }

        return result.ToString();
    }

    private IEnumerator Clock()
    {
        ShowTime();
        while (true)
        {
            yield return OneSecond;
            if (countUp)
            {
                timeValue++;
            }
            else
            {
                if (timeValue == 0)
                {
                    // Finished: a later enable must not resume an ended routine and claim to be running.
                    isRunning = false;
                    _timeCo = null;
                    onCountDownComplete?.Invoke();
                    yield break;
                }

                timeValue--;
            }

            if (!isRunning)
            {
                yield break;
            }

            ShowTime();
        }
    }

    private void ShowTime()
    {
        text ??= Owner.GetComponent<Text>();
        if (text is not null)
        {
            text.Value = CurrentText;
        }
    }
}

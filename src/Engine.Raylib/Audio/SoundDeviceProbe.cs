namespace Quarnslide.Engine.RaylibBackend;

/// <summary>
/// Guesses whether opening the sound device can work: sound hardware or a sound server must exist. Without either the
/// attempt only fills the console with the sound library's complaints, so it is skipped.
/// </summary>
internal static class SoundDeviceProbe
{
    public static bool Likely()
    {
        if (!OperatingSystem.IsLinux())
        {
            return true;
        }

        if (!string.IsNullOrEmpty(Environment.GetEnvironmentVariable("PULSE_SERVER")) || Directory.Exists("/dev/snd"))
        {
            return true;
        }

        string? runtime = Environment.GetEnvironmentVariable("XDG_RUNTIME_DIR");
        return !string.IsNullOrEmpty(runtime)
            && (File.Exists(Path.Combine(runtime, "pulse", "native")) || File.Exists(Path.Combine(runtime, "pipewire-0")));
    }
}

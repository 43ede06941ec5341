using Raylib_cs;

namespace Quarnslide.Engine.RaylibBackend;

/// <summary>The sound device, when the machine has one; without it every sound is a silent no-op.</summary>
public sealed class RaylibAudio : IDisposable
{
    private RaylibAudio(bool ready)
    {
        IsReady = ready;
    }

    /// <summary>True when a playback device is open.</summary>
    public bool IsReady { get; private set; }

    internal static RaylibAudio Open(bool wanted)
    {
        if (!wanted)
        {
            return new RaylibAudio(false);
        }

        if (!SoundDeviceProbe.Likely())
        {
            Log.Info("[Audio] no sound hardware or sound server; the game runs silent.");
            return new RaylibAudio(false);
        }

        Raylib.InitAudioDevice();
        bool ready = Raylib.IsAudioDeviceReady();
        if (!ready)
        {
            Log.Info("[Audio] no sound device; the game runs silent.");
        }

        return new RaylibAudio(ready);
    }

    public void Dispose()
    {
        if (IsReady)
        {
            Raylib.CloseAudioDevice();
            IsReady = false;
        }
    }
}

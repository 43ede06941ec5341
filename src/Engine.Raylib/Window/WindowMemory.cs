using Quarnslide.Engine.Platform;
using Quarnslide.Engine.Storage;

namespace Quarnslide.Engine.RaylibBackend;

/// <summary>
/// The window's size, place and fullscreen switch, kept in the settings store under plain keys: restored when the
/// window opens (clamped to the monitors present) and written once the window has stayed unchanged for a moment after
/// a move or a resize, so that dragging it writes nothing frame by frame. In fullscreen the window it came from is
/// kept, so the next start opens fullscreen and leaving it returns to that window.
/// </summary>
public sealed class WindowMemory
{
    public const string XKey = "window.x";
    public const string YKey = "window.y";
    public const string WidthKey = "window.width";
    public const string HeightKey = "window.height";
    public const string FullscreenKey = "window.fullscreen";

    // Frames a changed window must keep still before it is written.
    private const int SettleFrames = 30;

    private readonly SettingsStore store;
    private WindowGeometry stored;
    private bool storedFullscreen;
    private WindowGeometry seen;
    private bool seenFullscreen;
    private int stillFrames;

    public WindowMemory(SettingsStore store)
    {
        this.store = store;
        stored = Read(store, out storedFullscreen) ?? default;
        seen = stored;
        seenFullscreen = storedFullscreen;
    }

    /// <summary>The remembered window and whether it was fullscreen, or null when nothing (or nothing whole) is stored.</summary>
    public static WindowGeometry? Read(SettingsStore store, out bool fullscreen)
    {
        fullscreen = store.GetInt(FullscreenKey) == 1;
        if (!store.HasKey(XKey) || !store.HasKey(YKey) || !store.HasKey(WidthKey) || !store.HasKey(HeightKey))
        {
            return null;
        }

        int width = store.GetInt(WidthKey);
        int height = store.GetInt(HeightKey);
        return width > 0 && height > 0 ? new WindowGeometry(store.GetInt(XKey), store.GetInt(YKey), width, height) : null;
    }

    /// <summary>
    /// Once per drawn frame: the window as it is now (the window it would return to while fullscreen). Written to the
    /// store when it differs from what is stored and has kept still for half a second.
    /// </summary>
    public void Observe(WindowGeometry window, bool fullscreen)
    {
        if (window != seen || fullscreen != seenFullscreen)
        {
            seen = window;
            seenFullscreen = fullscreen;
            stillFrames = 0;
            return;
        }

        if (stillFrames < SettleFrames)
        {
            stillFrames++;
            return;
        }

        if (seen == stored && seenFullscreen == storedFullscreen)
        {
            return;
        }

        stored = seen;
        storedFullscreen = seenFullscreen;
        store.SetInt(XKey, stored.X);
        store.SetInt(YKey, stored.Y);
        store.SetInt(WidthKey, stored.Width);
        store.SetInt(HeightKey, stored.Height);
        store.SetInt(FullscreenKey, storedFullscreen ? 1 : 0);
    }
}

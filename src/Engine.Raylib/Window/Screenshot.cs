using Quarnslide.Engine.Core;
using Raylib_cs;

namespace Quarnslide.Engine.RaylibBackend;

/// <summary>Saves what the window shows as a PNG, to a full path (raylib's own screenshot call ignores folders).</summary>
internal static class Screenshot
{
    /// <summary>Reads the frame being drawn and writes it; false (with a log line) when the file cannot be written.</summary>
    public static bool Save(string path)
    {
        string full = Path.GetFullPath(path);
        try
        {
            string? folder = Path.GetDirectoryName(full);
            if (!string.IsNullOrEmpty(folder))
            {
                Directory.CreateDirectory(folder);
            }
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            Log.Error($"[Screenshot] cannot create the folder for {full}: {ex.Message}");
            return false;
        }

        // Draw what is still queued in raylib's batch, or the picture misses everything since the last flush.
        Rlgl.DrawRenderBatchActive();
        Raylib_cs.Image image = Raylib.LoadImageFromScreen();
        bool written = Raylib.ExportImage(image, full);
        Raylib.UnloadImage(image);
        if (!written)
        {
            Log.Error($"[Screenshot] could not write {full}");
        }

        return written;
    }
}

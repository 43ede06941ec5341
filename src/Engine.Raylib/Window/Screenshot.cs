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
        StartupTimeline.Mark("drawn");
        Raylib_cs.Image image = Raylib.LoadImageFromScreen();
        try
        {
            Write(image, full);
            StartupTimeline.Mark("screenshot");
            return true;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or NotSupportedException)
        {
            Log.Error($"[Screenshot] could not write {full}: {ex.Message}");
            return false;
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }

    private static unsafe void Write(Raylib_cs.Image image, string path)
    {
        if (image.Data == null || image.Format != PixelFormat.UncompressedR8G8B8A8 || image.Width <= 0 || image.Height <= 0)
        {
            throw new IOException("the window's pixels could not be read");
        }

        var pixels = new ReadOnlySpan<byte>(image.Data, image.Width * image.Height * 4);
        using var file = new FileStream(path, FileMode.Create, FileAccess.Write, FileShare.Read, 1 << 16);
        PngEncoder.Write(file, pixels, image.Width, image.Height);
    }
}

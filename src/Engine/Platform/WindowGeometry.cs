namespace Quarnslide.Engine.Platform;

/// <summary>A window's or a monitor's place on the desktop, in pixels: the top-left corner and the size.</summary>
public readonly record struct WindowGeometry(int X, int Y, int Width, int Height)
{
    /// <summary>Pixels this rectangle shares with another.</summary>
    public long OverlapWith(WindowGeometry other)
    {
        long width = Math.Min(X + (long)Width, other.X + (long)other.Width) - Math.Max(X, other.X);
        long height = Math.Min(Y + (long)Height, other.Y + (long)other.Height) - Math.Max(Y, other.Y);
        return width > 0 && height > 0 ? width * height : 0;
    }

    /// <summary>
    /// Where a remembered window opens on the monitors present: on the monitor it overlaps most, made no larger than
    /// that monitor (nor smaller than the minimum) and moved wholly onto it; a window on none of them opens centred on
    /// the first. Without monitors the size alone is kept within the minimum.
    /// </summary>
    public WindowGeometry FitTo(IReadOnlyList<WindowGeometry> monitors, int minWidth, int minHeight)
    {
        int width = Math.Max(Width, minWidth);
        int height = Math.Max(Height, minHeight);
        if (monitors.Count == 0)
        {
            return this with { Width = width, Height = height };
        }

        int best = -1;
        long bestOverlap = 0;
        for (int i = 0; i < monitors.Count; i++)
        {
            long overlap = OverlapWith(monitors[i]);
            if (overlap > bestOverlap)
            {
                bestOverlap = overlap;
                best = i;
            }
        }

        var monitor = monitors[Math.Max(best, 0)];
        width = Math.Min(width, monitor.Width);
        height = Math.Min(height, monitor.Height);
        if (best < 0)
        {
            return new WindowGeometry(monitor.X + (monitor.Width - width) / 2, monitor.Y + (monitor.Height - height) / 2, width, height);
        }

        int x = Math.Clamp(X, monitor.X, monitor.X + monitor.Width - width);
        int y = Math.Clamp(Y, monitor.Y, monitor.Y + monitor.Height - height);
        return new WindowGeometry(x, y, width, height);
    }
}

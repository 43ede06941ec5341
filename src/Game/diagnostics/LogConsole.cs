using System.Numerics;
using Quarnslide.Engine.Core;
using Quarnslide.Engine.ImmediateGui;
using Quarnslide.Engine.Platform;
using Quarnslide.Engine.Rendering;
using Quarnslide.Engine.UI;

namespace Quarnslide.Game;

/// <summary>
/// A development overlay: an on-screen window with the last lines of the engine's log, coloured by level, that can be
/// dragged by its title, scrolled, cleared, filtered by level and collapsed (identical lines shown once with a count).
/// F12 or the backquote key shows and hides it. Lines are collected from any thread while it exists, shown or not;
/// the rows are rebuilt on the main loop only when something was logged or a switch changed.
/// </summary>
public sealed class LogConsole : Component
{
    /// <summary>How many of the latest log lines the console keeps.</summary>
    public const int Capacity = 500;

    /// <summary>Height of one log row in window pixels.</summary>
    public const float RowHeight = 26f;

    private const int WindowId = 0x10C0;
    private const float Gap = 6f;
    private const float ToolbarHeight = 34f;

    private static readonly Color InfoColour = new(0.90f, 0.91f, 0.94f);
    private static readonly Color WarningColour = Color.FromRgba32(0xFFC928FF);
    private static readonly Color ErrorColour = Color.FromRgba32(0xFF4D4DFF);
    private static readonly Color StripeColour = new(1f, 1f, 1f, 0.04f);

    private static readonly GuiStyle WindowStyle = new()
    {
        FontSize = 22,
        FontName = "Font/bold",
        Alignment = TextAlignment.MiddleCenter,
        Padding = 6f,
        Background = new Color(0.08f, 0.09f, 0.12f, 1f),
        ActiveBackground = Color.FromRgba32(0xAB26E8FF),
    };

    private static readonly GuiStyle ButtonStyle = new()
    {
        FontSize = 18,
        FontName = "Font/bold",
        Alignment = TextAlignment.MiddleCenter,
        Background = new Color(0.25f, 0.27f, 0.33f, 1f),
        ActiveBackground = new Color(0.16f, 0.17f, 0.21f, 1f),
    };

    private static readonly GuiStyle InfoStyle = RowStyle(InfoColour);
    private static readonly GuiStyle WarningStyle = RowStyle(WarningColour);
    private static readonly GuiStyle ErrorStyle = RowStyle(ErrorColour);
    private static readonly GuiStyle InfoToggle = ToggleStyle(InfoColour);
    private static readonly GuiStyle WarningToggle = ToggleStyle(WarningColour);
    private static readonly GuiStyle ErrorToggle = ToggleStyle(ErrorColour);
    private static readonly GuiStyle CollapseToggle = ToggleStyle(Color.FromRgba32(0xAB26E8FF));

    private static readonly GuiStyle CountStyle = new()
    {
        FontSize = 16,
        FontName = "Font/bold",
        Alignment = TextAlignment.MiddleCenter,
        Padding = 2f,
        TextColor = Color.White,
        Background = Color.FromRgba32(0x4D5768FF),
    };

    // Where the hand-played level and the host's overlays both add a console, one key press opens only one of them.
    private static LogConsole? keyOwner;

    private readonly LogEntry[] snapshot = new LogEntry[Capacity];
    private readonly List<Row> rows = new(Capacity);
    private readonly Dictionary<(LogLevel Level, string Text), int> collapsedRows = new(Capacity);
    private LogBuffer? buffer;
    private World? world;
    private long shownVersion = -1;
    private bool dirty = true;
    private bool collapse;
    private bool showInfo = true;
    private bool showWarning = true;
    private bool showError = true;
    private string infoLabel = "";
    private string warningLabel = "";
    private string errorLabel = "";
    private Rect window;
    private bool placed;
    private Vector2 scroll;
    private bool followTail = true;

    /// <summary>Whether the window is on screen.</summary>
    public bool Shown { get; set; }

    /// <summary>Identical lines (same level and text) are shown once with their count.</summary>
    public bool Collapse
    {
        get => collapse;
        set => Change(ref collapse, value);
    }

    /// <summary>Whether informational lines are listed.</summary>
    public bool ShowInfo
    {
        get => showInfo;
        set => Change(ref showInfo, value);
    }

    /// <summary>Whether warnings are listed.</summary>
    public bool ShowWarning
    {
        get => showWarning;
        set => Change(ref showWarning, value);
    }

    /// <summary>Whether errors are listed.</summary>
    public bool ShowError
    {
        get => showError;
        set => Change(ref showError, value);
    }

    /// <summary>The rows as last built, oldest first: level, text and how many lines each stands for.</summary>
    public IReadOnlyList<Row> Rows => rows;

    /// <summary>The window's rectangle in window pixels (its title bar drags it).</summary>
    public Rect Window => window;

    /// <summary>Forgets every collected line.</summary>
    public void Clear()
    {
        buffer?.Clear();
        dirty = true;
    }

    /// <summary>Rebuilds the rows now if anything was logged or a switch changed since the last build.</summary>
    public void Refresh()
    {
        if (buffer is null || (!dirty && buffer.Version == shownVersion))
        {
            return;
        }

        shownVersion = buffer.Version;
        dirty = false;
        int count = buffer.CopyTo(snapshot);
        rows.Clear();
        collapsedRows.Clear();
        int infos = 0, warnings = 0, errors = 0;
        for (int i = 0; i < count; i++)
        {
            var entry = snapshot[i];
            switch (entry.Level)
            {
                case LogLevel.Warning:
                    warnings++;
                    break;
                case LogLevel.Error:
                    errors++;
                    break;
                default:
                    infos++;
                    break;
            }

            if (!Listed(entry.Level))
            {
                continue;
            }

            if (collapse && collapsedRows.TryGetValue((entry.Level, entry.Text), out int at))
            {
                rows[at] = rows[at] with { Count = rows[at].Count + 1 };
                continue;
            }

            if (collapse)
            {
                collapsedRows[(entry.Level, entry.Text)] = rows.Count;
            }

            rows.Add(new Row(entry.Level, OneLine(entry.Text), 1, ""));
        }

        for (int i = 0; i < rows.Count; i++)
        {
            if (rows[i].Count > 1)
            {
                rows[i] = rows[i] with { CountText = "×" + rows[i].Count };
            }
        }

        infoLabel = "Info " + infos;
        warningLabel = "Warning " + warnings;
        errorLabel = "Error " + errors;
        Array.Clear(snapshot, 0, count);
    }

    protected override void OnCreate()
    {
        world = World.Current;
        buffer = Log.Buffer(Capacity);
    }

    protected override void OnDestroy()
    {
        buffer?.Dispose();
        buffer = null;
        if (keyOwner == this)
        {
            keyOwner = null;
        }
    }

    protected override void OnUpdate()
    {
        if (keyOwner is null || keyOwner.IsGone || keyOwner.world != World.Current)
        {
            keyOwner = this;
        }

        if (keyOwner == this && (Input.GetKeyDown(Key.F12) || Input.GetKeyDown(Key.Backquote)))
        {
            Shown = !Shown;
        }

        if (Shown)
        {
            Refresh();
        }
    }

    protected override void OnGui()
    {
        if (!Shown)
        {
            return;
        }

        Refresh();
        var screen = World.Current.InputState.WindowSize;
        if (!placed)
        {
            placed = true;
            window = new Rect(12f, screen.Y * 0.30f, MathF.Max(320f, screen.X - 24f), MathF.Max(240f, screen.Y * 0.55f));
        }

        window = Gui.BeginWindow(WindowId, window, "Log console", WindowStyle);
        window = KeptOnScreen(window, screen);
        DrawToolbar();
        DrawRows();
        Gui.EndWindow();
    }

    private static GuiStyle RowStyle(Color colour) => new()
    {
        FontSize = 18,
        TextColor = colour,
        Alignment = TextAlignment.MiddleLeft,
        Padding = 4f,
    };

    private static GuiStyle ToggleStyle(Color on) => new()
    {
        FontSize = 18,
        Alignment = TextAlignment.MiddleLeft,
        Background = new Color(0.25f, 0.27f, 0.33f, 1f),
        ActiveBackground = on,
        Padding = 2f,
    };

    private static string OneLine(string text) =>
        text.Contains('\n', StringComparison.Ordinal) ? text.Replace('\n', ' ') : text;

    // At least the start of the title bar stays reachable, so a window dragged away can be fetched back.
    private static Rect KeptOnScreen(Rect rect, Vector2 screen) => rect with
    {
        X = Math.Clamp(rect.X, 80f - rect.Width, MathF.Max(0f, screen.X - 80f)),
        Y = Math.Clamp(rect.Y, 0f, MathF.Max(0f, screen.Y - 40f)),
    };

    private static float TitleBarHeight => WindowStyle.FontSize + WindowStyle.Padding * 2f;

    // Two rows: the actions, then one switch per level with its count (roomy enough for three-digit counts).
    private void DrawToolbar()
    {
        float y = TitleBarHeight + Gap;
        float width = window.Width - Gap * 2f;
        float clear = MathF.Min(110f, width * 0.25f);
        if (Gui.Button(new Rect(Gap, y, clear, ToolbarHeight), "Clear", ButtonStyle))
        {
            Clear();
        }

        Collapse = Gui.Toggle(new Rect(Gap * 3f + clear, y, MathF.Min(160f, width - clear - Gap * 2f), ToolbarHeight), collapse, "Collapse", CollapseToggle);
        y += ToolbarHeight + Gap;
        float level = (width - Gap * 2f) / 3f;
        ShowInfo = Gui.Toggle(new Rect(Gap, y, level, ToolbarHeight), showInfo, infoLabel, InfoToggle);
        ShowWarning = Gui.Toggle(new Rect(Gap * 2f + level, y, level, ToolbarHeight), showWarning, warningLabel, WarningToggle);
        ShowError = Gui.Toggle(new Rect(Gap * 3f + level * 2f, y, level, ToolbarHeight), showError, errorLabel, ErrorToggle);
    }

    private void DrawRows()
    {
        float top = TitleBarHeight + Gap * 3f + ToolbarHeight * 2f;
        var area = new Rect(Gap, top, window.Width - Gap * 2f, MathF.Max(RowHeight, window.Height - top - Gap));
        var content = new Rect(0f, 0f, area.Width, rows.Count * RowHeight);
        float bottom = MathF.Max(0f, content.Height - area.Height);
        if (followTail)
        {
            scroll.Y = bottom;
        }

        scroll = Gui.BeginScrollView(area, scroll, content);
        followTail = scroll.Y >= bottom - 1f;
        int first = Math.Max(0, (int)(scroll.Y / RowHeight));
        int last = Math.Min(rows.Count - 1, (int)((scroll.Y + area.Height) / RowHeight));
        for (int i = first; i <= last; i++)
        {
            var row = rows[i];
            var line = new Rect(0f, i * RowHeight, area.Width, RowHeight);
            if (i % 2 == 1)
            {
                Gui.Box(line, StripeColour);
            }

            float badge = row.Count > 1 ? 52f : 0f;
            Gui.Label(line with { Width = area.Width - badge }, row.Text, StyleFor(row.Level));
            if (badge > 0f)
            {
                Gui.Label(new Rect(area.Width - badge + 4f, i * RowHeight + 3f, badge - 8f, RowHeight - 6f), row.CountText, CountStyle);
            }
        }

        Gui.EndScrollView();
    }

    private bool Listed(LogLevel level) => level switch
    {
        LogLevel.Warning => showWarning,
        LogLevel.Error => showError,
        _ => showInfo,
    };

    private static GuiStyle StyleFor(LogLevel level) => level switch
    {
        LogLevel.Warning => WarningStyle,
        LogLevel.Error => ErrorStyle,
        _ => InfoStyle,
    };

    private void Change(ref bool field, bool value)
    {
        if (field != value)
        {
            field = value;
            dirty = true;
        }
    }

    /// <summary>One row of the console: a line (or, collapsed, every identical line) with its count as shown.</summary>
    public readonly record struct Row(LogLevel Level, string Text, int Count, string CountText);
}

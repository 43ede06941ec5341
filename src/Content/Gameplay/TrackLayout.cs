using Quarnslide.Game;

namespace Quarnslide.Content.Gameplay;

/// <summary>
/// Measures of the track. Every block is one pipe section ten units tall with its entry at the bottom. Prop lines keep
/// clear of the section's obstacle and of both entries, so a careful player can cut every line: release before a
/// wider entry and before an obstacle, hold through an inverse obstacle, and hold again once past. About half of the
/// blocks carry eleven lines or more, which is what one section must yield for a bonus step: a streak of them lifts the
/// multiplier step by step, and the first block with fewer lines (or one missed line) drops it again.
/// </summary>
public static class TrackLayout
{
    public const float BlockLength = 10f;
    public const float EntryY = 0.1f;
    public const float SlabThickness = 0.2f;
    public const float ObstacleY = 5f;
    public const float HighObstacleY = 6.5f;
    public const float LowObstacleY = 3.2f;
    public const float ObstacleHeight = 0.8f;
    public const float WideObstacleHeight = 1.1f;

    /// <summary>
    /// Height of the run-up below the first block, where the cutter starts. It is long enough that a level stays about
    /// twenty seconds even when a streak of bonus blocks brings a low target score in quickly.
    /// </summary>
    public const float StartY = -100f;

    /// <summary>Heights of the warm-up bars on the run-up: plain obstacles, harmless to a cutter that is not cutting.</summary>
    public static readonly float[] RunUpBars = [-86f, -71f, -58f, -45f, -32f, -19f];

    /// <summary>
    /// Heights of the run-up's prop lines, clear of each bar by three units below and two above: never more than 1.3 s
    /// apart, so something waits to be cut within two seconds wherever play starts on the run-up. Ten of them, so that
    /// cutting them all stays short of a bonus step (twenty-two) before the first section; with the longer run-up they
    /// keep the levels' length.
    /// </summary>
    public static readonly float[] RunUpLines = [-96f, -91f, -81f, -76f, -64f, -51f, -38f, -26f, -14f, -8f];

    /// <summary>Height of the finish volume above the finish block's entry.</summary>
    public const float FinishY = 38f;

    /// <summary>Lines of a section with an obstacle at its middle.</summary>
    public static readonly float[] GateLines = [1.2f, 1.95f, 2.7f, 3.4f, 6.5f, 7.3f, 8.1f, 8.9f];

    /// <summary>Lines of a section with its obstacle high up.</summary>
    public static readonly float[] HighGateLines = [1.2f, 1.95f, 2.7f, 3.45f, 4.2f, 4.85f, 8.1f, 8.95f];

    /// <summary>Lines of a section with its obstacle low down.</summary>
    public static readonly float[] LowGateLines = [1.0f, 4.6f, 5.4f, 6.2f, 7.0f, 7.8f, 8.6f];

    /// <summary>Eleven lines round a high obstacle: cutting every one of them earns a bonus step.</summary>
    public static readonly float[] DenseHighGateLines = [1.0f, 1.5f, 2.0f, 2.5f, 3.0f, 3.5f, 4.0f, 4.5f, 4.95f, 8.15f, 8.9f];

    /// <summary>Eleven lines round a low obstacle: cutting every one of them earns a bonus step.</summary>
    public static readonly float[] DenseLowGateLines = [1.0f, 1.6f, 4.7f, 5.23f, 5.76f, 6.29f, 6.82f, 7.35f, 7.88f, 8.41f, 8.94f];

    /// <summary>Lines of a section without an obstacle.</summary>
    public static readonly float[] RunLines = [1.2f, 2.15f, 3.1f, 4.05f, 5.0f, 5.95f, 6.9f, 7.85f, 8.8f];

    /// <summary>Eleven lines along a section without an obstacle: cutting every one of them earns a bonus step.</summary>
    public static readonly float[] DenseRunLines = [1.1f, 1.88f, 2.66f, 3.44f, 4.22f, 5.0f, 5.78f, 6.56f, 7.34f, 8.12f, 8.9f];

    /// <summary>Twelve close lines: eleven cuts in one section earn a bonus step.</summary>
    public static readonly float[] BonusLines = [1.0f, 1.72f, 2.44f, 3.16f, 3.88f, 4.6f, 5.32f, 6.04f, 6.76f, 7.48f, 8.2f, 8.92f];

    public static float Radius(PipeGenerator.PropType type) => type switch
    {
        PipeGenerator.PropType.Small => 1.0f,
        PipeGenerator.PropType.Medium => 1.6f,
        _ => 2.2f,
    };

    /// <summary>How bright a section of the class is drawn: the wider, the deeper, so the classes read apart by shade too.</summary>
    public static float Shade(PipeGenerator.PropType type) => type switch
    {
        PipeGenerator.PropType.Small => 1f,
        PipeGenerator.PropType.Medium => 0.9f,
        _ => 0.8f,
    };

    /// <summary>Props strung across a line of a section.</summary>
    public static int PropsPerLine(PipeGenerator.PropType type) => type switch
    {
        PipeGenerator.PropType.Small => 3,
        PipeGenerator.PropType.Medium => 4,
        _ => 5,
    };
}

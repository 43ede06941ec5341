using Quarnslide.Engine.Core;
using Quarnslide.Engine.Rendering;

namespace Quarnslide.Game;

/// <summary>
/// Recolours the track at every level start with a colour set picked at random, never the one picked the time before,
/// written into the shared pipe, obstacle and background materials. Lives for the whole process.
/// </summary>
public sealed class LevelTheme : Component
{
    private static LevelTheme? m_intance;

    // The stored instance belongs to one run of a world; the world's disposal forgets it.
    static LevelTheme() => StaticState.Register(typeof(LevelTheme), static () => m_intance = null);

    public Material? background;
    public Material? pipe;
    public Material? obstacles;
    public List<ColorSet> listOfColors = new();

    private int lastIndex = -1;
    private bool warnedSingleSet;

    /// <summary>The current theme.</summary>
    public static LevelTheme? Instance => m_intance is { IsGone: false } ? m_intance : null;

    /// <summary>The index of the set chosen last, or −1 before the first choice.</summary>
    public int LastIndex => lastIndex;

    /// <summary>The set chosen last, or null before the first choice.</summary>
    public ColorSet? Current => lastIndex >= 0 && lastIndex < listOfColors.Count ? listOfColors[lastIndex] : null;

    /// <summary>Picks a colour set other than the last one and writes it into the materials.</summary>
    public void ChangeColor()
    {
        if (listOfColors.Count == 0)
        {
            Log.Error("[LevelTheme] No colour sets.");
            return;
        }

        if (listOfColors.Count == 1)
        {
            // Nothing to alternate with: the one set is used every time, and said so once.
            if (!warnedSingleSet)
            {
                warnedSingleSet = true;
                Log.Warning("[LevelTheme] Only one colour set; every level uses it.");
            }

            lastIndex = 0;
            Apply(listOfColors[0]);
            return;
        }

        int lowest = 0;
        if (lastIndex != -1)
        {
            // Moving the last set to the front and drawing from index 1 keeps two calls in a row from repeating.
            (listOfColors[0], listOfColors[lastIndex]) = (listOfColors[lastIndex], listOfColors[0]);
            lowest = 1;
        }

        lastIndex = Rng.Range(lowest, listOfColors.Count);
        Apply(listOfColors[lastIndex]);
    }

    protected override void OnCreate()
    {
        m_intance = this;
        SceneObject.KeepAcrossLoads(Owner);
    }

    private static void SetPair(Material? material, Color main, Color light)
    {
        if (material is null)
        {
            return;
        }

        Shaders.SetGradientColors(material, main, light);
    }

    private void Apply(ColorSet set)
    {
        SetPair(pipe, set.pipeMainColor, set.pipeLightColor);
        SetPair(obstacles, set.obstacleMainColor, set.obstacleLightColor);
        if (background is not null)
        {
            background.SetColor(Shaders.Color1, set.lightColor);
            background.SetColor(Shaders.Color2, set.mainColor);
        }
    }

    /// <summary>The six colours of one theme; a copy of the theme gets its own sets.</summary>
    [AuthoredData]
    public sealed class ColorSet
    {
        public Color mainColor;
        public Color lightColor;
        public Color pipeMainColor;
        public Color pipeLightColor;
        public Color obstacleMainColor;
        public Color obstacleLightColor;
    }
}

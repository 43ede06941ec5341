using Quarnslide.Game;
using static Quarnslide.Content.Gameplay.GameplayMaterials;

namespace Quarnslide.Content.Gameplay;

/// <summary>The level themes: violet and lilac, teal and mint, coral and peach, night blue and sky; pale pipes on a saturated sky.</summary>
internal static class ThemeColors
{
    public static readonly LevelTheme.ColorSet[] Sets =
    [
        // background top, background bottom, pipe, pipe edge, obstacle, obstacle edge
        Set(0x6A2FD8, 0xC9A8FF, 0xF4EEFF, 0xB89CF2, 0xFF3B3B, 0xFF9A8A),
        Set(0x0E7F86, 0x8FE8D8, 0xEFFFFA, 0x7ED9C8, 0xFF4A3D, 0xFFA38F),
        Set(0xE8505B, 0xFFC2A6, 0xFFF4EC, 0xFFB08E, 0xC8102E, 0xFF6F6F),
        Set(0x23408F, 0x8DB8FF, 0xEEF4FF, 0x92B4F0, 0xFF3D5E, 0xFF9AAE),
    ];

    /// <summary>Fresh copies, so a theme's reordering never touches the shared table.</summary>
    public static List<LevelTheme.ColorSet> Copy()
    {
        var copy = new List<LevelTheme.ColorSet>(Sets.Length);
        foreach (var set in Sets)
        {
            copy.Add(new LevelTheme.ColorSet
            {
                mainColor = set.mainColor,
                lightColor = set.lightColor,
                pipeMainColor = set.pipeMainColor,
                pipeLightColor = set.pipeLightColor,
                obstacleMainColor = set.obstacleMainColor,
                obstacleLightColor = set.obstacleLightColor,
            });
        }

        return copy;
    }

    private static LevelTheme.ColorSet Set(uint main, uint light, uint pipeMain, uint pipeLight, uint obstacleMain, uint obstacleLight) => new()
    {
        mainColor = Hex(main),
        lightColor = Hex(light),
        pipeMainColor = Hex(pipeMain),
        pipeLightColor = Hex(pipeLight),
        obstacleMainColor = Hex(obstacleMain),
        obstacleLightColor = Hex(obstacleLight),
    };
}

using Quarnslide.Game;
using static Quarnslide.Content.Gameplay.GameplayMaterials;

namespace Quarnslide.Content.Gameplay;

/// <summary>The level themes: violet and lilac, teal and mint, coral and peach, night blue and sky.</summary>
internal static class ThemeColors
{
    public static readonly LevelTheme.ColorSet[] Sets =
    [
        Set(0x7B3FE4, 0xE9DDFF, 0x8E5CF0, 0xD7C4FF, 0xFF4D4D, 0xFF9A8A),
        Set(0x128C8C, 0xD9FBF1, 0x1FB5A5, 0xB8F5E6, 0xFF5A4D, 0xFFA38F),
        Set(0xFF6F61, 0xFFE5D6, 0xFF8A70, 0xFFD2BC, 0xD7263D, 0xFF7A7A),
        Set(0x2F4FA8, 0xDCEBFF, 0x4A74D9, 0xBFD8FF, 0xFF4D6D, 0xFF9AAE),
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

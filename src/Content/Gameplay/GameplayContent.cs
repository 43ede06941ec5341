using Quarnslide.Engine.Core;

namespace Quarnslide.Content.Gameplay;

/// <summary>Registers the level's content: materials, sounds, track, obstacle, cutter and effect templates, skins and the scene.</summary>
public static class GameplayContent
{
    public static void Register(World world)
    {
        var resources = world.Resources;
        GameplayMaterials.Register(resources);
        SoundClips.Register(resources);
        TrackTemplates.Register(resources);
        ObstacleTemplates.Register(resources);
        CutterTemplates.Register(resources);
        EffectTemplates.Register(resources);
        SkinRecords.Register(resources);
        GameplayScene.Register(world);
    }
}

namespace Quarnslide.Content;

/// <summary>Registers the game's authored content with the current world's resources.</summary>
public static class ContentPack
{
    /// <summary>Registers everything this assembly ships; call once after the world is created.</summary>
    public static void Register()
    {
        DataTables.Register();
        Fonts.Register(Engine.Core.World.Current.Resources);
        ViewTemplates.Register();
        Gameplay.GameplayContent.Register(Engine.Core.World.Current);
        Startup.StartScene.Register(Engine.Core.World.Current);
    }
}

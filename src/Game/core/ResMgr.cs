using Quarnslide.Engine.Core;
using Quarnslide.Engine.UI;

namespace Quarnslide.Game;

/// <summary>Loads resources by path: templates, sprite atlases and their sprites, and other assets. Keeps no cache of its own.</summary>
public sealed class ResMgr
{
    /// <summary>Folder of the sprite atlases.</summary>
    public const string AtlasFolder = "UI/Atlas/";

    private static ResMgr? s_instance;

    // The stored instance belongs to one run of a world; the world's disposal forgets it.
    static ResMgr() => StaticState.Register(typeof(ResMgr), static () => s_instance = null);

    /// <summary>The one loader, created on first use.</summary>
    public static ResMgr Instance => s_instance ??= new ResMgr();

    /// <summary>The asset of type T at <paramref name="path"/>, or null when there is none.</summary>
    public T? LoadAsset<T>(string path) where T : class => Resources.Load<T>(path);

    /// <summary>The object template at <paramref name="path"/>, or null.</summary>
    public SceneObject? LoadPrefab(string path) => LoadAsset<SceneObject>(path);

    /// <summary>The sprite atlas named <paramref name="atlasName"/> (see <see cref="GameAtlas"/>), or null.</summary>
    public SpriteAtlas? LoadAtlas(string atlasName) => LoadAsset<SpriteAtlas>(AtlasFolder + atlasName);

    /// <summary>The sprite of that name in the atlas; null when the atlas or the sprite does not exist (nothing is logged).</summary>
    public Sprite? LoadSpriteWithAtlas(string atlasName, string spriteName) => LoadAtlas(atlasName)?.GetSprite(spriteName);

}

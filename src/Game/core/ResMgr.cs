using Quarnslide.Engine;

namespace Quarnslide.Game;

/// <summary>Loads templates and assets by resource path (a stand-in until the resource layer lands).</summary>
public sealed class ResMgr
{
    private static ResMgr? instance;

    public static ResMgr Instance => instance ??= new ResMgr();

    public T? LoadAsset<T>(string path)
        where T : class => Resources.Load<T>(path);

    public SceneObject? LoadPrefab(string path) => LoadAsset<SceneObject>(path);
}

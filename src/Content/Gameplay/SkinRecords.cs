using System.Numerics;
using Quarnslide.Engine.Core;
using Quarnslide.Engine.Physics;
using Quarnslide.Engine.Rendering;
using Quarnslide.Game;

namespace Quarnslide.Content.Gameplay;

/// <summary>The skins: each names the prop template the pool builds props from. "pipe_1" is the default and free.</summary>
internal static class SkinRecords
{
    public static readonly (string Name, uint Color, uint Edge, Vector3 Size, int Price, bool Free)[] Skins =
    [
        ("pipe_0_random", 0xFFFFFF, 0xC9B6FF, new Vector3(0.24f), 0, true),
        ("pipe_1", 0xFFC928, 0xE89B00, new Vector3(0.24f), 0, true),
        ("pipe_2", 0x2FC46B, 0x1E9A50, new Vector3(0.32f, 0.16f, 0.2f), 150, false),
        ("pipe_3", 0x3BA7FF, 0x1F7FD6, new Vector3(0.18f, 0.3f, 0.18f), 300, false),
        ("pipe_4", 0xFF7AB6, 0xE0448C, new Vector3(0.26f, 0.26f, 0.12f), 500, false),
    ];

    public static void Register(ResourceRegistry resources)
    {
        foreach (var skin in Skins)
        {
            var spec = skin;
            string prefab = "Prefabs/Props/" + spec.Name;
            resources.RegisterTemplate(prefab, () => BuildProp(spec.Name, spec.Color, spec.Edge, spec.Size));
            resources.RegisterLazy(PipeGenerator.SkinsFolder + "/" + spec.Name, () =>
                new ShopItemData(spec.Name, Resources.Load<SceneObject>(prefab)!, spec.Price, spec.Free));
        }
    }

    private static SceneObject BuildProp(string name, uint color, uint edge, Vector3 size)
    {
        var prop = new SceneObject("Prop " + name);
        var body = prop.AddComponent<Rigidbody>();
        body.IsKinematic = true;
        body.Drag = 0.2f;
        var renderer = prop.AddComponent<MeshRenderer>();
        renderer.Mesh = Meshes.Box(size);
        renderer.Material = GameplayMaterials.Gradient("Prop " + name, GameplayMaterials.Hex(color), GameplayMaterials.Hex(edge));
        return prop;
    }
}

using System.Numerics;
using Quarnslide.Engine.Core;
using Quarnslide.Engine.Physics;
using Quarnslide.Engine.Rendering;
using Quarnslide.Game;

namespace Quarnslide.Content.Gameplay;

/// <summary>
/// The skins: each names the prop template the pool builds props from and its icon in the shops. "pipe_1" is the
/// default and free; "pipe_0_random" stands for a random unlocked skin each level. The pieces differ in colour and in
/// shape (cubes, flat slabs, tall bars, thin tiles, balls) so that a skin is told apart on the track at a glance.
/// </summary>
internal static class SkinRecords
{
    /// <summary>One skin: its piece's colours and size (a ball's diameter for round pieces), its price and lock.</summary>
    public readonly record struct Skin(string Name, uint Color, uint Edge, Vector3 Size, bool Round, int Price, bool Free);

    public static readonly Skin[] Skins =
    [
        new("pipe_0_random", 0xFFFFFF, 0xC9B6FF, new Vector3(0.24f), false, 0, true),
        new("pipe_1", 0xFFC928, 0xE89B00, new Vector3(0.24f), false, 0, true),
        new("pipe_2", 0x2FC46B, 0x1E9A50, new Vector3(0.34f, 0.14f, 0.2f), false, 150, false),
        new("pipe_3", 0x3BA7FF, 0x1F7FD6, new Vector3(0.14f, 0.34f, 0.14f), false, 300, false),
        new("pipe_4", 0xFF7AB6, 0xE0448C, new Vector3(0.3f, 0.3f, 0.06f), false, 500, false),
        new("pipe_5", 0xFF8A3D, 0xD9601A, new Vector3(0.28f), true, 800, false),
    ];

    public static void Register(ResourceRegistry resources)
    {
        foreach (var skin in Skins)
        {
            var spec = skin;
            string prefab = "Prefabs/Props/" + spec.Name;
            resources.RegisterTemplate(prefab, () => BuildProp(spec));
            resources.RegisterLazy(PipeGenerator.SkinsFolder + "/" + spec.Name, () =>
                new ShopItemData(spec.Name, Resources.Load<SceneObject>(prefab)!, spec.Price, spec.Free, SkinShopSprites.Icon(spec.Name)));
        }
    }

    private static SceneObject BuildProp(Skin skin)
    {
        var prop = new SceneObject("Prop " + skin.Name);
        var body = prop.AddComponent<Rigidbody>();
        body.IsKinematic = true;
        body.Drag = 0.2f;
        var renderer = prop.AddComponent<MeshRenderer>();
        renderer.Mesh = skin.Round ? Meshes.Sphere(skin.Size.X * 0.5f) : Meshes.Box(skin.Size);
        renderer.Material = GameplayMaterials.Gradient("Prop " + skin.Name, GameplayMaterials.Hex(skin.Color), GameplayMaterials.Hex(skin.Edge));
        return prop;
    }
}

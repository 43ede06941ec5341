using System.Numerics;
using Quarnslide.Engine.Core;
using Quarnslide.Engine.Physics;
using Quarnslide.Game;

namespace Quarnslide.Tests.Game.gameplay;

/// <summary>Builds small hand-made tracks and cutters for gameplay tests: volumes at chosen heights along the rise.</summary>
internal static class TrackBuilder
{
    public const float Width = 4f;

    public static GameManager Manager(PlayerController? player = null)
    {
        var manager = new SceneObject("GameManager").AddComponent<GameManager>();
        manager.player = player;
        return manager;
    }

    /// <summary>A cutter standing at a height, with its body, volume, visible part and break-effect template.</summary>
    public static PlayerController Player(float y, SceneObject? breakEffect = null)
    {
        var obj = new SceneObject("Player");
        obj.Transform.Position = new Vector3(0f, y, 0f);
        var body = obj.AddComponent<Rigidbody>();
        body.IsKinematic = true;
        var volume = obj.AddComponent<BoxVolume>();
        volume.IsTrigger = true;
        volume.Size = new Vector3(0.5f, 0.4f, 0.5f);
        var cutter = new SceneObject("Cutter", obj.Transform);
        var player = obj.AddComponent<PlayerController>();
        player.cutter = cutter;
        player.breakEffectPrefab = breakEffect;
        return player;
    }

    /// <summary>A thin trigger slab across the track with a tag.</summary>
    public static BoxVolume Slab(string tag, float y, float height = 0.2f, Transform? parent = null)
    {
        var obj = parent is null ? new SceneObject(tag) : new SceneObject(tag, parent);
        obj.Tag = tag;
        obj.Transform.LocalPosition = new Vector3(0f, y, 0f);
        var volume = obj.AddComponent<BoxVolume>();
        volume.IsTrigger = true;
        volume.Size = new Vector3(Width, height, Width);
        return volume;
    }

    /// <summary>A pipe section entry of a width class.</summary>
    public static Pipe Section(PipeGenerator.PropType type, float y, bool finish = false, Transform? parent = null)
    {
        var volume = Slab(finish ? PlayerController.FinishPipeTag : PlayerController.PipeTag, y, parent: parent);
        var pipe = volume.Owner.AddComponent<Pipe>();
        pipe.type = type;
        return pipe;
    }

    /// <summary>A prop template: a small body, kinematic while idle.</summary>
    public static SceneObject PropTemplate(World world) => world.BuildTemplate(() =>
    {
        var prop = new SceneObject("Prop");
        prop.AddComponent<Rigidbody>().IsKinematic = true;
        return prop;
    });

    /// <summary>Registers the default skin with a prop template.</summary>
    public static void RegisterDefaultSkin(World world, string name = PipeGenerator.DefaultSkin, bool preunlocked = true) =>
        world.Resources.Register(PipeGenerator.SkinsFolder + "/" + name, new ShopItemData(name, PropTemplate(world), 0, preunlocked));

    /// <summary>A prop line with markers spread across the track.</summary>
    public static PropLine Line(float y, int markers, Transform? parent = null)
    {
        var volume = Slab(PlayerController.PropsTag, y, parent: parent);
        for (int i = 0; i < markers; i++)
        {
            var marker = new SceneObject("Marker", volume.Owner.Transform);
            marker.Transform.LocalPosition = new Vector3(-1f + (2f * i / Math.Max(1, markers - 1)), 0f, 0f);
        }

        return volume.Owner.AddComponent<PropLine>();
    }
}

using System.Numerics;
using Quarnslide.Engine.Audio;
using Quarnslide.Engine.Core;
using Quarnslide.Engine.Rendering;
using Quarnslide.Game;
using PropType = Quarnslide.Game.PipeGenerator.PropType;

namespace Quarnslide.Content.Gameplay;

/// <summary>
/// The level scene: level state, track generator, prop pool, the cutter on its run-up, the camera rig, the sound
/// manager, and (once per process) the level theme.
/// </summary>
public static class GameplayScene
{
    public const string Name = GameControl.LevelScene;
    public const string MusicPath = "Prefabs/Music";
    public const string MixerPath = "Audio/MainMixer";

    /// <summary>Where the camera sits relative to the cutter, and how far it looks down: the cutter shows in the middle of the lower third.</summary>
    public static readonly Vector3 CameraOffset = new(0f, 7.5f, -24f);
    public const float CameraPitchDegrees = 1f;

    // The break flash's vignette: its bands, how far the deepest reaches in from the edge and its alpha at the edge.
    private const int FlashBands = 32;

    private const float FlashBandDepth = 0.2f;

    private const float FlashEdgeAlpha = 0.54f;

    public static void Register(World world)
    {
        // The mixer and music builders run on demand, and each looks up its own dependencies by
        // path at that moment.
        world.Resources.RegisterLazy(MixerPath, BuildMixer);
        world.Resources.RegisterTemplate(MusicPath, BuildMusic);
        world.Scenes.Register(Name, Build);
    }

    private static void Build()
    {
        EnsureTheme();
        BuildSoundManager();

        var poolObject = new SceneObject("Prop Pool");
        poolObject.AddComponent<PropPool>();

        var trackObject = new SceneObject("Track");
        trackObject.SetActive(false);
        var generator = trackObject.AddComponent<PipeGenerator>();
        generator.maxLength = 4;
        generator.startLength = 4;
        // On the desktop the space bar holds the cutter; it must not also add blocks.
        generator.spaceAddsBlock = false;
        generator.pipePrefabs = TrackTemplates.Load();
        generator.finishPipe = Resources.Load<SceneObject>(TrackTemplates.FinishBlock);
        generator.smallObstacles = ObstacleTemplates.Load(PropType.Small);
        generator.mediumObstacles = ObstacleTemplates.Load(PropType.Medium);
        generator.bigObstacles = ObstacleTemplates.Load(PropType.Big);
        generator.openingProps = TrackTemplates.RunUpProps;
        trackObject.AddComponent<GlowPulse>().Glow = GameplayMaterials.Get(GameplayMaterials.ObstacleGlow);
        trackObject.SetActive(true);
        // Its prop lines take their props from the pool with the generator's skin.
        TrackTemplates.BuildRunUp(null);

        var player = CutterTemplates.BuildPlayer();
        BuildCameraRig(player.Transform);

        var managerObject = new SceneObject("GameManager");
        managerObject.SetActive(false);
        var manager = managerObject.AddComponent<GameManager>();
        manager.player = player;
        manager.musicPrefab = Resources.Load<SceneObject>(MusicPath);
        managerObject.SetActive(true);
    }

    private static void EnsureTheme()
    {
        // A theme that is already present is kept, along with the state of its colour list;
        // building the scene again must not add a second one.
        if (LevelTheme.Instance is not null)
        {
            return;
        }

        var themeObject = new SceneObject("Level Theme");
        themeObject.SetActive(false);
        var theme = themeObject.AddComponent<LevelTheme>();
        theme.pipe = GameplayMaterials.Get(GameplayMaterials.Pipe);
        theme.obstacles = GameplayMaterials.Get(GameplayMaterials.Obstacle);
        theme.background = GameplayMaterials.Get(GameplayMaterials.Background);
        // The theme gets its own copy because it may reorder the list, while the shared table's
        // first entry also supplies the starting material colours.
        theme.listOfColors = ThemeColors.Copy();
        themeObject.SetActive(true);
    }

    private static void BuildCameraRig(Transform target)
    {
        var rig = new SceneObject("Camera Rig");
        rig.Transform.Position = target.Position;
        rig.SetActive(false);
        var cameraObject = new SceneObject("Main Camera", rig.Transform) { Tag = Camera.MainCameraTag };
        cameraObject.Transform.LocalPosition = CameraOffset;
        cameraObject.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, CameraPitchDegrees * MathF.PI / 180f);
        cameraObject.AddComponent<CutKick>();
        var camera = cameraObject.AddComponent<Camera>();
        camera.FieldOfView = 60f;
        camera.FarPlane = 120f;
        // The track far ahead fades into the theme's light colour; the cutter's surroundings stay clear.
        camera.FogNear = 28f;
        camera.FogFar = 90f;
        camera.FogAmount = 0.8f;
        camera.Background = GameplayMaterials.Get(GameplayMaterials.Background);
        BuildBreakFlash(cameraObject.Transform);
        rig.AddComponent<CameraFollow>().target = target;
        rig.AddComponent<CameraShake>().camTransform = cameraObject.Transform;
        rig.SetActive(true);
    }

    // Plates half a unit in front of the lens, wide enough for any window shape, drawn after the rest of the scene.
    private static void BuildBreakFlash(Transform camera)
    {
        var holder = new SceneObject("Break Flash", camera);
        var plates = new SceneObject("Plates", holder.Transform);
        plates.Transform.LocalPosition = new Vector3(0f, 0f, 0.5f);
        var veil = GameplayMaterials.Get(GameplayMaterials.FlashVeil);
        var edge = GameplayMaterials.Get(GameplayMaterials.FlashEdge);
        Plate(plates.Transform, Vector3.Zero, new Vector2(4f, 2f), veil, 20);
        // Overlapping bands deepen toward the top and bottom edges: a soft vignette out of flat plates, in steps too
        // fine to see. Their heights follow an eased curve (the inverse of smoothstep), so the tint fades in without a
        // visible line where the bands begin and reaches the edge without a kink.
        for (int i = 1; i <= FlashBands; i++)
        {
            float covered = (i - 0.5f) / FlashBands;
            float height = FlashBandDepth * (0.5f - MathF.Sin(MathF.Asin(1f - (2f * covered)) / 3f));
            float y = 0.3f - (height * 0.5f);
            Plate(plates.Transform, new Vector3(0f, y, -0.002f * i), new Vector2(4f, height), edge, 20 + i);
            Plate(plates.Transform, new Vector3(0f, -y, -0.002f * i), new Vector2(4f, height), edge, 20 + i);
        }

        var flash = holder.AddComponent<BreakFlash>();
        flash.Veil = veil;
        flash.Edge = edge;

        // Each band's alpha, so that all of them together reach the edge's strength.
        flash.EdgeAlpha = 1f - MathF.Pow(1f - FlashEdgeAlpha, 1f / FlashBands);
        flash.Plates = plates;
    }

    private static void Plate(Transform parent, Vector3 at, Vector2 size, Material material, int order)
    {
        var plate = new SceneObject("Plate", parent);
        plate.Transform.LocalPosition = at;
        var renderer = plate.AddComponent<MeshRenderer>();
        renderer.Mesh = Meshes.Quad(size);
        renderer.Material = material;
        renderer.SortingOrder = order;
    }

    private static void BuildSoundManager()
    {
        var obj = new SceneObject("Sound Manager");
        obj.SetActive(false);
        var mixer = Resources.Load<AudioMixer>(MixerPath);
        var source = obj.AddComponent<AudioSource>();
        // Without a mixer the output stays null and the rest of the manager is still set up.
        source.Output = mixer?.FindGroup("Sound");
        var sounds = obj.AddComponent<SoundManager>();
        sounds.mainMixer = mixer;
        sounds.audioSource = source;
        sounds.click = Resources.Load<AudioClip>(SoundClips.Click);
        sounds.collect = Resources.Load<AudioClip>(SoundClips.Collect);
        sounds.win = Resources.Load<AudioClip>(SoundClips.Win);
        sounds.lost = Resources.Load<AudioClip>(SoundClips.Lost);
        obj.SetActive(true);
    }

    private static AudioMixer BuildMixer()
    {
        var mixer = new AudioMixer("Main");
        // These names are the link to the audio sources: BuildSoundManager and BuildMusic find
        // their groups by the same strings, so a rename has to be made in both places.
        mixer.ExposeVolume("Music", mixer.AddGroup("Music"));
        mixer.ExposeVolume("Sound", mixer.AddGroup("Sound"));
        return mixer;
    }

    private static SceneObject BuildMusic()
    {
        var obj = new SceneObject("Music");
        var source = obj.AddComponent<AudioSource>();
        source.Clip = Resources.Load<AudioClip>(SoundClips.Music);
        source.Loop = true;
        source.PlayOnAwake = true;
        source.Volume = 0.6f;
        // Routing through the mixer's own music group lets music volume be changed apart from the
        // sound effects.
        source.Output = Resources.Load<AudioMixer>(MixerPath)?.FindGroup("Music");
        obj.AddComponent<Music>();
        return obj;
    }
}

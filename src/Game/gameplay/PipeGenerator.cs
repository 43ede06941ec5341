using System.Numerics;
using Quarnslide.Engine.Core;
using Quarnslide.Engine.Platform;
using Quarnslide.Engine.Storage;

namespace Quarnslide.Game;

/// <summary>
/// Lays the track: a column of pipe blocks stacked upward, extended one block per pipe entry of the cutter, trimmed
/// behind to <see cref="maxLength"/> blocks, and closed by the finish block once the level asks for it. Also picks the
/// obstacle of each section and, once per level, the skin the props are built from.
/// </summary>
public sealed class PipeGenerator : Singleton<PipeGenerator>
{
    /// <summary>Plain settings key of the chosen skin.</summary>
    public const string SkinSelectedKey = "skin_selected";

    /// <summary>The skin used when none was chosen.</summary>
    public const string DefaultSkin = "pipe_1";

    /// <summary>The stored skin name that stands for a random unlocked skin per level.</summary>
    public const string RandomSkin = "pipe_0_random";

    /// <summary>Resource folder of the skin records.</summary>
    public const string SkinsFolder = "Skins";

    public int maxLength = 3;
    public int startLength = 3;
    public SceneObject? finishPipe;
    public SceneObject[] pipePrefabs = Array.Empty<SceneObject>();
    public SceneObject[] smallObstacles = Array.Empty<SceneObject>();
    public SceneObject[] mediumObstacles = Array.Empty<SceneObject>();
    public SceneObject[] bigObstacles = Array.Empty<SceneObject>();

    /// <summary>
    /// Whether the space key adds a block (a developer shortcut). A scene where the space bar is the cutting key
    /// switches it off, or every cut pressed on the keyboard would trim the track under the cutter.
    /// </summary>
    public bool spaceAddsBlock = true;

    /// <summary>Props the level hangs outside the blocks (the run-up's lines): made ready before play with the blocks' own.</summary>
    public int openingProps;

    private readonly List<SceneObject> listOfGeneratedPipes = new();
    private SceneObject? selectedProp;
    private int pipeLength = 10;
    private float lastYPos;
    private bool spawnFinish;
    private bool finishSpawned;
    private bool reportedNoTemplates;
    private Vector3 lastSpawnPoint;

    /// <summary>Width class of a pipe section and of its obstacles.</summary>
    public enum PropType
    {
        Small = 0,
        Medium = 1,
        Big = 2,
    }

    /// <summary>The prop template of the chosen skin.</summary>
    public SceneObject? Prop => selectedProp;

    /// <summary>The blocks alive, oldest first.</summary>
    public IReadOnlyList<SceneObject> GeneratedPipes => listOfGeneratedPipes;

    /// <summary>Whether the finish block has been placed.</summary>
    public bool FinishSpawned => finishSpawned;

    /// <summary>Vertical distance between consecutive blocks.</summary>
    public int PipeLength => pipeLength;

    /// <summary>Adds one block at the top of the track, removing the oldest when the track is full.</summary>
    public void GenerateBlock()
    {
        if (finishSpawned)
        {
            return;
        }


        if (!spawnFinish && pipePrefabs.Length == 0)
        {
            if (!reportedNoTemplates)
            {
                reportedNoTemplates = true;
                Log.Error("[PipeGenerator] No block templates are set: the track cannot grow.");
            }

            return;
        }

        if (listOfGeneratedPipes.Count + 1 > maxLength)
        {
            var oldest = listOfGeneratedPipes[0];
            listOfGeneratedPipes.RemoveAt(0);
            // Kept for reuse by a later block of the same template: making a block is then nearly free.
            SceneObject.Park(oldest);
        }

        SceneObject? template;
        if (spawnFinish)
        {
            template = finishPipe;
            finishSpawned = true;
        }
        else
        {
            template = pipePrefabs[Rng.Range(0, pipePrefabs.Length)];
        }

        if (template is not null)
        {
            var block = Placement.InstantiatePooledAt(template, lastSpawnPoint, Quaternion.Identity, Transform);
            listOfGeneratedPipes.Add(block);
        }
        else
        {
            Log.Error("[PipeGenerator] The finish block template is not set.");
        }

        lastSpawnPoint.Y += pipeLength;
    }

    /// <summary>Makes the next block the finish block.</summary>
    public void SpawnFinish() => spawnFinish = true;

    /// <summary>The obstacle template for a section of a width class whose spawn point sits at local height yPos, or null.</summary>
    public SceneObject? GetObstacle(PropType type, float yPos)
    {
        if (yPos < 0f && lastYPos > 0f)
        {
            lastYPos = yPos;
            return null;
        }

        lastYPos = yPos;
        var obstacles = type switch
        {
            PropType.Small => smallObstacles,
            PropType.Medium => mediumObstacles,
            _ => bigObstacles,
        };

        if (obstacles.Length == 0)
        {
            return null;
        }

        bool inPlay = GameManager.Instance is { } manager && !manager.IsGone &&
                      manager.CurrentGameState == GameManager.GameState.Game;
        return inPlay ? obstacles[Rng.Range(0, obstacles.Length)] : obstacles[0];
    }

    protected override void OnCreate()
    {
        base.OnCreate();
        selectedProp = ChooseSkin()?.PipePrefab;
    }

    protected override void OnStart()
    {
        PrewarmTemplates();
        for (int i = 0; i < startLength; i++)
        {
            GenerateBlock();
        }
    }

    protected override void OnUpdate()
    {
        if (spaceAddsBlock && Input.GetKeyDown(Key.Space))
        {
            GenerateBlock();
        }
    }

    /// <summary>
    /// Has copies of every template the track uses wait, switched off, before play: as many of each as the track can
    /// hold at once, so the frame in which a block is made almost never copies a template. Parked copies outlive the
    /// level scene, so this copies templates only at the first level. Props likewise: enough for the fullest blocks on
    /// the whole track plus the one made in the frame before the oldest leaves.
    /// </summary>
    private void PrewarmTemplates()
    {
        int count = Math.Max(1, maxLength);
        Prewarm(pipePrefabs, count);
        Prewarm(smallObstacles, count);
        Prewarm(mediumObstacles, count);
        Prewarm(bigObstacles, count);
        if (finishPipe is not null)
        {
            SceneObject.Prewarm(finishPipe, 1);
        }

        if (selectedProp is not null)
        {
            int props = ((count + 1) * MostPropsPerBlock()) + Math.Max(0, openingProps);
            SceneObject.Prewarm(selectedProp, props);
            // The pool (a new one each level) then never grows its list of idle props or of children in play.
            if (PropPool.Instance is { } pool)
            {
                pool.listOfProps.EnsureCapacity(props);
                pool.Transform.EnsureChildCapacity(props);
            }
        }
    }

    /// <summary>The most props one block of the track places: a marker child of its prop lines holds one each.</summary>
    private int MostPropsPerBlock()
    {
        int most = 0;
        var lines = new List<PropLine>();
        foreach (var template in pipePrefabs)
        {
            if (template is null)
            {
                continue;
            }

            lines.Clear();
            template.GetComponentsInChildren(lines, includeInactive: true);
            int props = 0;
            foreach (var line in lines)
            {
                props += line.Transform.ChildCount;
            }

            most = Math.Max(most, props);
        }

        return most;
    }

    private static void Prewarm(SceneObject[] templates, int count)
    {
        foreach (var template in templates)
        {
            if (template is not null)
            {
                SceneObject.Prewarm(template, count);
            }
        }
    }

    private static ShopItemData? ChooseSkin()
    {
        string selected = Settings.GetString(SkinSelectedKey, DefaultSkin);
        if (selected != RandomSkin)
        {
            var record = Resources.Load<ShopItemData>(SkinsFolder + "/" + selected);
            if (record is null && selected != DefaultSkin)
            {
                // A stored name without a record (an old or damaged settings file) falls back to the default skin.
                Log.Warning($"[PipeGenerator] No skin record '{selected}'; using '{DefaultSkin}'.");
                record = Resources.Load<ShopItemData>(SkinsFolder + "/" + DefaultSkin);
            }

            if (record is null)
            {
                Log.Error($"[PipeGenerator] No skin record '{DefaultSkin}'.");
            }

            return record;
        }

        var unlocked = new List<ShopItemData>();
        foreach (var record in Resources.LoadAll<ShopItemData>(SkinsFolder))
        {
            if (record.IsUnlocked)
            {
                unlocked.Add(record);
            }
        }

        if (unlocked.Count == 0)
        {
            Log.Error("[PipeGenerator] No unlocked skin for the random choice.");
            return null;
        }

        return unlocked[Rng.Range(0, unlocked.Count)];
    }
}

/*
 * Tests how the resource manager finds assets, prefabs and sprites among what a test has
 * registered with its world. Each test registers under a path, loads through the manager and
 * expects the very same object back. Anything that can't be found must come back as null.
 */
using Quarnslide.Engine.Core;
using Quarnslide.Engine.UI;
using Quarnslide.Game;
using Quarnslide.Tests.Support;

namespace Quarnslide.Tests.Game.core;

public sealed class ResMgrTests : IDisposable
{
    private readonly World world = TestWorld.Create();

    public void Dispose() => world.Dispose();

    [Fact]
    public void Assets_load_by_path_and_type_and_read_empty_otherwise()
    {
        // The second lookup below uses the right path with the wrong type, which must give null
        // and not throw a cast error.
        var text = new TextResource("hello");
        world.Resources.Register("Data/Hello", text);

        Assert.Same(text, ResMgr.Instance.LoadAsset<TextResource>("Data/Hello"));
        Assert.Null(ResMgr.Instance.LoadAsset<SceneObject>("Data/Hello"));
        Assert.Null(ResMgr.Instance.LoadAsset<TextResource>("Data/Nothing"));
    }

    [Fact]
    public void Prefabs_are_the_registered_templates()
    {
        // Registered as a factory, yet both loads must return one shared template, so the
        // factory's result is kept.
        world.Resources.RegisterTemplate("UI/Dialog/Sample", () => new SceneObject("Sample"));
        SceneObject? template = ResMgr.Instance.LoadPrefab("UI/Dialog/Sample");
        Assert.NotNull(template);
        Assert.True(template.IsTemplate);
        Assert.Same(template, ResMgr.Instance.LoadPrefab("UI/Dialog/Sample"));
        Assert.Null(ResMgr.Instance.LoadPrefab("UI/Dialog/Missing"));
    }

    [Fact]
    public void Sprites_load_from_the_named_atlas_and_read_empty_without_a_log_otherwise()
    {
        var atlas = new SpriteAtlas(GameAtlas.DailyTask);
        Sprite claim = atlas.Add("claim_btn", 220, 90);
        // The path ends in the atlas's enum name, which is how LoadAtlas finds it. No Rank atlas
        // is registered, so that lookup fails at the atlas, not the sprite.
        world.Resources.Register("UI/Atlas/DailyTask", atlas);
        using var log = Log.Capture();

        Assert.Same(atlas, ResMgr.Instance.LoadAtlas(GameAtlas.DailyTask));
        Assert.Same(claim, ResMgr.Instance.LoadSpriteWithAtlas(GameAtlas.DailyTask, "claim_btn"));
        Assert.Null(ResMgr.Instance.LoadSpriteWithAtlas(GameAtlas.DailyTask, "no_such_sprite"));
        Assert.Null(ResMgr.Instance.LoadSpriteWithAtlas(GameAtlas.Rank, "claim_btn"));
        Assert.Empty(log.Entries);
    }
}

/*
 * Checks what gives a level its look: the colour theme, the camera shake, the camera rig and the
 * pieces of a broken cutter. Each test builds only the objects it needs in a fresh seeded world
 * and steps frames of a sixtieth of a second, so durations are checked as frame counts. The order
 * of setup matters, because several components look for their transform or target while they are
 * being activated. Theme supplies a LevelTheme with its three materials, from which the tests read
 * back the colours it applied. The broken cutter test joins two parts, as the pieces' launch is
 * also what starts the camera shake.
 */
using System.Numerics;
using Quarnslide.Content;
using Quarnslide.Engine.Core;
using Quarnslide.Engine.Physics;
using Quarnslide.Engine.Rendering;
using Quarnslide.Game;
using Quarnslide.Tests.Support;

namespace Quarnslide.Tests.Game.gameplay;

public sealed class LevelLookTests : IDisposable
{
    private readonly World world;

    public LevelLookTests()
    {
        world = TestWorld.Create(seed: 21);
    }

    public void Dispose() => world.Dispose();

    [Theory]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(5)]
    public void The_theme_never_picks_the_same_set_twice_in_a_row(int sets)
    {
        var theme = Theme(sets, out var pipe, out var obstacles, out var background);
        // Null never matches a set, so the first round passes whichever set is picked.
        var last = (LevelTheme.ColorSet?)null;
        var seen = new HashSet<LevelTheme.ColorSet>();
        // With two sets the picks must alternate; with five, each round has four candidates, so 60
        // rounds leave ample room for every set to turn up. The fixed seed keeps the outcome the
        // same on each run.
        for (int i = 0; i < 60; i++)
        {
            theme.ChangeColor();
            var current = theme.Current!;
            Assert.NotSame(last, current);
            // The pipe's low and high colours both take the main colour, and X and Y both take the
            // light one.
            Assert.Equal(current.pipeMainColor, pipe.GetColor(Shaders.ColorLow));
            Assert.Equal(current.pipeMainColor, pipe.GetColor(Shaders.ColorHigh));
            Assert.Equal(current.pipeLightColor, pipe.GetColor(Shaders.ColorX));
            Assert.Equal(current.pipeLightColor, pipe.GetColor(Shaders.ColorY));
            Assert.Equal(current.obstacleMainColor, obstacles.GetColor(Shaders.ColorLow));
            Assert.Equal(current.obstacleLightColor, obstacles.GetColor(Shaders.ColorY));
            // The background runs the other way round: its first colour is the light one and its
            // second the main one.
            Assert.Equal(current.lightColor, background.GetColor(Shaders.Color1));
            Assert.Equal(current.mainColor, background.GetColor(Shaders.Color2));
            last = current;
            seen.Add(current);
        }

        Assert.Equal(sets, seen.Count);
    }

    [Fact]
    public void A_theme_with_one_set_keeps_it_every_level_and_warns_once()
    {
        using var log = Log.Capture();
        var theme = Theme(1, out var pipe, out _, out var background);
        var only = theme.listOfColors[0];
        // With one set a repeat cannot be avoided. The colours must still reach the materials, but
        // the warning may appear only on the first of the three changes.
        for (int i = 0; i < 3; i++)
        {
            theme.ChangeColor();
            Assert.Same(only, theme.Current);
        }

        Assert.Equal(only.pipeMainColor, pipe.GetColor(Shaders.ColorLow));
        Assert.Equal(only.mainColor, background.GetColor(Shaders.Color2));
        // The list must stay at one entry: the theme may not remove or duplicate a set to get
        // around the repeat.
        Assert.Single(theme.listOfColors);
        Assert.Equal(1, log.Count(LogLevel.Warning, "[LevelTheme] Only one colour set"));
        Assert.Equal(0, log.Count(LogLevel.Error));
    }

    [Fact]
    public void The_theme_survives_level_loads()
    {
        world.Scenes.Register("Level", () => { });
        var theme = Theme(2, out _, out _, out _);
        world.Scenes.LoadNow("Level");
        Assert.Same(theme, LevelTheme.Instance);
        Assert.False(theme.IsGone);
    }

    [Fact]
    public void A_shake_of_two_seconds_ends_after_two_seconds_exactly_at_rest()
    {
        var rig = new SceneObject("Rig");
        var cameraObject = new SceneObject("Camera", rig.Transform);
        cameraObject.Transform.LocalPosition = new Vector3(0f, 3f, -10f);
        var shake = rig.AddComponent<CameraShake>();
        shake.camTransform = cameraObject.Transform;
        // The component was already active when it received its transform. Switching it off and on
        // runs its enabling step again with the right camera in place, so that it returns to (0,
        // 3, -10) later.
        shake.Enabled = false;
        shake.Enabled = true;
        world.Frames(1);

        shake.Shake(2f);
        world.Frames(60);
        Assert.NotEqual(new Vector3(0f, 3f, -10f), cameraObject.Transform.LocalPosition);
        // Two seconds are 120 frames. After 60 + 59 = 119 of them about one frame, 0.017 s, is
        // left, which fits under the 0.02 limit.
        world.Frames(59);
        Assert.InRange(shake.shakeDuration, 0f, 0.02f);
        // Two frames rather than one, because summed frame times may leave a tiny remainder at
        // frame 120.
        world.Frames(2);
        Assert.True(shake.shakeDuration <= 0f);
        // One more frame after running out sets the duration to exactly 0 and puts the camera back
        // precisely, so repeated shakes cannot make it drift.
        world.Frames(1);
        Assert.Equal(0f, shake.shakeDuration);
        Assert.Equal(new Vector3(0f, 3f, -10f), cameraObject.Transform.LocalPosition);
    }

    [Fact]
    public void Without_a_transform_the_shake_takes_the_main_camera_and_warns()
    {
        using var log = Log.Capture();
        // The tagged camera has to exist first: the shake looks for it as it is added, and the
        // result is checked without stepping a frame.
        var cameraObject = new SceneObject("Main Camera") { Tag = Camera.MainCameraTag };
        cameraObject.AddComponent<Camera>();
        var shake = new SceneObject("Shake").AddComponent<CameraShake>();
        Assert.Same(cameraObject.Transform, shake.camTransform);
        Assert.Equal(1, log.Count(LogLevel.Warning, "[CameraShake] camTransform no assigned!"));
    }

    [Fact]
    public void The_rig_follows_the_cutter_until_the_attempt_is_over()
    {
        DataTables.Register();
        ViewTemplates.Register();
        var player = TrackBuilder.Player(0f);
        var manager = TrackBuilder.Manager(player);
        var rig = new SceneObject("Rig");
        rig.Transform.Position = new Vector3(0f, -2f, 5f);
        // Kept inactive until the target is set. Activated without one, CameraFollow would log an
        // error and switch itself off.
        rig.SetActive(false);
        rig.AddComponent<CameraFollow>().target = player.Transform;
        rig.SetActive(true);
        world.Frames(30);
        // Exact equality: the rig keeps a fixed offset from the cutter and does not trail behind
        // it.
        Assert.Equal(player.Transform.Position + new Vector3(0f, 2f, -5f), rig.Transform.Position);

        manager.StartGame();
        manager.GameOver(true);
        var stopped = rig.Transform.Position;
        world.Frames(30);
        Assert.Equal(stopped, rig.Transform.Position);
        // Shows that the cutter itself kept climbing, by more than one unit in half a second;
        // otherwise a standing rig would prove nothing.
        Assert.True(player.Transform.Position.Y > stopped.Y + 1f);
    }

    [Fact]
    public void A_rig_without_a_target_logs_and_switches_itself_off()
    {
        using var log = Log.Capture();
        using var expected = Expect.Errors("[CameraFollow] Target not assigned!");
        var follow = new SceneObject("Rig").AddComponent<CameraFollow>();
        Assert.False(follow.Enabled);
        Assert.Equal(1, log.Count(LogLevel.Error, "[CameraFollow] Target not assigned!"));
    }

    /// <summary>
    /// The hit-stop lasts 0.2 s of game time. At scale 1 a frame adds 1/60 s, so it takes 12
    /// frames; at scale 0.5 a frame adds half as much, so it takes 24.
    /// </summary>
    [Theory]
    [InlineData(1f, 12)]
    [InlineData(0.5f, 24)]
    public void The_broken_cutter_holds_still_for_its_hit_stop_on_the_game_clock_then_shakes_the_camera_throws_its_pieces_upward_and_goes_after_five_seconds(
        float timeScale, int hitStopFrames)
    {
        var shake = new SceneObject("Shake").AddComponent<CameraShake>();
        shake.camTransform = new SceneObject("Camera").Transform;
        var template = world.BuildTemplate(() =>
        {
            var root = new SceneObject("Broken Cutter");
            var effect = root.AddComponent<BreakEffect>();
            effect.explosionForce = 4f;
            var pieces = new List<Rigidbody>();
            // The pieces sit below the root, so a push straight away from the centre would send
            // them down. Upward speed can then only come from the added lift.
            foreach (var x in new[] { -0.5f, 0.5f, 0f })
            {
                var piece = new SceneObject("Piece", root.Transform);
                piece.Transform.LocalPosition = new Vector3(x, -0.2f, 0.1f);
                pieces.Add(piece.AddComponent<Rigidbody>());
            }

            effect.cutterPieces = pieces.ToArray();
            return root;
        });

        var player = TrackBuilder.Player(3f, template);
        TrackBuilder.Manager(player);
        world.Frames(1);
        Time.TimeScale = timeScale;
        player.Breake(PlayerController.DeathCause.Obstacle);
        var broken = SceneObject.Find("Broken Cutter")!;
        var effect = broken.GetComponent<BreakEffect>()!;
        Assert.Equal(player.cutter!.Transform.Position, broken.Transform.Position);
        // Copied before the launch, as both the standstill check and the expected directions need
        // the starting positions.
        var rest = effect.cutterPieces.Select(p => p.Position).ToArray();

        // The hit-stop: nothing moves and the camera is still, for 0.2 s of game time whatever the time scale.
        world.Frames(hitStopFrames - 1);
        Assert.False(effect.Launched);
        Assert.Equal(0f, shake.shakeDuration);
        Assert.Equal(rest, effect.cutterPieces.Select(p => p.Position).ToArray());
        int frames = hitStopFrames - 1;
        // Accepts the launch on the computed frame or the one after, since rounding in the summed
        // time can delay it by one. The count is kept for the lifetime check below.
        while (!effect.Launched && frames < hitStopFrames + 1)
        {
            world.Frames(1);
            frames++;
        }

        Assert.True(effect.Launched);
        Assert.Equal(2f, shake.shakeDuration);
        for (int i = 0; i < rest.Length; i++)
        {
            var piece = effect.cutterPieces[i];
            Assert.False(piece.IsKinematic);
            Assert.True(piece.Velocity.Y > 0f);
            // Scaled by the full length, height included, before the height is replaced by Lift:
            // an offset of (0, -0.2, 0.1) has length 0.224 and gives Z = 0.447.
            var flat = Vector3.Normalize(rest[i] - broken.Transform.Position);
            var expected = Vector3.Normalize(new Vector3(flat.X, BreakEffect.Lift, flat.Z));
            // The dot product of two unit vectors is 1 only when they point the same way, so this
            // checks direction and leaves the speed open.
            Assert.Equal(1f, Vector3.Dot(expected, Vector3.Normalize(piece.Velocity)), 4);
        }

        // Five seconds of game time after it came, it goes.
        Time.TimeScale = 1f;
        // Converts the rest of the five seconds into frames at normal speed. Either case has used
        // 0.2 s by an on-time launch (12 frames at scale 1, or 24 at 0.5), leaving 4.8 s or about
        // 288 frames.
        int left = (int)MathF.Ceiling((5f - (frames * TestWorld.Frame * timeScale)) / TestWorld.Frame);
        // Checks just before and just after the computed end, which leaves a frame of rounding on
        // either side.
        world.Frames(left - 2);
        Assert.False(broken.IsGone);
        world.Frames(3);
        Assert.True(broken.IsGone);
    }

    /// <summary>
    /// Builds a theme with the given number of colour sets and hands out its materials, so that a
    /// test can read what was applied. No set is applied until ChangeColor is called.
    /// </summary>
    private static LevelTheme Theme(int sets, out Material pipe, out Material obstacles, out Material background)
    {
        var theme = new SceneObject("Theme").AddComponent<LevelTheme>();
        pipe = new Material(Shaders.Gradient, "Pipe");
        obstacles = new Material(Shaders.Gradient, "Obstacles");
        background = new Material(Shaders.Background, "Background");
        theme.pipe = pipe;
        theme.obstacles = obstacles;
        theme.background = background;
        for (int i = 0; i < sets; i++)
        {
            // The cast avoids integer division, which would make every set black. Three sets get
            // 0, 1/3 and 2/3, and from the second set on the six colours differ by channel, so a
            // mixed-up field shows.
            float v = i / (float)sets;
            theme.listOfColors.Add(new LevelTheme.ColorSet
            {
                mainColor = new Color(v, 0f, 0f),
                lightColor = new Color(0f, v, 0f),
                pipeMainColor = new Color(0f, 0f, v),
                pipeLightColor = new Color(v, v, 0f),
                obstacleMainColor = new Color(0f, v, v),
                obstacleLightColor = new Color(v, 0f, v),
            });
        }

        return theme;
    }
}

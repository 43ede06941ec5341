/*
 * Runs the gameplay scene in seeded test worlds and reads the display's state after a counted
 * number of frames. The tests of the score, the hint and the camera kick begin with StartLevel,
 * which installs simulated input, loads a level and starts it; the tests of the warning and the
 * opening props load the scene directly. Waits are the display's own durations multiplied by
 * Second and cut to whole frames, with an extra frame or two where an effect must surely be over.
 * Worlds from CreateDrawn run the display's effects, and worlds from Create serve as the headless
 * counterpart.
 */
using System.Numerics;
using Quarnslide.Content;
using Quarnslide.Content.Gameplay;
using Quarnslide.Engine.Core;
using Quarnslide.Engine.Platform;
using Quarnslide.Engine.Rendering;
using Quarnslide.Engine.Storage;
using Quarnslide.Game;
using Quarnslide.Game.Modules.OldView;
using Quarnslide.Tests.Support;
using PropType = Quarnslide.Game.PipeGenerator.PropType;

namespace Quarnslide.Tests.Content;

/// <summary>
/// How play reads and answers, on the shipped level and display: the warning on every step to a wider section, the
/// opening props, the score's bounce and "+n" on a cut, and the hint that teaches the hold.
/// </summary>
public sealed class PlayLookTests
{
    /// <summary>
    /// Frames in one second of play. It is a float so that fractional durations are multiplied
    /// before the cast drops the remainder.
    /// </summary>
    private const float Second = 60f;

    [Fact]
    public void Every_step_to_a_wider_section_and_only_such_a_step_carries_the_warning_seen_two_seconds_ahead()
    {
        using var world = TestWorld.Create(seed: 3);
        ContentPack.Register();
        world.Scenes.LoadNow(GameplayScene.Name);
        world.Frames(2);
        var generator = PipeGenerator.Instance!;
        var templates = generator.pipePrefabs;
        var camera = Camera.Main!;

        // Below the first block lies the small run-up.
        var first = generator.GeneratedPipes[0];
        // The first block has no block before it, so it is compared with Small. The comparison
        // relies on PropType listing its values from narrow to wide; reordering them would turn
        // the expected warnings round.
        Assert.Equal(SectionOf(first).Type > PropType.Small, WarningOf(first).Showing);

        var pairs = new List<string>();
        foreach (var before in templates)
        {
            foreach (var after in templates)
            {
                // A list of one template leaves the generator no choice, so each pass appends
                // exactly the wanted pair. The loops cover each ordered pair, a template followed
                // by itself included, which must show no warning.
                generator.pipePrefabs = [before];
                generator.GenerateBlock();
                generator.pipePrefabs = [after];
                generator.GenerateBlock();
                var block = generator.GeneratedPipes[^1];
                var warning = WarningOf(block);
                // Compares the last two blocks generated. The first block of a pair also follows
                // the previous pass's last block, but that join is not looked at here.
                bool step = SectionOf(block).Type > SectionOf(generator.GeneratedPipes[^2]).Type;
                Assert.True(step == warning.Showing, $"{before.Name} then {after.Name}: step {step}, warning {warning.Showing}");
                if (step)
                {
                    pairs.Add(before.Name + " > " + after.Name);
                    AssertSeenAhead(camera, warning);
                }
            }
        }

        // Without these named pairs the loop would also pass if no template were wider than
        // another. They pin two real steps up and one step down.
        Assert.Contains("Small Run > Big Run", pairs);
        Assert.Contains("Small Gate > Medium Gate", pairs);
        Assert.DoesNotContain("Big Run > Medium Run", pairs);
        generator.pipePrefabs = templates;
    }

    // With the cutter two seconds below the lip, the lip is on the screen, below the display's top band, at both window shapes.
    private static void AssertSeenAhead(Camera camera, WidthStepWarning warning)
    {
        var lip = warning.Transform.Position;
        var player = GameManager.Instance!.player!;
        // Places the cutter where it is two seconds before reaching the lip: at a speed of 10 it
        // is 20 units below.
        var cutterThen = lip - new Vector3(0f, 2f * player.speed, 0f);
        var eye = cutterThen + GameplayScene.CameraOffset;
        // The camera itself is not moved. Shifting the lip by the opposite of the camera's
        // would-be move gives the same projection, as only their relative position counts while
        // the rotation stays the same.
        var offset = eye - camera.Transform.Position;
        foreach (var (width, height) in new[] { (540f, 960f), (1280f, 720f) })
        {
            var point = camera.WorldToScreenPoint(lip - offset + new Vector3(0f, 0f, TrackLayout.Radius(PropType.Small)), width, height);
            // The limits are fractions of the window height, so one pair of numbers serves both
            // the tall and the wide window.
            Assert.InRange(point.Y / height, 0.03f, 0.8f);
        }
    }

    [Theory]
    [InlineData(1, 1)]
    [InlineData(2, 7)]
    [InlineData(3, 31)]
    [InlineData(9, 60)]
    public void Every_level_opens_with_lines_to_cut_never_two_seconds_apart_from_the_start_to_the_first_block(int seed, int level)
    {
        using var world = TestWorld.Create(seed);
        ContentPack.Register();
        // The level number is stored before the scene loads, because the run-up and first block
        // are already in place when the lines are collected below.
        PlayerPrefsMgr.Instance.LevelNumber = level;
        world.Scenes.LoadNow(GameplayScene.Name);
        world.Frames(2);
        var player = GameManager.Instance!.player!;
        var lines = new List<PropLine>();
        foreach (var root in world.Roots)
        {
            root.GetComponentsInChildren(lines);
        }

        // Lines without props are dropped, since they offer nothing to cut and would hide a gap.
        var heights = lines.Where(l => l.Props.Count > 0).Select(l => l.Transform.Position.Y).Order().ToList();
        float twoSeconds = 2f * player.speed;
        float from = TrackLayout.StartY;
        Assert.Contains(heights, y => y > from && y <= from + twoSeconds);
        // Slides a two-second window up the run-up one unit at a time. The window excludes its
        // start and includes its end, and near zero it reaches into the first block: at a speed of
        // 10, a start of -1 accepts a line up to 19.
        for (float start = from; start < 0f; start += 1f)
        {
            Assert.True(heights.Any(y => y > start && y <= start + twoSeconds), $"nothing to cut from {start} for two seconds");
        }

        // Every line of the run-up hangs its props, one on each marker.
        foreach (var line in lines.Where(l => l.Transform.Position.Y < 0f))
        {
            Assert.Equal(line.Transform.ChildCount, line.Props.Count);
            Assert.All(line.Props, p => Assert.True(p.Owner.ActiveInHierarchy));
        }
    }

    [Fact]
    public void A_cut_bounces_the_score_and_raises_its_points_from_the_cutter_and_the_multiplier_takes_its_colour()
    {
        using var world = TestWorld.CreateDrawn(seed: 5);
        var (manager, view) = StartLevel(world);
        var juice = view.root!.Owner.GetComponent<HudJuice>()!;
        world.Frames(10);
        Assert.Equal(1f, juice.ScoreScale);
        Assert.All(juice.Popups, p => Assert.False(p.Owner.ActiveSelf));

        // The multiplier is set before the cut because the number raised follows it: a cut at 3
        // shows "+3" and the multiplier text takes the colour for 3.
        GameModel.Instance.Bonus = 3;
        manager.ScoreCut();
        world.Frames(1);
        var popup = Assert.Single(juice.Popups, p => p.Owner.ActiveSelf);
        Assert.Equal("+3", popup.Value);
        Assert.Equal(HudJuice.BonusColor(3), view.bonusText!.Color);
        Assert.NotEqual(HudJuice.BonusColor(2), HudJuice.BonusColor(3));

        // Half way through the bounce the score is at its largest, about 1.15 times.
        world.Frames((int)(HudJuice.BounceSeconds * Second / 2f) - 1);
        // One frame has already run since the cut, hence the minus one above. For a bounce of 12
        // frames this is frame 6, and the 7 frames that follow end on frame 13, just past the end.
        Assert.InRange(juice.ScoreScale, 1.13f, HudJuice.BounceScale);
        var start = popup.RectTransform!.AnchoredPosition;
        world.Frames((int)(HudJuice.BounceSeconds * Second / 2f) + 1);
        Assert.Equal(1f, juice.ScoreScale);
        Assert.True(popup.RectTransform!.AnchoredPosition.Y > start.Y, "the +n rises");
        Assert.True(popup.Alpha > 0f);

        world.Frames((int)(HudJuice.PopupSeconds * Second));
        Assert.False(popup.Owner.ActiveSelf);

        // A later cut raises its own number; cuts in quick succession add up on it rather than piling numbers up.
        manager.ScoreCut();
        world.Frames(1);
        var next = Assert.Single(juice.Popups, p => p.Owner.ActiveSelf);
        Assert.Equal("+3", next.Value);
        world.Frames(3);
        manager.ScoreCut();
        world.Frames(1);
        // The second cut lands four frames after the first popup appeared, within the gathering
        // time, so 3 and 3 become "+6" on the same popup.
        Assert.Equal("+6", Assert.Single(juice.Popups, p => p.Owner.ActiveSelf).Value);
        world.Frames((int)(HudJuice.GatherSeconds * Second));
        manager.ScoreCut();
        world.Frames(1);
        // Once GatherSeconds has passed, a cut opens a popup of its own while the earlier one is
        // still fading. This needs the gathering time to be shorter than the popup's life.
        Assert.Equal(2, juice.Popups.Count(p => p.Owner.ActiveSelf));
    }

    [Fact]
    public void A_fading_plus_n_fades_its_outline_as_a_whole_so_that_the_digits_never_darken()
    {
        using var world = TestWorld.CreateDrawn(seed: 5);
        var (manager, view) = StartLevel(world);
        var juice = view.root!.Owner.GetComponent<HudJuice>()!;
        world.Frames(10);
        manager.ScoreCut();
        world.Frames(1);
        var popup = Assert.Single(juice.Popups, p => p.Owner.ActiveSelf);
        var outline = popup.Owner.GetComponent<Quarnslide.Engine.UI.Shadow>()!;
        Assert.Equal(GameViewTemplate.TextOutline.A, outline.EffectAlpha, 3);

        // The outline is drawn as nine copies of the text: their stacked opacity follows the text's own, at most a tenth
        // above it.
        for (int step = 0; step < 9; step++)
        {
            // Nine steps of a tenth of the popup's life stay within that life, so the popup still
            // has its one draw item each time and Single can find it.
            world.Frames((int)(HudJuice.PopupSeconds * Second / 10f));
            float alpha = popup.Alpha;
            var drawn = world.Ui.DrawItems.ToArray().Single(item => item.Graphic == popup);
            // Each copy lets through 1 - A of what lies behind it, so the copies together cover 1
            // - (1 - A)^n. Nine copies at only 0.1 already reach about 0.61, which is why the
            // outline cannot simply share the text's opacity.
            float stacked = 1f - MathF.Pow(1f - drawn.ShadowColor.A, Quarnslide.Engine.UI.Shadow.OutlineCopies);
            Assert.True(stacked <= alpha + 0.1f, $"at {alpha:0.00} the outline stacks to {stacked:0.00}, darker than the text");
        }

        Assert.True(popup.Alpha < 0.5f, "the +n has faded");
    }

    [Theory]
    [InlineData(2, false)]
    [InlineData(3, false)]
    [InlineData(4, true)]
    [InlineData(5, true)]
    public void Only_a_line_cut_at_x4_or_x5_kicks_the_camera_which_then_comes_back(int bonus, bool kicks)
    {
        using var world = TestWorld.CreateDrawn(seed: 7);
        var (manager, _) = StartLevel(world);
        var camera = Camera.Main!.Transform;
        world.Frames(5);
        // The resting rotation is taken before the cut and compared without tolerance, so the kick
        // has to put back exactly this value when it ends, not merely come close.
        var rest = camera.LocalRotation;
        GameModel.Instance.Bonus = bonus;
        manager.ScoreCut();
        world.Frames(4);
        Assert.Equal(kicks, camera.LocalRotation != rest);
        world.Frames((int)(CutKick.Seconds * Second) + 1);
        Assert.Equal(rest, camera.LocalRotation);
    }

    [Fact]
    public void The_hint_shows_in_play_until_a_line_is_cut_while_holding_then_fades_and_stays_away()
    {
        using var world = TestWorld.CreateDrawn(seed: 6);
        var (manager, view) = StartLevel(world);
        var hint = view.root!.Find(GameView.Layout.Hint.Path)!.Owner.GetComponent<HoldHint>()!;
        Assert.Equal(I18NConfigMgr.Instance.GetMessage(HoldHint.MessageKey), hint.Words!.Value);
        Assert.StartsWith("HOLD to cut", hint.Words.Value);
        // Waits longer than a whole fade, so full opacity here shows that the hint stays and is
        // not just slow to go.
        world.Frames((int)(HoldHint.FadeSeconds * Second) + 2);
        Assert.Equal(1f, hint.Opacity);

        // Holding alone teaches nothing: the hint stays until a line is cut while holding.
        int score = manager.Score;
        world.Input().PressPointer(new Vector2(270f, 700f));
        world.Frames(2);
        Assert.True(manager.player!.IsCutting);
        world.Frames(4);
        // An unchanged score proves that the held cutter met no line in these frames. Otherwise
        // the hint would have had a reason to be learned already.
        Assert.Equal(score, manager.Score);
        Assert.False(hint.Learned);
        Assert.Equal(1f, hint.Opacity);

        // The cutter cuts a line and is let go at once: the line still counts.
        manager.ScoreCut();
        // The cut and the release both come before the next frame, so the hint sees a pointer that
        // is already up. It has to count the line by the state at the cut, not at its own update.
        world.Input().ReleasePointer();
        world.Frames(1);
        Assert.True(hint.Learned);
        Assert.Equal(1, Settings.GetInt(HoldHint.LearnedKey, 0));
        Assert.InRange(hint.Opacity, 0.5f, 0.99f);
        world.Frames((int)(HoldHint.FadeSeconds * Second) + 1);
        Assert.Equal(0f, hint.Opacity);

        // The next level starts without it.
        GameControl.Instance.LoadLevel(false);
        world.Frames(5);
        GameControl.Instance.StartGame();
        // A full second of play gives the hint time to fade in if the stored flag were ignored.
        world.Frames(60);
        Assert.Equal(0f, view.root!.Find(GameView.Layout.Hint.Path)!.Owner.GetComponent<HoldHint>()!.Opacity);
    }

    /// <summary>
    /// Repeats what teaches the hint and bounces the score in a drawn world, a held pointer and a
    /// cut, and expects the resting values and no stored key.
    /// </summary>
    [Fact]
    public void Headless_the_display_does_none_of_it_and_stores_nothing()
    {
        using var world = TestWorld.Create(seed: 6);
        var (manager, view) = StartLevel(world);
        var hint = view.root!.Find(GameView.Layout.Hint.Path)!.Owner.GetComponent<HoldHint>()!;
        var juice = view.root!.Owner.GetComponent<HudJuice>()!;
        world.Input().PressPointer(new Vector2(270f, 700f));
        world.Frames(30);
        manager.ScoreCut();
        world.Frames(5);
        Assert.Equal(0f, hint.Opacity);
        Assert.False(Settings.HasKey(HoldHint.LearnedKey));
        Assert.Equal(1f, juice.ScoreScale);
        Assert.All(juice.Popups, p => Assert.False(p.Owner.ActiveSelf));
    }

    [Fact]
    public void Cutting_with_the_display_s_effects_on_allocates_nothing_more_than_headless()
    {
        // The bound is relative, because play itself may allocate. The first world is disposed
        // inside CutAllocations before the second is created, and both use the same seed.
        long headless = CutAllocations(TestWorld.Create(seed: 8));
        long drawn = CutAllocations(TestWorld.CreateDrawn(seed: 8));
        Assert.True(drawn <= headless, $"cutting with the effects on allocated {drawn} bytes, {headless} without them");
    }

    // Four seconds of cuts every tenth of a second, the multiplier changing, after two seconds of the same to warm up
    // (the hint learns at the first cut, and the settings store saves that once, a second later).
    private static long CutAllocations(World world)
    {
        // Takes over the world it is given and disposes it on return, so callers must not use it
        // afterwards.
        using (world)
        {
            var (manager, _) = StartLevel(world);
            long bytes = 0;
            for (int i = 0; i < 360; i++)
            {
                // Read before the cut, so that a counted frame includes both the cut and the step
                // that shows it. The counter covers this thread only.
                long before = GC.GetAllocatedBytesForCurrentThread();
                if (i % 6 == 0)
                {
                    // Cuts fall on each sixth frame and the multiplier runs through 1 to 5: frame
                    // 0 gives 1, frame 24 gives 5 and frame 30 gives 1 again.
                    GameModel.Instance.Bonus = 1 + (i / 6 % 5);
                    manager.ScoreCut();
                }

                world.Step(TestWorld.Frame);
                // Frames 0 to 119 are the warm-up, leaving 240 measured frames.
                if (i >= 120)
                {
                    bytes += GC.GetAllocatedBytesForCurrentThread() - before;
                }
            }

            return bytes;
        }
    }

    /// <summary>
    /// The order matters: input is in place before the level loads, five frames let the load
    /// finish, and the mode is set before the game starts. The manager and the view are fetched
    /// last, once the level is running.
    /// </summary>
    private static (GameManager Manager, GameView View) StartLevel(World world)
    {
        world.InputBackend = new SimulatedInput();
        ContentPack.Register();
        GameControl.Instance.LoadLevel(false);
        world.Frames(5);
        GameModel.Instance.Mode = CashMode.Normal;
        GameControl.Instance.StartGame();
        world.Frames(1);
        return (GameManager.Instance!, UIMgr.GetView<GameView>());
    }

    /// <summary>
    /// Both lookups expect the component somewhere in the block; a template without it would stop
    /// the test with a null reference.
    /// </summary>
    private static Pipe SectionOf(SceneObject block) => block.GetComponentInChildren<Pipe>()!;

    private static WidthStepWarning WarningOf(SceneObject block) => block.GetComponentInChildren<WidthStepWarning>()!;
}

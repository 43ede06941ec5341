/*
 * Lets the bot play a seeded game until a level runs with cut props in flight, renders one more
 * frame, and compares the renderer's draw counters with what BareSceneCapture collects from the
 * same world. No step may come between that frame and the capture, or the two sides would describe
 * different moments.
 */
using Quarnslide.Autoplay;
using Quarnslide.Bench.Render;
using Quarnslide.Content;
using Quarnslide.Engine.ImmediateGui;
using Quarnslide.Game;
using Quarnslide.Game.Modules.OldView;
using Quarnslide.Host;
using Quarnslide.Host.Config;
using Quarnslide.Tests.Support;
using Quarnslide.Tests.Window.Support;

namespace Quarnslide.Tests.Window;

/// <summary>
/// The render benchmark's bare raylib loop draws what the window drew: as many meshes, particles, sprites, texts,
/// rectangles and GUI commands in the same frame of the real game, so the ratio it reports cannot drift from the game.
/// </summary>
public class RenderBenchmarkParityWindowTests
{
    [SkippableTheory]
    [InlineData(540, 960)]
    [InlineData(1280, 720)]
    public void The_bare_loop_draws_the_same_number_of_each_kind_as_the_window_in_play(int width, int height)
    {
        DisplayRequirement.SkipOrFailWithoutDisplay();

        using var rig = ScreenWindowRig.Open(width, height, shotsVariable: null, seed: 5, simulatedPointer: false);
        using var host = HostApp.Install(rig.World, HostConfig.Default);
        ContentPack.Register();
        var bot = AutoplaySession.Start(rig.World, levelsToWin: null, report: null);
        // Every frame advances the game but only each tenth is drawn, which shortens the search.
        for (int frame = 0; frame < 12_000 && !InPlayWithCutProps(); frame++)
        {
            rig.World.Step(TestWorld.Frame, TestWorld.Frame, render: frame % 10 == 0);
        }

        Assert.True(InPlayWithCutProps(), "the bot never reached play with a cut line");
        // The loop can stop up to nine frames after the last drawn one, so this step brings the
        // counters up to date.
        rig.World.Step(TestWorld.Frame, TestWorld.Frame, render: true);
        var renderer = rig.Window.Renderer;
        var bare = BareSceneCapture.From(rig.World, rig.Window);

        // These lower limits keep the equalities below from passing on an empty scene.
        Assert.True(renderer.MeshesDrawn > 20, $"only {renderer.MeshesDrawn} meshes in play");
        Assert.True(renderer.SpritesDrawn > 0 && renderer.TextsDrawn > 0, "the in-game display drew no sprite or no text");
        Assert.Equal(renderer.MeshesDrawn, bare.Meshes.Count);
        Assert.Equal(renderer.ParticlesDrawn, bare.Particles);
        Assert.Equal(renderer.SpritesDrawn, bare.Sprites.Count);
        Assert.Equal(renderer.GuiCommandsDrawn, bare.GuiCommands);
        // The renderer counts GUI commands apart, while the capture files them under texts or
        // rectangles. With 10 texts, 6 rectangles and 5 commands, 2 of them text, both sums are
        // 21, and 12 captured texts less 2 give 10.
        Assert.Equal(renderer.TextsDrawn + renderer.RectanglesDrawn + renderer.GuiCommandsDrawn, bare.Texts.Count + bare.Rectangles.Count);
        Assert.Equal(renderer.TextsDrawn, bare.Texts.Count - GuiTexts(rig));
        GC.KeepAlive(bot);
    }

    private static int GuiTexts(ScreenWindowRig rig)
    {
        int texts = 0;
        foreach (var command in rig.World.Ui.Gui.Commands)
        {
            texts += command.Kind == GuiDrawKind.Rectangle ? 0 : 1;
        }

        return texts;
    }

    /// <summary>
    /// A missing manager, UI or pool gives false, so this can be asked from the first frame on.
    /// </summary>
    private static bool InPlayWithCutProps() =>
        GameManager.Instance is { CurrentGameState: GameManager.GameState.Game } &&
        UIMgr.HasInstance && UIMgr.GetState<GameView>() == EViewState.Open &&
        PropPool.Instance is { FlyingCount: > 0 };
}

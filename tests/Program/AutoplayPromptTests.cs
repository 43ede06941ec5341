/*
 * Opens prompts directly in the base class's world and lets a bot registered as a system answer
 * them while time passes. The bot's taps travel through an input backend wrapped around the
 * existing one, so the dialogs react to pointer input and not to direct calls. Results are read
 * from the dialogs' states, the recorded events and the bot's tap count.
 */
using Quarnslide.Autoplay;
using Quarnslide.Game;
using Quarnslide.Tests.Game.screens.Support;

namespace Quarnslide.Tests.Program;

/// <summary>The bot answers the prompts by tapping their buttons through the pointer, as a player does.</summary>
public sealed class AutoplayPromptTests : PromptTestBase
{
    private readonly AutoplayBot bot = new();

    public AutoplayPromptTests()
    {
        world.InputBackend = new AutoplayInput(world.InputBackend);
        world.Systems.Add(bot);
    }

    [Fact]
    public void The_no_network_prompt_is_retried_twice_after_a_look_and_then_given_up()
    {
        int retries = 0;
        int fallbacks = 0;
        // Retrying opens the prompt again, as if the network were still down, so the bot meets it
        // three times: two retries, then the close button. That makes three taps and one fallback.
        void OpenPrompt() => UIMgr.GetView<NetTipDialog>().Open(
            () =>
            {
                retries++;
                OpenPrompt();
            },
            () => fallbacks++);

        OpenPrompt();
        // Stops a tenth of a second short of the reaction delay, when no tap may have happened
        // yet.
        Wait((float)AutoplayBot.ReactionDelay - 0.1f);
        Assert.Equal(0, bot.Taps);

        Wait(6f);

        Assert.Equal((2, 1), (retries, fallbacks));
        Assert.Equal(new[] { "retry||", "retry||", "close||" }, Events(NetTipDialog.ClickEvent));
        Assert.Equal(3, bot.Taps);
        Assert.Equal("Panel/exit", bot.LastTapped);
        Assert.Equal(EViewState.Close, UIMgr.GetState<NetTipDialog>());
        Assert.False(world.InputState.PointerHeld);
    }

    [Fact]
    public void The_rating_prompt_is_closed_without_rating_so_no_store_page_opens()
    {
        UIMgr.GetView<RateDialog>().Open();

        Wait(2f);

        Assert.Equal(1, bot.Taps);
        Assert.Equal(EViewState.None, UIMgr.GetState<RateDialog>());
        Assert.Equal(EViewState.None, UIMgr.GetState<RateFeedbackDialog>());
        // The flag is set although the prompt was only closed.
        Assert.True(PlayerPrefsMgr.Instance.HasRate);
        Assert.Empty(world.Platform.OpenedUrls);
        Assert.Empty(Events("qs_rate_click"));
    }

    [Fact]
    public void The_thank_you_note_is_tapped_away()
    {
        UIMgr.GetView<RateFeedbackDialog>().Open();

        Wait(2f);

        Assert.Equal((RateFeedbackDialog.Layout.Blank.Path, 1), (bot.LastTapped, bot.Taps));
        Assert.Equal(EViewState.None, UIMgr.GetState<RateFeedbackDialog>());
    }
}

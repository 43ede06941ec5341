/*
 * Checks the prompt shown when there is no network, which takes a retry action and a fallback
 * action and runs one of them when it closes. A test opens it, waits for it to settle, leaves it
 * by a button, the back key or another dialog, and waits again, because the action runs at the end
 * of closing and not at the tap. The two counters record which action ran and how often, and
 * Events returns what was sent for analytics.
 */
using Quarnslide.Engine.Platform;
using Quarnslide.Game;
using Quarnslide.Tests.Game.screens.Support;
using Quarnslide.Tests.Support;

namespace Quarnslide.Tests.Game.screens;

public sealed class NetTipDialogTests : PromptTestBase
{
    /// <summary>
    /// Raised by the actions that OpenPrompt passes in. Tests that hand over other actions use
    /// these counters to show that the earlier ones stay silent.
    /// </summary>
    private int retries;
    private int fallbacks;

    private NetTipDialog OpenPrompt()
    {
        var dialog = UIMgr.GetView<NetTipDialog>();
        dialog.Open(() => retries++, () => fallbacks++);
        // Half a second passes before the prompt is used, so a following tap meets a dialog that
        // has finished opening.
        Wait(0.5f);
        return dialog;
    }

    /// <summary>
    /// Submit runs the retry, while exit and the back key both run the fallback. The back key sends
    /// no event, which the null entrance stands for.
    /// </summary>
    [Theory]
    [InlineData("submit", "retry", 1, 0)]
    [InlineData("exit", "close", 0, 1)]
    [InlineData("back", null, 0, 1)]
    public void Each_way_out_runs_its_action_once_after_the_closing_animation(string way, string? entrance, int retryRuns, int fallbackRuns)
    {
        var dialog = OpenPrompt();
        Assert.False(dialog.bRetry);

        if (way == "back")
        {
            world.Input().TapKey(Key.Escape);
            world.Step(TestWorld.Frame);
        }
        else
        {
            Tap(dialog, "Panel/" + way);
        }

        Assert.Equal(entrance is null ? Array.Empty<string>() : new[] { entrance + "||" }, Events(NetTipDialog.ClickEvent));
        // Right after the tap the event is already sent, but the dialog is still open and neither
        // action has run. Both follow within the next 0.3 seconds.
        Assert.Equal(0, retries + fallbacks);
        Assert.Equal(EViewState.Open, UIMgr.GetState<NetTipDialog>());

        Wait(0.3f);
        Assert.Equal(EViewState.Close, UIMgr.GetState<NetTipDialog>());
        Assert.Equal((retryRuns, fallbackRuns), (retries, fallbacks));

        // The dialog is kept for the next opening; closing it again runs nothing more.
        dialog.Close();
        Wait(0.3f);
        Assert.Equal((retryRuns, fallbackRuns), (retries, fallbacks));
    }

    [Fact]
    public void The_texts_come_from_the_message_table()
    {
        var dialog = OpenPrompt();
        Assert.Equal("Notice", TextOf(dialog, "Panel/title"));
        Assert.Equal(I18NConfigMgr.Instance.GetMessage("NO_NETWORK_TIP"), TextOf(dialog, "Panel/desc"));
        Assert.Equal("Retry", TextOf(dialog, "Panel/submit/Text"));
    }

    /// <summary>
    /// The dialog object is the same in both rounds, so state left from the first could leak into
    /// the second. The retry flag must be false directly after Open, and exit must reach the new
    /// fallback while the old counters stay at (1, 0).
    /// </summary>
    [Fact]
    public void A_new_opening_replaces_both_actions_and_clears_the_retry_choice()
    {
        var dialog = OpenPrompt();
        Tap(dialog, "Panel/submit");
        Wait(0.3f);
        Assert.Equal(1, retries);

        var second = new List<string>();
        dialog.Open(() => second.Add("retry"), () => second.Add("fallback"));
        Assert.Same(dialog, UIMgr.GetView<NetTipDialog>());
        Assert.False(dialog.bRetry);
        Wait(0.5f);
        Tap(dialog, "Panel/exit");
        Wait(0.3f);

        Assert.Equal(new[] { "fallback" }, second);
        Assert.Equal((1, 0), (retries, fallbacks));
    }

    [Fact]
    public void A_retry_that_finds_no_network_again_opens_the_prompt_again_with_its_own_actions()
    {
        var dialog = UIMgr.GetView<NetTipDialog>();
        int attempts = 0;
        // Passes itself to the next opening, from inside the action that the closing dialog is
        // running. Attempts 1 and 2 reopen the prompt and attempt 3 does not, so three rounds end
        // with it closed. A dialog that cleared its state after running the action would lose the
        // new opening.
        void Retry()
        {
            attempts++;
            if (attempts < 3)
            {
                dialog.Open(Retry, () => fallbacks++);
            }
        }

        dialog.Open(Retry, () => fallbacks++);
        for (int i = 0; i < 3; i++)
        {
            Wait(0.5f);
            Assert.Equal(EViewState.Open, UIMgr.GetState<NetTipDialog>());
            Tap(dialog, "Panel/submit");
            Wait(0.3f);
        }

        Assert.Equal(3, attempts);
        Assert.Equal(0, fallbacks);
        Assert.Equal(EViewState.Close, UIMgr.GetState<NetTipDialog>());
        Assert.Equal(3, Events(NetTipDialog.ClickEvent).Count);
    }

    /// <summary>
    /// Null is accepted for both actions, and the dialog must still close normally through submit
    /// as well as exit.
    /// </summary>
    [Fact]
    public void Without_actions_every_way_out_just_closes()
    {
        var dialog = UIMgr.GetView<NetTipDialog>();
        dialog.Open(null, null);
        Wait(0.5f);
        Tap(dialog, "Panel/submit");
        Wait(0.3f);
        dialog.Open(null, null);
        Wait(0.5f);
        Tap(dialog, "Panel/exit");
        Wait(0.3f);
        Assert.Equal(EViewState.Close, UIMgr.GetState<NetTipDialog>());
    }

    /// <summary>
    /// The exit tap arrives while the retry is still closing. It must neither send a second event
    /// nor turn the outcome into a fallback.
    /// </summary>
    [Fact]
    public void A_second_tap_while_closing_is_swallowed()
    {
        var dialog = OpenPrompt();
        Tap(dialog, "Panel/submit");
        Tap(dialog, "Panel/exit");
        Wait(0.3f);
        Assert.Equal(new[] { "retry||" }, Events(NetTipDialog.ClickEvent));
        Assert.Equal((1, 0), (retries, fallbacks));
    }

    /// <summary>
    /// Opening a different dialog pushes the prompt out without a choice by the player. The
    /// fallback runs so that the waiting caller still gets an answer, but no click event is sent.
    /// </summary>
    [Fact]
    public void Another_dialog_taking_its_place_counts_as_giving_up()
    {
        var dialog = OpenPrompt();
        UIMgr.GetView<RateDialog>().Open();
        Wait(0.3f);
        Assert.Equal(EViewState.Close, UIMgr.GetState<NetTipDialog>());
        Assert.Equal((0, 1), (retries, fallbacks));
        Assert.Empty(Events(NetTipDialog.ClickEvent));
        Assert.False(dialog.bRetry);
    }

    private static string TextOf(NetTipDialog dialog, string path) =>
        dialog.root!.Find(path)!.Owner.GetComponent<Quarnslide.Engine.UI.Text>()!.Value;
}

/*
 * Tests that the thank-you note shows its text and is deleted shortly after a tap on the blank
 * area, a tap on the panel or the back key.
 */
using Quarnslide.Engine.Platform;
using Quarnslide.Engine.UI;
using Quarnslide.Game;
using Quarnslide.Tests.Game.screens.Support;
using Quarnslide.Tests.Support;

namespace Quarnslide.Tests.Game.screens;

public sealed class RateFeedbackDialogTests : PromptTestBase
{
    [Theory]
    [InlineData("Blank")]
    [InlineData("Blank/Panel")]
    [InlineData("back")]
    public void A_tap_anywhere_or_the_back_key_closes_and_deletes_the_note(string where)
    {
        var note = UIMgr.GetView<RateFeedbackDialog>();
        note.Open();
        Wait(0.5f);
        Assert.Equal("Thank you for your feedback!", note.root!.Find(RateFeedbackDialog.Layout.Desc.Path)!.Owner.GetComponent<Text>()!.Value);

        if (where == "back")
        {
            world.Input().TapKey(Key.Escape);
            world.Step(TestWorld.Frame);
        }
        else
        {
            Tap(note, where);
        }

        // The note is still open right after the input and gone 0.3 seconds later, so closing
        // takes time.
        Assert.Equal(EViewState.Open, UIMgr.GetState<RateFeedbackDialog>());
        Wait(0.3f);
        Assert.Equal(EViewState.None, UIMgr.GetState<RateFeedbackDialog>());
        Assert.Null(UIMgr.Instance.LayerOf(EViewType.Dialog).GetLast());
        // Closing the note does not mark the game as rated.
        Assert.False(PlayerPrefsMgr.Instance.HasRate);
    }
}

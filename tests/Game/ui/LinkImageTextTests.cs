/*
 * Checks how LinkImageText strips quad tags from its text and lays an image over the place where
 * each tag stood. The constructor builds a canvas with one text and a sprite loader that knows
 * only "coin". Tests assign Value, step two frames so that the images are created and placed, and
 * then compare them with the boxes of neighbouring characters. Expected positions are thus
 * relative to the glyphs and do not depend on font metrics.
 */
using System.Numerics;
using Quarnslide.Engine.Core;
using Quarnslide.Engine.UI;
using Quarnslide.Game;
using Quarnslide.Tests.Support;

namespace Quarnslide.Tests.Game.ui;

public sealed class LinkImageTextTests : IDisposable
{
    private readonly World world = TestWorld.Create();
    private readonly LinkImageText text;
    /// <summary>
    /// Twice as wide as high, so that a height taken from the sprite's aspect differs from the
    /// tag's width.
    /// </summary>
    private readonly Sprite coin = new("coin", 64, 32);

    public LinkImageTextTests()
    {
        world.Input().WindowSize = new Vector2(UiLayout.ReferenceWidth, UiLayout.ReferenceHeight);
        var canvas = new SceneObject("TestCanvas", ui: true);
        canvas.AddComponent<Canvas>();
        var obj = new SceneObject("Reward", canvas.Transform, ui: true);
        obj.RectTransform!.SizeDelta = new Vector2(600f, 200f);
        text = obj.AddComponent<LinkImageText>();
        text.FontSize = 40;
        text.funLoadSprite = name => name == "coin" ? coin : null;
    }

    public void Dispose() => world.Dispose();

    [Fact]
    public void The_text_is_drawn_with_its_tags_removed()
    {
        text.Value = "Win <quad name=\"coin\" width=40 offset=-4></quad>now";

        Assert.Equal("Win now", text.GetFinalText());
        Assert.Equal("Win now", text.DisplayText);
        // vIndex counts vertices, four to a character: the tag follows the four characters of "Win
        // ", which gives 16.
        Assert.Equal(4 * 4, text.ImageInfos[0].vIndex);
        Assert.False(text.ImageInfos[0].lineBefore);
    }

    [Fact]
    public void Each_image_is_sized_by_the_tag_and_the_sprite_aspect_and_sits_over_the_text_where_its_tag_stood()
    {
        text.Value = "Win <quad name=\"coin\" width=40 offset=-4></quad>now";
        world.Frames(2);

        var image = Assert.Single(text.Images);
        Assert.Same(coin, image.Sprite);
        Assert.Equal(new Vector2(40f, 20f), image.RectTransform.SizeDelta);
        Assert.True(text.TryGetCharacter(4, out var following));
        Assert.Equal('n', text.DisplayText[4]);
        // The image is placed by its centre: half its width, 20, right of the next character's
        // left edge, and below, half its height, 10, above the box's bottom, moved by the tag's
        // offset of -4.
        Assert.Equal(following.Box.X + 20f, image.RectTransform.AnchoredPosition.X, 3);
        Assert.Equal(following.Box.Y + 10f - 4f, image.RectTransform.AnchoredPosition.Y, 3);
        Assert.True(text.TryGetCharacter(3, out var space));
        // The two characters still touch, so an image takes up no room in the text itself.
        Assert.Equal(space.Box.XMax, following.Box.X, 3);
    }

    [Fact]
    public void Images_of_one_line_sit_side_by_side_and_a_new_line_or_the_end_of_the_text_starts_afresh()
    {
        text.Value = "ab<quad name=\"coin\" width=20 offset=0></quad><quad name=\"coin\" width=30 offset=0></quad>c\nd<quad name=\"coin\" width=10 offset=0></quad>";
        world.Frames(2);

        Assert.Equal("abc\nd", text.DisplayText);
        Assert.True(text.TryGetCharacter(2, out var c));
        Assert.True(text.TryGetCharacter(4, out var d));
        var images = text.Images;
        Assert.Equal(c.Box.X + 10f, images[0].RectTransform.AnchoredPosition.X, 3);
        // The second image starts where the first, 20 wide, ends, and its centre lies half of its
        // own 30 further on.
        Assert.Equal(c.Box.X + 20f + 15f, images[1].RectTransform.AnchoredPosition.X, 3);
        // No character follows this tag, so the right edge of the one before it is the starting
        // point. A width of 10 gives a centre 5 further on and a height of 5, hence the 2.5 below.
        Assert.Equal(d.Box.XMax + 5f, images[2].RectTransform.AnchoredPosition.X, 3);
        Assert.Equal(d.Box.Y + 2.5f, images[2].RectTransform.AnchoredPosition.Y, 3);
        Assert.True(text.ImageInfos[2].lineBefore);
    }

    /// <summary>
    /// Sizes are capped at 4096 and offsets at -4096, with one warning for each value cut, so the
    /// second row expects two. Percentages are taken of the font size, 40: 50% is 20 and 10% is 4.
    /// </summary>
    [Theory]
    [InlineData("99999999999999999999999999999999999999999", "0", 4096f, 0f, 1)]
    [InlineData("1000000000", "-99999999", 4096f, -4096f, 2)]
    [InlineData("5000000", "0", 4096f, 0f, 1)]
    [InlineData("50%", "10%", 20f, 4f, 0)]
    public void An_image_size_or_offset_out_of_range_is_clamped_with_a_warning_and_the_text_still_lays_out(
        string width, string offset, float expectedWidth, float expectedOffset, int warnings)
    {
        using var log = Log.Capture();
        // Without a loader there is no sprite to give an aspect, so the image is square and the
        // width also serves as the expected height.
        text.funLoadSprite = null;
        text.Value = "a<quad name=\"coin\" width=" + width + " offset=" + offset + "></quad>b";
        world.Frames(2);

        Assert.Equal("ab", text.DisplayText);
        var image = Assert.Single(text.Images);
        Assert.Equal(expectedWidth, image.RectTransform.SizeDelta.X, 3);
        Assert.Equal(expectedWidth, image.RectTransform.SizeDelta.Y, 3);
        Assert.True(text.TryGetCharacter(1, out var b));
        Assert.Equal(b.Box.Y + expectedWidth * 0.5f + expectedOffset, image.RectTransform.AnchoredPosition.Y, 3);
        Assert.Equal(warnings, log.Count(LogLevel.Warning, "LinkImageText"));
        Assert.Equal(0, log.Count(LogLevel.Error));
    }

    [Fact]
    public void An_unknown_sprite_takes_the_placeholder_of_its_index_and_a_break_is_recorded()
    {
        var fallback = new Sprite("fallback", 10, 10);
        text.placeHolder = new[] { fallback, fallback };
        text.Value = "a<quad name=\"coin\" width=20 offset=0></quad>\nb<quad name=\"gem\" width=30 offset=2></quad>";
        world.Frames(2);

        Assert.Equal(2, text.Images.Count);
        Assert.Same(fallback, text.Images[1].Sprite);
        Assert.True(text.ImageInfos[1].lineBefore);
        // lineIndex is the position of the line break in the displayed text, after the tags are
        // gone.
        Assert.Equal(text.DisplayText.IndexOf('\n'), text.ImageInfos[1].lineIndex);
        Assert.Equal(new Vector2(30f, 30f), text.Images[1].RectTransform.SizeDelta);
    }

    [Fact]
    public void Fewer_tags_later_switch_spare_images_off_and_destroying_the_text_releases_them()
    {
        text.Value = "<quad name=\"coin\" width=20 offset=0></quad><quad name=\"coin\" width=20 offset=0></quad>";
        world.Frames(2);
        text.Value = "<quad name=\"coin\" width=20 offset=0></quad>";
        world.Frames(2);
        // The image list does not shrink: the spare image stays in it, only disabled.
        Assert.True(text.Images[0].Enabled);
        Assert.False(text.Images[1].Enabled);

        // A copy, so that the images can still be examined after their text is destroyed.
        var images = text.Images.ToArray();
        SceneObject.Destroy(text.Owner);
        world.Frames(1);
        Assert.All(images, i => Assert.True(i.IsGone));
    }
}

using System.Numerics;
using Quarnslide.Engine;
using Quarnslide.Game;
using Quarnslide.Tests.Support;

namespace Quarnslide.Tests.Game.ui;

public sealed class LinkImageTextTests : IDisposable
{
    private readonly World world = TestWorld.Create();
    private readonly LinkImageText text;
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
    public void Tags_are_removed_from_the_final_text_and_leave_room_for_their_images()
    {
        text.Value = "Win <quad name=\"coin\" width=40 offset=-4></quad>now";

        Assert.Equal("Win now", text.GetFinalText());
        Assert.Equal("Win   now", text.DisplayText);
        Assert.Equal(4 * 4, text.ImageInfos[0].vIndex);
        Assert.False(text.ImageInfos[0].lineBefore);
    }

    [Fact]
    public void Each_image_is_sized_by_the_tag_and_the_sprite_aspect_and_sits_on_its_room()
    {
        text.Value = "Win <quad name=\"coin\" width=40 offset=-4></quad>now";
        world.Frames(2);

        var image = Assert.Single(text.Images);
        Assert.Same(coin, image.Sprite);
        Assert.Equal(new Vector2(40f, 20f), image.RectTransform.SizeDelta);
        Assert.True(text.TryGetCharacter(4, out var room));
        Assert.Equal(room.Box.X + 20f, image.RectTransform.AnchoredPosition.X, 3);
        Assert.Equal(room.Box.Y + 10f - 4f, image.RectTransform.AnchoredPosition.Y, 3);
        Assert.True(text.TryGetCharacter(6, out var after));
        Assert.True(after.Box.X >= room.Box.X + 40f, "the text after the image starts past it");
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
        Assert.True(text.Images[0].Enabled);
        Assert.False(text.Images[1].Enabled);

        var images = text.Images.ToArray();
        SceneObject.Destroy(text.Owner);
        world.Frames(1);
        Assert.All(images, i => Assert.True(i.IsGone));
    }
}

using System.Numerics;
using Quarnslide.Engine.Core;
using Quarnslide.Engine.UI;

namespace Quarnslide.Content;

/// <summary>
/// What only the prompts have beside the shared card (<see cref="ViewTemplates.Card"/>): the picture on their card.
/// </summary>
internal static class PromptCard
{
    /// <summary>A picture ("Icon") of the atlas at its own size, centred at a height on the card, letting taps through.</summary>
    public static Image Picture(Transform card, string sprite, float y)
    {
        var picture = PromptSprites.Get(sprite);
        var image = ViewTemplates.Centered(card, "Icon", new Vector2(picture.Width, picture.Height), new Vector2(0f, y)).AddComponent<Image>();
        image.Sprite = picture;
        image.ReceivesPointer = false;
        return image;
    }
}

using System.Numerics;
using Quarnslide.Engine.Core;

namespace Quarnslide.Content.Gameplay;

/// <summary>
/// Slides the stripes of an inverse obstacle sideways without end, so a still frame already reads "keep going": each
/// child named "Stripe" moves by the same offset, wrapped across the bar. It only shows, so it rests when nothing draws.
/// </summary>
public sealed class StripeScroll : Component
{
    /// <summary>Half the bar's width: the stripes wrap from one end to the other.</summary>
    public float HalfWidth = 1f;

    /// <summary>Distance between two stripes.</summary>
    public float Step = 0.5f;

    /// <summary>Speed in units a second.</summary>
    public float Speed = 1.2f;

    protected override void OnUpdate()
    {
        if (!Owner.World.Draws || Step <= 0f)
        {
            return;
        }

        float shift = (float)(Time.TimeSinceStart * Speed % Step);
        var children = Transform;
        int index = 0;
        for (int i = 0; i < children.ChildCount; i++)
        {
            var child = children.GetChild(i);
            if (!string.Equals(child.Owner.Name, "Stripe", StringComparison.Ordinal))
            {
                continue;
            }

            float x = -HalfWidth + (Step * (index + 0.5f)) + shift;
            if (x > HalfWidth)
            {
                x -= 2f * HalfWidth;
            }

            var at = child.LocalPosition;
            child.LocalPosition = new Vector3(x, at.Y, at.Z);
            index++;
        }
    }
}

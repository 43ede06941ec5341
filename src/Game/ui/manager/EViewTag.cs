namespace Quarnslide.Game;

/// <summary>A free label for views; nothing reads it yet.</summary>
public enum EViewTag
{
    Common = 0,
}

namespace Quarnslide.Engine.Core;

/// <summary>A text asset (a data table, a message file).</summary>
public sealed class TextResource
{
    /// <summary>Wraps a text.</summary>
    public TextResource(string text)
    {
        Text = text;
    }

    /// <summary>The whole text.</summary>
    public string Text { get; }

    public override string ToString() => Text;
}

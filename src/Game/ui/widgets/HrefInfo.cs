using Quarnslide.Engine.UI;

namespace Quarnslide.Game;

/// <summary>One link of a <see cref="LinkText"/>: where its shown text lies in the output and its boxes, one per line.</summary>
public sealed class HrefInfo
{
    /// <summary>First vertex of the shown text (four per output character).</summary>
    public int startIndex;

    /// <summary>Last vertex of the shown text.</summary>
    public int endIndex;

    /// <summary>The link target.</summary>
    public string name = "";

    /// <summary>The shown text started with the marker that lowers the underline.</summary>
    public bool isAddUnderLineDistance;

    /// <summary>The link's boxes in the text's local space, one per line it covers.</summary>
    public readonly List<Rect> boxes = new();
}

/// <summary>Raised with the target of the clicked link.</summary>
public sealed class HrefClickEvent
{
    private readonly UiEvent<string> listeners = new();

    public void AddListener(Action<string> listener) => listeners.AddListener(listener);

    public void RemoveListener(Action<string> listener) => listeners.RemoveListener(listener);

    public void RemoveAllListeners() => listeners.RemoveAllListeners();

    public void Invoke(string target) => listeners.Invoke(target);
}

namespace Quarnslide.Game;

/// <summary>
/// One child of a view's template in the view's contract: its slash path below the root (or below the part named in
/// the contract) and the kind it must carry, a component type or <see cref="Quarnslide.Engine.Core.SceneObject"/> for
/// the object itself.
/// </summary>
public readonly record struct ViewChild<T>(string Path)
    where T : class
{
    /// <summary>The child's own name, the last part of its path, which the template gives the object.</summary>
    public string Name => Path[(Path.LastIndexOf('/') + 1)..];

    /// <summary>A child of this one, by a path below it.</summary>
    public ViewChild<TChild> Below<TChild>(string path)
        where TChild : class => new(Path + "/" + path);

    public override string ToString() => Path;
}

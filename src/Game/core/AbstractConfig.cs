namespace Quarnslide.Game;

/// <summary>Base of configuration records: the key is the record's own, completion does nothing unless overridden.</summary>
public abstract class AbstractConfig : IConfig
{
    public abstract int Key { get; }

    public virtual void OnComplete()
    {
    }
}

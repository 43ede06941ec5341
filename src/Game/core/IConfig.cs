namespace Quarnslide.Game;

/// <summary>A record of a configuration table, indexed by its integer key.</summary>
public interface IConfig
{
    /// <summary>The record's id, unique within its table.</summary>
    int Key { get; }

    /// <summary>Called once right after the record is parsed, before it is indexed.</summary>
    void OnComplete();
}

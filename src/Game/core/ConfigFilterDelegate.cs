namespace Quarnslide.Game;

/// <summary>Keeps a configuration record when it returns true.</summary>
public delegate bool ConfigFilterDelegate(IConfig config);

namespace Quarnslide.Engine.Storage;

/// <summary>How the write of one snapshot ended: <see cref="Error"/> is null when the file was written.</summary>
internal readonly record struct SettingsWriteOutcome(long Version, Exception? Error);

namespace Quarnslide.Engine.Storage;

/// <summary>A copy of the store's values taken on the main thread, written to the file by the background writer.</summary>
internal sealed record SettingsSnapshot(
    long Version,
    KeyValuePair<string, int>[] Ints,
    KeyValuePair<string, float>[] Floats,
    KeyValuePair<string, string>[] Strings);

namespace Quarnslide.Host.Config;

/// <summary>Reads a host configuration file: members present replace the defaults; a bad file gives one clear error.</summary>
public static class HostConfigLoader
{
    /// <summary>
    /// Reads <paramref name="path"/>. An unreadable file, malformed JSON or a member of the wrong type gives the built-in
    /// default and an error naming the file and the member; never throws.
    /// </summary>
    public static HostConfigLoad Load(string path) => throw new NotImplementedException();
}

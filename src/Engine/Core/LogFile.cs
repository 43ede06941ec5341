using System.Globalization;
using System.Text;

namespace Quarnslide.Engine.Core;

/// <summary>
/// The log kept on disk: one file that is moved to <c>&lt;name&gt;.1</c> (replacing the older one) when it would pass
/// its size, so at most two files of at most <see cref="MaxBytes"/> each exist. A file that cannot be written is
/// reported once on standard error and the log goes on without it.
/// </summary>
public sealed class LogFile : IDisposable
{
    /// <summary>The size of one log file before it is moved aside, by default.</summary>
    public const long DefaultMaxBytes = 5L * 1024 * 1024;

    private static readonly UTF8Encoding Utf8 = new(encoderShouldEmitUTF8Identifier: false);
    private readonly Func<DateTime> utcNow;
    private FileStream? stream;
    private StreamWriter? writer;
    private bool disposed;

    private LogFile(string path, long maxBytes, Func<DateTime> utcNow)
    {
        Path = path;
        MaxBytes = maxBytes;
        this.utcNow = utcNow;
    }

    /// <summary>Where the current log file is.</summary>
    public string Path { get; }

    /// <summary>Where the previous log file goes when the current one is full.</summary>
    public string OlderPath => Path + ".1";

    /// <summary>The most bytes one file holds.</summary>
    public long MaxBytes { get; }

    /// <summary>Why the file is not written, once writing failed; null while it works.</summary>
    public string? Problem { get; private set; }

    /// <summary>Opens (appending to) the log file at <paramref name="path"/>, created private to the user.</summary>
    public static LogFile Open(string path, long maxBytes = DefaultMaxBytes, Func<DateTime>? utcNow = null)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(maxBytes, 1024);
        var log = new LogFile(path, maxBytes, utcNow ?? (static () => DateTime.UtcNow));
        log.TryOpen();
        return log;
    }

    /// <summary>Stops writing: the log engine forgets this file.</summary>
    public void Dispose()
    {
        Log.Detach(this);
        lock (this)
        {
            disposed = true;
            Close();
        }
    }

    /// <summary>Appends one line (and the stack under it, if any), moving a full file aside first.</summary>
    public void Append(LogLevel level, string text, string stack = "")
    {
        string tag = level switch
        {
            LogLevel.Warning => "[warning] ",
            LogLevel.Error => "[error] ",
            _ => "[info] ",
        };
        lock (this)
        {
            if (disposed || writer == null)
            {
                return;
            }

            try
            {
                string stamp = utcNow().ToString("yyyy-MM-dd'T'HH:mm:ss.fff'Z' ", CultureInfo.InvariantCulture);
                long size = Utf8.GetByteCount(stamp) + Utf8.GetByteCount(tag) + Utf8.GetByteCount(text) + 1 +
                            (stack.Length > 0 ? Utf8.GetByteCount(stack) + 1 : 0);
                if (stream!.Length > 0 && stream.Length + size > MaxBytes)
                {
                    Rotate();
                    if (writer == null)
                    {
                        return;
                    }
                }

                writer.Write(stamp);
                writer.Write(tag);
                writer.Write(text);
                writer.Write('\n');
                if (stack.Length > 0)
                {
                    writer.Write(stack);
                    writer.Write('\n');
                }

                writer.Flush();
            }
            catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or ObjectDisposedException)
            {
                Fail(ex.Message);
            }
        }
    }

    private void Rotate()
    {
        Close();
        try
        {
            File.Move(Path, OlderPath, overwrite: true);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            Fail(ex.Message);
            return;
        }

        TryOpen();
    }

    private void TryOpen()
    {
        try
        {
            var options = new FileStreamOptions { Mode = FileMode.Append, Access = FileAccess.Write, Share = FileShare.Read };
            if (!OperatingSystem.IsWindows())
            {
                options.UnixCreateMode = UnixFileMode.UserRead | UnixFileMode.UserWrite;
            }

            stream = new FileStream(Path, options);
            writer = new StreamWriter(stream, Utf8, bufferSize: 4096);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            Fail(ex.Message);
        }
    }

    private void Fail(string reason)
    {
        Close();
        if (Problem != null)
        {
            return;
        }

        Problem = $"the log file {Path} cannot be written ({reason}); the log goes on without it";
        Console.Error.WriteLine("[warning] " + Problem);
    }

    private void Close()
    {
        try
        {
            writer?.Dispose();
        }
        catch (IOException)
        {
            // A full disk can refuse the last flush; what it held is lost with the file's problem already reported.
        }

        writer = null;
        stream = null;
    }
}

using System.Globalization;
using System.Text;
using System.Text.Encodings.Web;
using System.Text.Json;

namespace Quarnslide.Host.Log;

/// <summary>
/// The host's call log: one JSON line per host call and per answer, with the game time and frame, so that two headless
/// runs with the same seed write the same file byte for byte.
/// </summary>
public sealed class HostCallLog : IDisposable
{
    // Quotes come out as \" and non-ASCII text as it is: the file is read by people and tools, never embedded in a page.
    private static readonly JavaScriptEncoder Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping;

    private readonly StreamWriter? writer;
    private readonly List<string>? lines;
    private readonly StringBuilder line = new();
    private bool disposed;
    private bool failed;

    private HostCallLog(StreamWriter? writer, List<string>? lines)
    {
        this.writer = writer;
        this.lines = lines;
    }

    /// <summary>Opens (replacing) the log file.</summary>
    public static HostCallLog Open(string path)
    {
        var stream = new FileStream(path, FileMode.Create, FileAccess.Write, FileShare.Read);
        return new HostCallLog(new StreamWriter(stream, new UTF8Encoding(encoderShouldEmitUTF8Identifier: false)) { NewLine = "\n" }, null);
    }

    /// <summary>A log that writes no file and keeps no lines: its lines only reach <see cref="LineWritten"/>.</summary>
    public static HostCallLog WithoutFile() => new(null, null);

    /// <summary>Told each line as it is written (a recording keeps them to compare a replay against).</summary>
    public Action<string>? LineWritten { get; set; }

    /// <summary>A log that keeps its lines in memory (tests).</summary>
    public static HostCallLog InMemory() => new(null, []);

    /// <summary>The lines written so far, when kept in memory.</summary>
    public IReadOnlyList<string> Lines => lines ?? (IReadOnlyList<string>)Array.Empty<string>();

    /// <summary>
    /// Writes a call: its method, its arguments (numbers, booleans, texts) and what it returned (null for nothing), and
    /// the fault it played, if any.
    /// </summary>
    public void WriteCall(double time, long frame, string method, IReadOnlyList<object?> args, object? result, string? fault = null)
    {
        Begin(time, frame, "call");
        line.Append(",\"method\":");
        AppendValue(method);
        line.Append(",\"args\":[");
        for (int i = 0; i < args.Count; i++)
        {
            if (i > 0)
            {
                line.Append(',');
            }

            AppendValue(args[i]);
        }

        line.Append("],\"result\":");
        AppendValue(result);
        if (fault is not null)
        {
            line.Append(",\"fault\":");
            AppendValue(fault);
        }

        End();
    }

    /// <summary>Writes a message the host sent to the game: the receiving method and the text.</summary>
    /// <summary>A message to the game; <paramref name="repeats"/> names the ledger entry of a claim the answer repeats.</summary>
    public void WriteAnswer(double time, long frame, string to, string text, long? repeats = null)
    {
        Begin(time, frame, "answer");
        line.Append(",\"to\":");
        AppendValue(to);
        line.Append(",\"text\":");
        AppendValue(text);
        if (repeats is { } id)
        {
            line.Append(",\"repeats\":").Append(id.ToString(System.Globalization.CultureInfo.InvariantCulture));
        }

        End();
    }

    public void Dispose()
    {
        if (disposed)
        {
            return;
        }

        disposed = true;
        try
        {
            writer?.Dispose();
        }
        catch (IOException ex)
        {
            // The last lines could not reach the disk either; the file is closed all the same and the run goes on.
            ReportFailure(ex);
        }
    }

    private void Begin(double time, long frame, string direction)
    {
        line.Clear();
        line.Append("{\"t\":").Append(time.ToString("F2", CultureInfo.InvariantCulture))
            .Append(",\"frame\":").Append(frame.ToString(CultureInfo.InvariantCulture))
            .Append(",\"dir\":\"").Append(direction).Append('"');
    }

    private void End()
    {
        line.Append('}');
        string text = line.ToString();
        if (disposed)
        {
            return;
        }

        lines?.Add(text);
        LineWritten?.Invoke(text);
        if (writer is not null && !failed)
        {
            try
            {
                // One flush per line: a process killed at any moment leaves whole lines up to its last call or answer.
                writer.WriteLine(text);
                writer.Flush();
            }
            catch (IOException ex)
            {
                // A full disk or a vanished file stops the log, never the host.
                ReportFailure(ex);
            }
        }
    }

    private void ReportFailure(IOException ex)
    {
        if (!failed)
        {
            failed = true;
            Quarnslide.Engine.Core.Log.Error($"Host call log: writing failed, the log stops here ({ex.Message}).");
        }
    }

    private void AppendValue(object? value)
    {
        switch (value)
        {
            case null:
                line.Append("null");
                break;
            case string text:
                line.Append('"').Append(JsonEncodedText.Encode(text, Encoder).ToString()).Append('"');
                break;
            case bool flag:
                line.Append(flag ? "true" : "false");
                break;
            case int number:
                line.Append(number.ToString(CultureInfo.InvariantCulture));
                break;
            case long number:
                line.Append(number.ToString(CultureInfo.InvariantCulture));
                break;
            default:
                line.Append('"').Append(JsonEncodedText.Encode(Convert.ToString(value, CultureInfo.InvariantCulture) ?? "", Encoder).ToString()).Append('"');
                break;
        }
    }
}

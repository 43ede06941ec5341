using System.Text.Json;
using Quarnslide.Autoplay;
using Quarnslide.Engine.Core;
using Quarnslide.Game;
using Quarnslide.Host;
using Quarnslide.Host.Config;
using Quarnslide.Host.Log;
using Quarnslide.Tests.Support;

namespace Quarnslide.Tests.Program;

/// <summary>One line of the host's call log: a call from the game (method, arguments) or an answer to it (method, text).</summary>
internal sealed record HostLine(int Index, string Dir, string Method, string[] Args, string Text)
{
    public bool IsCall(string method) => Dir == "call" && Method == method;

    /// <summary>An analytics event: operation code and entrance (the third argument).</summary>
    public bool IsEvent(string code, string? entrance = null) =>
        IsCall("Upload103Bridge") && Args[0] == code && (entrance is null || Args[2] == entrance);

    public bool IsAnswer(ENotice notice) => Dir == "answer" && Text.StartsWith(((int)notice).ToString(System.Globalization.CultureInfo.InvariantCulture) + ":", StringComparison.Ordinal);

    public override string ToString() => Dir == "call" ? $"{Index}: {Method}({string.Join(", ", Args)})" : $"{Index}: -> {Method} {Text}";
}

/// <summary>
/// A headless autoplay run through the stand-in host with its default configuration, strict, with the host's call log
/// in memory and the bridge's own record of calls, for tests that follow the whole road of a level. The lines the
/// program would print (attempts, claims, purchases) are kept in <see cref="Printed"/>.
/// </summary>
internal sealed class EndToEndRun : IDisposable
{
    private readonly TempDirectory data = new();

    /// <param name="seed">The world's random seed.</param>
    /// <param name="prepare">Runs on the world before the game starts, for example to put values in the settings store.</param>
    /// <param name="config">The stand-in host's configuration (default: the built-in one).</param>
    public EndToEndRun(int seed, Action<World>? prepare = null, HostConfig? config = null)
    {
        World = new World(new WorldOptions { Seed = seed, DataDirectory = data.Path, StrictErrors = true, FailOnErrorLines = true });
        World.Bridge.RecordCalls = true;
        Log = HostCallLog.InMemory();
        Host = HostApp.Install(World, config ?? HostConfig.Default, Log);
        World.MakeCurrent();
        prepare?.Invoke(World);
        Director = AutoplaySession.Start(World, levelsToWin: null, report: record => Printed.Add(record.ToString()), note: Printed.Add);
    }

    /// <summary>The lines the program prints for this run, in order.</summary>
    public List<string> Printed { get; } = new();

    public World World { get; }

    public HostApp Host { get; }

    public HostCallLog Log { get; }

    public AutoplayDirector Director { get; }

    public int Frames { get; private set; }

    /// <summary>Steps frames until the condition holds; false when it did not within the frames given.</summary>
    public bool RunUntil(Func<bool> done, int maxFrames)
    {
        for (int i = 0; i < maxFrames; i++)
        {
            if (done())
            {
                return true;
            }

            World.Step(TestWorld.Frame);
            Frames++;
        }

        return done();
    }

    /// <summary>The log's lines read back.</summary>
    public List<HostLine> Lines()
    {
        var lines = new List<HostLine>();
        foreach (string text in Log.Lines)
        {
            using var doc = JsonDocument.Parse(text);
            var root = doc.RootElement;
            string dir = root.GetProperty("dir").GetString()!;
            if (dir == "call")
            {
                var args = root.GetProperty("args").EnumerateArray().Select(a => a.ValueKind == JsonValueKind.String ? a.GetString()! : a.GetRawText()).ToArray();
                lines.Add(new HostLine(lines.Count, dir, root.GetProperty("method").GetString()!, args, ""));
            }
            else
            {
                lines.Add(new HostLine(lines.Count, dir, root.GetProperty("to").GetString()!, [], root.GetProperty("text").GetString()!));
            }
        }

        return lines;
    }

    /// <summary>
    /// The lines matching each step, in this order, each after the one before; fails naming the first step not found.
    /// </summary>
    public static List<HostLine> InOrder(List<HostLine> lines, params (string Name, Func<HostLine, bool> Match)[] steps)
    {
        var found = new List<HostLine>();
        int from = 0;
        foreach (var (name, match) in steps)
        {
            int at = lines.FindIndex(from, l => match(l));
            Assert.True(at >= 0, $"'{name}' not found after line {from}:\n{string.Join("\n", lines.Skip(Math.Max(0, from - 5)))}");
            found.Add(lines[at]);
            from = at + 1;
        }

        return found;
    }

    public void Dispose()
    {
        Host.Dispose();
        World.Dispose();
        Log.Dispose();
        data.Dispose();
    }
}

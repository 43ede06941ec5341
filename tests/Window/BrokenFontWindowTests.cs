using System.Runtime.Versioning;
using Quarnslide.Engine.RaylibBackend;
using Quarnslide.Tests.Engine.Raylib;
using Quarnslide.Tests.Support;

namespace Quarnslide.Tests.Window;

/// <summary>
/// A garbage font file that fontconfig names: the program, run as a child process so a crash in the native font loader
/// fails the test rather than the test run, draws with the built-in font and says so once per face.
/// </summary>
public class BrokenFontWindowTests
{
    [SkippableTheory]
    [InlineData("random bytes")]
    [InlineData("cut in its last table")]
    [InlineData("a table pointing outside the file")]
    [UnsupportedOSPlatform("windows")]
    public void The_window_opens_with_the_built_in_font_and_one_warning_per_face(string form)
    {
        DisplayRequirement.SkipOrFailWithoutDisplay();
        string? bold = FontLocator.Find(FontFiles.BoldPattern);
        Skip.If(bold is null, "fontconfig names no bold TrueType file to break");
        using var temp = new TempDirectory();
        string broken = temp.File("broken.ttf");
        File.WriteAllBytes(broken, BrokenFontFiles.Make(form, File.ReadAllBytes(bold)));
        // fontconfig's fc-match, as the window asks it, names the broken file for every face.
        string tools = temp.File("bin");
        Directory.CreateDirectory(tools);
        string fcMatch = Path.Combine(tools, "fc-match");
        File.WriteAllText(fcMatch, $"#!/bin/sh\nprintf '%s' '{broken}'\n");
        File.SetUnixFileMode(fcMatch, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute);
        string shot = temp.File("shot.png");
        var environment = new Dictionary<string, string?> { ["PATH"] = tools + ":" + Environment.GetEnvironmentVariable("PATH") };

        var run = ProgramProcess.Run(TimeSpan.FromSeconds(90), environment, "--frames", "90", "--seed", "1", "--data-dir", temp.File("data"), "--screenshot", shot);

        Assert.True(run.ExitCode == 0, $"exit {run.ExitCode}: {run.StandardError}");
        Assert.Equal(1, Count(run.StandardError, $"[Font] {broken} did not load; bold text uses the built-in font. The file "));
        Assert.True(Count(run.StandardError, $"[Font] {broken} did not load; regular text") <= 1, run.StandardError);
        Assert.True(PngImage.Read(shot).DistinctColours(0, 0, 540, 960) > 20, "the loading screen is drawn");
    }

    private static int Count(string text, string fragment)
    {
        int count = 0;
        for (int at = text.IndexOf(fragment, StringComparison.Ordinal); at >= 0; at = text.IndexOf(fragment, at + fragment.Length, StringComparison.Ordinal))
        {
            count++;
        }

        return count;
    }
}

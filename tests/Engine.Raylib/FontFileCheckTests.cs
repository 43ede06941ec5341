/*
 * Exercises FontFileCheck.Problem, which returns null for a font it accepts and a text naming the
 * problem otherwise. Sound fonts come from the machine and broken ones from BrokenFontFiles; tests
 * that need an installed font are skipped where it is missing. Both the byte-array and the path
 * form are called, and for broken fonts they must agree.
 */
using CsCheck;
using Quarnslide.Engine.RaylibBackend;

namespace Quarnslide.Tests.Engine.Raylib;

/// <summary>The check a font file passes before the native loader, which trusts its offsets, reads it.</summary>
public class FontFileCheckTests
{
    private const string DejaVuSans = "/usr/share/fonts/truetype/dejavu/DejaVuSans.ttf";

    public static TheoryData<string> Forms() => [.. BrokenFontFiles.Forms];

    [SkippableFact]
    public void Every_font_file_of_the_machine_passes()
    {
        // GetFiles throws on a missing folder, so that case becomes an empty list and leads to the
        // skip below.
        string[] fonts = Directory.Exists("/usr/share/fonts")
            ? Directory.GetFiles("/usr/share/fonts", "*.*", SearchOption.AllDirectories)
                .Where(f => f.EndsWith(".ttf", StringComparison.OrdinalIgnoreCase) || f.EndsWith(".otf", StringComparison.OrdinalIgnoreCase))
                .ToArray()
            : [];
        Skip.If(fonts.Length == 0, "no TrueType fonts installed under /usr/share/fonts");

        foreach (string font in fonts)
        {
            Assert.True(FontFileCheck.Problem(font) is null, $"{font}: {FontFileCheck.Problem(font)}");
        }
    }

    [SkippableTheory]
    [MemberData(nameof(Forms))]
    public void A_broken_font_file_is_refused(string form)
    {
        Skip.IfNot(File.Exists(DejaVuSans), "DejaVu Sans is not installed");
        byte[] broken = BrokenFontFiles.Make(form, File.ReadAllBytes(DejaVuSans));

        string? problem = FontFileCheck.Problem(broken);
        Assert.NotNull(problem);
        // The file is read in parts, the directory and the tables checked, and gives the same answer.
        using var temp = new Support.TempDirectory();
        File.WriteAllBytes(temp.File("broken.ttf"), broken);
        // Comparing the whole text, not just non-null, shows that both ways of reading stop at the
        // same problem.
        Assert.Equal(problem, FontFileCheck.Problem(temp.File("broken.ttf")));
    }

    /// <summary>
    /// 11 bytes is one short of the 12-byte header.
    /// </summary>
    [Theory]
    [InlineData(0, "is empty")]
    [InlineData(11, "is too short for a font")]
    public void A_file_too_short_for_a_header_is_refused(int length, string problem) =>
        Assert.Equal(problem, FontFileCheck.Problem(new byte[length]));

    [Fact]
    public void A_file_that_is_gone_or_a_folder_is_refused()
    {
        using var temp = new Support.TempDirectory();
        Assert.Equal("cannot be found", FontFileCheck.Problem(temp.File("gone.ttf")));
        // For a folder only some answer is required; its wording is left open.
        Assert.NotNull(FontFileCheck.Problem(temp.Path));
    }

    [SkippableFact]
    public void Any_damage_to_a_real_font_gives_an_answer_and_never_throws()
    {
        Skip.IfNot(File.Exists(DejaVuSans), "DejaVu Sans is not installed");
        byte[] font = File.ReadAllBytes(DejaVuSans);
        // Overwrites in the directory and the tables it points at, and cuts anywhere.
        var damage = Gen.Select(Gen.Int[0, font.Length], Gen.Int[0, 4096], Gen.Byte.Array[1, 8]);
        // Each sample keeps the first cut bytes and overwrites 1 to 8 of them from position at.
        damage.Sample((cut, at, bytes) =>
        {
            var copy = font[..cut];
            // Both ends are clamped so the test's own copy cannot throw. With cut 10, at 6 and 8
            // bytes, 4 are written; with cut 3 and at 100, none are.
            bytes.AsSpan(0, Math.Min(bytes.Length, Math.Max(0, copy.Length - at))).CopyTo(copy.AsSpan(Math.Min(at, copy.Length)));
            // The answer is dropped, since some damage may leave the font acceptable; only an
            // exception fails the sample.
            _ = FontFileCheck.Problem(copy);
        }, iter: 3000);
        Gen.Byte.Array[0, 2048].Sample(bytes => { _ = FontFileCheck.Problem(bytes); }, iter: 2000);
    }
}

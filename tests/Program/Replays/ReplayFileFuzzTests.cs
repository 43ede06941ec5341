/*
 * Damages a good recording from the corpus in four rotating ways and hands each result to the
 * parser. Parsing may succeed or throw the reader's own exception, which is counted; any other
 * exception fails the test with its case number. At the end enough files must have been refused to
 * show that the damage was noticed.
 */
using Quarnslide.Replays;
using Quarnslide.Tests.Fuzz;

namespace Quarnslide.Tests.Program.Replays;

/// <summary>Damaged replay files, byte by byte: reading one either succeeds or says what is wrong, never throws anything else.</summary>
public class ReplayFileFuzzTests
{
    private static readonly int Cases = FuzzCounts.Read("QUARNSLIDE_FUZZ_FILES", 1_500);

    [Fact]
    public void A_damaged_recording_is_read_or_refused_but_never_breaks_the_reader()
    {
        byte[] good = File.ReadAllBytes(Path.Combine(ReplayFiles.Corpus, "daily-claim.qsr"));
        // Index of the first record byte: the magic, ten bytes of prefix, then the header, whose
        // length is stored in that prefix.
        int header = ReplayFormat.Magic.Length + 10 + BitConverter.ToInt32(good, ReplayFormat.Magic.Length + 2);
        // All cases draw from this one sequence, so repeating a failing case means running those
        // before it too.
        var random = new Random(FuzzCounts.Read("QUARNSLIDE_FUZZ_SEED", 29));
        int refused = 0;
        for (int i = 0; i < Cases; i++)
        {
            byte[] bytes = (byte[])good.Clone();
            switch (i % 4)
            {
                case 0:
                    // A few bytes changed anywhere after the header (the header has its own checksum).
                    for (int k = 0, changes = random.Next(1, 4); k < changes; k++)
                    {
                        bytes[random.Next(header, bytes.Length)] = (byte)random.Next(256);
                    }

                    break;
                // The upper bound is exclusive, so at least one byte is lost, and an empty file is
                // possible.
                case 1:
                    bytes = bytes[..random.Next(0, bytes.Length)];
                    break;
                case 2:
                    // A run of random bytes in place of the records.
                    int from = random.Next(header, bytes.Length);
                    // The run is clipped at the end of the file: with 50 bytes left, a drawn
                    // length of 120 becomes 50.
                    random.NextBytes(bytes.AsSpan(from, Math.Min(bytes.Length - from, random.Next(1, 200))));
                    break;
                default:
                    bytes[random.Next(0, header)] ^= (byte)(1 << random.Next(8));
                    break;
            }

            try
            {
                var file = ReplayFile.Parse(bytes);
                Assert.True(file.Frames.Count <= ReplayFormat.MaxFrames);
            }
            catch (ReplayFileException)
            {
                refused++;
            }
            catch (Exception ex)
            {
                Assert.Fail($"case {i}: the reader threw {ex.GetType().Name}: {ex.Message}");
            }
        }

        // With 1,500 cases each kind of damage gets 375, and more than 375 must be refused, so no
        // single kind is enough.
        Assert.True(refused > Cases / 4, $"only {refused} of {Cases} damaged files were refused");
    }
}

/*
 * Checks the text that HostCallLog writes, one JSON object per line, both to a file and in memory.
 * WriteCall records a call with its arguments and result, and WriteAnswer records a text sent
 * back.
 */
using Quarnslide.Host.Log;
using Quarnslide.Tests.Support;

namespace Quarnslide.Tests.Host.HostAppSystem;

public sealed class HostCallLogTests
{
    [Fact]
    public void Each_line_is_on_disk_as_soon_as_it_is_written_and_an_old_file_is_replaced()
    {
        using var temp = new TempDirectory();
        string path = temp.File("calls.jsonl");
        // Existing content must be gone afterwards; appending would leave this line ahead of the
        // first JSON object.
        File.WriteAllText(path, "an older run's log, longer than what follows\n");

        using var log = HostCallLog.Open(path);
        log.WriteCall(12.345, 741, "LaunchEvent", [3], null);
        log.WriteAnswer(12.84, 771, "Response", "105:{\"content\":\"250\"}");

        // The log is still open for writing, so the reader has to share write access. Reading
        // before the log is disposed shows that lines do not wait in a buffer.
        using var reader = new StreamReader(new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite));
        Assert.Equal(
            "{\"t\":12.35,\"frame\":741,\"dir\":\"call\",\"method\":\"LaunchEvent\",\"args\":[3],\"result\":null}\n" +
            "{\"t\":12.84,\"frame\":771,\"dir\":\"answer\",\"to\":\"Response\",\"text\":\"105:{\\\"content\\\":\\\"250\\\"}\"}\n",
            reader.ReadToEnd());
    }

    [Fact]
    public void Texts_keep_their_characters_and_escape_only_what_json_needs()
    {
        using var log = HostCallLog.InMemory();

        // Chinese characters stay as they are, while quotes and line breaks are escaped. The fault
        // field appears only in the call that passes one.
        log.WriteCall(0, 1, "Upload103Bridge", ["设备", "a\"b", "line\nbreak", "", ""], "ok", "garbage");
        log.WriteCall(1.5, 2, "SetBannerActiveBridge", [false], true);

        Assert.Equal(
            [
                "{\"t\":0.00,\"frame\":1,\"dir\":\"call\",\"method\":\"Upload103Bridge\",\"args\":[\"设备\",\"a\\\"b\",\"line\\nbreak\",\"\",\"\"],\"result\":\"ok\",\"fault\":\"garbage\"}",
                "{\"t\":1.50,\"frame\":2,\"dir\":\"call\",\"method\":\"SetBannerActiveBridge\",\"args\":[false],\"result\":true}",
            ],
            log.Lines);
    }
}

/*
 * Checks how I18NConfigMgr finds messages by key in the scrambled MessageCfg table, which it loads
 * on the first lookup and then keeps. Each test ships its table before that lookup and then
 * compares the returned text and the logged errors. Since a loaded table stays, the tests rely on
 * their own fresh world to see their own messages.
 */
using Quarnslide.Engine.Core;
using Quarnslide.Game;
using Quarnslide.Tests.Support;

namespace Quarnslide.Tests.Game.core;

public sealed class I18NConfigMgrTests : IDisposable
{
    private readonly World world = TestWorld.Create();

    public void Dispose() => world.Dispose();

    /// <summary>
    /// The line break at the end lies outside the scrambled text and has to be trimmed before
    /// unscrambling.
    /// </summary>
    private static void ShipMessages(string json) =>
        Resources.Register("Data/MessageCfg", new TextResource(ConfigMgr.TextDecrypt(json, ConfigMgr.ConfigKey) + "\n"));

    /// <summary>
    /// Three spellings that differ only in case give two messages and one miss; the miss returns an
    /// empty string, not null.
    /// </summary>
    [Fact]
    public void Keys_are_case_sensitive_and_unknown_keys_log_and_read_empty()
    {
        ShipMessages("""[{"key":"USER_TERMS","message":"Terms of Use link"},{"key":"User_Terms","message":"Terms"}]""");
        using var log = Log.Capture();
        using var expected = Expect.Errors("MessageCfg.json中，key=user_terms，不存在");

        Assert.Equal("Terms of Use link", I18NConfigMgr.Instance.GetMessage("USER_TERMS"));
        Assert.Equal("Terms", I18NConfigMgr.Instance.GetMessage("User_Terms"));
        Assert.Equal("", I18NConfigMgr.Instance.GetMessage("user_terms"));

        Assert.Single(log.Entries);
        Assert.Equal(1, log.Count(LogLevel.Error, "MessageCfg.json中，key=user_terms，不存在"));
    }

    /// <summary>
    /// Unlike an unknown key, a null or empty one is no error, though the table has no entry for
    /// it.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData(null)]
    public void An_empty_key_reads_empty_and_logs_nothing(string? key)
    {
        ShipMessages("""[{"key":"GO","message":"GO"}]""");
        using var log = Log.Capture();
        Assert.Equal("", I18NConfigMgr.Instance.GetMessage(key));
        Assert.Empty(log.Entries);
    }

    [Fact]
    public void A_repeated_key_keeps_the_first_message_and_logs_once()
    {
        ShipMessages("""[{"key":"GO","message":"first"},{"key":"GO","message":"second"}]""");
        using var log = Log.Capture();
        using var expected = Expect.Errors("MessageCfg.json中，key=GO，有重复");
        Assert.Equal("first", I18NConfigMgr.Instance.GetMessage("GO"));
        Assert.Equal(1, log.Count(LogLevel.Error, "MessageCfg.json中，key=GO，有重复"));
    }

    /// <summary>
    /// Shipping a changed table after the first lookup has no effect, because the messages are no
    /// longer read from the resource.
    /// </summary>
    [Fact]
    public void The_table_is_loaded_once_when_first_used()
    {
        ShipMessages("""[{"key":"GO","message":"first"}]""");
        Assert.Equal("first", I18NConfigMgr.Instance.GetMessage("GO"));
        ShipMessages("""[{"key":"GO","message":"changed"}]""");
        Assert.Equal("first", I18NConfigMgr.Instance.GetMessage("GO"));
    }

    /// <summary>
    /// The null case ships no table at all; the last case is valid JSON but an object where an
    /// array is needed.
    /// </summary>
    [Theory]
    [InlineData(null)]
    [InlineData("not json")]
    [InlineData("""{"key":"GO","message":"GO"}""")]
    public void A_missing_or_broken_table_logs_an_error_and_every_message_reads_empty(string? json)
    {
        if (json != null)
        {
            ShipMessages(json);
        }

        using var log = Log.Capture();

        using var expected = Expect.Errors("MessageCfg");
        Assert.Equal("", I18NConfigMgr.Instance.GetMessage("GO"));
        // At least two errors name the table: one from the failed load and one from the key that
        // is then not found.
        Assert.True(log.Count(LogLevel.Error, "MessageCfg") >= 2);
    }
}

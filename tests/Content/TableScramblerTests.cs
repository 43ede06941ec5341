/*
 * Scrambles table text and reads it back through both TableScrambler and the game's
 * ConfigMgr.TextDecrypt with ConfigMgr.ConfigKey, so a change of key or method on one side alone
 * fails here.
 */
using Quarnslide.Content;
using Quarnslide.Game;

namespace Quarnslide.Tests.Content;

public sealed class TableScramblerTests
{
    [Theory]
    [InlineData("[1,2,3]")]
    [InlineData("\n  [{\"key\":1}]\r\n")]
    [InlineData("[\"中文\"]")]
    public void Scrambled_text_unscrambles_to_the_trimmed_source(string source)
    {
        string scrambled = TableScrambler.Scramble(source);
        Assert.Equal(source.Trim(), TableScrambler.Unscramble(scrambled));
        Assert.Equal(source.Trim(), ConfigMgr.TextDecrypt(scrambled, ConfigMgr.ConfigKey));
    }

    [Fact]
    public void A_last_character_that_would_scramble_to_white_space_is_moved_by_padding()
    {
        // 'O' at position 1 meets the key's 'o' and would scramble to a space, which the loader would trim away.
        Assert.Equal(' ', ConfigMgr.TextDecrypt("[O", ConfigMgr.ConfigKey)[1]);

        string scrambled = TableScrambler.Scramble("[O");

        Assert.False(char.IsWhiteSpace(scrambled[^1]));
        // The padding is a space after the first character, which moves 'O' from position 1 to 2,
        // where it meets another key position.
        Assert.Equal("[ O", TableScrambler.Unscramble(scrambled));
    }

    [Theory]
    [InlineData("M")]
    [InlineData("   ")]
    public void A_source_that_cannot_be_shipped_is_refused(string source)
    {
        Assert.Throws<InvalidDataException>(() => TableScrambler.Scramble(source));
    }
}

/*
 * Checks the store keys built for character props: the prefix plus the index, with negative
 * indexes refused.
 */
using SquashLine.Game.Match;

namespace SquashLine.Game.Tests.Behavior.Match;

public sealed class StoreKeysTests
{
    [Theory]
    [InlineData(0, "CharacterProp0")]
    [InlineData(9, "CharacterProp9")]
    [InlineData(12, "CharacterProp12")]
    [InlineData(255, "CharacterProp255")]
    [InlineData(256, "CharacterProp256")]
    [InlineData(int.MaxValue, "CharacterProp2147483647")]
    public void A_props_key_is_the_prefix_followed_by_its_index_in_plain_decimal(int index, string expected)
    {
        Assert.Equal(expected, StoreKeys.CharacterProp(index));
        // The second, identical call checks that asking again for an index gives the same text as
        // the first time.
        Assert.Equal(expected, StoreKeys.CharacterProp(index));
    }

    /// <summary>
    /// The rows are the first value below zero and the lowest possible one.
    /// </summary>
    [Theory]
    [InlineData(-1)]
    [InlineData(int.MinValue)]
    public void A_negative_prop_index_has_no_key(int index) =>
        Assert.Throws<ArgumentOutOfRangeException>(() => StoreKeys.CharacterProp(index));
}

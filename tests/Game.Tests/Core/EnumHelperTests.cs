/*
 * Checks the two ways `EnumHelper` reads enum text: `Parse` answers bad input with the none value,
 * `ParseStrict` with a `FormatException`.
 */
using Json;
using Match3.Scripts.Data;
using Match3.Scripts.Logic.Items;

namespace Game.Tests.Core;

public class EnumHelperTests
{
    /// <summary>
    /// Case and blanks must match exactly, numbers must belong to a member, and a list of names is
    /// refused because `ItemType` is not a flag enumeration.
    /// </summary>
    [Theory]
    [InlineData("SAND", ItemType.SAND)]
    [InlineData("2", ItemType.SAND)]
    [InlineData("28", ItemType.ICE)]
    [InlineData("sand", ItemType.NONE)]
    [InlineData(" SAND", ItemType.NONE)]
    [InlineData("", ItemType.NONE)]
    [InlineData(null, ItemType.NONE)]
    [InlineData("99", ItemType.NONE)]
    [InlineData("-1", ItemType.NONE)]
    [InlineData("BOMB,SUN", ItemType.NONE)]
    public void Parse_takes_exact_names_or_decimal_values_and_gives_none_otherwise(string? text, ItemType expected) =>
        Assert.Equal(expected, EnumHelper.Parse<ItemType>(text));

    /// <summary>
    /// A blank after the comma is allowed. 3 is the sum of the bits 1 and 2, while 8 is no known
    /// bit. One unknown name discards the whole list, including the valid `Light`.
    /// </summary>
    [Theory]
    [InlineData("Light,Bomb", PrematchBooster.Light | PrematchBooster.Bomb)]
    [InlineData("Sun, Light", PrematchBooster.Sun | PrematchBooster.Light)]
    [InlineData("3", PrematchBooster.Light | PrematchBooster.Bomb)]
    [InlineData("8", PrematchBooster.None)]
    [InlineData("Light,Rocket", PrematchBooster.None)]
    public void Flag_enumerations_combine_names_and_accept_known_bits(string text, PrematchBooster expected) =>
        Assert.Equal(expected, EnumHelper.Parse<PrematchBooster>(text));

    /// <summary>
    /// The message must name the enum type, so that a failure in loaded data can be traced.
    /// </summary>
    [Theory]
    [InlineData("box")]
    [InlineData("BOX ")]
    [InlineData("")]
    [InlineData("77")]
    public void ParseStrict_refuses_what_names_no_member(string text)
    {
        var error = Assert.Throws<FormatException>(() => EnumHelper.ParseStrict<ItemType>(text));
        Assert.Contains("ItemType", error.Message);
    }

    /// <summary>
    /// `BOX` and its decimal value 25 lead to the same member.
    /// </summary>
    [Fact]
    public void ParseStrict_accepts_the_name_and_the_value() =>
        Assert.Equal(new[] { ItemType.BOX, ItemType.BOX }, new[] { EnumHelper.ParseStrict<ItemType>("BOX"), EnumHelper.ParseStrict<ItemType>("25") });
}

/*
 * Pins how a fill's serial number becomes a creative identifier: numbers run from 1 to 1000, then
 * start over.
 */
using TallyRun.Platform.Ads;

namespace TallyRun.Platform.Tests.Ads;

public sealed class CreativeInventoryTests
{
    /// <summary>
    /// 1000 keeps its own number, and 2345 loses two full rounds to become 345.
    /// </summary>
    [Theory]
    [InlineData(1, "cr-0001")]
    [InlineData(41, "cr-0041")]
    [InlineData(1000, "cr-1000")]
    [InlineData(1001, "cr-0001")]
    [InlineData(2345, "cr-0345")]
    public void Fills_are_served_the_inventory_in_turn_and_come_round_to_the_first_again(int serial, string creative) =>
        Assert.Equal(creative, CreativeInventory.Identifier(serial));

    [Fact]
    public void A_serial_counts_from_one() =>
        Assert.Throws<ArgumentOutOfRangeException>(() => CreativeInventory.Identifier(0));
}

/*
 * Pins the exact strings that ProfileKeys builds for a fitted part, an owned part and an owned
 * car. These strings are what a value is looked up by in the profile, so a changed format would
 * leave values stored under the old key unread.
 */
using Shiftpoint.Game.State;

namespace Shiftpoint.Tests.State;

public class ProfileKeysTests
{
    [Theory]
    [InlineData(3, PartCategory.WHEEL, "CAR 3 SELECTED WHEEL CODE")]
    [InlineData(0, PartCategory.COLOR, "CAR 0 SELECTED COLOR CODE")]
    [InlineData(12, PartCategory.SPOILER, "CAR 12 SELECTED SPOILER CODE")]
    [InlineData(4, PartCategory.ROOF, "CAR 4 SELECTED ROOF CODE")]
    [InlineData(7, PartCategory.NEON, "CAR 7 SELECTED NEON CODE")]
    public void Fitted_part_keys(int car, PartCategory category, string expected) =>
        Assert.Equal(expected, ProfileKeys.Fitted(car, category));

    /// <summary>
    /// Car, category and item are joined with no separator: car 10, WHEEL, item 11 gives 10WHEEL11.
    /// </summary>
    [Theory]
    [InlineData(3, PartCategory.COLOR, 7, "3COLOR7")]
    [InlineData(1, PartCategory.COLOR, 2, "1COLOR2")]
    [InlineData(10, PartCategory.WHEEL, 11, "10WHEEL11")]
    [InlineData(2, PartCategory.NEON, 0, "2NEON0")]
    public void Ownership_keys(int car, PartCategory category, int item, string expected) =>
        Assert.Equal(expected, ProfileKeys.Owned(car, category, item));

    [Theory]
    [InlineData(0, "0CAR0")]
    [InlineData(5, "5CAR5")]
    public void Car_ownership_keys_repeat_the_car_index(int car, string expected) =>
        Assert.Equal(expected, ProfileKeys.OwnedCar(car));

    [Fact]
    public void A_part_owned_on_one_car_is_a_different_key_on_another()
    {
        Assert.NotEqual(ProfileKeys.Owned(1, PartCategory.COLOR, 2), ProfileKeys.Owned(3, PartCategory.COLOR, 2));
        // A negative car index and the CAR category are both refused with an exception, so neither
        // can end up in a key.
        Assert.Throws<ArgumentOutOfRangeException>(() => ProfileKeys.Fitted(-1, PartCategory.COLOR));
        Assert.Throws<ArgumentOutOfRangeException>(() => ProfileKeys.Fitted(1, PartCategory.CAR));
    }
}

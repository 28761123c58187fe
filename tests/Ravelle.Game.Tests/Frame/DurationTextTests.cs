using Ravelle.Game.Frame;
using Ravelle.Game.Frame.Helpers;

namespace Ravelle.Game.Tests.Frame;

public class DurationTextTests
{
    [Theory]
    [InlineData(3725, false, 2, "1 hour 2 mins")]
    [InlineData(3725, false, 3, "1 hour 2 mins 5 secs")]
    [InlineData(3725, true, 3, "1h 2m 5s")]
    [InlineData(3725, true, 2, "1h 2m")]
    [InlineData(45, false, 2, "45 secs")]
    [InlineData(61, false, 2, "1 min 1 sec")]
    [InlineData(0, false, 2, "0 sec")]
    [InlineData(0, true, 2, "0s")]
    [InlineData(90061, false, 2, "1 day 1 hour")]
    [InlineData(90061, false, 3, "1 day 1 hour 1 min")]
    [InlineData(3605, false, 2, "1 hour")]                  // a zero next unit is left out...
    [InlineData(3605, false, 3, "1 hour 5 secs")]           // ...and the third unit may come after it
    [InlineData(7200, false, 2, "2 hours")]
    [InlineData(5270400, false, 2, "2 months 1 day")]       // months of 30 days
    [InlineData(5270400, true, 2, "2m 1d")]                 // "m" is months here, minutes elsewhere
    [InlineData(31104000, false, 2, "1 year")]              // a year of 360 days
    [InlineData(69984000, false, 2, "2 years 3 months")]
    [InlineData(31190401, false, 3, "1 year 1 day")]        // no months: the third unit still counts days
    [InlineData(-1, false, 2, "")]
    public void Writes_the_largest_units(long seconds, bool shortWords, int units, string expected) =>
        Assert.Equal(expected, GameUtils.FormatDuration(seconds, shortWords, false, units));

    [Theory]
    [InlineData(3725, false, "0 year 0 month 0 day 1 hour 2 mins 5 secs ")]
    [InlineData(3725, true, "0y 0m 0d 1h 2m 5s ")]
    [InlineData(-5, false, "")]
    public void All_parts_writes_every_unit_untrimmed(long seconds, bool shortWords, string expected) =>
        Assert.Equal(expected, GameUtils.FormatDuration(seconds, shortWords, true, 2));
}

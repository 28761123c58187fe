/*
 * Checks how GameUtils turns a version text into a comparable number, and how the update answers
 * are drawn from the settings. The number tests call VersionToNumber directly, while the others
 * start a GameTestHost with a settings text and, for updates, an app version. A malformed
 * announced version must be logged and answered with no update, not thrown at the caller.
 */
using Ravelle.Game.Frame;
using Ravelle.Game.Frame.Helpers;
using Ravelle.Game.Tests.Support;

namespace Ravelle.Game.Tests.Frame;

public sealed class VersionCheckTests
{
    /// <summary>
    /// Major counts 1000000, minor 10000 and patch 100, so 1.2.3 gives 1000000 + 20000 + 300.
    /// Missing parts count as zero, which makes 1.10 equal to 1.10.0.
    /// </summary>
    [Theory]
    [InlineData("1.2.3", 1020300)]
    [InlineData("2", 2000000)]
    [InlineData("1.10", 1100000)]
    [InlineData("1.10.0", 1100000)]
    [InlineData("1.9.0", 1090000)]
    [InlineData("3.4.5.6", 3040500)]     // a fourth part is ignored
    public void A_version_becomes_major_minor_and_patch_in_one_number(string version, int number) =>
        Assert.Equal(number, GameUtils.VersionToNumber(version));

    /// <summary>
    /// A signed part is refused too, although -1 would pass as an ordinary integer.
    /// </summary>
    [Theory]
    [InlineData("1.x")]
    [InlineData("")]
    [InlineData("1..2")]
    [InlineData("-1.0")]
    public void A_part_that_is_not_a_number_throws(string version) =>
        Assert.Throws<FormatException>(() => GameUtils.VersionToNumber(version));

    [Theory]
    [InlineData("1.9.0", """{ "latest_version": "1.10.0" }""", true, 0)]     // numbers, not texts, are compared
    [InlineData("1.10.0", """{ "latest_version": "1.9.0" }""", false, 0)]
    [InlineData("1.9.0", """{ "latest_version": "1.9.0" }""", false, 0)]
    [InlineData("1.9.0", """{ "latest_version": "" }""", false, 0)]
    [InlineData("1.9.0", "{}", false, 0)]
    [InlineData("1.9.0", """{ "latest_version": "1.x" }""", false, 1)]
    public void An_update_is_available_only_when_the_announced_version_is_newer(string app, string settings, bool available,
        int exceptionEvents)
    {
        using var game = new GameTestHost(settings, version: app);
        // Logging starts before the call, so that an exception event raised by it reaches the
        // sink.
        var sink = game.StartLogging();

        Assert.Equal(available, GameUtils.IsUpdateAvailable());
        Assert.Equal(exceptionEvents, sink.Events("Exception").Count());
    }

    /// <summary>
    /// The boolean true and the text "True" both force an update, but the number 1 does not.
    /// </summary>
    [Theory]
    [InlineData("{}", false)]
    [InlineData("""{ "ForceUpdate": true }""", true)]
    [InlineData("""{ "ForceUpdate": "True" }""", true)]
    [InlineData("""{ "ForceUpdate": false }""", false)]
    [InlineData("""{ "ForceUpdate": 1 }""", false)]
    public void A_forced_update_is_the_settings_truth_value_and_false_when_missing(string settings, bool forced)
    {
        using var game = new GameTestHost(settings);
        Assert.Equal(forced, GameUtils.IsForceUpdate());
    }
}

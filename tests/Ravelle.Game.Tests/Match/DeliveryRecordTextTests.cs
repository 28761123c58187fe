/*
 * Checks the comma-separated text in which a delivery is stored and reported: ToText writes it and
 * FromText reads it back. Sample supplies one filled record, which the tests write, cut short,
 * spoil or report. A full text has 28 values followed by six for the launch; shorter texts down to
 * 23 values are still read, with defaults for what is missing. A text that cannot be read must
 * leave the record untouched, so several tests compare its text before and after.
 */
using System.Globalization;
using System.Numerics;
using Ravelle.Game.Match.Batting;
using Ravelle.Game.Match.Bowling;
using Ravelle.Game.Match.Scoring;
using Ravelle.Game.Tests.Support;
using Xunit;

namespace Ravelle.Game.Match;

public sealed class DeliveryRecordTextTests
{
    /// <summary>
    /// Long fractions such as 0.123456789 bring out the rounding in the text, and the negative
    /// values its signs. The exact text expected further down depends on these numbers, so a change
    /// here must be made there too.
    /// </summary>
    static DeliveryRecord Sample()
    {
        var r = new DeliveryRecord();
        r.SetPitchPointX(7);
        r.SetPitchPointY(3);
        r.SetSwingLeft(true);
        r.SetSwingSelection(0.123456789f);
        r.SetSpeedSelection(0.87654321f);
        r.SetShotDirection(5);
        r.SetShotAerial(1);
        r.SetShotIndex(2);
        r.SetStrokeClip(-14);
        r.SetStrokeStartTime(0.61234567f);
        r.SetBatsmanX(-0.3333333f);
        r.SetBatsmanTargetX(0.25f);
        r.SetKeptInsideRope(true);
        r.SetFieldLayout(4);
        r.SetSkillPoints(1234);
        r.SetTimingPowerup(0.05f);
        r.SetGapDegrees(17f);
        r.SetGapsActive(true);
        r.SetAeroPowerup(0.1f);
        r.SetSpeedPowerup(0.2f);
        r.SetReflexPowerup(0.3f);
        r.SetSprintPowerup(0.4f);
        r.SetBatsmanType(eBatsmanType.LeftHanded);
        r.SetBowlerType(eBowlerType.SpinLeftAround);
        r.SetBatSpeedFactor(1.35f);
        r.SetAssist(42.5f);
        r.Version = 2;
        r.LaunchPoint = new Vector3(0.12345f, 1.5f, -20.98765f);
        r.LaunchVelocity = new Vector3(-12.34567f, 8.1f, 30f);
        return r;
    }

    /// <summary>
    /// Floats are compared to five or six decimals because the text keeps only seven significant
    /// digits: 0.123456789 comes back as 0.1234568.
    /// </summary>
    static void AssertSameFields(DeliveryRecord a, DeliveryRecord b)
    {
        Assert.Equal(a.GetPitchPointX(), b.GetPitchPointX());
        Assert.Equal(a.GetPitchPointY(), b.GetPitchPointY());
        Assert.Equal(a.GetSwingLeft(), b.GetSwingLeft());
        Assert.Equal(a.GetSwingSelection(), b.GetSwingSelection(), 6);
        Assert.Equal(a.GetSpeedSelection(), b.GetSpeedSelection(), 6);
        Assert.Equal((a.GetShotDirection(), a.GetShotAerial(), a.GetShotIndex()), (b.GetShotDirection(), b.GetShotAerial(), b.GetShotIndex()));
        Assert.Equal(a.GetStrokeClip(), b.GetStrokeClip());
        Assert.Equal(a.GetStrokeStartTime(), b.GetStrokeStartTime(), 6);
        Assert.Equal(a.GetBatsmanX(), b.GetBatsmanX(), 6);
        Assert.Equal(a.GetBatsmanTargetX(), b.GetBatsmanTargetX(), 6);
        Assert.Equal(a.GetKeptInsideRope(), b.GetKeptInsideRope());
        Assert.Equal(a.GetFieldLayout(), b.GetFieldLayout());
        Assert.Equal(a.GetSkillPoints(), b.GetSkillPoints());
        Assert.Equal(a.GetTimingPowerup(), b.GetTimingPowerup(), 6);
        Assert.Equal(a.GetGapDegrees(), b.GetGapDegrees(), 6);
        Assert.Equal(a.GetGapsActive(), b.GetGapsActive());
        Assert.Equal(a.GetAeroPowerup(), b.GetAeroPowerup(), 6);
        Assert.Equal(a.GetSpeedPowerup(), b.GetSpeedPowerup(), 6);
        Assert.Equal(a.GetReflexPowerup(), b.GetReflexPowerup(), 6);
        Assert.Equal(a.GetSprintPowerup(), b.GetSprintPowerup(), 6);
        Assert.Equal(a.GetBatsmanType(), b.GetBatsmanType());
        Assert.Equal(a.GetBowlerType(), b.GetBowlerType());
        Assert.Equal(a.GetBatSpeedFactor(), b.GetBatSpeedFactor(), 6);
        Assert.Equal(a.GetAssist(), b.GetAssist(), 5);
        Assert.Equal(a.Version, b.Version);
        for (var i = 0; i < 3; i++)
        {
            // Four decimals can be off by up to 0.00005; the remaining 0.00001 allows for float
            // rounding.
            Assert.InRange(MathF.Abs(a.LaunchPoint[i] - b.LaunchPoint[i]), 0f, 0.00006f);
            Assert.InRange(MathF.Abs(a.LaunchVelocity[i] - b.LaunchVelocity[i]), 0f, 0.00006f);
        }
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_text_reads_back_to_the_same_fields_in_any_culture(bool decimalComma)
    {
        // The culture outlives the test method on its thread, so it is put back in the finally
        // block even when an assertion fails.
        var before = CultureInfo.CurrentCulture;
        CultureInfo.CurrentCulture = decimalComma ? DecimalComma() : CultureInfo.InvariantCulture;
        try
        {
            var written = Sample();
            var text = written.ToText();
            // A decimal comma that slipped into the text would split a number in two and raise the
            // count of parts.
            Assert.Equal(DeliveryRecord.TextParts, text.Split(',').Length);
            var read = new DeliveryRecord();
            read.FromText(text, 1f);
            AssertSameFields(written, read);
        }
        finally
        {
            CultureInfo.CurrentCulture = before;
        }
    }

    // Whatever cultures the machine has installed: one whose decimal separator is a comma.
    static CultureInfo DecimalComma()
    {
        // The invariant culture is read-only, so a clone is altered. Its group separator changes
        // as well, because it would otherwise be a comma too.
        var c = (CultureInfo)CultureInfo.InvariantCulture.Clone();
        c.NumberFormat.NumberDecimalSeparator = ",";
        c.NumberFormat.NumberGroupSeparator = ".";
        return c;
    }

    [Fact]
    public void The_text_has_seven_significant_digits_booleans_in_words_and_the_launch_with_four_decimals()
    {
        var text = Sample().ToText();
        // The enums appear as numbers, 1 and 7 before the 1.35. The launch point and velocity
        // close the text and keep their trailing zeros, unlike the other floats.
        Assert.Equal("7,3,True,0.1234568,0.8765432,0,5,1,2,-14,0.6123457,-0.3333333,0.25,True,4,1234,0.05,17,True,0.1,0.2,0.3,0.4,1,7,1.35,42.5,2,"
                     + "0.1235,1.5000,-20.9877,-12.3457,8.1000,30.0000", text);
    }

    [Fact]
    public void An_older_text_of_23_parts_reads_its_missing_fields_as_defaults_and_keeps_the_launch()
    {
        // The first 23 parts end with the sprint powerup of 0.4, so batsman type, bowler type, bat
        // speed factor, assist, version and launch are all missing.
        var old = string.Join(",", Sample().ToText().Split(',').Take(23));
        var r = Sample();
        r.LaunchPoint = new Vector3(1, 2, 3);
        // The second argument stands in for a missing bat speed factor, hence 1.7 below. The
        // record's own earlier values are replaced by defaults, except for the launch, which stays
        // as it was.
        r.FromText(old, 1.7f);
        Assert.Equal(50f, r.GetAssist());
        Assert.Equal(0, r.Version);
        Assert.Equal(eBatsmanType.RightHanded, r.GetBatsmanType());
        Assert.Equal(eBowlerType.FastRightOver, r.GetBowlerType());
        Assert.Equal(1.7f, r.GetBatSpeedFactor());
        Assert.Equal(new Vector3(1, 2, 3), r.LaunchPoint);
        Assert.Equal(17f, r.GetGapDegrees());
    }

    /// <summary>
    /// The cases are no text, too few parts, a word that is no boolean, a decimal comma that shifts
    /// the later values by one place, and a pitch value of 300, which is out of range.
    /// </summary>
    [Theory]
    [InlineData(null)]
    [InlineData("")]
    [InlineData("1,2,3,4,5,6,7,8,9,10,11,12")]
    [InlineData("7,3,maybe,0.1,0.8,0,5,1,2,-14,0.6,0,0.25,True,4,1234,0.05,17,True,0.1,0.2,0.3,0.4")]
    [InlineData("7,3,True,0,1,0.8,0,5,1,2,-14,0.6,0,0.25,True,4,1234,0.05,17,True,0.1,0.2,0.3,0.4")]
    [InlineData("300,3,True,0.1,0.8,0,5,1,2,-14,0.6,0,0.25,True,4,1234,0.05,17,True,0.1,0.2,0.3,0.4")]
    public void Short_or_malformed_texts_leave_the_record_as_it_was(string? text)
    {
        var r = Sample();
        var before = r.ToText();
        r.FromText(text, 1f);
        Assert.Equal(before, r.ToText());
    }

    [Fact]
    public void A_launch_of_fewer_than_six_values_is_refused()
    {
        var parts = Sample().ToText().Split(',');
        var r = new DeliveryRecord();
        // 31 parts are the 28 values and only three of the six for the launch. The text holds 7 as
        // its first value, so a pitch point still at 0 shows that nothing was taken from it.
        r.FromText(string.Join(",", parts.Take(31)), 1f);
        Assert.Equal(0, r.GetPitchPointX());
    }

    [Fact]
    public void Bands_and_the_complete_flag_are_not_in_the_text()
    {
        var r = Sample();
        // The bands and the flag are set before the round trip, and reading must leave them alone:
        // FromText neither restores nor clears them.
        r.SwingBand = 3.5f;
        r.SpeedBand = 140f;
        r.SetComplete();
        var text = r.ToText();
        Assert.DoesNotContain("3.5,", text);
        r.FromText(text, 1f);
        Assert.True(r.IsComplete);
        Assert.Equal((3.5f, 140f), (r.SwingBand, r.SpeedBand));
    }

    [Fact]
    public void A_report_carries_the_clip_the_pitch_and_the_swing_with_the_text_as_its_label()
    {
        using var host = new GameTestHost();
        var sink = host.StartLogging();
        var r = Sample();
        r.Report();
        // Single also fails on a second event of this category, so one call must log exactly one
        // report.
        var e = Assert.Single(sink.Lines, l => (string?)l["params"]?["category"] == "ReportingDelivery");
        Assert.Equal("-14,7,3,True", (string?)e["params"]!["action"]);
        // The text is spread over two labels, and joining them must give it back with nothing lost
        // at the cut.
        Assert.Equal(r.ToText(), (string?)e["params"]!["label1"] + (string?)e["params"]!["label2"]);
    }
}

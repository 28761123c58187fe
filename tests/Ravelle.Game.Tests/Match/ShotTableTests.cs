/*
 * Feeds short texts to ShotTable.Parse and checks which lines become rows and how their fields are
 * read. A line that breaks a rule yields no row and no exception.
 */
using Ravelle.Game.Match.Batting.Shots;
using Ravelle.Game.Match;
using Ravelle.Game.Match.Batting;

namespace Ravelle.Game.Tests.Match;

public sealed class ShotTableTests
{
    [Fact]
    public void Comments_blank_lines_and_spaced_commas_are_read_and_the_frame_becomes_seconds()
    {
        var rows = ShotTable.Parse("# header, with, commas\n\n   \n 0 ,1,  Lofted ,LoftedClip , 12 , 3 , -4 \r\n#0,0,x,y,1,0,0\n7,0,Block,BlockClip,7.5,0,0");

        Assert.Equal(2, rows.Count);
        Assert.Equal(new ShotTableRow(0, 1, "Lofted", "LoftedClip", 12f, 3, -4), rows[0]);
        // The frame is divided by 30: 12 / 30 = 0.4 s, and the fractional 7.5 / 30 = 0.25 s for
        // the second row.
        Assert.Equal(0.4f, rows[0].ContactTime, 6);
        Assert.Equal(0.25f, rows[1].ContactTime, 6);
    }

    [Theory]
    [InlineData("1,0,Drive,DriveClip,9,0")]        // six fields
    [InlineData("9,0,Drive,DriveClip,9,0,0")]      // no such direction
    [InlineData("1,2,Drive,DriveClip,9,0,0")]      // aerial is 0 or 1
    [InlineData("1,0,Drive,DriveClip,nine,0,0")]   // frame not a number
    public void A_line_the_grid_cannot_hold_is_left_out(string line)
    {
        Assert.Empty(ShotTable.Parse(line));
    }
}

/*
 * Checks how the batsman picks one stroke from a cell, the list of entries that share a direction
 * and an aerial flag. A test selects a cell with SelectShot, puts a ball in flight, and then calls
 * ChooseShotInCell, which sets the selection's index and the stroke clip. When no bat in the cell
 * meets the ball, the clip still changes but the index does not, and a report is logged later if
 * it was asked for.
 */
using System.Numerics;
using Ravelle.Game.Match.Batting.Shots;
using Ravelle.Game.Match;
using Ravelle.Game.Match.Batting;
using Ravelle.Game.Match.Flight;
using Ravelle.Game.Tests.Support;

namespace Ravelle.Game.Tests.Match;

public sealed class StrokeChoiceTests
{
    const string Report = "None of the shots for this dir make contact. Auto:False, rData:";

    [Theory]
    [InlineData(5f, "StraightDrive")]     // a full ball arrives low
    [InlineData(15f, "BackFootPunch")]    // a short one arrives high
    public void The_stroke_whose_bat_meets_the_path_nearest_the_sweet_spot_is_chosen(float pitchZ, string stroke)
    {
        using var rig = new BattingRig();
        rig.Bowl(pitchZ);
        rig.Batsman.SelectShot(1, 0);
        rig.Batsman.ChooseShotInCell(report: false);

        var cell = rig.Batsman.CellList(1, 0)!;
        Assert.Equal(stroke, cell[rig.Batsman.ShotSelection.Index].Name);
        Assert.Equal(cell[rig.Batsman.ShotSelection.Index].Clip, rig.Batsman.StrokeClip);
    }

    [Fact]
    public void Equal_scores_go_to_the_first_row()
    {
        // Both rows use the same clip and contact frame, so their scores tie and only the order of
        // the rows can decide.
        using var rig = new BattingRig(shotData: "1,0,First,StraightDrive,9,0,0\n1,0,Second,StraightDrive,9,0,0\n");
        rig.Bowl(5f);
        rig.Batsman.SelectShot(1, 0);
        rig.Batsman.ChooseShotInCell(false);
        Assert.Equal(0, rig.Batsman.ShotSelection.Index);
    }

    [Fact]
    public void With_no_bat_at_the_balls_height_the_nearest_plays_the_index_stays_and_one_report_follows()
    {
        using var rig = new BattingRig(shotData: "1,0,Drive,StraightDrive,9,0,0\n1,0,Punch,BackFootPunch,9,0,0\n1,0,Slog,StraightSlog,9,0,0\n");
        var sink = rig.Game.StartLogging();
        var b = rig.Batsman;
        b.SelectShot(1, 0);
        rig.Bowl(15f);
        b.ChooseShotInCell(false);
        var kept = b.ShotSelection.Index;
        // The kept index must differ from 0, or the later check could not tell an index that
        // stayed from one that was reset.
        Assert.NotEqual(0, kept);

        // A ball skidding along the ground, far below every bat but the drive's, which this cell no longer offers.
        rig.Ball.Start(new Vector3(0f, 0.0965f, 20f), new Vector3(0f, 0f, -30f));
        // The expected stroke is worked out before the low entry is lifted, and skips that entry
        // because it will be out of reach.
        var high = b.CellList(1, 0)!.Skip(1).ToList();
        // Nearest means the middle of the bat segment closest to 0.1, about the height of the
        // skidding ball.
        var nearest = high.OrderBy(e => MathF.Abs((e.FirstEnd.Y + e.SecondEnd.Y) / 2f - 0.1f)).First();
        RemoveLowEntry(rig);
        b.ChooseShotInCell(true);
        rig.Game.RunFrames(30);                 // half a second later, chosen again
        b.ChooseShotInCell(true);

        Assert.Equal(kept, b.ShotSelection.Index);
        Assert.Equal(nearest.Clip, b.StrokeClip);
        // The report's delay runs from the second choice: nothing after 84 frames (1.4 s), one
        // event by 96 frames (1.6 s). Counted from the first choice, 30 frames earlier, these are
        // 114 and 126 frames.
        rig.Game.RunFrames(84);
        Assert.Empty(sink.Events("Exception"));
        rig.Game.RunFrames(12);
        var e = Assert.Single(sink.Events("Exception"));
        // The report text is split over two parameters, so they are joined before its start is
        // compared.
        Assert.StartsWith(Report, (string?)e["params"]!["description1"] + (string?)e["params"]!["description2"]);
    }

    // The cell's low entry is swapped for a copy far above the pitch, so that nothing meets a ball on the ground.
    static void RemoveLowEntry(BattingRig rig)
    {
        // This changes the batsman's own list, so the next ChooseShotInCell sees the lifted entry.
        var list = (List<ShotEntry>)rig.Batsman.CellList(1, 0)!;
        var e = list[0];
        var lift = new Vector3(0f, 5f, 0f);
        e.FirstEnd += lift;
        e.SecondEnd += lift;
        list[0] = e;
    }

    [Fact]
    public void A_leave_plays_the_leave_clip_and_never_reports()
    {
        using var rig = new BattingRig();
        var sink = rig.Game.StartLogging();
        rig.Ball.Start(new Vector3(0f, 0.0965f, 20f), new Vector3(0f, 0f, -30f));
        rig.Batsman.SelectShot(BatsmanShotIndex.Leave, 1);
        rig.Batsman.ChooseShotInCell(true);
        // 120 frames is longer than the 96 within which a failed choice has reported in the test
        // above, so an empty log means no report was due.
        rig.Game.RunFrames(120);
        Assert.Equal(rig.Batsman.ClipIndex("LeaveAlone"), rig.Batsman.StrokeClip);
        Assert.Empty(sink.Events("Exception"));
    }

    [Theory]
    [InlineData(7, 1, 0)]   // the block is always on the ground
    [InlineData(1, 1, 1)]
    [InlineData(3, 0, 0)]
    public void Selecting_a_shot_starts_at_the_first_row(int direction, int aerial, int expectedAerial)
    {
        using var rig = new BattingRig();
        rig.Batsman.SelectShot(direction, aerial);
        Assert.Equal(new BatsmanShotIndex(direction, expectedAerial, 0), rig.Batsman.ShotSelection);
    }
}

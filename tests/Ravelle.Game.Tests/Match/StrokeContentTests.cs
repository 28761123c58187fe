/*
 * Checks the batsman's stroke data: the clip list built from a shot table, the cells of the
 * authored table, and the bat poses and contact segments made for the authored strokes. Clip
 * numbers index both ClipNames and BatMotionClips, so the two lists have to stay in step. The
 * geometric tests compare each StrokeGenerator design with the entry or the pose that the rig
 * derives from it.
 */
using System.Numerics;
using Ravelle.Game.Content.Batting;
using Ravelle.Game.Match.Batting.Contact;
using Ravelle.Game.Match;
using Ravelle.Game.Match.Batting;
using Ravelle.Platform.Mathematics;

namespace Ravelle.Game.Tests.Match;

public sealed class StrokeContentTests
{
    [Fact]
    public void Clip_indices_line_up_with_bat_motion_and_a_repeated_clip_adds_nothing()
    {
        // Two rows share one clip but differ in contact frame, so the clip is stored once while
        // the cell keeps both rows.
        const string table = "1,0,Drive,StraightDrive,9,0,0\n1,0,DriveAgain,StraightDrive,10,0,0\n7,0,Block,ForwardDefence,9,0,0\n";
        using var rig = new BattingRig(shotData: table);
        var b = rig.Batsman;

        // Clips come in order of first use in the table, followed by the four fixed ones that no
        // row needs to name.
        Assert.Equal(new[] { "StraightDrive", "ForwardDefence", "Gaurd", "GaurdTap", "Stand", "LeaveAlone" }, b.ClipNames);
        Assert.Equal(b.ClipNames.Count, b.BatMotionClips.Count);
        for (var i = 0; i < b.ClipNames.Count; i++) Assert.Equal("d_Bat-" + b.ClipNames[i], b.BatMotionClips[i]!.Name);
        var cell = b.CellList(1, 0)!;
        Assert.Equal(2, cell.Count);
        Assert.Equal(cell[0].Clip, cell[1].Clip);
        Assert.Equal(10f / 30f, cell[1].ContactTime, 6);
        // A cell without rows is null, not an empty list, so callers must test for null.
        Assert.Null(b.CellList(0, 0));
    }

    [Fact]
    public void The_authored_table_fills_every_cell_but_the_leave_and_keeps_the_block_on_the_ground()
    {
        using var rig = new BattingRig();
        var b = rig.Batsman;
        for (var d = 0; d < 9; d++)
            for (var a = 0; a < 2; a++)
            {
                // Of the 18 cells, 15 must hold strokes: both leave cells and the aerial block
                // cell stay empty.
                var expected = d != BatsmanShotIndex.Leave && !(d == BatsmanShotIndex.Block && a == 1);
                Assert.Equal(expected, b.CellList(d, a) is { Count: > 0 });
            }
        Assert.Contains(Enumerable.Range(0, 9), d => b.CellList(d, 0) is { Count: > 1 });
        Assert.Equal(new[] { "Gaurd", "GaurdTap", "Stand", "LeaveAlone" }, b.ClipNames.TakeLast(4));
    }

    [Theory]
    [InlineData(0.25f)]  // a full ball at the batsman
    [InlineData(0.7f)]   // good length
    [InlineData(1.3f)]   // short
    public void Every_stroke_cell_has_a_bat_reaching_the_heights_balls_arrive_at(float height)
    {
        using var rig = new BattingRig();
        for (var d = 0; d < 9; d++)
            for (var a = 0; a < 2; a++)
                if (rig.Batsman.CellList(d, a) is { } list && d != BatsmanShotIndex.Block && StrokeGenerator.Strokes.Count(s => s.Direction == d && s.Aerial == a) > 1)
                    Assert.Contains(list, e => MathF.Min(e.FirstEnd.Y, e.SecondEnd.Y) < height && height < MathF.Max(e.FirstEnd.Y, e.SecondEnd.Y));
    }

    [Fact]
    public void The_bat_alone_is_posed_as_the_body_clip_holds_the_bat_through_every_stroke()
    {
        using var rig = new BattingRig();
        var b = rig.Batsman;
        var bat = b.GetBat()!.Transform;
        var motion = b.BatMotionObject!.Transform;
        b.Transform.Position += new Vector3(0.6f, 0f, 0f);   // stepped across: the offset must follow
        foreach (var design in StrokeGenerator.Strokes)
        {
            var clip = b.ClipIndex(design.ClipName);
            b.StartStroke(clip, 0f);
            // The samples include the contact time and the moment 0.01 s before it, so an error
            // around contact shows. A contact frame of 9 gives 0.29 s and 0.3 s.
            foreach (var t in new[] { 0.12f, design.ContactFrame / 30f - 0.01f, design.ContactFrame / 30f, 0.45f, StrokeGenerator.StrokeLength(design) - 0.05f })
            {
                // Sampling the body clip moves the motion object, and PoseBatAt then places the
                // bat by itself. PoseBatAt takes a time on the game's clock, hence the added
                // StrokeStartTime.
                b.BodyAnimation!.GetClip(design.ClipName)!.SampleAnimation(b.GameObject, t);
                b.PoseBatAt(b.StrokeStartTime + t);
                AssertClose(bat.LocalToWorldMatrix, motion.LocalToWorldMatrix, design.Name, t);
            }
        }
    }

    [Fact]
    public void At_the_contact_frame_the_sweet_spot_is_on_the_bat_line_at_the_authored_height()
    {
        using var rig = new BattingRig();
        foreach (var design in StrokeGenerator.Strokes)
        {
            var entry = rig.Batsman.CellList(design.Direction, design.Aerial)!.First(e => e.Name == design.Name);
            // The sweet spot is measured from SecondEnd towards FirstEnd, so swapping the two ends
            // would move it.
            var along = Vector3.Normalize(entry.FirstEnd - entry.SecondEnd);
            var sweet = entry.SecondEnd + along * BatGeometry.ReferenceLength;
            // The face's middle sits 8 mm off the blade's axis.
            Assert.InRange(sweet.X - (BattingRig.Guard.X - StrokeGenerator.BatLineX), -0.01f, 0.01f);
            Assert.InRange(sweet.Y - design.ContactHeight, -0.01f, 0.01f);
            // TestBall.IntersectSwingLine divides by a term proportional to the Z difference of
            // the ends and wants the crossing strictly between them, so the segment must not stand
            // upright.
            Assert.True(MathF.Abs(entry.FirstEnd.Z - entry.SecondEnd.Z) > 1e-3f, design.Name + ": the contact segment needs depth along the pitch");
        }
    }

    static void AssertClose(Matrix4x4 expected, Matrix4x4 actual, string stroke, float t)
    {
        // The fourth column is left out because it is the same 0, 0, 0, 1 in every affine
        // transform.
        var e = new[] { expected.M11, expected.M12, expected.M13, expected.M21, expected.M22, expected.M23, expected.M31, expected.M32, expected.M33, expected.M41, expected.M42, expected.M43 };
        var a = new[] { actual.M11, actual.M12, actual.M13, actual.M21, actual.M22, actual.M23, actual.M31, actual.M32, actual.M33, actual.M41, actual.M42, actual.M43 };
        for (var i = 0; i < e.Length; i++)
            Assert.True(MathF.Abs(e[i] - a[i]) <= 1e-4f, $"{stroke} at {t}: element {i} {e[i]} vs {a[i]}");
    }
}

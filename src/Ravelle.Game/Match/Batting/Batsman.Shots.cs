using System.Collections;
using System.Globalization;
using System.Numerics;
using Ravelle.Game.Frame.Helpers;
using Ravelle.Game.Match.Batting.Shots;
using Ravelle.Platform.Animation;
using Ravelle.Platform.Core;

namespace Ravelle.Game.Match.Batting;

/// The stroke's choice in the selected cell of the shot grid, which the batsman's `ShotLibrary` keeps with the clips.
public sealed partial class Batsman
{
    public const string BodyTemplatePrefix = "Animations/Batsman/Batsman@";
    public const string BatClipPrefix = "Animations/Batsman/MotionClips/";
    public const float Fade = 0.1f;

    public BatsmanShotIndex ShotSelection => shotSel;
    public short StrokeClip => strokeClip;
    public short PlayingClip => shots.PlayingClip;
    public string? PlayingClipName => shots.PlayingClipName;
    public IReadOnlyList<string> ClipNames => shots.ClipNames;
    public IReadOnlyList<AnimationClip?> BatMotionClips => shots.BatMotionClips;
    public bool IsTableLoaded => shots.IsLoaded;
    public Animation? BodyAnimation => shots.BodyAnimation;
    public short ClipIndex(string name) => shots.ClipIndex(name);

    public IReadOnlyList<ShotEntry>? CellList(int direction, int aerial) => shots.CellList(direction, aerial);

    public (Vector3 Min, Vector3 Max) ContactBounds(int direction, int aerial) => shots.ContactBounds(direction, aerial);

    public Vector2 GetDirectionVector(int direction) => shots.GetDirectionVector(direction);

    /// Builds the grid, the clip registry and the contact boxes from "Text/ShotData", then the four stance clips.
    public void LoadShotTable() => shots.Load();

    /// The clip's index; a name met before gives its index again and adds nothing.
    public short RegisterClip(string name, bool withBatMotion) => shots.RegisterClip(name, withBatMotion);

    /// One row of the grid, with the bat's pose sampled at its contact moment and 0.01 s before.
    public void AddShot(int direction, int aerial, string name, string clipName, float contactTime, short extra1, short extra2, short clip) =>
        shots.AddShot(direction, aerial, name, clipName, contactTime, extra1, extra2, clip);

    /// Cross-fades the body to a clip, started at `startTime`; with `sampleNow` the pose changes in this frame.
    public void PlayClip(short clip, float fadeSeconds, float startTime, bool sampleNow) => shots.PlayClip(clip, fadeSeconds, startTime, sampleNow);

    public void SelectShot(int direction, int aerial)
    {
        shotSel = new BatsmanShotIndex(direction, direction == BatsmanShotIndex.Block ? 0 : aerial, 0);
    }

    /// Picks in the selected cell the stroke whose bat crosses the ball's coming path nearest the sweet spot. When
    /// none crosses it, the nearest by height plays and (with `report`) the miss is reported 1.5 s later.
    public void ChooseShotInCell(bool report)
    {
        if (shotSel.Direction == BatsmanShotIndex.Leave || Ball is null)
        {
            strokeClip = shots.LeaveClip;
            return;
        }
        var list = CellList(shotSel.Direction, shotSel.Aerial);
        if (list is null) return;
        var (min, max) = ContactBounds(shotSel.Direction, shotSel.Aerial);
        Ball.PredictAtZ(max.Z, out _, out var atMax);
        Ball.PredictAtZ(min.Z, out _, out var atMin);
        var ballLow = MathF.Min(atMax.Y, atMin.Y);
        var ballHigh = MathF.Max(atMax.Y, atMin.Y);
        var ballMid = (ballLow + ballHigh) * 0.5f;

        var best = float.MaxValue;
        var fallback = shots.LeaveClip;
        var fallbackDistance = float.MaxValue;
        var scored = false;
        for (var i = 0; i < list.Count; i++)
        {
            var e = list[i];
            var low = MathF.Min(e.FirstEnd.Y, e.SecondEnd.Y);
            var high = MathF.Max(e.FirstEnd.Y, e.SecondEnd.Y);
            if (low < ballHigh && ballLow < high)
            {
                if (Ball.IntersectSwingLine(e.FirstEnd, e.SecondEnd, out var score) && score < best)
                {
                    best = score;
                    shotSel = shotSel with { Index = i };
                    strokeClip = e.Clip;
                    scored = true;
                }
            }
            else
            {
                var d = ballMid - (low + high) * 0.5f;
                if (d * d < fallbackDistance)
                {
                    fallbackDistance = d * d;
                    fallback = e.Clip;
                }
            }
        }
        if (scored) return;
        if (report)
        {
            if (noContactReport is not null) StopRoutine(noContactReport);
            noContactReport = StartRoutine(ReportNoContact());
        }
        strokeClip = fallback;
    }

    IEnumerator ReportNoContact()
    {
        yield return Wait.Seconds(1.5f);
        noContactReport = null;
        GameUtils.LogException(string.Format(CultureInfo.InvariantCulture, "None of the shots for this dir make contact. Auto:{0}, rData:{1}",
            IsAuto, BattingLinks.DeliveryRecordText()), false);
    }

    /// The contact pose of the selected stroke.
    public Matrix4x4 GetContactMatrix() => SelectedEntry()?.ContactPose ?? Matrix4x4.Identity;

    ShotEntry? SelectedEntry()
    {
        var list = CellList(shotSel.Direction, shotSel.Aerial);
        return list is not null && shotSel.Index >= 0 && shotSel.Index < list.Count ? list[shotSel.Index] : null;
    }
}

using System.Numerics;
using Ravelle.Platform.Rendering;

namespace Ravelle.Game.Match.Batting.Shots;

/// One stroke of the shot grid, with the bat's pose at its contact moment sampled once from its clip.
public struct ShotEntry
{
    public string Name;
    public short Clip;
    public short Extra1;
    public short Extra2;
    /// Seconds from the clip's start to the contact.
    public float ContactTime;
    public Matrix4x4 ContactPose;
    public Matrix4x4 PreContactPose;
    /// The ball's centre touching the face at the blade's top, and at its toe.
    public Vector3 FirstEnd;
    public Vector3 SecondEnd;
    public Camera? SlowMoCamera;
}

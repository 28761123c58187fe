using System.Globalization;
using System.Numerics;
using Ravelle.Platform.Core;
using Ravelle.Platform.Physics;
using Ravelle.Platform.Rendering;
using Ravelle.Platform.UI;

namespace Ravelle.Game.Frame.Debug;

/// A developer's pusher for a rigid body: "Impulse" adds `force` and lets gravity act, a slider slows time down
/// to a thousandth, "Reset" stands the listed bodies back where they started, three fields edit the force, and a
/// grid switches the quality level.
public sealed class AddForce : Behaviour
{
    const float MinTimeScale = 0.001f;

    readonly string[] forceTexts = new string[3];

    public Vector3 force;
    public List<Rigidbody> rbRestList = new();
    public List<RigidbodyResetData> rbRestData = new();
    public Rigidbody? rb;
    public int iQualitySetting;

    protected override void Start()
    {
        Application.TargetFrameRate = -1;
        rb = GetComponent<Rigidbody>();
        rbRestData.Clear();
        foreach (var body in rbRestList) rbRestData.Add(new RigidbodyResetData(body.Transform.Position, body.Transform.Rotation));
        for (var i = 0; i < 3; i++) forceTexts[i] = Component(i).ToString("0.0", CultureInfo.InvariantCulture);
        iQualitySetting = QualitySettings.Current.Level;
    }

    public void Impulse()
    {
        if (rb is null) return;
        rb.AddForce(force);
        rb.UseGravity = true;
    }

    /// Every listed body back at its start, asleep; the pushed one floats again.
    public void ResetBodies()
    {
        for (var i = 0; i < rbRestList.Count && i < rbRestData.Count; i++)
        {
            var body = rbRestList[i];
            body.Transform.Position = rbRestData[i].Position;
            body.Transform.Rotation = rbRestData[i].Rotation;
            body.Sleep();
        }
        if (rb is not null) rb.UseGravity = false;
    }

    protected override void OnGUI()
    {
        if (rb is not null && DebugGui.Button(new Rect(10, 50, 60, 30), "Impulse")) Impulse();
        // Written only when moved, so a pause (0) or a fast-forward (above 1) set elsewhere is left alone.
        var shown = Math.Clamp(Time.TimeScale, MinTimeScale, 1f);
        var picked = DebugGui.HorizontalSlider(new Rect(10, 10, 120, 30), shown, MinTimeScale, 1f);
        if (picked != shown) Time.TimeScale = picked;
        if (DebugGui.Button(new Rect(90, 50, 60, 30), "Reset")) ResetBodies();

        var x = Screen.Width - 70;
        for (var i = 0; i < 3; i++) ForceField(i, new Rect(x, 10 + 30 * i, 60, 20));

        iQualitySetting = QualityGrid.Draw(new Rect(Screen.Width - 100, Screen.Height - 70, 90, 60));
    }

    /// The field keeps what is typed (a half-typed "1." included); the force takes it once it reads as a number.
    void ForceField(int i, Rect rect)
    {
        var text = DebugGui.TextField(rect, forceTexts[i]);
        if (text == forceTexts[i]) return;
        forceTexts[i] = text;
        if (float.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out var v) && float.IsFinite(v))
            force = i switch { 0 => force with { X = v }, 1 => force with { Y = v }, _ => force with { Z = v } };
    }

    float Component(int i) => i switch { 0 => force.X, 1 => force.Y, _ => force.Z };
}

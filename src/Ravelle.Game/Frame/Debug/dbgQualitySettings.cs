using Ravelle.Platform.Core;
using Ravelle.Platform.Rendering;

namespace Ravelle.Game.Frame.Debug;

/// Starts a debug scene at the middle quality level and offers the quality grid.
public sealed class dbgQualitySettings : Behaviour
{
    public int iQualitySetting;

    protected override void Awake()
    {
        var quality = QualitySettings.Current;
        quality.SetLevel(2, true);
        quality.ShadowProjection = ShadowProjection.CloseFit;
        iQualitySetting = quality.Level;
    }

    protected override void OnGUI() =>
        iQualitySetting = QualityGrid.Draw(new Rect(Screen.Width - 120, Screen.Height - 90, 110, 80));
}

/*
 * Builds the replay bar under the given transform and connects it to the HUD in two ways. The
 * slider calls the HUD directly through its Changed event, while the buttons name a HUD method to
 * be invoked on the receiver object. Build also stores the slider and the camera label in the
 * HUD's fields, then scales the whole replay transform to zero.
 */
using System.Numerics;
using Ravelle.Game.Frame.Screens;
using Ravelle.Game.Presentation.Hud;
using Ravelle.Platform.Core;
using Ravelle.Platform.Rendering;
using Ravelle.Platform.UI;

namespace Ravelle.Game.Content.Hud;

/// The replay controls in "/Game/HUDRoot/Replay" (scaled to nothing until a replay shows them), along the bottom:
/// the speed slider, a button for each replay speed, the camera's number between its two arrows, and Quit.
public static class ReplayControlsBuilder
{
    public static readonly string[] SpeedButtons = { "BtnSpeedx0.25", "BtnSpeedx0.5", "BtnSpeedx1", "BtnSpeedx2" };
    /// <summary>
    /// Paired with SpeedButtons by index, so both arrays need the same order and length; a missing
    /// caption would throw in Build's loop.
    /// </summary>
    static readonly string[] SpeedCaptions = { "0.25x", "0.5x", "1x", "2x" };

    public static void Build(HUD hud, Transform replay, GameObject receiver)
    {
        var bar = new GameObject("ReplayBar", replay);
        bar.Transform.LocalPosition = new Vector3(0f, -370f, 0f);
        var card = ContentWidgets.Sprite(bar.Transform, "Card", Vector2.Zero, new Vector2(1400f, 120f), "rounded", Palette.NightGlass);
        card.Depth = 0;

        hud.sldReplayTime = Slider(bar.Transform, new Vector2(-500f, 0f));
        // Subscribed after Slider has set its starting value, so that assignment does not reach
        // the HUD.
        hud.sldReplayTime.Changed += _ => hud.OnSliderTimeChange();
        // Centres fall at x -180, -58, 64 and 186; a step of 122 with 112 wide buttons leaves gaps
        // of 10. They all send the same message, so only the object's name and caption tell the
        // speeds apart.
        for (var i = 0; i < SpeedButtons.Length; i++)
            ContentWidgets.Button(bar.Transform, SpeedButtons[i], new Vector2(-180f + i * 122f, 0f), new Vector2(112f, 84f), SpeedCaptions[i],
                Palette.Sky, Palette.Night, receiver, nameof(HUD.OnBtnSpeedx), 28f);
        ContentWidgets.Button(bar.Transform, "BtnReplayCamPrev", new Vector2(330f, 0f), new Vector2(84f, 84f), "<", Palette.Sky,
            Palette.Night, receiver, nameof(HUD.OnBtnReplayCamPrev));
        var cam = ContentWidgets.Label(bar.Transform, "lblReplayCam", new Vector2(410f, 0f), "-", 44f, 70f, Palette.Text, bold: true);
        cam.Depth = 2;
        hud.lblReplayCam = cam;
        ContentWidgets.Button(bar.Transform, "BtnReplayCamNext", new Vector2(490f, 0f), new Vector2(84f, 84f), ">", Palette.Sky,
            Palette.Night, receiver, nameof(HUD.OnBtnReplayCamNext));
        ContentWidgets.Button(bar.Transform, "BtnQuitReplay", new Vector2(610f, 0f), new Vector2(140f, 84f), "Quit", Palette.Red,
            Palette.Text, receiver, nameof(HUD.OnBtnQuitReplay));
        HudBuilder.SetLayer(bar);
        ScaleHide.Set(replay, 0f);
    }

    /// The slow-motion slider: a track the player drags along, its fill and its thumb.
    static Slider Slider(Transform parent, Vector2 at)
    {
        var track = ContentWidgets.Sprite(parent, "sldReplayTime", at, new Vector2(300f, 20f), "white", Palette.Line);
        track.Depth = 1;
        var fill = ContentWidgets.Sprite(track.Transform, "Fill", new Vector2(-150f, 0f), new Vector2(300f, 20f), "white", Palette.Sky);
        // Pinned at x -150, the left end of the 300 wide track, so a change of width moves only
        // the right end.
        fill.Pivot = Pivot.Left;
        fill.Depth = 2;
        var thumb = ContentWidgets.Sprite(track.Transform, "Thumb", Vector2.Zero, new Vector2(44f, 44f), "circle", Palette.Text);
        thumb.Depth = 3;
        var slider = track.GameObject.AddComponent<Slider>();
        slider.Foreground = fill;
        slider.Thumb = thumb.Transform;
        slider.Value = 1f;
        return slider;
    }
}

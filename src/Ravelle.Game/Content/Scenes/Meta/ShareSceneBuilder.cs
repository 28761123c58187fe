/*
 * Builds the share screen and hands its parts to UIShare through fields. The root object is
 * switched off first, the parts are made under it, the component is added and its fields and
 * background list are filled, and then the root is switched on. Background paints the selectable
 * pictures from BackgroundColours and returns them as PNG bytes. PictureBox and PictureY place the
 * background, the screenshot and the capture box, so the three cover the same area.
 */
using System.Numerics;
using Ravelle.Game.Frame.Screens;
using Ravelle.Game.Menus;
using Ravelle.Platform.Core;
using Ravelle.Platform.Physics;
using Ravelle.Platform.Rendering;
using Ravelle.Platform.UI;

namespace Ravelle.Game.Content.Scenes.Meta;

/// "ShareScreen": the picture framed in the middle (the screenshot, or a background of four generated ones with
/// the button that changes it), the message under it, the version bottom left, Back top right and the share
/// buttons bottom right; the box around the picture frames the capture.
public static class ShareSceneBuilder
{
    /// <summary>
    /// The picture's width and height. Around PictureY = 60 it spans -200 to 320 vertically.
    /// </summary>
    static readonly Vector2 PictureBox = new(1000f, 520f);
    const float PictureY = 60f;

    public static void Build(Scene scene)
    {
        var ui = UiRoot.Create("ShareScreen Root");
        ui.Depth = 46;
        var go = new GameObject(UIShare.SceneName, ui.Transform);
        // Keeps UIShare from starting while its fields are still unset. Everything it relies on
        // has to be assigned before the SetActive(true) at the end.
        go.SetActive(false);
        var s = go.Transform;
        MetaWidgets.Backdrop(s, Palette.Night);
        ContentWidgets.Label(s, "Title", new Vector2(0f, 410f), "Share", 64f, 700f, Palette.Text, bold: true).Depth = 2;
        ContentWidgets.Button(s, "btnBack", new Vector2(660f, 410f), new Vector2(220f, 84f), "Back", Palette.Sky, Palette.Night, go, nameof(UIShare.OnBtnBack));

        // 24 larger in both directions, which shows as a border of 12 on each side of the picture.
        MetaWidgets.Card(s, "Frame", new Vector2(0f, PictureY), PictureBox + new Vector2(24f, 24f), Palette.Panel, 1);
        var background = new GameObject("Background", s).AddComponent<TextureWidget>();
        background.Transform.LocalPosition = new Vector3(0f, PictureY, 0f);
        background.Size = PictureBox;
        background.Depth = 2;
        var screenshot = new GameObject("Screenshot", s).AddComponent<TextureWidget>();
        screenshot.Transform.LocalPosition = new Vector3(0f, PictureY, 0f);
        screenshot.Size = PictureBox;
        // One above the background, so a screenshot covers the generated picture when both are
        // shown.
        screenshot.Depth = 3;
        // Spans -192 to -108 in height, so it lies over the lower part of the picture, just inside
        // its bottom edge at -200.
        var change = ContentWidgets.Button(s, "btnChangeBkg", new Vector2(0f, -150f), new Vector2(340f, 84f), "Change background", Palette.Sky,
            Palette.Night, go, nameof(UIShare.OnBtnChangBkg), 28f);

        var frame = MetaWidgets.Card(s, "MessageFrame", new Vector2(0f, -262f), new Vector2(1000f, 80f), Palette.Panel, 1).GameObject;
        var message = ContentWidgets.Label(s, "LblMessage", new Vector2(0f, -262f), "", 30f, 960f, Palette.Text);
        message.Depth = 3;
        var version = MetaWidgets.Left(s, "LblVersion", new Vector2(-780f, -400f), "v", 26f, 300f, Palette.Line);

        // The first group carries the prompt of a share still to be made; the screen shows the second.
        var group1 = new GameObject("Buttons1", s);
        ContentWidgets.Label(group1.Transform, "LblPrompt", new Vector2(0f, -370f), "Share your achievement", 32f, 700f, Palette.Text);
        var group2 = new GameObject("Buttons2", s);
        // The table lays its cells from its top-left corner.
        group2.Transform.LocalPosition = new Vector3(200f, -330f, 0f);
        var buttons = group2.AddComponent<Table>();
        buttons.Columns = 2;
        buttons.Padding = new Vector2(12f, 0f);
        // Both buttons are made at zero because the two-column table decides where they go.
        ContentWidgets.Button(group2.Transform, "btnShareFB", Vector2.Zero, new Vector2(260f, 84f), "Post photo", Palette.Sky, Palette.Night, go,
            nameof(UIShare.OnBtnShareFB));
        ContentWidgets.Button(group2.Transform, "btnShareNative", Vector2.Zero, new Vector2(260f, 84f), "Share", Palette.Gold, Palette.Night, go,
            nameof(UIShare.OnBtnShareNative));

        var area = new GameObject("ShareArea", s);
        area.Transform.LocalPosition = new Vector3(0f, PictureY, 0f);
        // Marks the area to capture. It must keep the size and centre of the picture, or the
        // shared image would be cut off or take in the surroundings.
        var box = area.AddComponent<BoxCollider>();
        box.Size = new Vector3(PictureBox.X, PictureBox.Y, 1f);

        var screen = go.AddComponent<UIShare>();
        screen.shareCollider = box;
        screen.backgroundPicture = background;
        screen.screenshotPicture = screenshot;
        screen.messageLabel = message;
        screen.messageFrame = frame;
        screen.versionLabel = version;
        screen.changeBackgroundButton = change;
        screen.buttonGroup1 = group1;
        screen.buttonGroup2 = group2;
        // Encodes all the backgrounds while the scene is built, so changing the background later
        // needs no drawing, at the price of some work and memory here.
        for (var i = 0; i < BackgroundColours.Length; i++) screen.backgrounds.Add(Background(i));
        go.SetActive(true);
    }

    /// <summary>
    /// One pair makes one background, in this order; adding a pair is enough to add a picture.
    /// </summary>
    static readonly (Color Top, Color Bottom)[] BackgroundColours =
    {
        (Palette.Sky, Palette.Field), (Palette.Night, Palette.Sky), (Palette.Amber, Palette.Red), (Palette.Field, Palette.Gold),
    };

    /// A gradient with a pitch stripe down the middle, encoded as the screen keeps its backgrounds.
    static byte[] Background(int index)
    {
        const int w = 320, h = 180;
        var (top, bottom) = BackgroundColours[index];
        var texture = new Texture2D(w, h, TextureFormat.RGB24, false);
        var pixels = new Color32[w * h];
        for (var y = 0; y < h; y++)
        {
            // Row 0 is the bottom of the picture: y = 0 gives the bottom colour and y = 179 gives
            // 179 / 179 = 1, the top colour. Dividing by h - 1 is what lets the last row reach it.
            // The colour does not depend on x, so it is worked out once per row.
            var c = Color.Lerp(bottom, top, y / (float)(h - 1)).ToColor32();
            for (var x = 0; x < w; x++)
            {
                // With w / 2 = 160 the stripe takes x from 147 to 173, 27 pixels. 180 * 3 / 4 =
                // 135 limits it to rows 0 to 134, the lower three quarters.
                var stripe = Math.Abs(x - w / 2) < 14 && y < h * 3 / 4;
                // Pixels are stored row by row, so a step in y skips w entries.
                pixels[y * w + x] = stripe ? Palette.Text.ToColor32() : c;
            }
        }
        texture.SetPixels32(pixels);
        return texture.EncodeToPNG();
    }
}

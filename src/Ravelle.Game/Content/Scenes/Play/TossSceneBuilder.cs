using System.Numerics;
using Ravelle.Game.Frame.Screens;
using Ravelle.Game.Presentation.Screens.Play;
using Ravelle.Platform.Animation;
using Ravelle.Platform.Core;
using Ravelle.Platform.Rendering;
using Ravelle.Platform.UI;
using static Ravelle.Game.Content.Scenes.Play.PlayScreenParts;

namespace Ravelle.Game.Content.Scenes.Play;

/// "Toss": the coin (gold heads, amber tails) far below the ground with a camera of its own, and its two clips that
/// toss it and land it on either face; the result line; the call, choice and lost-toss panels; Back.
public static class TossSceneBuilder
{
    public const float FlightSeconds = 1.4f;
    public const int Turns = 5;
    public const float CoinRise = 0.25f;

    // Out of every other camera's sight, and away from the fade's rig.
    static readonly Vector3 CoinPlace = new(0f, -6000f, 0f);

    // Where the coin shows, in root units (the root is 933 high at the desktop's shape, 0 in the middle).
    static readonly Vector2 CoinWindowMin = new(-230f, 110f);
    static readonly Vector2 CoinWindowMax = new(230f, 450f);
    const float CoinCentreY = 280f;
    const float CoinDiameter = 200f;

    static void DimAround(Transform parent, Vector2 min, Vector2 max, float dim)
    {
        const float far = 2500f;
        var c = new Color(0f, 0f, 0f, dim);
        void Piece(string name, Vector2 lo, Vector2 hi)
        {
            var s = ContentWidgets.Sprite(parent, name, (lo + hi) / 2f, hi - lo, "white", c);
            s.Depth = -9;
        }
        Piece("DimBelow", new Vector2(-far, -far), new Vector2(far, min.Y));
        Piece("DimAbove", new Vector2(-far, max.Y), new Vector2(far, far));
        Piece("DimLeft", new Vector2(-far, min.Y), new Vector2(min.X, max.Y));
        Piece("DimRight", new Vector2(max.X, min.Y), new Vector2(far, max.Y));
    }

    public static void Build(Scene scene)
    {
        // The backdrop only takes the presses; the dimming leaves a window where the coin's camera draws it.
        var go = Screen("Toss Root", TossScreen.SceneName, dim: 0f);
        DimAround(go.Transform, CoinWindowMin, CoinWindowMax, 0.55f);
        var coin = BuildCoin(go.Transform);

        var card = Card(go.Transform, new Vector2(0f, -215f), new Vector2(1100f, 440f));
        Text(card, "Title", new Vector2(0f, 165f), "The toss", 44f, 900f, Palette.Text, bold: true);
        var result = Text(card, "ResultLabel", new Vector2(0f, 80f), "", 32f, 1000f, Palette.Text);
        result.Height = 90f;
        var back = Button(go.Transform, "BtnBack", new Vector2(640f, 380f), "Back", Palette.Sky, go, nameof(TossScreen.OnBtnBack), new Vector2(220f, 84f));

        var call = new GameObject("CallPanel", card);
        call.Transform.LocalPosition = new Vector3(0f, -60f, 0f);
        Text(call.Transform, "Prompt", new Vector2(0f, 90f), "Call it:", 32f, 600f, Palette.Text);
        Button(call.Transform, "BtnHeads", new Vector2(-150f, -20f), "Heads", Palette.Gold, go, nameof(TossScreen.OnBtnHeads));
        Button(call.Transform, "BtnTails", new Vector2(150f, -20f), "Tails", Palette.Gold, go, nameof(TossScreen.OnBtnTails));

        var choose = new GameObject("ChooseBatBowlPanel", card);
        choose.Transform.LocalPosition = new Vector3(0f, -80f, 0f);
        Button(choose.Transform, "BtnBat", new Vector2(-150f, 0f), "Bat", Palette.Gold, go, nameof(TossScreen.OnBtnBat));
        Button(choose.Transform, "BtnBowl", new Vector2(150f, 0f), "Bowl", Palette.Gold, go, nameof(TossScreen.OnBtnBowl));

        // OK, the diamond retry and the video retry side by side; the screen lays the row out as they come and go.
        var lost = Row(card, "LostPanel", new Vector2(-420f, -80f), 12f);
        var ok = Button(lost.Transform, "BtnOK", Vector2.Zero, "OK", Palette.Gold, go, nameof(TossScreen.OnBtnOK));
        ok.GetComponent<Widget>()!.Pivot = Pivot.Left;
        // The caption stays centred on the button, not on its left edge.
        if (ok.Transform.Find("Lbl") is { } okCaption) okCaption.LocalPosition = new Vector3(120f, 0f, 0f);
        var retry = Button(lost.Transform, "BtnRetryDiamonds", Vector2.Zero, "", Palette.Sky, go, nameof(TossScreen.OnBtnRetryDiamonds),
            new Vector2(260f, 88f));
        retry.GetComponent<Widget>()!.Pivot = Pivot.Left;
        var retryRow = Row(retry.Transform, "table", new Vector2(20f, 0f), 6f);
        FitText(retryRow.Transform, "Caption", "Retry", 32f, Palette.Night, bold: true, depth: 5);
        var diamond = ContentWidgets.Sprite(retryRow.Transform, "Diamond", Vector2.Zero, new Vector2(36f, 36f), "diamond", Palette.Night);
        diamond.Pivot = Pivot.Left;
        diamond.Depth = 5;
        var cost = FitText(retryRow.Transform, "CostLabel", "20", 32f, Palette.Night, bold: true, depth: 5);

        var videoRoot = Row(lost.Transform, "VideoRetry", Vector2.Zero, 0f);
        var video = Button(videoRoot.Transform, "BtnRetryVideo", Vector2.Zero, "", Palette.Sky, go, nameof(TossScreen.OnBtnRetryVideo),
            new Vector2(300f, 88f));
        video.GetComponent<Widget>()!.Pivot = Pivot.Left;
        var videoRow = Row(video.Transform, "table", new Vector2(16f, 0f), 6f);
        FitText(videoRow.Transform, "Caption", "Watch", 32f, Palette.Night, bold: true, depth: 5);
        var note = Row(videoRow.Transform, "Notification", Vector2.Zero, 4f);
        FitText(note.Transform, "Lbl", "1", 32f, Palette.Night, bold: true, depth: 5);
        FitText(note.Transform, "Of", "for", 26f, Palette.Night, depth: 5);
        FitText(note.Transform, "lblAdViewCost", "1", 26f, Palette.Night, depth: 5);

        go.SetActive(false);
        var screen = go.AddComponent<TossScreen>();
        screen.callPanel = call;
        screen.chooseBatBowlPanel = choose;
        screen.lostPanel = lost.GameObject;
        screen.resultLabel = result;
        screen.backButton = back;
        screen.videoRetryButton = video;
        screen.coinAnimation = coin;
        screen.videoRetryRoot = videoRoot.GameObject;
        screen.retryCostLabel = cost;
        // The screen wakes with its widgets set: it hides itself, and shows if it was asked for.
        go.SetActive(true);
        PlayScreenRows.Add();
    }

    /// "coinRender" with its "Camera" and the "Coin", and the animation that holds the two clips.
    static Animation BuildCoin(Transform screen)
    {
        var render = new GameObject("coinRender", screen);
        render.Transform.Position = CoinPlace;

        var camObject = new GameObject("Camera", render.Transform);
        // Its picture is as high as the root: the coin sits at the window's height, at the window's size.
        var halfHeight = 6f * MathF.Tan(15f * MathF.PI / 180f);
        camObject.Transform.LocalPosition = new Vector3(0f, -CoinCentreY / (UiRoot.DefaultHeight / 2f) * halfHeight, -6f);
        var camera = camObject.AddComponent<Camera>();
        camera.Depth = 50f;
        camera.ClearFlags = CameraClearFlags.Depth;
        // Over whatever the toss opens on (the menu's widgets too), under the toss's own card.
        camera.WidgetRootDepth = PlayScreenParts.RootDepth;
        camera.FieldOfView = 30f;
        camera.NearClipPlane = 0.5f;
        camera.FarClipPlane = 20f;

        var coin = new GameObject("Coin", render.Transform);
        coin.Transform.LocalRotation = FaceCamera(0f);
        var rim = coin.AddComponent<MeshRenderer>();
        rim.Mesh = MeshFactory.Cylinder(32, new Color(0.72f, 0.52f, 0.12f));
        rim.Material = new Material(Color.White) { Name = "CoinRim" };
        var diameter = CoinDiameter / UiRoot.DefaultHeight * 2f * halfHeight;
        coin.Transform.LocalScale = new Vector3(diameter, 0.08f, diameter);
        Face(coin.Transform, "Heads", 0.56f, 0f, Palette.Gold);
        Face(coin.Transform, "Tails", -0.56f, MathF.PI, Palette.Amber);

        var animation = render.AddComponent<Animation>();
        animation.PlayAutomatically = false;
        animation.AddClip(Clip("heads", 0f), "heads");
        animation.AddClip(Clip("tails", 180f), "tails");
        return animation;
    }

    static void Face(Transform coin, string name, float y, float flip, Color colour)
    {
        var face = new GameObject(name, coin);
        face.Transform.LocalPosition = new Vector3(0f, y, 0f);
        face.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, flip);
        var r = face.AddComponent<MeshRenderer>();
        r.Mesh = MeshFactory.Disc(32, colour);
        r.Material = new Material(Color.White) { Name = "Coin" + name };
        // A ring nearer the edge, so a face reads as a coin.
        var ring = new GameObject("Ring", face.Transform);
        ring.Transform.LocalPosition = new Vector3(0f, 0.1f, 0f);
        ring.Transform.LocalScale = new Vector3(0.8f, 1f, 0.8f);
        var rr = ring.AddComponent<MeshRenderer>();
        rr.Mesh = MeshFactory.Disc(32, (colour * 0.8f) with { A = 1f });
        rr.Material = new Material(Color.White) { Name = "CoinRing" + name };
    }

    /// The coin's heads face turned to the camera, turned a further `degrees` about its flipping axis.
    static Quaternion FaceCamera(float degrees) =>
        Quaternion.CreateFromAxisAngle(Vector3.UnitX, (-90f - degrees) * MathF.PI / 180f);

    /// Up and down again while it turns over `Turns` times, landing with the heads face (0) or the tails (180) up.
    static AnimationClip Clip(string name, float landing)
    {
        var clip = new AnimationClip(name);
        const int steps = 56;
        var rotation = new (float, Quaternion)[steps + 1];
        var position = new (float, Vector3)[steps + 1];
        for (var i = 0; i <= steps; i++)
        {
            var f = i / (float)steps;
            var t = f * FlightSeconds;
            rotation[i] = (t, FaceCamera(f * (Turns * 360f + landing)));
            position[i] = (t, new Vector3(0f, 4f * CoinRise * f * (1f - f), 0f));
        }
        clip.SetRotationKeys("Coin", Interpolation.Linear, rotation);
        clip.SetPositionKeys("Coin", Interpolation.Linear, position);
        return clip;
    }
}

/*
 * Builds the social lab in code: a small 3D world with a camera and a box, a panel of widgets over
 * it, and a row that lets autoplay press the panel's buttons. Clicks reach SocialLabPanel through
 * handler names given as strings, and the panel fills the status, friend names and pictures itself
 * on each frame from the references assigned here. Build therefore makes the widgets first, hands
 * them over, registers the autoplay row and shows the panel last. NextButton later reads the
 * panel's press counts and the login state to choose what autoplay presses.
 */
using System.Numerics;
using Ravelle.Game.Presentation.Screens;
using Ravelle.Platform.Core;
using Ravelle.Platform.Physics;
using Ravelle.Platform.Rendering;
using Ravelle.Platform.UI;

namespace Ravelle.Game.Content.Dev.SocialLab;

/// "social-lab", a development scene for the social service until the menus offer it: the panel on the left, the
/// friends with their pictures on the right, and a small lit box that the share requests frame as their capture
/// area.
public static class SocialLabBuilder
{
    public const string SceneName = "social-lab";
    public const string PanelName = "SocialLab";
    /// <summary>
    /// Rows start at y 250 and step down by 90, so the sixth sits at -200, inside the card that
    /// reaches from 390 down to -310. More than seven rows would run out of it.
    /// </summary>
    const int FriendRows = 6;

    static readonly Color Night = new(0.078f, 0.129f, 0.239f);
    static readonly Color PanelBlue = new(0.133f, 0.196f, 0.353f);
    static readonly Color Ink = new(0.961f, 0.969f, 0.980f);
    static readonly Color Gold = new(0.949f, 0.718f, 0.192f);
    static readonly Color Sky = new(0.310f, 0.702f, 0.910f);
    static readonly Color Field = new(0.247f, 0.561f, 0.227f);
    static readonly Color Red = new(0.847f, 0.263f, 0.294f);

    public static void Build(Scene scene)
    {
        var world = new GameObject("SocialLabWorld");
        var (camera, area) = BuildWorld(world.Transform);

        var root = UiRoot.Create("SocialLab Root");
        var panelObject = new GameObject(PanelName, root.Transform);
        var panel = panelObject.AddComponent<SocialLabPanel>();
        var p = panelObject.Transform;
        ContentWidgets.Sprite(p, "Card", new Vector2(-560, 0), new Vector2(520, 860), "rounded", PanelBlue).Depth = 0;
        Text(p, "Title", new Vector2(-560, 370), "Social lab", 60, 460, Ink, bold: true);
        var status = Text(p, "Status", new Vector2(-560, 220), "", 28, 460, Ink);
        // The panel writes four lines here, so the text shrinks to this height instead of running
        // into the first button, whose top edge is at 102.
        status.Height = 180;
        status.Overflow = LabelOverflow.ShrinkContent;
        string[] captions = { "Log in", "Invite friends", "Share photo", "Post screenshot" };
        // Captions pair with ButtonOrder by index, so both must keep the same order. The handler
        // name is made from the button name: "BtnLogIn" calls "OnBtnLogIn", and renaming that
        // method breaks the click without a compile error.
        for (var i = 0; i < captions.Length; i++)
            ContentWidgets.Button(p, SocialLabPanel.ButtonOrder[i], new Vector2(-560, 60 - i * 100), new Vector2(400, 84), captions[i],
                i == 0 ? Gold : Sky, Night, panelObject, "On" + SocialLabPanel.ButtonOrder[i]);
        // Log out is not in ButtonOrder, so autoplay does not press it and its handler counts no
        // press. Its y of -340 continues the 100-unit step after the fourth button at -240.
        ContentWidgets.Button(p, "BtnLogOut", new Vector2(-560, -340), new Vector2(400, 84), "Log out", Red, Night, panelObject, nameof(SocialLabPanel.OnBtnLogOut));

        ContentWidgets.Sprite(p, "FriendsCard", new Vector2(480, 40), new Vector2(560, 700), "rounded", PanelBlue).Depth = 0;
        Text(p, "FriendsTitle", new Vector2(480, 340), "Friends", 44, 480, Gold, bold: true);
        var names = new Label[FriendRows];
        var pictures = new TextureWidget[FriendRows];
        for (var i = 0; i < FriendRows; i++)
        {
            var y = 250 - i * 90;
            var go = new GameObject("Picture" + i, p);
            go.Transform.LocalPosition = new Vector3(280, y, 0);
            var t = go.AddComponent<TextureWidget>();
            t.Width = t.Height = 64;
            t.Depth = 2;
            pictures[i] = t;
            // The label is made centred, then given a left pivot and moved, so that names of
            // different lengths start at x 330, just right of the picture's edge at 312.
            names[i] = Text(p, "Friend" + i, new Vector2(520, y), "", 32, 380, Ink);
            names[i].Pivot = Pivot.Left;
            names[i].Transform.LocalPosition = new Vector3(330, y, 0);
        }

        // The panel's StepFrame does nothing while Status is null. It uses one index for both
        // friend arrays, so they must have equal length.
        panel.Status = status;
        panel.FriendNames = names;
        panel.FriendPictures = pictures;
        panel.ShotCamera = camera;
        panel.ShotArea = area;
        AddAutoplayRow();
        // The panel hides itself as it is made; the scene is loaded to be seen, so it shows once built.
        panel.Show(null);
    }

    /// A camera over a patch of grass with a red box: the box is the share requests' capture area.
    static (Camera, BoxCollider) BuildWorld(Transform world)
    {
        var cameraObject = new GameObject("SocialLabCamera", world);
        cameraObject.Transform.LocalPosition = new Vector3(0f, 3f, -6f);
        cameraObject.Transform.LookAt(new Vector3(0f, 0.5f, 0f));
        var camera = cameraObject.AddComponent<Camera>();
        camera.FieldOfView = 45f;
        camera.BackgroundColor = Night;

        var light = new GameObject("Light", world);
        light.Transform.LocalEulerAngles = new Vector3(50f, -30f, 0f);
        light.AddComponent<Light>();

        var ground = new GameObject("Ground", world);
        ground.Transform.LocalScale = new Vector3(8f, 1f, 8f);
        Show(ground, MeshFactory.Plane(Field));

        var box = new GameObject("ShotArea", world);
        // Half of the 1.2 scale is 0.6, which rests a unit box on the ground at y 0.
        box.Transform.LocalPosition = new Vector3(0f, 0.6f, 0f);
        box.Transform.LocalScale = new Vector3(1.2f, 1.2f, 1.2f);
        Show(box, MeshFactory.Box(Red));
        var area = box.AddComponent<BoxCollider>();
        return (camera, area);
    }

    static void Show(GameObject go, Mesh mesh)
    {
        var r = go.AddComponent<MeshRenderer>();
        r.Mesh = mesh;
        r.Material = new Material { Name = go.Name };
    }

    static Label Text(Transform parent, string name, Vector2 at, string text, float size, float width, Color colour, bool bold = false)
    {
        var l = ContentWidgets.Label(parent, name, at, text, size, width, colour, bold);
        l.Depth = 2;
        return l;
    }

    /// <summary>
    /// Marks, as a system of the engine, that the autoplay row is registered. It holds no data.
    /// </summary>
    sealed class RowAdded;

    /// What autoplay presses in the lab: each of the panel's buttons once, in order, whenever nothing is pending
    /// (Log in only while logged out).
    static void AddAutoplayRow()
    {
        var engine = Engine.Require();
        // Building the scene again on the same engine adds no second row. The first one still
        // works, because it looks up the current panel at the time of each call.
        if (engine.FindSystem<RowAdded>() is not null) return;
        engine.SetSystem(new RowAdded());
        AutoplayAnswerer.AddScreenRow(PanelName, () => SocialLabPanel.Instance, NextButton, alsoWhen: () => SocialLabPanel.Instance?.IsIdle() ?? false);
    }

    static GameObject? NextButton()
    {
        var panel = SocialLabPanel.Instance;
        if (panel is null) return null;
        var loggedIn = Online.FacebookService.Get()?.IsLoggedIn ?? false;
        // The search starts at index 1 and gives the first button with no presses, or -1. With
        // presses 1, 1, 0, 0 it gives 2, the photo button.
        var next = Array.FindIndex(panel.Presses, 1, n => n == 0);
        // Log in comes first if it is unpressed and nobody is logged in; an existing login skips
        // it.
        if (panel.Presses[0] == 0 && !loggedIn) next = 0;
        // The other buttons wait until the friends are fetched, since the photo request tags the
        // first two friends. Null means press nothing for now.
        if (next > 0 && !(Online.FacebookService.Get()?.IsFriendsFetched() ?? false)) return null;
        return next < 0 ? null : panel.Transform.Find(SocialLabPanel.ButtonOrder[next])?.GameObject;
    }
}

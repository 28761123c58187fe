using System.Numerics;
using Ravelle.Game.Frame.Screens;
using Ravelle.Game.Presentation.Screens.Offers;
using Ravelle.Platform.Core;
using Ravelle.Platform.Rendering;
using Ravelle.Platform.UI;
using static Ravelle.Game.Content.Scenes.Play.PlayScreenParts;

namespace Ravelle.Game.Content.Scenes.Offers;

/// "DRSScreen": above, the umpire's decision on its coloured badge, the innings' reviews and the price; between,
/// the view area where the two figures' cameras draw (the figures stand under `poseMount`, far below the ground,
/// where nothing else is in view); below, Prev and Next, Rules, Close and Review. The card is two bands, so the
/// views between them are not covered, and the backdrop takes the presses without dimming them.
public static class DRSSceneBuilder
{
    /// Far under the ground: the pose cameras see the figures and their own background only.
    public static readonly Vector3 MountPosition = new(0f, -300f, 0f);

    public static void Build(Scene scene)
    {
        var go = Screen(DRSScreen.SceneName + " Root", DRSScreen.SceneName, dim: 0f, depth: RootDepth + 1);
        var top = Card(go.Transform, new Vector2(0f, 300f), new Vector2(1100f, 300f), "TopCard");
        Text(top, "Title", new Vector2(0f, 100f), "Review the decision?", 44f, 1000f, Palette.Text, bold: true);
        var badge = ContentWidgets.Sprite(top, "DecisionSprite", new Vector2(-250f, 20f), new Vector2(520f, 70f), "rounded", DRSScreen.DecisionOut);
        badge.Depth = 1;
        var decision = Text(badge.Transform, "DecisionLabel", Vector2.Zero, "", 32f, 500f, Palette.Text, bold: true);
        var counts = Column(top, "Counts", new Vector2(120f, 60f), 2f);
        var taken = FitText(counts.Transform, "TakenLabel", "Taken: 0", 28f, Palette.Text);
        var favour = FitText(counts.Transform, "InFavourLabel", "In-favour: 0", 28f, Palette.Text);
        var lost = FitText(counts.Transform, "LostUmpiresCallLabel", "Lost Umpires-call: 0", 28f, Palette.Text);
        counts.Reposition();
        var caption = Text(top, "PriceCaption", new Vector2(-330f, -90f), "Review costs", 30f, 300f, Palette.Line);
        caption.Pivot = Pivot.Left;
        caption.Transform.LocalPosition = new Vector3(-500f, -90f, 0f);
        var cost = Text(top, "CostLabel", Vector2.Zero, "FREE", 30f, 200f, Palette.Gold, bold: true);
        cost.Pivot = Pivot.Left;
        cost.Transform.LocalPosition = new Vector3(-290f, -90f, 0f);

        var area = ContentWidgets.Sprite(go.Transform, "ViewArea", new Vector2(0f, -30f), new Vector2(1000f, 340f), "white", Color.Clear);
        area.Depth = 1;
        Frame(area.Transform, area.Size);

        var bottom = Card(go.Transform, new Vector2(0f, -330f), new Vector2(1100f, 220f), "BottomCard");
        Button(bottom, "BtnPrev", new Vector2(-420f, 40f), "Prev", Palette.Sky, go, nameof(DRSScreen.OnBtnPrev), new Vector2(200f, 84f));
        var next = Button(bottom, "BtnNext", new Vector2(-200f, 40f), "Next", Palette.Sky, go, nameof(DRSScreen.OnBtnNext), new Vector2(200f, 84f));
        Button(bottom, "BtnRules", new Vector2(30f, 40f), "Rules", Palette.Sky, go, nameof(DRSScreen.OnBtnDrsRules), new Vector2(200f, 84f));
        var close = Button(bottom, "BtnClose", new Vector2(-200f, -60f), "Close", Palette.Sky, go, nameof(DRSScreen.OnBtnClose));
        var review = Button(bottom, "BtnReview", new Vector2(300f, -20f), "Review", Palette.Gold, go, nameof(DRSScreen.OnBtnReview),
            new Vector2(280f, 120f));

        // The mount is a scene object of its own, outside the widget root.
        var mount = new GameObject("PoseMount");
        mount.Transform.Position = MountPosition;

        go.SetActive(false);
        var screen = go.AddComponent<DRSScreen>();
        screen.costLabel = cost;
        screen.decisionLabel = decision;
        screen.takenLabel = taken;
        screen.inFavourLabel = favour;
        screen.lostUmpiresCallLabel = lost;
        screen.decisionSprite = badge;
        screen.poseMount = mount.Transform;
        screen.viewArea = area;
        screen.btnReview = review;
        screen.btnClose = close;
        screen.btnNext = next;
        // The screen wakes with its widgets set: it hides itself, and shows if it was asked for.
        go.SetActive(true);
        OfferRows.Add();
    }

    /// A thin border round the view area and a line between its halves.
    static void Frame(Transform view, Vector2 size)
    {
        const float w = 6f;
        foreach (var (name, at, s) in new[]
        {
            ("Top", new Vector2(0f, size.Y / 2f), new Vector2(size.X + w, w)), ("Bottom", new Vector2(0f, -size.Y / 2f), new Vector2(size.X + w, w)),
            ("Left", new Vector2(-size.X / 2f, 0f), new Vector2(w, size.Y)), ("Right", new Vector2(size.X / 2f, 0f), new Vector2(w, size.Y)),
            ("Middle", Vector2.Zero, new Vector2(w, size.Y)),
        })
        {
            var line = ContentWidgets.Sprite(view, "Frame" + name, at, s, "white", Palette.Line);
            line.Depth = 2;
        }
    }
}

using System.Numerics;
using Ravelle.Game.Frame.Screens;
using Ravelle.Game.Menus.Achievements;
using Ravelle.Game.Presentation.Hud;
using Ravelle.Game.Progression;
using Ravelle.Platform.Core;
using Ravelle.Platform.Physics;
using Ravelle.Platform.Rendering;
using Ravelle.Platform.UI;

namespace Ravelle.Game.Content.Prefabs;

/// "Prefabs/AchievementsUIRoot": a backdrop that takes every press, the title, Back top right, a clipped list
/// that drags (its rows placed under "Scroll/Grid") and two native ad cards; "Prefabs/Achievements/Row": a card
/// with the stars, the title, the description, the progress bar with "n / t", the diamonds and Collect;
/// "Prefabs/Achievements/NotifierUIRoot": the notice that slides down from the top with its title and stars;
/// "Prefabs/Achievements/Icons/"+key: a few achievements' icons.
public static class AchievementsUIPrefab
{
    public const int RootDepth = 30;
    public const int NotifierDepth = 60;
    const float RowWidth = 1200f;
    const float RowHeight = 150f;
    const float ListHeight = 780f;

    /// The achievements with an icon of their own, and the icon's shape and colour.
    static readonly (string Key, string Sprite, Color Colour)[] Icons =
    {
        ("outofthepark", "star", Palette.Gold), ("ravellefours", "circle", Palette.Sky), ("runmaestro", "triangle", Palette.Field),
    };

    public static void Register(TemplateCatalogue templates)
    {
        templates.Register(AchievementsService.OverlayTemplatePath, Build);
        templates.Register(UIAchievements.RowTemplatePath, Row);
        templates.Register(UIAchievementsNotifier.TemplatePath, Notifier);
        foreach (var (key, sprite, colour) in Icons)
            templates.Register(UIAchievements.IconTemplatePrefix + key, () => Icon(sprite, colour));
    }

    public static GameObject Build()
    {
        var ui = UiRoot.Create("AchievementsUIRoot");
        ui.Depth = RootDepth;
        var listObject = new GameObject("UIAchievements", ui.Transform);
        var s = listObject.Transform;
        var backdrop = ContentWidgets.Sprite(s, "Backdrop", Vector2.Zero, new Vector2(4000f, 4000f), "white", Palette.Night);
        backdrop.Depth = -10;
        var blocker = backdrop.GameObject.AddComponent<Button>();
        blocker.HoverColor = Color.White;
        blocker.PressedColor = Color.White;
        ContentWidgets.Label(s, "Title", new Vector2(0f, 430f), "Achievements", 64f, 800f, Palette.Text, bold: true).Depth = 2;
        ContentWidgets.Button(s, "btnBack", new Vector2(700f, 430f), new Vector2(220f, 84f), "Back", Palette.Sky, Palette.Night, listObject,
            nameof(UIAchievements.OnBtnBack));

        var scrollGo = new GameObject("Scroll", s);
        scrollGo.Transform.LocalPosition = new Vector3(0f, -50f, 0f);
        var clip = scrollGo.AddComponent<Panel>();
        clip.Depth = 2;
        clip.Clipping = UiClipping.Soft;
        clip.BaseClipRegion = new Vector4(0f, 0f, RowWidth + 40f, ListHeight);
        var scroll = scrollGo.AddComponent<ScrollView>();
        var grid = new GameObject("Grid", scrollGo.Transform);
        // The first row's top meets the list's top.
        grid.Transform.LocalPosition = new Vector3(0f, ListHeight / 2f - RowHeight / 2f, 0f);
        scroll.Content = grid.Transform;
        var drag = ContentWidgets.Sprite(scrollGo.Transform, "DragArea", Vector2.Zero, new Vector2(RowWidth + 40f, ListHeight), "white", Palette.Night);
        drag.Depth = -1;
        // A press anywhere on the list, between the rows' buttons too, starts a drag.
        var dragTarget = drag.GameObject.AddComponent<Button>();
        dragTarget.HoverColor = Color.White;
        dragTarget.PressedColor = Color.White;

        var list = listObject.AddComponent<UIAchievements>();
        list.list = grid.Transform;
        list.scroll = scroll;
        var ads = new GameObject("Ads", s).Transform;
        for (var i = 0; i < 2; i++)
        {
            // Both views take the medium card's ad unit; their objects are told apart by number.
            var view = NativeAdCard.Medium(ads, "NativeAdMedium", Vector2.Zero, clip);
            view.GameObject.Name = "NativeAdMedium" + i;
            view.GameObject.AddComponent<BoxCollider>().Size = new Vector3(RowWidth, NativeAdCard.MediumSize.Y + 20f, 1f);
            view.GameObject.SetActive(false);
            list.nativeAdViews.Add(view);
        }
        return ui.GameObject;
    }

    static GameObject Row()
    {
        var card = new GameObject("Row").AddComponent<Sprite>();
        card.SpriteName = "rounded";
        card.Size = new Vector2(RowWidth, RowHeight - 14f);
        card.Color = Palette.Panel;
        var r = card.Transform;
        var item = card.GameObject.AddComponent<AchievementItem>();
        item.bc = card.GameObject.AddComponent<BoxCollider>();
        item.bc.Size = new Vector3(RowWidth, RowHeight, 1f);
        var head = new GameObject("Head", r).Transform;
        head.LocalPosition = new Vector3(-RowWidth / 2f + 60f, 0f, 0f);
        item.lblTitle = Left(head, "lblTitle", new Vector2(60f, 38f), 32f, 620f, Palette.Text, true);
        item.lblDescription = Left(r, "lblDescription", new Vector2(-RowWidth / 2f + 120f, -6f), 26f, 620f, Palette.Text, false);
        item.stars3 = Stars(r, "stars3", 3);
        item.stars5 = Stars(r, "stars5", 5);
        item.stars7 = Stars(r, "stars7", 7);
        // An achievement's icon goes under the title's parent, at the head of the card.

        ContentWidgets.Sprite(r, "Track", new Vector2(170f, 20f), new Vector2(220f, 26f), "rounded", Palette.Night).Depth = 2;
        var fill = ContentWidgets.Sprite(r, "Fill", new Vector2(170f, 20f), new Vector2(216f, 22f), "white", Palette.Field);
        fill.Depth = 3;
        var bar = new GameObject("sldProgress", r).AddComponent<ProgressBar>();
        bar.Foreground = fill;
        item.sldProgress = bar;
        item.lblProgress = ContentWidgets.Label(r, "lblProgress", new Vector2(170f, -22f), "", 28f, 220f, Palette.Sky, bold: true);
        item.lblProgress.Depth = 4;

        var reward = new GameObject("tblReward", r);
        // The table lays out from its top left corner: the diamond, then the amount.
        reward.Transform.LocalPosition = new Vector3(290f, 24f, 0f);
        var table = reward.AddComponent<Table>();
        table.Columns = 2;
        table.Padding = new Vector2(4f, 0f);
        ContentWidgets.Sprite(reward.Transform, "Diamond", Vector2.Zero, new Vector2(36f, 44f), "diamond", Palette.Sky).Depth = 2;
        item.lblRewardAmt = ContentWidgets.Label(reward.Transform, "lblRewardAmt", Vector2.Zero, "", 32f, 80f, Palette.Sky, bold: true);
        item.lblRewardAmt.Depth = 2;

        var collect = ContentWidgets.Button(r, "btnReward", new Vector2(RowWidth / 2f - 120f, 0f), new Vector2(200f, 84f), "Collect", Palette.Gold,
            Palette.Night, card.GameObject, "");
        item.btnReward = collect.GetComponent<ButtonMessage>();
        return card.GameObject;
    }

    /// A row of stars below the description, hidden until the row chooses it.
    static StarsHolder Stars(Transform parent, string name, int count)
    {
        var go = new GameObject(name, parent);
        go.Transform.LocalPosition = new Vector3(-RowWidth / 2f + 140f, -46f, 0f);
        var holder = go.AddComponent<StarsHolder>();
        for (var i = 0; i < count; i++) holder.goStars.Add(Star(go.Transform, i, 34f));
        go.SetActive(false);
        return holder;
    }

    /// A star that pops in: its scale and alpha tweens rest at the start until played.
    static GameObject Star(Transform parent, int index, float size)
    {
        var star = ContentWidgets.Sprite(parent, "Star" + index, new Vector2(index * (size + 6f), 0f), new Vector2(size, size), "star", Palette.Gold);
        star.Depth = 4;
        var scale = star.GameObject.AddComponent<TweenScale>();
        scale.From = Vector3.One * 0.2f;
        scale.To = Vector3.One;
        scale.Duration = 0.3f;
        scale.Delay = index * 0.1f;
        scale.IgnoreTimeScale = true;
        scale.Enabled = false;
        var alpha = star.GameObject.AddComponent<TweenAlpha>();
        alpha.From = 0.25f;
        alpha.To = 1f;
        alpha.Duration = 0.3f;
        alpha.Delay = index * 0.1f;
        alpha.IgnoreTimeScale = true;
        alpha.Enabled = false;
        return star.GameObject;
    }

    static GameObject Notifier()
    {
        var ui = UiRoot.Create("AchievementsNotifierRoot");
        ui.Depth = NotifierDepth;
        var holder = new GameObject("UIAchievementsNotifier", ui.Transform);
        var sliding = new GameObject("Slider", holder.Transform);
        var card = ContentWidgets.Sprite(sliding.Transform, "Card", Vector2.Zero, new Vector2(640f, 140f), "rounded", Palette.Panel);
        card.Depth = 1;
        ContentWidgets.Sprite(sliding.Transform, "Trophy", new Vector2(-260f, 0f), new Vector2(80f, 80f), "star", Palette.Gold).Depth = 2;
        var title = ContentWidgets.Label(sliding.Transform, "Title", new Vector2(40f, 26f), "", 34f, 480f, Palette.Text, bold: true);
        title.Depth = 2;
        var notifier = holder.AddComponent<UIAchievementsNotifier>();
        notifier.title = title;
        notifier.slider = sliding;
        StarsHolder NoticeStars(string name, int count)
        {
            var go = new GameObject(name, sliding.Transform);
            go.Transform.LocalPosition = new Vector3(-150f, -30f, 0f);
            var stars = go.AddComponent<StarsHolder>();
            for (var i = 0; i < count; i++) stars.goStars.Add(Star(go.Transform, i, 36f));
            go.SetActive(false);
            return stars;
        }
        notifier.stars3 = NoticeStars("stars3", 3);
        notifier.stars5 = NoticeStars("stars5", 5);
        notifier.stars7 = NoticeStars("stars7", 7);
        // In from above the top edge, a moment's stay at the end of each run, in real time so a paused match shows it.
        var slide = sliding.AddComponent<TweenPosition>();
        slide.From = new Vector3(0f, 600f, 0f);
        slide.To = new Vector3(0f, 400f, 0f);
        slide.Duration = 0.6f;
        slide.Delay = 0.2f;
        slide.IgnoreTimeScale = true;
        slide.Enabled = false;
        sliding.Transform.LocalPosition = slide.From;
        return ui.GameObject;
    }

    static GameObject Icon(string sprite, Color colour)
    {
        var s = new GameObject("Icon").AddComponent<Sprite>();
        s.SpriteName = sprite;
        s.Size = new Vector2(70f, 70f);
        s.Color = colour;
        s.Depth = 3;
        return s.GameObject;
    }

    static Label Left(Transform parent, string name, Vector2 at, float size, float width, Color colour, bool bold)
    {
        var l = ContentWidgets.Label(parent, name, at, "", size, width, colour, bold);
        l.Pivot = Pivot.Left;
        l.Alignment = TextAlignment.Left;
        l.Depth = 2;
        return l;
    }
}

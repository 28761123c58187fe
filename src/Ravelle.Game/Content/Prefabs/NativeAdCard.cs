using System.Numerics;
using Ravelle.Game.Frame.Screens;
using Ravelle.Game.Monetisation;
using Ravelle.Platform.Core;
using Ravelle.Platform.Rendering;
using Ravelle.Platform.UI;

namespace Ravelle.Game.Content.Prefabs;

/// The native ad's card, for the screens, lists and boxes that carry one under their own view name: a medium card
/// (cover on the left; icon, title, body, ad-choices mark and the call to action on the right) and the full card of
/// the native interstitial (title row, big cover with the mark on its corner, body, call to action). The parts sit
/// one level below the view's object, as the networks' registration expects (the area of the parts is the parent
/// of the icon's parent). The view wakes as it is made and hides itself until a screen asks it to show an ad.
public static class NativeAdCard
{
    public static readonly Vector2 MediumSize = new(580, 200);
    public static readonly Vector2 FullSize = new(1200, 880);

    /// A medium card centred at `at`; the clip panel is the scroll panel it lives in, the table the one it is a
    /// row of (both optional).
    public static NativeAdView Medium(Transform parent, string viewName, Vector2 at, Panel? clipPanel = null, Table? table = null)
    {
        var (viewObject, parts) = Begin(parent, viewName, at);
        var size = MediumSize;
        Background(parts, size);
        const float pad = 16f;
        var left = -size.X / 2f + pad;
        var coverSize = new Vector2(240, 135);
        var cover = Picture(parts, "Cover", new Vector2(left + coverSize.X / 2f, 0), coverSize);
        var column = left + coverSize.X + pad;
        var columnWidth = size.X / 2f - pad - column;
        var top = size.Y / 2f - pad;
        var icon = Picture(parts, "Icon", new Vector2(column + 24, top - 24), new Vector2(48, 48));
        var title = Text(parts, "LblTitle", new Vector2(column + 56, top - 24), 26, columnWidth - 56, true, 1);
        var body = Text(parts, "LblBody", new Vector2(column, top - 87), 24, columnWidth, false, 2);
        var extra1 = Text(parts, "LblSubtitle", new Vector2(column, top - 87), 24, columnWidth, false, 1);
        var extra2 = Text(parts, "LblSocial", new Vector2(column, top - 87), 24, columnWidth, false, 1);
        var bottom = -size.Y / 2f + pad;
        // The bottom row, under the body's two lines: the mark, then the call to action.
        var cta = CallToAction(parts, viewObject, new Vector2(size.X / 2f - pad - 80, bottom + 24), new Vector2(160, 48), 24);
        var (mark, markIcon) = AdChoices(parts, viewObject, new Vector2(column + 62, bottom + 20));
        return Finish(viewObject, viewName, title, extra1, extra2, body, cta, icon, cover, mark, markIcon, clipPanel, table);
    }

    /// The full card of the native interstitial, centred at `at`, clipped to the screen by the panel given.
    public static NativeAdView Full(Transform parent, string viewName, Vector2 at, Panel? clipPanel)
    {
        var (viewObject, parts) = Begin(parent, viewName, at);
        var size = FullSize;
        Background(parts, size);
        const float pad = 40f;
        var left = -size.X / 2f + pad;
        var top = size.Y / 2f - pad;
        var icon = Picture(parts, "Icon", new Vector2(left + 40, top - 42), new Vector2(80, 80));
        // The close button sits at the card's top-right, so the title stops short of it.
        var title = Text(parts, "LblTitle", new Vector2(left + 104, top - 42), 44, size.X - 2 * pad - 104 - 260, true, 1);
        var coverSize = new Vector2(880, 495);
        var coverCentre = new Vector2(0, top - 96 - coverSize.Y / 2f);
        var cover = Picture(parts, "Cover", coverCentre, coverSize);
        var (mark, markIcon) = AdChoices(parts, viewObject, coverCentre + new Vector2(coverSize.X / 2f - 70, coverSize.Y / 2f - 22));
        var bodyTop = coverCentre.Y - coverSize.Y / 2f - 24;
        var body = Text(parts, "LblBody", new Vector2(left, bodyTop - 24), 32, size.X - 2 * pad - 340, false, 2);
        var extra1 = Text(parts, "LblSubtitle", new Vector2(left, bodyTop - 24), 26, 400, false, 1);
        var extra2 = Text(parts, "LblSocial", new Vector2(left, bodyTop - 24), 26, 400, false, 1);
        var cta = CallToAction(parts, viewObject, new Vector2(size.X / 2f - pad - 150, -size.Y / 2f + pad + 42), new Vector2(300, 84), 32);
        return Finish(viewObject, viewName, title, extra1, extra2, body, cta, icon, cover, mark, markIcon, clipPanel, null);
    }

    // The view's object stays inactive while it is filled in, so it wakes with every part set.
    static (GameObject View, Transform Parts) Begin(Transform parent, string viewName, Vector2 at)
    {
        var view = new GameObject(viewName, parent);
        view.SetActive(false);
        view.Transform.LocalPosition = new Vector3(at, 0);
        var parts = new GameObject("Parts", view.Transform);
        return (view, parts.Transform);
    }

    static NativeAdView Finish(GameObject viewObject, string viewName, Label title, Label extra1, Label extra2, Label body, Label cta,
        TextureWidget icon, TextureWidget cover, Label mark, TextureWidget markIcon, Panel? clipPanel, Table? table)
    {
        var view = viewObject.AddComponent<NativeAdView>();
        view.viewName = viewName;
        view.titleLabel = title;
        view.extraLabel1 = extra1;
        view.extraLabel2 = extra2;
        view.bodyLabel = body;
        view.callToActionLabel = cta;
        view.iconTexture = icon;
        view.coverTexture = cover;
        view.adChoicesLabel = mark;
        view.adChoicesTexture = markIcon;
        view.clipPanel = clipPanel;
        view.table = table;
        viewObject.SetActive(true);
        return view;
    }

    static void Background(Transform parts, Vector2 size)
    {
        var bg = ContentWidgets.Sprite(parts, "Bg", Vector2.Zero, size, "rounded", Palette.Panel);
        bg.Depth = 1;
    }

    static TextureWidget Picture(Transform parts, string name, Vector2 at, Vector2 size)
    {
        var go = new GameObject(name, parts);
        go.Transform.LocalPosition = new Vector3(at, 0);
        var t = go.AddComponent<TextureWidget>();
        t.Size = size;
        t.Depth = 2;
        return t;
    }

    // Left-aligned from `at` (its left edge, vertically centred).
    static Label Text(Transform parts, string name, Vector2 at, float size, float width, bool bold, int lines)
    {
        var l = ContentWidgets.Label(parts, name, at, "", size, width, Palette.Text, bold);
        l.Pivot = Pivot.Left;
        l.Alignment = TextAlignment.Left;
        l.Overflow = LabelOverflow.Ellipsis;
        l.MaxLineCount = lines;
        l.Height = size * 1.3f * lines;
        l.Depth = 3;
        return l;
    }

    /// The button, whose caption is the ad's call to action (the caption's parent is the button).
    static Label CallToAction(Transform parts, GameObject view, Vector2 at, Vector2 size, float captionSize)
    {
        var button = ContentWidgets.Button(parts, "BtnCallToAction", at, size, "", Palette.Gold, Palette.Night, view,
            nameof(NativeAdView.OnBtnCallToAction));
        var caption = ContentWidgets.Label(button.Transform, "LblCallToAction", Vector2.Zero, "", captionSize, size.X - 16, Palette.Night, true);
        caption.Depth = 4;
        return caption;
    }

    /// The ad-choices mark: a small plate holding the network's picture and text; a press opens its page.
    static (Label Label, TextureWidget Icon) AdChoices(Transform parts, GameObject view, Vector2 at)
    {
        var plate = ContentWidgets.Sprite(parts, "AdChoices", at, new Vector2(124, 32), "rounded", Palette.Night with { A = 0.7f });
        plate.Depth = 4;
        plate.GameObject.AddComponent<Button>();
        var message = plate.GameObject.AddComponent<ButtonMessage>();
        message.Target = view;
        message.FunctionName = nameof(NativeAdView.OnBtnAdChoices);
        var icon = Picture(plate.Transform, "AdChoicesIcon", new Vector2(-48, 0), new Vector2(20, 20));
        icon.Depth = 5;
        var label = ContentWidgets.Label(plate.Transform, "LblAdChoices", new Vector2(-34, 0), "", 24, 96, Palette.Text);
        label.Pivot = Pivot.Left;
        label.Alignment = TextAlignment.Left;
        label.Depth = 5;
        return (label, icon);
    }
}

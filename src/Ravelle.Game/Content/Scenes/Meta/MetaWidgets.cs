using System.Numerics;
using Ravelle.Game.Content.Prefabs;
using Ravelle.Game.Frame.Screens;
using Ravelle.Platform.Core;
using Ravelle.Platform.Rendering;
using Ravelle.Platform.UI;

namespace Ravelle.Game.Content.Scenes.Meta;

/// What the meta screens' builders share: a backdrop that takes every press, a card, a left-aligned label, an
/// amount with its currency icon, and an empty native-ad slot.
static class MetaWidgets
{
    public static void Backdrop(Transform parent, Color colour)
    {
        var backdrop = ContentWidgets.Sprite(parent, "Backdrop", Vector2.Zero, new Vector2(4000f, 4000f), "white", colour);
        backdrop.Depth = -10;
        var blocker = backdrop.GameObject.AddComponent<Button>();
        blocker.HoverColor = Color.White;
        blocker.PressedColor = Color.White;
    }

    public static Sprite Card(Transform parent, string name, Vector2 at, Vector2 size, Color colour, int depth = 0)
    {
        var card = ContentWidgets.Sprite(parent, name, at, size, "rounded", colour);
        card.Depth = depth;
        return card;
    }

    public static Label Left(Transform parent, string name, Vector2 at, string text, float size, float width, Color colour, bool bold = false,
        int depth = 4)
    {
        var l = ContentWidgets.Label(parent, name, at + new Vector2(width / 2f, 0f), text, size, width, colour, bold);
        l.Alignment = TextAlignment.Left;
        l.Depth = depth;
        return l;
    }

    /// A currency icon ("coin" or "diamond") with its amount label `labelName` to its right.
    public static Label Amount(Transform parent, string name, Vector2 at, string icon, string labelName, float size = 32f, int depth = 5)
    {
        var go = new GameObject(name, parent);
        go.Transform.LocalPosition = new Vector3(at, 0f);
        ContentWidgets.Sprite(go.Transform, "Icon", new Vector2(-size * 0.9f, 0f), new Vector2(size * 1.2f, size * 1.2f), icon,
            icon == "coin" ? Palette.Gold : Palette.Sky).Depth = depth;
        return Left(go.Transform, labelName, new Vector2(-size * 0.1f, 0f), "0", size, 200f, Palette.Text, bold: true, depth: depth);
    }

    /// Shrinks a screen's content a little towards its bottom edge, so that the banner a listed screen may show
    /// across the top (50 px high) covers none of its title or buttons.
    public static void LeaveBannerRoom(Transform content)
    {
        content.LocalScale = new Vector3(BannerRoomScale, BannerRoomScale, 1f);
        content.LocalPosition = new Vector3(0f, -UiRoot.DefaultHeight / 2f * (1f - BannerRoomScale), 0f);
    }

    const float BannerRoomScale = 0.9f;

    /// A medium native ad card, hidden until an ad shows in it.
    public static void NativeAdSlot(Transform parent, Vector2 at) => NativeAdCard.Medium(parent, "NativeAdMedium", at);
}

/*
 * Builds one milestone row and wires its widgets into the item that Build returns. The coin,
 * diamond, rank and friend groups overlap on the right half, so Build leaves all four inactive,
 * and the row shows only its background and a blank total until one is activated.
 */
using System.Numerics;
using Ravelle.Game.Frame.Screens;
using Ravelle.Game.Presentation.Screens;
using Ravelle.Platform.Core;
using Ravelle.Platform.Rendering;
using Ravelle.Platform.UI;

namespace Ravelle.Game.Content.Hud;

/// One milestone row: the run total on the left, and on the right what it brings (coins, diamonds, a rank on the
/// week's top list, or the friend's picture, starred for the friend's other score).
public static class MilestoneRowBuilder
{
    public static readonly Vector2 Size = new(300f, 76f);

    public static UISaveMeMilestoneRewardItem Build(Transform parent, string name)
    {
        var row = new GameObject(name, parent);
        var item = row.AddComponent<UISaveMeMilestoneRewardItem>();
        var bg = ContentWidgets.Sprite(row.Transform, "Background", Vector2.Zero, Size, "rounded", Palette.NightGlass);
        bg.Depth = 1;
        item.background = bg;
        var runs = ContentWidgets.Label(row.Transform, "lblThreshold", new Vector2(-70f, 0f), "", 32f, 140f, Palette.Text, bold: true);
        runs.Depth = 3;
        item.lblThreshold = runs;
        item.lblCoins = Amount(row.Transform, "Coins", "coin");
        item.lblDiamonds = Amount(row.Transform, "Diamonds", "diamond");
        item.lblRank = Amount(row.Transform, "Rank", "star");

        var friend = new GameObject("Friend", row.Transform);
        friend.Transform.LocalPosition = new Vector3(80f, 0f, 0f);
        var picture = new GameObject("friendPicture", friend.Transform).AddComponent<TextureWidget>();
        picture.Size = new Vector2(64f, 64f);
        picture.Depth = 3;
        item.friendPicture = picture;
        var marker = ContentWidgets.Sprite(friend.Transform, "bestScoreMarker", new Vector2(34f, 26f), new Vector2(30f, 30f), "star", Palette.Gold);
        marker.Depth = 4;
        // The star is still active itself and hidden only through its parent, so activating the
        // friend group shows it too unless it is switched off separately.
        item.bestScoreMarker = marker.GameObject;
        // Amount returns the label, so its group is reached as the label's parent; deactivating
        // that hides icon and text together.
        foreach (var label in new[] { item.lblCoins, item.lblDiamonds, item.lblRank }) label.Transform.Parent!.GameObject.SetActive(false);
        friend.SetActive(false);
        return item;
    }


    /// <summary>
    /// With the group at x 70, the icon lands at 70 - 40 = 30 and the text at 70 + 30 = 100 in the
    /// row.
    /// </summary>
    static Label Amount(Transform row, string name, string icon)
    {
        var group = new GameObject(name, row);
        group.Transform.LocalPosition = new Vector3(70f, 0f, 0f);
        var s = ContentWidgets.Sprite(group.Transform, "Icon", new Vector2(-40f, 0f), new Vector2(36f, 36f), icon, Color.White);
        s.Depth = 3;
        var l = ContentWidgets.Label(group.Transform, "lbl" + name, new Vector2(30f, 0f), "", 32f, 100f, Palette.Text, bold: true);
        l.Depth = 3;
        return l;
    }
}

using System.Numerics;
using Ravelle.Game.Frame.Screens;
using Ravelle.Game.Menus.UpgradeScreens;
using Ravelle.Platform.Core;
using Ravelle.Platform.UI;

namespace Ravelle.Game.Content.Prefabs;

/// The upgradables' icons, "Prefabs/Icons/Upgradables/" + key: a disc in the colour of the kind (skills Gold,
/// powerups Sky, the energy meter Amber) with its mark (an up arrow, a star, a triangle).
public static class UpgradableIconsPrefab
{
    public const float Size = 120f;

    public static void Register(TemplateCatalogue templates)
    {
        foreach (var key in UIUpgradesPanelUpgrades.RowKeys)
            templates.Register(UIUpgradesPanelDetails.IconPathPrefix + key, () => Build(key, null));
    }

    /// The icon of `key`, under `parent` when given.
    public static GameObject Build(string key, Transform? parent, float size = Size)
    {
        var (colour, mark) = key.StartsWith("Energy", StringComparison.Ordinal) ? (Palette.Amber, "triangle")
            : key.Contains("Powerup", StringComparison.Ordinal) ? (Palette.Sky, "star")
            : (Palette.Gold, "arrow");
        var go = new GameObject("Icon", parent);
        var disc = go.AddComponent<Sprite>();
        disc.SpriteName = "circle";
        disc.Size = new Vector2(size, size);
        disc.Color = colour;
        disc.Depth = 6;
        var m = ContentWidgets.Sprite(go.Transform, "Mark", Vector2.Zero, new Vector2(size * 0.55f, size * 0.55f), mark, Palette.Night);
        m.Depth = 7;
        return go;
    }
}

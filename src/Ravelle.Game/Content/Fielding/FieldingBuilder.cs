/*
 * Sets up the fielding side of a match as one object carrying both the fielding component and
 * FielderFigures, then fills the figures by layout index. When a display exists, a map panel is
 * built first and handed to the fielding component. The map is laid out in ground units times
 * OverlayScale, the factor FielderFigures divides by to turn icon positions back into ground
 * positions, so map and figures agree only while both use it. Buttons on the map send messages by
 * name to the receiver, which is the fielding object itself.
 */
using System.Numerics;
using Ravelle.Game.Frame;
using Ravelle.Game.Frame.Screens;
using Ravelle.Game.Menus;
using Ravelle.Platform.Core;
using Ravelle.Platform.Rendering;
using Ravelle.Platform.UI;

namespace Ravelle.Game.Content.Fielding;

/// "/Game/Fielding" with its figures, and the field overlay in the heads-up display's top-left corner: the
/// ground, the icons "B", "K", "F1"-"F9" and "Ball", the boost label, the layout buttons and the number.
public static class FieldingBuilder
{
    public const string OverlayPanelName = "pnlFieldOverlay";
    const int UiLayer = 5;
    const float S = Match.Fielders.Fielding.OverlayScale;
    /// <summary>
    /// Applied as the scale of "FieldSetting" alone, so the icons' local positions stay unzoomed.
    /// Folding it into S here would leave the drawn ground out of step with the icons.
    /// </summary>
    const float MapZoom = 1.5f;
    /// <summary>
    /// Measured from the top-left corner: 140 to the right and 130 down, y being negative because
    /// it grows upwards.
    /// </summary>
    static readonly Vector2 MapCentre = new(140f, -130f);

    static readonly Color Grass = new(0.20f, 0.45f, 0.22f, 0.85f);
    static readonly Color Ring = new(0.30f, 0.58f, 0.30f, 0.9f);
    static readonly Color Strip = new(0.80f, 0.72f, 0.50f);
    static readonly Color BowlerColour = new(0.95f, 0.35f, 0.25f);
    static readonly Color KeeperColour = new(1f, 0.85f, 0.2f);
    static readonly Color FielderColour = new(0.35f, 0.65f, 1f);
    static readonly Color Kit = new(0.86f, 0.88f, 0.92f);
    static readonly Color Skin = new(0.78f, 0.60f, 0.45f);

    /// Builds both after the heads-up root exists; `hudParent` is where the overlay panel goes.
    public static Match.Fielders.Fielding Build(Transform game, Transform? hudParent)
    {
        var go = new GameObject("Fielding", game);
        var fielding = go.AddComponent<Match.Fielders.Fielding>();
        // Without a `hudParent` the map is skipped, and the figures are still made.
        if (hudParent is not null) fielding.OverlayPanel = BuildOverlay(hudParent, go);
        var figures = go.AddComponent<FielderFigures>();
        figures.Source = fielding;
        // Index 0 is the bowler and stays null in Figures; the loop in FielderFigures starts at 1
        // as well. The names come from the same array as the icons', so an index means the same
        // man in both.
        for (var i = 1; i < Match.Fielders.FieldLayout.PositionCount; i++)
            figures.Figures[i] = Figure(go.Transform, Match.Fielders.Fielding.IconNames[i], i == 1 ? KeeperColour : Kit).Transform;
        return fielding;
    }

    /// <summary>
    /// Returns the panel for the caller to keep. `receiver` needs a component with the handlers
    /// named below; the names are plain strings, so the compiler will not notice when a handler is
    /// renamed.
    /// </summary>
    public static Panel BuildOverlay(Transform parent, GameObject receiver)
    {
        var panelObject = Ui(parent, OverlayPanelName, Vector2.Zero);
        var panel = panelObject.AddComponent<Panel>();
        panel.Depth = 4;
        var anchorObject = Ui(panelObject.Transform, UiAnchor.GroupName(Pivot.TopLeft), Vector2.Zero);
        anchorObject.AddComponent<UiAnchor>().Side = Pivot.TopLeft;
        var setting = Ui(anchorObject.Transform, "FieldSetting", MapCentre);
        // Drawn half as large again as the icons' own scale, so the map reads on a small screen.
        setting.Transform.LocalScale = new Vector3(MapZoom, MapZoom, 1f);

        // Sizes are diameters: the ground has a radius of 160 ground units and the ring one of
        // 104. Rising depths put the ring over the ground and the strip over both, all below the
        // icons at 5.
        Sprite(setting.Transform, "Ground", Vector2.Zero, new Vector2(2f * 160f * S), "circle", Grass, 0);
        Sprite(setting.Transform, "Ring", Vector2.Zero, new Vector2(2f * 104f * S), "circle", Ring, 1);
        // Centred at 20 and 44 long, the strip runs from -2 to 42 in ground units, with the
        // striker at 0. Only the length follows S; the width is 2.5 map units.
        Sprite(setting.Transform, "Pitch", new Vector2(0f, 20f * S), new Vector2(2.5f, 44f * S), "white", Strip, 2);

        var fielders = Ui(setting.Transform, "Fielders", Vector2.Zero);
        // Starts at 0, unlike the loop for the figures, because the bowler needs an icon too.
        for (var i = 0; i < Match.Fielders.FieldLayout.PositionCount; i++)
        {
            var colour = i == 0 ? BowlerColour : i == 1 ? KeeperColour : FielderColour;
            Sprite(fielders.Transform, Match.Fielders.Fielding.IconNames[i], Vector2.Zero, new Vector2(6f), "circle", colour, 5);
        }
        // The ball's size comes from its scale, which follows the ball's height.
        Sprite(fielders.Transform, "Ball", Vector2.Zero, Vector2.One, "circle", Color.White, 6);
        Ui(fielders.Transform, "dbgPt", Vector2.Zero);
        Ui(fielders.Transform, "dbgFielder", Vector2.Zero);

        var boost = Ui(setting.Transform, "lblBgBoost", new Vector2(0f, -82f));
        Sprite(boost.Transform, "Background", Vector2.Zero, new Vector2(120f, 24f), "rounded", new Color(0f, 0f, 0f, 0.6f), 7);
        var label = ContentWidgets.Label(boost.Transform, "Label", Vector2.Zero, "", 18f, 260f, Color.White);
        label.Depth = 8;
        label.GameObject.Layer = UiLayer;
        label.Overflow = LabelOverflow.ResizeFreely;
        // Finds the label and the background as it is made.
        boost.AddComponent<UILabelWithBG>();
        Press(boost, receiver, "OnBtnBoosterLabelTip");
        // Zero scale hides the boost label while its object stays active, so it is shown again by
        // scaling it up.
        boost.Transform.LocalScale = Vector3.Zero;

        // The arrow sprite points right when unturned, so "next" keeps 0 degrees and "previous" is
        // turned half round.
        Arrow(setting.Transform, "goFieldPrev", new Vector2(-84f, 0f), 180f, receiver, "OnBtnFieldPrev");
        Arrow(setting.Transform, "goFieldNext", new Vector2(84f, 0f), 0f, receiver, "OnBtnFieldNext");

        var number = ContentWidgets.Label(setting.Transform, "lblNum", Vector2.Zero, "1", 48f, 80f, Color.White, bold: true);
        number.Depth = 9;
        number.GameObject.Layer = UiLayer;
        // Hidden by deactivation, unlike the boost label, so showing it means activating the
        // object, not scaling it.
        number.GameObject.SetActive(false);
        return panel;
    }

    static void Arrow(Transform parent, string name, Vector2 at, float degrees, GameObject receiver, string message)
    {
        var go = Ui(parent, name, at);
        var s = go.AddComponent<Sprite>();
        s.SpriteName = "arrow";
        s.Size = new Vector2(18f, 22f);
        s.Depth = 7;
        go.Transform.LocalEulerAngles = new Vector3(0f, 0f, degrees);
        Press(go, receiver, message);
    }

    static void Press(GameObject go, GameObject receiver, string message)
    {
        var m = go.AddComponent<ButtonMessage>();
        m.Target = receiver;
        m.FunctionName = message;
    }

    /// <summary>
    /// In this class `Sprite(...)` calls this helper, while `AddComponent&lt;Sprite&gt;()` still
    /// means the widget type.
    /// </summary>
    static Sprite Sprite(Transform parent, string name, Vector2 at, Vector2 size, string sprite, Color colour, int depth)
    {
        var s = ContentWidgets.Sprite(parent, name, at, size, sprite, colour);
        s.Depth = depth;
        s.GameObject.Layer = UiLayer;
        return s;
    }

    /// <summary>
    /// Sets the layer at creation, as this class makes no later pass over the finished tree; an
    /// object made under the map without this helper has to set its own.
    /// </summary>
    static GameObject Ui(Transform parent, string name, Vector2 at)
    {
        var go = new GameObject(name, parent) { Layer = UiLayer };
        go.Transform.LocalPosition = new Vector3(at, 0f);
        return go;
    }

    /// A fielder from primitives, about the batsman's size: legs, body and head.
    static GameObject Figure(Transform parent, string name, Color kit)
    {
        // The origin is at ground level, since FielderFigures places the figure at height 0. Each
        // part is lifted by its own centre: the legs by 0.7, half their 1.4 scale.
        var figure = new GameObject(name, parent);
        var body = new GameObject("Body", figure.Transform);
        body.Transform.LocalPosition = new Vector3(0f, 2.1f, 0f);
        body.Transform.LocalScale = new Vector3(1.0f, 1.5f, 0.6f);
        Show(body, MeshFactory.Box(kit));
        var legs = new GameObject("Legs", figure.Transform);
        legs.Transform.LocalPosition = new Vector3(0f, 0.7f, 0f);
        legs.Transform.LocalScale = new Vector3(0.8f, 1.4f, 0.5f);
        // The kit's colour at four fifths of its brightness, so the legs stand out from the body:
        // a red of 0.86 becomes 0.688.
        Show(legs, MeshFactory.Box(new Color(kit.R * 0.8f, kit.G * 0.8f, kit.B * 0.8f)));
        var head = new GameObject("Head", figure.Transform);
        head.Transform.LocalPosition = new Vector3(0f, 3.2f, 0f);
        head.Transform.LocalScale = new Vector3(0.6f, 0.6f, 0.6f);
        Show(head, MeshFactory.Sphere(4, 8, Skin));
        return figure;
    }

    static void Show(GameObject go, Mesh mesh)
    {
        var r = go.AddComponent<MeshRenderer>();
        r.Mesh = mesh;
        r.Material = new Material { Name = go.Name };
    }
}

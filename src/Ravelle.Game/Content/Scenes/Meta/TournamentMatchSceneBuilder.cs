/*
 * Builds the tournament match scene in code: a backdrop, and a card carrying the ladder, the stage
 * boxes, the rewards, the skill bars and the buttons. Build creates the widgets under fixed names
 * and wires clicks to methods of TournamentMatchScreen by name, then adds that component to the
 * screen object. Texts and marks that depend on the tournament are left empty or hidden here.
 * Badge stands apart because the win scene builds its format badge with it too.
 */
using System.Globalization;
using System.Numerics;
using Ravelle.Game.Frame.Screens;
using Ravelle.Game.Menus.Tournaments;
using Ravelle.Platform.Core;
using Ravelle.Platform.Rendering;
using Ravelle.Platform.UI;

namespace Ravelle.Game.Content.Scenes.Meta;

/// "TournamentMatchScreen": the card with the format badge, the ladder (a scrolling table; its row template a
/// radio box with the flag "tFlag", "lblRank", the name, "sTick" and "sLock"), the four stage boxes (one radio
/// group, each with "sTick"), the "vs" line, the three skill bars with their tips, the win's coins and diamonds,
/// Back top right, Play bottom right and two spare buttons.
public static class TournamentMatchSceneBuilder
{
    const int StageGroup = 41;
    /// <summary>
    /// Matched by index with TournamentMatchScreen.BadgeNames and the captions in Badge, so "5" is
    /// gold, "10" sky, "T20" field and "ODI" red. A further badge name needs an entry in both
    /// arrays, or the loop in Badge runs past their end.
    /// </summary>
    static readonly Color[] BadgeColours = { Palette.Gold, Palette.Sky, Palette.Field, Palette.Red };

    public static void Build(Scene scene)
    {
        var ui = UiRoot.Create("TournamentMatchScreen Root");
        ui.Depth = 10;
        var screen = new GameObject(TournamentMatchScreen.SceneName, ui.Transform);
        MetaWidgets.Backdrop(screen.Transform, Palette.Night);
        var card = new GameObject("Card", screen.Transform).Transform;
        // Applied to the card and not to the screen, so the backdrop, which is the card's sibling,
        // is left as it is.
        MetaWidgets.LeaveBannerRoom(card);
        ContentWidgets.Label(card, "Title", new Vector2(0f, 420f), "Tournament", 64f, 900f, Palette.Text, bold: true).Depth = 2;
        Badge(card, new Vector2(-330f, 420f), 1f);
        ContentWidgets.Button(card, "btnBack", new Vector2(700f, 420f), new Vector2(220f, 84f), "Back", Palette.Sky, Palette.Night,
            screen, nameof(TournamentMatchScreen.OnBtnBack));

        var opponents = new GameObject("Opponents", card).Transform;
        ContentWidgets.Label(opponents, "Caption", new Vector2(-480f, 320f), "Ladder", 44f, 300f, Palette.Text, bold: true).Depth = 2;
        // The pattern for a ladder row. It takes group 0 instead of StageGroup, so the ladder does
        // not share a radio group with the stages. The positions below are relative to its centre,
        // with edges at -280 and 280.
        var template = QuickMatchSceneBuilder.RadioBox(opponents, "ItemTemplate", Vector2.Zero, new Vector2(560f, 70f), "", 0);
        var rank = ContentWidgets.Label(template.Transform, "lblRank", new Vector2(-240f, 0f), "", 32f, 60f, Palette.Text, bold: true);
        rank.Depth = 5;
        var flag = new GameObject("tFlag", template.Transform);
        flag.Transform.LocalPosition = new Vector3(-170f, 0f, 0f);
        // No texture is set here; the flag depends on the team a row stands for.
        flag.AddComponent<TextureWidget>().Depth = 5;
        var name = ContentWidgets.Label(template.Transform, "Lbl", new Vector2(60f, 0f), "", 32f, 340f, Palette.Text);
        name.Depth = 5;
        name.Alignment = TextAlignment.Left;
        // The tick and the lock mark share one spot and one depth, so a row should show at most
        // one of them.
        var tick = ContentWidgets.Sprite(template.Transform, "sTick", new Vector2(245f, 0f), new Vector2(44f, 44f), "tick", Palette.Field);
        tick.Depth = 6;
        var lockMark = ContentWidgets.Sprite(template.Transform, "sLock", new Vector2(245f, 0f), new Vector2(40f, 40f), "cross", Palette.Red);
        lockMark.Depth = 6;
        // Hidden because it is a pattern and not an entry of the ladder.
        template.GameObject.SetActive(false);

        QuickMatchSceneBuilder.CountryScroll(opponents, new Vector2(-480f, -60f), 640f);

        // Far wider than "vs" needs, which leaves room for a longer line to replace it.
        ContentWidgets.Label(card, "LblVs", new Vector2(330f, 320f), "vs", 44f, 760f, Palette.Gold, bold: true).Depth = 2;
        var stages = new GameObject("Stages", card).Transform;
        ContentWidgets.Label(stages, "Caption", new Vector2(330f, 240f), "Stage", 32f, 400f, Palette.Text).Depth = 2;
        string[] handlers =
        {
            nameof(TournamentMatchScreen.OnChk1), nameof(TournamentMatchScreen.OnChk2), nameof(TournamentMatchScreen.OnChk3),
            nameof(TournamentMatchScreen.OnChk4),
        };
        // The handler list sets the number of stages. The boxes are named chk1 to chk4 and centred
        // at 75, 245, 415 and 585, which puts the group's middle at 330, the centre line of this
        // right-hand column.
        for (var i = 0; i < handlers.Length; i++)
        {
            var box = QuickMatchSceneBuilder.RadioBox(stages, $"chk{i + 1}", new Vector2(75f + i * 170f, 160f), new Vector2(150f, 90f),
                (i + 1).ToString(CultureInfo.InvariantCulture), StageGroup);
            // As with the buttons, the click is sent to the screen object by method name; the box
            // index picks the handler, so their order must agree.
            box.EventReceiver = screen;
            box.FunctionName = handlers[i];
            var done = ContentWidgets.Sprite(box.Transform, "sTick", new Vector2(55f, 28f), new Vector2(36f, 36f), "tick", Palette.Field);
            done.Depth = 6;
            // No stage counts as won until the screen turns its tick on.
            done.GameObject.SetActive(false);
        }

        var rewards = new GameObject("Rewards", card).Transform;
        ContentWidgets.Label(rewards, "Caption", new Vector2(330f, 70f), "A win pays", 32f, 600f, Palette.Text).Depth = 2;
        // The two rewards lie 130 to either side of the column's centre line at 330.
        QuickMatchSceneBuilder.Reward(rewards, "Coins", new Vector2(200f, 10f), "coin", Palette.Gold);
        QuickMatchSceneBuilder.Reward(rewards, "Diamonds", new Vector2(460f, 10f), "diamond", Palette.Sky);

        var skills = new GameObject("Skills", card).Transform;
        (string Name, string Tip)[] bars =
        {
            ("Batting", nameof(TournamentMatchScreen.OnBtnToolTipSkillBat)), ("Bowling", nameof(TournamentMatchScreen.OnBtnToolTipSkillBall)),
            ("Fielding", nameof(TournamentMatchScreen.OnBtnToolTipSkillField)),
        };
        for (var i = 0; i < bars.Length; i++)
        {
            var row = new GameObject(bars[i].Name, skills);
            // The rows stand 85 apart, at -90, -175 and -260; the children below use positions
            // relative to their row.
            row.Transform.LocalPosition = new Vector3(330f, -90f - i * 85f, 0f);
            ContentWidgets.Label(row.Transform, "Caption", new Vector2(-270f, 0f), bars[i].Name, 32f, 200f, Palette.Text).Depth = 2;
            // The red track lies under the fill and is slightly larger, 400 by 34 against 396 by
            // 28, so it shows as a thin rim and as the remainder when the fill is shorter.
            ContentWidgets.Sprite(row.Transform, "Track", new Vector2(40f, 0f), new Vector2(400f, 34f), "rounded", Palette.Red).Depth = 1;
            var fill = ContentWidgets.Sprite(row.Transform, "Fill", new Vector2(40f, 0f), new Vector2(396f, 28f), "white", Palette.Field);
            fill.Depth = 2;
            // The bar sits on an object of its own and drives its sibling "Fill" through
            // Foreground, so the fill must be made first.
            var bar = new GameObject("Bar", row.Transform).AddComponent<ProgressBar>();
            bar.Foreground = fill;
            ContentWidgets.Button(row.Transform, "btnTip", new Vector2(300f, 0f), new Vector2(78f, 78f), "?", Palette.Sky, Palette.Night, screen,
                bars[i].Tip);
        }
        ContentWidgets.Button(card, "btnPlay", new Vector2(620f, -400f), new Vector2(300f, 110f), "Play", Palette.Gold, Palette.Night, screen,
            nameof(TournamentMatchScreen.OnBtnPlay), 44f);
        ContentWidgets.Button(card, "btnSpare1", new Vector2(250f, -400f), new Vector2(200f, 90f), "", Palette.Sky, Palette.Night, screen, "");
        ContentWidgets.Button(card, "btnSpare2", new Vector2(20f, -400f), new Vector2(200f, 90f), "", Palette.Sky, Palette.Night, screen, "");
        // Added after the whole card is built, so lookups by name made while it is being added can
        // succeed.
        screen.AddComponent<TournamentMatchScreen>();
    }

    /// The format badge: one child a format, each a coloured disc with the format's name; the screens show one.
    public static GameObject Badge(Transform parent, Vector2 at, float scale)
    {
        var badge = new GameObject("Badge", parent);
        // All the discs are children of this one object, so moving or scaling it affects them
        // alike: a scale of 1.6 turns a disc of 110 into one of 176.
        badge.Transform.LocalPosition = new Vector3(at, 0f);
        badge.Transform.LocalScale = Vector3.One * scale;
        string[] captions = { "5", "10", "T20", "ODI" };
        for (var i = 0; i < TournamentMatchScreen.BadgeNames.Length; i++)
        {
            // The discs lie on top of one another and are all left active, so the screen that owns
            // the badge must hide those it does not want. Their names come from BadgeNames, so the
            // screen can find them by the same list.
            var disc = ContentWidgets.Sprite(badge.Transform, TournamentMatchScreen.BadgeNames[i], Vector2.Zero, new Vector2(110f, 110f), "circle",
                BadgeColours[i]);
            disc.Depth = 3;
            ContentWidgets.Label(disc.Transform, "Lbl", Vector2.Zero, captions[i], 40f, 100f, Palette.Night, bold: true).Depth = 4;
        }
        return badge;
    }
}

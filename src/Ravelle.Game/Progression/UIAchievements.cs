/*
 * Builds the achievements list from a row template and handles its buttons. BuildList makes the
 * rows, and Fill writes each one's texts and stores the achievement's key on its Collect button.
 * OnBtnCollect reads that key back to claim the reward and refills just that row, so the list is
 * not rebuilt after a claim.
 */
using System.Globalization;
using System.Numerics;
using Ravelle.Game.Match;
using Ravelle.Game.Match.Seams.Display;
using Ravelle.Platform.Core;
using Ravelle.Platform.UI;

namespace Ravelle.Game.Progression;

/// The achievements list: one row an achievement in display order (title, description with its target,
/// "n / t", a Collect button enabled while a reached stage waits), and Back.
// STAND-IN: plain rows, no icons, stars or progress bars; the achievements screens replace it.
public sealed class UIAchievements : Behaviour
{
    public const string RowTemplatePath = "Prefabs/Achievements/Row";

    /// Where the rows go, one under another (set by the template).
    public Transform? rows;
    /// <summary>
    /// The step downwards from row to row: they sit at 0, -130, -260 and so on.
    /// </summary>
    public float rowHeight = 130f;

    protected override void Start() => BuildList();

    protected override void Update()
    {
        if (GlobalsBase.TakeBackPress()) OnBtnBack();
    }

    public void BuildList()
    {
        if (rows is null || AchievementsService.Get() is not { } service) return;
        // Iterates over a copy, since destroying rows can change the child list.
        foreach (var child in rows.Children.ToArray()) GameObject.Destroy(child.GameObject);
        var y = 0f;
        foreach (var (key, a) in service.GetAchievements())
        {
            // All rows share this template, so one failure ends the build.
            if (Engine.Templates.Instantiate(RowTemplatePath, rows) is not { } row)
            {
                Log.Error("The achievements list's row template is not registered: " + RowTemplatePath);
                return;
            }
            row.Name = key;
            row.Transform.LocalPosition = new Vector3(0f, y, 0f);
            y -= rowHeight;
            Fill(row, key, a);
        }
    }

    void Fill(GameObject row, string key, Achievement a)
    {
        // While a reward waits, the progress and reward shown are those of the unclaimed stage,
        // not the current one.
        var due = a.HasUnclaimedReward();
        SetText(row, "LblTitle", a.GetTitle());
        SetText(row, "LblDescription", a.GetDescription());
        SetText(row, "LblProgress", due ? a.GetUnclaimedProgressText() : a.GetProgressText());
        SetText(row, "LblReward", (due ? a.GetUnclaimedReward() : a.GetReward()).ToString(CultureInfo.InvariantCulture));
        if (row.Transform.Find("btnCollect")?.GameObject is { } collect)
        {
            if (collect.GetComponent<ButtonMessage>() is { } m)
            {
                // The press comes back to this object as OnBtnCollect, with the key telling which
                // row it was.
                m.Target = GameObject;
                m.FunctionName = nameof(OnBtnCollect);
                m.userObj = key;
            }
            if (collect.GetComponent<Button>() is { } b) b.IsEnabled = due;
        }
    }

    static void SetText(GameObject row, string name, string text)
    {
        // A child or label the template lacks is skipped silently.
        if (row.Transform.Find(name)?.GameObject.GetComponent<Label>() is { } l) l.Text = text;
    }

    public void OnBtnCollect(GameObject button)
    {
        if (button.GetComponent<ButtonMessage>()?.userObj is not string key || AchievementsService.Get() is not { } service) return;
        service.ClaimReward(key);
        IMatchSounds.Get()?.PlayDiamondsReceived(1f);
        // Read again after the claim: if another reached stage still waits, Collect stays enabled.
        // The button's parent is the row, as Fill looks it up as a direct child.
        if (service.GetAchievement(key) is { } a && button.Transform.Parent?.GameObject is { } row) Fill(row, key, a);
    }

    public void OnBtnBack()
    {
        IMatchSounds.Get()?.PlayButtonClick();
        AchievementsService.Get()?.HideAchievementsScreen();
    }
}

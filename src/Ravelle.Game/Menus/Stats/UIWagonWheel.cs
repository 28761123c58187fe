/*
 * Shows the player's career runs by wheel sector, together with totals and an optional profile
 * picture. Setup finds the labels once, and every Show calls Refresh, which reads the figures anew
 * from StatsService and writes them through SetRow. The picture arrives later through a callback,
 * and pictureRequest lets that callback recognise an outdated answer. Closing leads to the
 * statistics screen, which is opened afresh over the menu.
 */
using System.Globalization;
using Ravelle.Game.Frame.Helpers;
using Ravelle.Game.Frame.Screens;
using Ravelle.Game.Match;
using Ravelle.Game.Online;
using Ravelle.Game.Presentation.Sounds;
using Ravelle.Game.Progression.Statistics;
using Ravelle.Platform.Core;
using Ravelle.Platform.Physics;
using Ravelle.Platform.Rendering;
using Ravelle.Platform.UI;

namespace Ravelle.Game.Menus.Stats;

/// The career runs around the field in eight sectors, with the runs, sixes, fours and the runs outside the
/// sectors below (those four hidden at 0; a sector shows also "0"), and the player's picture when the social
/// network knows the player and is reachable. Back returns to the statistics screen.
public sealed class UIWagonWheel : BaseScreen
{
    public const string SceneName = "WagonWheel";
    public const string ShareMessage = "Check my Wagon Wheel. Have you crafted yours already?";
    public const string ShareTitle = "Wagon Wheel";
    /// <summary>
    /// Sizes the label array and bounds the loops; the scene needs the objects Sector0 to Sector7
    /// under "Wheel", and the same index goes to GetWagonWheelSectorRuns.
    /// </summary>
    public const int Sectors = 8;

    Label? runsLabel, sixesLabel, foursLabel, outsideLabel;
    readonly Label?[] sectorLabels = new Label?[Sectors];
    TextureWidget? picture;
    Camera? shareCamera;
    BoxCollider? shareCollider;
    /// <summary>
    /// Number of the latest picture request, raised by one for each; an answer carrying a lower
    /// number is dropped.
    /// </summary>
    int pictureRequest;

    public static UIWagonWheel? Instance => ScreenOpener<UIWagonWheel>.Instance;

    public static void Open(GameObject? caller) => ScreenOpener<UIWagonWheel>.Open(SceneName, caller);

    public static bool IsOpen() => ScreenOpener<UIWagonWheel>.IsOpen();

    /// <summary>
    /// Gives null for a sector outside 0 to 7 instead of throwing, and also when the scene lacks
    /// that label.
    /// </summary>
    public Label? SectorLabel(int sector) => sector is >= 0 and < Sectors ? sectorLabels[sector] : null;

    /// The totals' labels by name: "Runs", "Sixes", "Fours", "Outside".
    public Label? TotalLabel(string name) => Transform.Find($"Totals/Rows/{name}/Value")?.GameObject.GetComponent<Label>();

    public GameObject? PictureFrame => picture?.Transform.Parent?.GameObject;

    protected override void Setup()
    {
        screenName = "WagonWheel";
        runsLabel = TotalLabel("Runs");
        sixesLabel = TotalLabel("Sixes");
        foursLabel = TotalLabel("Fours");
        outsideLabel = TotalLabel("Outside");
        for (var i = 0; i < Sectors; i++)
            sectorLabels[i] = Transform.Find($"Wheel/Sector{i}")?.GameObject.GetComponent<Label>();
        picture = Transform.Find("PictureFrame/Picture")?.GameObject.GetComponent<TextureWidget>();
        shareCamera = Transform.Find("ShareCamera")?.GameObject.GetComponent<Camera>();
        shareCollider = Transform.Find("ShareArea")?.GameObject.GetComponent<BoxCollider>();
        // Only logged: SetRow accepts null labels, so the screen still opens with whatever labels
        // were found.
        if (sectorLabels.Any(l => l is null) || runsLabel is null) Log.Error("UIWagonWheel: the scene lacks a sector or total label");
        ScreenOpener<UIWagonWheel>.Register(this);
        base.Setup();
        // Last, because Show refreshes through the labels found above.
        ScreenOpener<UIWagonWheel>.ShowIfPending(this);
    }

    protected override void OnEnable() =>
        FacebookService.Get()?.SetShareRequest(GlobalsBase.MakeShareRequest(ShareTitle, ShareMessage, shareCamera, shareCollider));

    public override void Show(GameObject? previous)
    {
        base.Show(previous);
        Refresh();
    }

    void Refresh()
    {
        var social = FacebookService.Get();
        // All three conditions are needed; if one fails, the whole frame is hidden and no picture
        // is requested.
        var showPicture = social is not null && social.HasUserId() && GameUtils.IsInternetReachable();
        PictureFrame?.SetActive(showPicture);
        if (showPicture) RequestPicture(social!);
        // The picture is dealt with before this exit, so it does not depend on the stats service.
        // Without the service the labels stay as they were.
        if (StatsService.Get() is not { } stats) return;
        SetRow(runsLabel, stats.GetTotalRuns(), true);
        SetRow(sixesLabel, stats.GetTotalSixes(), true);
        SetRow(foursLabel, stats.GetTotalFours(), true);
        // Sectors pass false so that an empty sector reads "0" and the wheel keeps all its
        // numbers, whereas a total of 0 loses its row.
        for (var i = 0; i < Sectors; i++) SetRow(sectorLabels[i], stats.GetWagonWheelSectorRuns(i), false);
        SetRow(outsideLabel, stats.GetRunsOutsideWagonWheel(), true);
        // Asked for after the last total is set, so the layout takes in which rows ended up
        // hidden.
        Transform.Find("Totals/Rows")?.GameObject.GetComponent<Table>()?.RepositionNextFrame();
    }

    void RequestPicture(FacebookService social)
    {
        // Captured by the callback below. If the screen is shown twice, the requests are 1 and 2;
        // a late answer to 1 then finds pictureRequest at 2 and is ignored.
        var request = ++pictureRequest;
        social.GetProfilePicture(social.GetUserId(), texture =>
        {
            // The answer may come after the screen or the picture widget has been destroyed, so
            // both are checked before the texture is touched.
            if (texture is null || !IsAlive(this) || request != pictureRequest || picture is null || !IsAlive(picture)) return;
            texture.WrapMode = TextureWrapMode.Clamp;
            picture.MainTexture = texture;
        });
    }

    /// A value's row: hidden at 0 when asked, else shown with the value.
    public static void SetRow(Label? label, int value, bool hideAtZero)
    {
        // Past this test the label must have a parent. Its name decides what gets hidden: under
        // "Wheel" only the label itself, because hiding the parent would take the whole wheel
        // away.
        if (label is null) return;
        // A sector's label stands alone on the wheel; a total's sits in its row.
        var row = label.Transform.Parent?.GameObject.Name == "Wheel" ? label.GameObject : label.Transform.Parent!.GameObject;
        if (value == 0 && hideAtZero)
        {
            row.SetActive(false);
            return;
        }
        // Shown again explicitly, since an earlier refresh may have hidden this row at 0.
        row.SetActive(true);
        label.Text = value.ToString(CultureInfo.InvariantCulture);
        row.GetComponent<Table>()?.Reposition();
    }

    public void Close() => Hide();

    protected override void StepFrame()
    {
        base.StepFrame();
        if (GlobalsBase.TakeBackPress()) OnBtnClose();
    }

    public void OnBtnClose()
    {
        // Closes before opening the statistics over the menu, so neither screen becomes the
        // other's caller.
        Close();
        UIStats.Open(MenuScreen.Get()?.GameObject);
        SoundList.PlayButtonClick();
    }
}

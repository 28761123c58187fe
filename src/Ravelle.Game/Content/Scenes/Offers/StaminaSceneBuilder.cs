/*
 * Lays out the out-of-stamina and refill screens through one shared method, so both get the same
 * meter, refill time and three offers, and differ in name, title, navigation buttons and screen
 * component. The widgets are made first under a root object, and each button is given that root
 * with the name of a handler. The screen component joins the root last, while the root is switched
 * off, and is handed the widgets it will drive before the root goes live.
 */
using System.Numerics;
using Ravelle.Game.Frame.Screens;
using Ravelle.Game.Presentation.Screens.Offers;
using Ravelle.Platform.Core;
using Ravelle.Platform.UI;
using static Ravelle.Game.Content.Scenes.Play.PlayScreenParts;

namespace Ravelle.Game.Content.Scenes.Offers;

/// "OutOfStamina" and "RefillStamina": the meter with its tip, the time it takes to fill by itself, and three
/// offers in a pulsing row (full refill and partial refill for diamonds, the reward ad); the out-of-stamina screen
/// adds Menu, Practice and Resume, the refill screen a Close.
public static class StaminaSceneBuilder
{
    public static void BuildOutOfStamina(Scene scene) => Build(true);

    public static void BuildRefillStamina(Scene scene) => Build(false);

    static void Build(bool outOfStamina)
    {
        var name = outOfStamina ? OutOfStaminaScreen.SceneName : RefillStaminaScreen.SceneName;
        // The root sits one depth step above the undo-delivery screen, which uses RootDepth + 1.
        var go = Screen(name + " Root", name, depth: RootDepth + 2);
        var card = Card(go.Transform, Vector2.Zero, new Vector2(1100f, 720f));
        Text(card, "Title", new Vector2(0f, 300f), outOfStamina ? "Out of Stamina" : "Refill Stamina", 64f, 1000f, Palette.Text, bold: true);

        var meter = Holder(card, "Meter", new Vector2(0f, 200f));
        var track = ContentWidgets.Sprite(meter.Transform, "Track", Vector2.Zero, new Vector2(640f, 44f), "rounded", Palette.Panel);
        track.Depth = 1;
        var fill = ContentWidgets.Sprite(meter.Transform, "Fill", Vector2.Zero, new Vector2(632f, 36f), "white", Palette.Amber);
        // Drawn over the track at depth 1; being 8 units smaller both ways (632 by 36 in 640 by
        // 44), it leaves a rim of the track showing.
        fill.Depth = 2;
        fill.FillDirection = SpriteFill.Horizontal;
        var bar = new GameObject("StaminaBar", meter.Transform).AddComponent<ProgressBar>();
        bar.Foreground = fill;
        var tip = ContentWidgets.Button(meter.Transform, "BtnStaminaTip", new Vector2(380f, 0f), new Vector2(96f, 96f), "?", Palette.Sky,
            Palette.Night, go, nameof(StaminaBaseScreen.OnBtnStaminaTip));
        var refillTime = Text(card, "LblRefillTime", new Vector2(0f, 130f), "", 32f, 1000f, Palette.Text);

        var offers = Holder(card, "Offers", new Vector2(0f, -20f));
        OfferParts.Pulse(offers, 1.04f);
        var size = new Vector2(300f, 190f);
        // The offers are 300 wide and set 340 apart, which leaves 40 units between neighbours.
        // Their handlers are named on the base screen, so the same wiring serves both variants.
        var full = OfferParts.TwoLineButton(offers.Transform, "BtnFullRefill", new Vector2(-340f, 0f), size, "Full refill", Palette.Gold, go,
            nameof(StaminaBaseScreen.OnBtnSpendDiamonds));
        StaminaBaseScreen.SetChildLabel(full, "100%");
        var fullCost = OfferParts.Price(full.Transform, "CostRow", new Vector2(-50f, -55f));
        var part = OfferParts.TwoLineButton(offers.Transform, "BtnPercentRefill", new Vector2(0f, 0f), size, "Refill", Palette.Gold, go,
            nameof(StaminaBaseScreen.OnBtnSpendDiamondsPercent));
        var partCost = OfferParts.Price(part.Transform, "CostRow", new Vector2(-50f, -55f));
        var video = OfferParts.TwoLineButton(offers.Transform, "BtnVideo", new Vector2(340f, 0f), size, "Watch a video", Palette.Sky, go,
            nameof(StaminaBaseScreen.OnBtnVideo));

        // Stays null on the refill screen, which has no Resume button.
        GameObject? resume = null;
        if (outOfStamina)
        {
            Button(card, "BtnMenu", new Vector2(-300f, -270f), "Menu", Palette.Sky, go, nameof(OutOfStaminaScreen.OnBtnMenu));
            Button(card, "BtnPractice", new Vector2(0f, -270f), "Practice", Palette.Sky, go, nameof(OutOfStaminaScreen.OnBtnPractice));
            resume = Button(card, "BtnResume", new Vector2(300f, -270f), "Resume", Palette.Gold, go, nameof(OutOfStaminaScreen.OnBtnResume));
        }
        else Button(card, "BtnClose", new Vector2(410f, 300f), "Close", Palette.Sky, go, nameof(RefillStaminaScreen.OnBtnClose), new Vector2(220f, 84f));

        // Switched off before the component is added; on an active root the screen would wake at
        // once, with the fields below still unset.
        go.SetActive(false);
        // Held as the base type so that one set of assignments fills the fields both screens
        // share.
        StaminaBaseScreen screen = outOfStamina ? go.AddComponent<OutOfStaminaScreen>() : go.AddComponent<RefillStaminaScreen>();
        screen.lblRefillTime = refillTime;
        screen.lblFullRefillCost = fullCost;
        screen.lblPercentRefillCost = partCost;
        screen.btnVideo = video;
        screen.btnFullRefill = full;
        screen.btnPercentRefill = part;
        screen.staminaBar = bar;
        // The Resume field belongs to the out-of-stamina screen alone, hence the type test.
        if (screen is OutOfStaminaScreen oos) oos.btnResume = resume;
        // The tip button works through its handler name, so no screen field refers to it.
        _ = tip;
        // The screen wakes with its widgets set: it hides itself, and shows if it was asked for.
        go.SetActive(true);
        OfferRows.Add();
    }

    static GameObject Holder(Transform parent, string name, Vector2 at) => OfferParts.Holder(parent, name, at);
}

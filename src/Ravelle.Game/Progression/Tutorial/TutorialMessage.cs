/*
 * Holds one step as the configuration's JSON gives it, plus two arrays worked out from its
 * delivery texts. The arrays stay null until ParseDeliveryConfigs has run, which LoadConfig does
 * for each step right after reading the configuration.
 */
using System.Text.Json.Serialization;

namespace Ravelle.Game.Progression.Tutorial;

/// One step of a tutorial: its text, what it points at, how it ends, what starts it and the deliveries it bowls
/// while it waits.
public sealed class TutorialMessage
{
    public string Message { get; set; } = "";
    public string goToPoint { get; set; } = "";
    public TutorialInteraction Interaction { get; set; }
    public InteractionData InteractionData { get; set; } = new();
    public TutorialStartCondition StartCondition { get; set; }
    public TutorialProgressGate StartCondition2 { get; set; }
    public TutorialAssistGate StartCondition3 { get; set; }
    public TutorialEndState endState { get; set; }
    public float StartDelay { get; set; }
    public string AutoCloseCondition { get; set; } = "";
    public string DeliveryConfig1 { get; set; } = "";
    public string DeliveryConfig2 { get; set; } = "";
    public bool RestoreTimeScaleOnClose { get; set; } = true;
    public bool iconNext { get; set; } = true;

    [JsonIgnore] public string[]? arrDeliveryConfig1 { get; private set; }
    [JsonIgnore] public string[]? arrDeliveryConfig2 { get; private set; }

    public bool IsInteraction => Interaction is TutorialInteraction.TapTarget or TutorialInteraction.SwipeBatsman;

    public void ParseDeliveryConfigs()
    {
        arrDeliveryConfig1 = Split(DeliveryConfig1);
        arrDeliveryConfig2 = Split(DeliveryConfig2);
    }

    /// <summary>
    /// Empty pieces keep their place, because the delivery code reads elements by position: " 3, ,1
    /// " gives "3", "" and "1". A null or blank text gives null, which GetDeliveryConfig turns into
    /// an empty list.
    /// </summary>
    static string[]? Split(string? text)
    {
        var t = (text ?? "").Trim();
        return t.Length == 0 ? null : t.Split(',').Select(p => p.Trim()).ToArray();
    }
}

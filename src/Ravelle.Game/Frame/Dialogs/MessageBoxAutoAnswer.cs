using Ravelle.Platform.Core;
using Ravelle.Platform.UI;

namespace Ravelle.Game.Frame.Dialogs;

/// With --autoplay, answers an open message box with its first button once it has been up for a moment of
/// real time (the box may pause the game).
public sealed class MessageBoxAutoAnswer : Behaviour
{
    public const float DelaySeconds = 1.5f;

    float upFor;

    public static void Install(Engine engine)
    {
        if (!engine.Options.Extras.TryGetValue("autoplay", out var on) || on != "1") return;
        var go = new GameObject("MessageBoxAutoAnswer");
        go.AddComponent<MessageBoxAutoAnswer>();
        GameObject.DontDestroyOnLoad(go);
    }

    protected override void Update()
    {
        var box = DialogService.Get().GetMessageDialog();
        if (box is null || !box.IsShown())
        {
            upFor = 0f;
            return;
        }
        upFor += Time.UnscaledDeltaTime;
        if (upFor < DelaySeconds) return;
        upFor = 0f;
        var first = box.Layout switch
        {
            MessageBoxType.Ok or MessageBoxType.OkClosable => "Buttons/Buttons_one/Btn1",
            MessageBoxType.YesNo or MessageBoxType.YesNoClosable => "Buttons/Buttons_two/Btn1",
            MessageBoxType.SocialLogin => "Buttons/Buttons_FB/Btn1",
            _ => null,
        };
        if (first is null) return;
        Log.Info($"Autoplay answers the message box \"{box.TitleLabel?.Text}\" with its first button.");
        box.Transform.Find(first)?.GameObject.GetComponent<ButtonMessage>()?.Send();
    }
}

using Ravelle.Platform.Core;
using Ravelle.Platform.UI;

namespace Ravelle.Game.Frame.Dialogs;

/// With --autoplay, answers an open message box with its first button once it has been up for a moment of
/// real time (the box may pause the game); a social-network login box is closed instead, unless the run asked
/// for a login (--login).
public sealed class MessageBoxAutoAnswer : Behaviour
{
    public const float DelaySeconds = 1.5f;

    float upFor;
    bool login;

    public static void Install(Engine engine)
    {
        if (!engine.Options.Extras.TryGetValue("autoplay", out var on) || on != "1") return;
        var go = new GameObject("MessageBoxAutoAnswer");
        go.AddComponent<MessageBoxAutoAnswer>().login = engine.Options.Extras.TryGetValue("login", out var l) && l == "1";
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
            MessageBoxType.SocialLogin => login ? "Buttons/Buttons_FB/Btn1" : "Title/BtnX",
            _ => null,
        };
        if (first is null) return;
        Log.Info($"Autoplay answers the message box \"{box.TitleLabel?.Text}\" with {(first == "Title/BtnX" ? "its close button" : "its first button")}.");
        box.Transform.Find(first)?.GameObject.GetComponent<ButtonMessage>()?.Send();
    }
}

using Ravelle.Platform.Core;

namespace Ravelle.Game.Progression;

/// The tutorial overlay, so far only whether it is up: it exists and its object is active.
public sealed class UITutorial : Behaviour
{
    public static UITutorial? Instance => Services.Find<UITutorial>();

    public static bool IsShown() => Instance is { GameObject.ActiveInHierarchy: true };

    protected override void Awake() => Engine.Services.Register(this);
}

using Ravelle.Game.Match.Seams;
using Ravelle.Platform.Core;

namespace Ravelle.Game.Progression.Tutorial;

/// The tutorial overlay, so far only whether it is up: it exists and its object is active.
// STAND-IN: an overlay with nothing on it and no mask; the tutorial overlay replaces it.
public sealed class UITutorial : Behaviour, ITutorialOverlay
{
    public static UITutorial? Instance => Services.Find<UITutorial>();

    public static bool IsShown() => Instance is { GameObject.ActiveInHierarchy: true };

    /// Whether the overlay's touch mask holds back the game's own touches; no mask exists yet.
    public static bool IsMaskShowing() => false;

    protected override void Awake()
    {
        Engine.Services.Register(this);
        ITutorialOverlay.Register(this);
    }

    bool ITutorialOverlay.IsShown() => GameObject.ActiveInHierarchy;
}

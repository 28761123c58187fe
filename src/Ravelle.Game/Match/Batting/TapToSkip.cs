using Ravelle.Platform.Core;
using Ravelle.Platform.UI;

namespace Ravelle.Game.Match.Batting;

/// The tap-to-skip prompt that cut scenes, the match and slow motion show while something can be skipped.
public sealed class TapToSkip : Behaviour
{
    public interface Observer
    {
        void OnSkip();
    }

    Observer? observer;

    /// Set in the scene: the panel that shows the prompt.
    public Panel? SkipPanel { get; set; }

    public bool IsShowing => SkipPanel is { Enabled: true };

    protected override void Awake()
    {
        // Without one set, the nearest panel above the prompt is its panel.
        for (var t = Transform.Parent; SkipPanel is null && t is not null; t = t.Parent) SkipPanel = t.GameObject.GetComponent<Panel>();
    }

    protected override void Start() => Hide();

    public void Show(Observer skipObserver)
    {
        observer = skipObserver;
        if (SkipPanel is not null) SkipPanel.Enabled = true;
    }

    public void Hide()
    {
        if (SkipPanel is not null) SkipPanel.Enabled = false;
    }

    public void OnBtnTapToSkip()
    {
        if (SkipPanel is { Enabled: true } && SkipPanel.GameObject.ActiveInHierarchy && observer is not null) observer.OnSkip();
    }
}

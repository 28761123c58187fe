using Ravelle.Game.Frame.Screens;
using Ravelle.Game.Frame.Timers;
using Ravelle.Game.Presentation.Screens.Offers;
using Ravelle.Game.Presentation.Sounds;
using Ravelle.Game.Progression.Statistics;
using Ravelle.Platform.Core;

namespace Ravelle.Game.Presentation.Screens.Play;

/// What the end-of-innings and the result screens share: they stand over a stopped game, offer continue,
/// statistics and undo, and go when an undone delivery means their innings is no longer over.
public abstract class InningsEndScreen<TSelf> : BaseScreen where TSelf : InningsEndScreen<TSelf>
{
    // ---- the scene's objects ----
    public GameObject? btnContinue { get; set; }
    public GameObject? btnUndoDelivery { get; set; }
    public GameObject? btnStats { get; set; }

    /// The statistics were opened from this showing (the tour looks once).
    public bool StatsVisited { get; private set; }

    protected abstract string SceneNameOf { get; }

    protected override void Setup()
    {
        screenName = SceneNameOf;
        ScreenOpener<TSelf>.Register((TSelf)this);
        base.Setup();
        ScreenOpener<TSelf>.ShowIfPending((TSelf)this);
    }

    public override void Show(GameObject? previous)
    {
        base.Show(previous);
        StatsVisited = false;
        Refresh();
        TimerService.SetTimeScale(0f);
    }

    public override void Hide()
    {
        base.Hide();
        TimerService.SetTimeScale(1f);
    }

    protected override void OnEnable() => OnActivated();

    /// Back from the statistics or from an undone delivery: the screen only goes once its innings is no longer
    /// over. The undo's dead ball starts the next delivery when it completes; starting one here too would bowl two.
    public void OnActivated()
    {
        if (IsHidingAtCreation() || StatsService.Get()?.GetCurrentLOMatchStats() is not { } lo) return;
        var over = lo.IsSecondInningsStarted() ? lo.IsMatchOver() : lo.IsFirstInningsOver();
        if (!over) Hide();
    }

    public abstract void Refresh();

    public void OnBtnStats()
    {
        StatsVisited = true;
        MatchStatsScreen.Open(GameObject);
        SoundList.PlayButtonClick();
    }

    public void OnBtnUndoDelivery()
    {
        UndoDeliveryScreen.Open(GameObject);
        SoundList.PlayButtonClick();
    }
}

using Ravelle.Platform.Core;

namespace Ravelle.Game.Match;

/// The fielding, so far only its place in the match scene for the registry to find.
public sealed class Fielding : Behaviour
{
    /// Re-reads the fielding settings after a new settings document; nothing to read yet.
    public void ApplySettings() { }

    /// How many stand-in layouts the index steps through until the real layouts exist.
    public const int StandInLayoutCount = 4;

    int layoutIndex;

    public int GetLayoutIndex() => layoutIndex;

    public void SelectLayout(int index) => layoutIndex = ((index % StandInLayoutCount) + StandInLayoutCount) % StandInLayoutCount;

    public void ChangeLayout(int delta) => SelectLayout(layoutIndex + delta);

    /// The layout of an easy game while the player bats; the first one for now.
    public void ChooseLayoutForPlayerBatting() => SelectLayout(0);

    public float GetReflexBoost() => 0f;

    // What the match driver calls on the fielding; inert until the fielding plans its intercepts.
    FieldingResult result = FieldingResult.Empty;

    public void PlanFielding() { }

    public void GetResult(out FieldingResult r) => r = result;

    public void Reset() => result = FieldingResult.Empty;

    public void StepFrame() { }

    public void ShowLayoutButtons(bool show) { }

    public void ShowFielderIcons(bool show) { }

    public void ResetIconsToLayout() { }

    public float GetSprintBoost() => 0f;
}

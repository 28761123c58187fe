namespace Ravelle.Game.Presentation.CutScenes;

/// The caption texts: the runs part, the call part, and the two joined as the player reads them.
public static class CutSceneCaption
{
    public static string Text(RunsCaption runs) => runs switch
    {
        RunsCaption.Out => "Out",
        RunsCaption.One => "One",
        RunsCaption.Two => "Two",
        RunsCaption.Three => "Three",
        RunsCaption.Four => "Four",
        RunsCaption.Six => "Six",
        _ => "No Run",
    };

    public static string Text(CallCaption call) => call switch
    {
        CallCaption.Lbw => "LBW",
        CallCaption.Caught => "Caught",
        CallCaption.Wide => "Wide",
        CallCaption.NoBall => "No Ball",
        CallCaption.NotOut => "Not Out",
        _ => "",
    };

    /// "Four", "Wide" (a call with no runs), "Out | Caught", "Four | No Ball".
    public static string Compose(RunsCaption runs, CallCaption call)
    {
        if (call == CallCaption.None) return Text(runs);
        if (runs == RunsCaption.NoRun) return Text(call);
        return Text(runs) + " | " + Text(call);
    }
}

namespace Ravelle.Bench;

/// One still picture: the match scene as the bowler runs in to the first ball, with the game's time stopped, so
/// every engine frame (the whole frame loop, not only the drawing) and every reference frame show the same
/// cameras, meshes and heads-up display. With `--layers`, the picture's parts instead: the same frame replayed
/// with each left out in turn.
public static class FrameBenchmark
{
    const int MatchFrames = 240;
    const int WarmUp = 60;
    const int Rounds = 3;
    const int Block = 200;

    public static int Run(string[] args) => WindowBench.Run("frame", args, bench =>
    {
        bench.StartMatch();
        bench.Ticks(MatchFrames);
        bench.Engine.Time.TimeScale = 0f;
        bench.Turn(WarmUp, WarmUp, timed: false);
        if (args.Contains("--layers"))
        {
            // What each part of the picture costs to draw, instead of the engine against raylib.
            bench.PrintLayers(Rounds, Block);
            return;
        }
        for (var round = 0; round < Rounds; round++) bench.Turn(Block, Block);
        bench.Print($"frame: the match scene still at its first ball, seed 7; {Rounds} turns of {Block} frames each way");
    });
}

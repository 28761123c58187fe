namespace Ravelle.Bench;

/// The whole autoplayed one-over quick match, seed 7, from its first frame to its result: turns of engine frames,
/// each followed by its last frame drawn straight to raylib, so the reference follows the match's pictures.
public static class MatchBenchmark
{
    const int Block = 300;
    const int ReferenceBlock = 100;

    public static int Run(string[] args) => WindowBench.Run("match", args, bench =>
    {
        bench.StartMatch();
        while (!bench.Engine.QuitRequested) bench.Turn(Block, ReferenceBlock);
        bench.Print($"match: autoplayed 1-over quick match, seed 7; turns of {Block} engine and {ReferenceBlock} raylib frames");
    });
}

using System.Globalization;
using IronYard.Platform.Diagnostics;

namespace IronYard.Benchmarks.Battle;

/// <summary>
/// <c>fights [per stage]</c>: seeded free fights at every mastery stage on one booted game, the
/// game seconds per wall second of the fight loops and of whole fights, then the same fights once
/// more with a frame profile: the time per frame of each phase and of the costliest callbacks.
/// </summary>
public static class FreeFightReport
{
    public static int Run(int perStage)
    {
        Run(perStage, collectFrames: true);
        Run(perStage, collectFrames: false);
        return 0;
    }

    private static void Run(int perStage, bool collectFrames)
    {
        Console.WriteLine(collectFrames ? "== draw lists collected (as in the tests)" : "== no draw lists (nothing reads them headless)");
        using var runner = new FreeFightRunner(collectFrames);
        // a first fight at every stage warms the code and the content up
        for (var stage = 0; stage < 6; stage++) runner.Fight(stage, 100 + stage);
        runner.ResetFigures();
        var heapBefore = Heap();
        for (var stage = 0; stage < 6; stage++)
            for (var seed = 0; seed < perStage; seed++)
                runner.Fight(stage, seed);
        var heapAfter = Heap();
        Console.WriteLine(Figures(runner));
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"heap growth per fight: {(heapAfter - heapBefore) / (double)runner.Fights / (1024 * 1024):F3} MB ({heapBefore / (1024.0 * 1024):F1} MB before, {heapAfter / (1024.0 * 1024):F1} MB after {runner.Fights} fights, managed heap after a full collection)"));

        var profile = new FrameProfileScope();
        runner.ResetFigures();
        for (var stage = 0; stage < 6; stage++)
            for (var seed = 0; seed < perStage; seed++)
                runner.Fight(stage, seed, profile);
        var p = profile.Profile;
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"profiled: {p.Frames} frames, {runner.FightWallSeconds / p.Frames * 1e6:F1} µs a frame with the timing on"));
        Console.Write(p.Format());
    }

    /// <summary>The managed heap after a full, compacting collection.</summary>
    private static long Heap()
    {
        GC.Collect(GC.MaxGeneration, GCCollectionMode.Forced, blocking: true, compacting: true);
        GC.WaitForPendingFinalizers();
        GC.Collect(GC.MaxGeneration, GCCollectionMode.Forced, blocking: true, compacting: true);
        return GC.GetTotalMemory(forceFullCollection: true);
    }

    public static string Figures(FreeFightRunner runner) => string.Create(CultureInfo.InvariantCulture,
        $"{runner.Fights} fights ({runner.Won} won by the player): fight loops {runner.FightGameSeconds:F0} s of game time in {runner.FightWallSeconds:F2} s wall = {runner.FightGameSeconds / runner.FightWallSeconds:F0}x real time, "
        + $"{runner.FightWallSeconds / (runner.FightGameSeconds * 60) * 1e6:F1} µs a 60 fps frame; whole fights with arena load and Leave {runner.CycleGameSeconds:F0} s in {runner.CycleWallSeconds:F2} s = {runner.CycleGameSeconds / runner.CycleWallSeconds:F0}x");
}

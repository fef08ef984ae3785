/*
 * Generates the balance tables as files or plays the pacing model, chosen by the first argument.
 * The simulation runs twice, once with default settings and once with RewardShare at zero, and
 * both runs take their unlock costs from Calibration.
 */
using Quorvel.BalanceGen;

// Writes assets/config/*.csv from the curves, or with "simulate" prints the pacing of a model player.
string command = args.Length > 0 ? args[0] : "generate";
switch (command)
{
    case "generate":
    {
        // The search for the root runs only when no OUT_DIR is given, so an explicit directory
        // works outside the repository too.
        string outDir = args.Length > 1 ? args[1] : Path.Combine(FindRepoRoot(), "assets", "config");
        Directory.CreateDirectory(outDir);
        foreach (var (file, text) in Tables.All())
        {
            File.WriteAllText(Path.Combine(outDir, file), text);
            Console.WriteLine($"wrote {Path.Combine(outDir, file)}");
        }
        return 0;
    }
    case "simulate":
    {
        var sim = new PacingSim();
        // The costs must be in the simulation's own array before Run starts.
        Calibration.UnlockCosts().CopyTo(sim.UnlockCost, 0);
        sim.Run(200 * 3600, verbose: args.Contains("--verbose"));
        foreach (string line in sim.Log) Console.WriteLine(line);
        Console.WriteLine(sim.Summary());
        // Target 5 holds for a player who declines every video, too.
        var declining = new PacingSim { RewardShare = 0 };
        Calibration.UnlockCosts().CopyTo(declining.UnlockCost, 0);
        declining.Run(600, verbose: false, s => !double.IsNaN(s.AutoCollectAt[0]));
        Console.WriteLine($"Without any reward: house 0 finished after {PacingSim.Clock(declining.FinishedAt[0])}, collecting by itself from {PacingSim.Clock(declining.AutoCollectAt[0])}.");
        return 0;
    }
    default:
        Console.Error.WriteLine("usage: Quorvel.BalanceGen [generate [OUT_DIR] | simulate [--verbose]]");
        return 2;
}

static string FindRepoRoot()
{
    // Climbs from the current directory: started in tools/Quorvel.BalanceGen it tries that, then
    // tools, then the root. Parent is null above the drive's root, which ends the loop and leads
    // to the exception.
    for (var dir = new DirectoryInfo(Directory.GetCurrentDirectory()); dir != null; dir = dir.Parent)
    {
        if (File.Exists(Path.Combine(dir.FullName, "Quorvel.sln"))) return dir.FullName;
    }
    throw new InvalidOperationException("run inside the repository (Quorvel.sln not found upwards)");
}

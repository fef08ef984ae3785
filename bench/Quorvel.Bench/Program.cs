using BenchmarkDotNet.Running;

namespace Quorvel.Bench;

public static class Program
{
    public static void Main(string[] args)
    {
        // "profile-lategame SECONDS": steps the late-game city for a profiler to watch (dotnet-trace).
        if (args.Length > 0 && args[0] == "profile-lategame")
        {
            World.LateGameProfile.Run(args.Length > 1 ? double.Parse(args[1], System.Globalization.CultureInfo.InvariantCulture) : 30, args.Length > 2 && args[2] == "alloc");
            return;
        }
        BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run(args);
    }
}

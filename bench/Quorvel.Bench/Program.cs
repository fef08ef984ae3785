using BenchmarkDotNet.Running;

namespace Quorvel.Bench;

public static class Program
{
    public static void Main(string[] args)
    {
        // "profile-lategame SECONDS": steps the late-game city for a profiler to watch (dotnet-trace).
        // "profile-lategame-start FRAMES [draw]": the first frames from the scene's start, in blocks of 30
        // (with "draw", the window's scene gather after each frame, timed apart).
        if (args.Length > 0 && args[0] == "profile-lategame-start")
        {
            World.LateGameProfile.Start(args.Length > 1 ? int.Parse(args[1], System.Globalization.CultureInfo.InvariantCulture) : 600, args.Length > 2 && args[2] == "draw");
            return;
        }
        if (args.Length > 0 && args[0] == "profile-lategame")
        {
            World.LateGameProfile.Run(args.Length > 1 ? double.Parse(args[1], System.Globalization.CultureInfo.InvariantCulture) : 30, args.Length > 2 && args[2] == "alloc", args.Length > 2 && args[2] is "parts" or "behaviours" ? args[2] : null);
            return;
        }
        // "profile-lategame-bytes GAMESECONDS [behaviours|types]": every frame of the late-game city that
        // allocates, and the whole process's bytes a game minute.
        if (args.Length > 0 && args[0] == "profile-lategame-bytes")
        {
            World.LateGameBytes.Run(args.Length > 1 ? double.Parse(args[1], System.Globalization.CultureInfo.InvariantCulture) : 300, args.Length > 2 ? args[2] : null);
            return;
        }
        // "profile-poses SECONDS": the animation pass alone (120 figures), µs a frame.
        if (args.Length > 0 && args[0] == "profile-poses")
        {
            Engine.PosesBenchmark.Profile(args.Length > 1 ? double.Parse(args[1], System.Globalization.CultureInfo.InvariantCulture) : 5);
            return;
        }
        // "triangles-lategame [FRAMES]": what the window sends in the late-game city, by shape and by object.
        if (args.Length > 0 && args[0] == "triangles-lategame")
        {
            Desktop.LateGameTriangles.Run(args.Length > 1 ? int.Parse(args[1], System.Globalization.CultureInfo.InvariantCulture) : 300);
            return;
        }
        BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run(args);
    }
}

/*
 * Checks what a game sees of its platform through Application, Screen, Clock and GameRandom, with
 * the headless host supplying the answers. The host is set up first, through its creation
 * arguments or its setters, and the static engine classes are then read. The quit test also
 * follows a value from Store to the data directory.
 */
using Quorvel.Engine;

namespace Quorvel.Engine.Tests.Platform;

public class PlatformTests
{
    [Theory]
    [InlineData("https://example.org/page?x=1", true)]
    [InlineData("http://example.org/", false)]
    [InlineData("file:///etc/passwd", false)]
    [InlineData("javascript:alert(1)", false)]
    [InlineData("--help", false)]
    [InlineData("", false)]
    public void Only_https_addresses_are_opened(string url, bool opened)
    {
        using var host = HeadlessHost.CreateForTest(() => { });
        Assert.Equal(opened, Application.OpenURL(url));
        // The host keeps a list of opened addresses, so a refused one must leave no entry as well
        // as return false.
        Assert.Equal(opened ? 1 : 0, host.OpenedUrls.Count);
    }

    [Fact]
    public void Screen_reachability_and_safe_area_are_what_the_host_says()
    {
        using var host = HeadlessHost.CreateForTest(productName: "Quorvel");
        host.SetScreenSize(540, 960);
        host.Reachability = NetworkReachability.NotReachable;
        Assert.Equal((540, 960), (Screen.Width, Screen.Height));
        // Until a safe area is set, it is the whole screen.
        Assert.Equal(new Rect(0, 0, 540, 960), Screen.SafeArea);
        Assert.Equal(NetworkReachability.NotReachable, Application.InternetReachability);
        host.SetSafeArea(new Rect(0, 40, 540, 880));
        Assert.Equal(40, Screen.SafeArea.Y);
        Assert.Equal("Quorvel", Application.ProductName);
    }

    [Fact]
    public void The_manual_clock_moves_with_the_frames_and_seeded_randomness_repeats()
    {
        var start = new DateTime(2026, 3, 1, 21, 30, 0);
        var seq = new List<int>();
        // Each run disposes its host before the next begins, so the second can only repeat the
        // numbers by starting again from the same seed.
        for (int run = 0; run < 2; run++)
        {
            using var host = HeadlessHost.CreateForTest(clockStart: start, seed: 42);
            host.Boot(() => SceneManager.Register("T", () => { }));
            host.Advance(2.0);
            Assert.True(Math.Abs((Clock.Now - start.AddSeconds(2)).TotalMilliseconds) < 1, $"{Clock.Now:O}");
            // NowSeconds counts whole seconds from the zero of DateTime ticks, not from the Unix
            // epoch.
            Assert.Equal(start.AddSeconds(2).Ticks / TimeSpan.TicksPerSecond, Clock.NowSeconds);
            for (int i = 0; i < 5; i++) seq.Add(GameRandom.Range(0, 1000));
        }
        Assert.Equal(seq.Take(5), seq.Skip(5));
    }
}

public class QuitTests
{
    /// <summary>
    /// Asks to quit during the third frame and counts how often the quit message arrives.
    /// </summary>
    private sealed class Quitter : Behaviour
    {
        public int Quits;
        protected override void Update() { if (Time.FrameCount == 3) Application.Quit(); }
        protected override void OnApplicationQuit() => Quits++;
    }

    [Fact]
    public void Application_quit_runs_the_quit_path_and_stops_the_headless_frames()
    {
        Quitter? q = null;
        using var host = HeadlessHost.CreateForTest(() => q = new GameObject("q").AddComponent<Quitter>());
        Store.SetInt("saved", 1);
        // Asks for ten frames, but the quit in the third must stop the rest.
        host.Step(10);
        Assert.True(host.HasQuit);
        Assert.Equal(3, host.FrameCount);
        Assert.Equal(1, q!.Quits);
        // Opens the store afresh from the data directory. The test saves nothing itself, so the
        // value must have been written on the way out.
        Assert.Equal(1, KeyValueStore.Open(host.DataDir).GetInt("saved"));
    }
}

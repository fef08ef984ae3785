/*
 * Checks how scenes are registered, built at boot, replaced and refused. `Boot` registers two
 * scenes and boots the host into the first; tests then ask `SceneManager` for a load and step the
 * host, because a swap takes effect in a step and not in the call. Named marker objects looked up
 * with `GameObject.Find` show which scene has been built. One test boots by itself in order to
 * name the starting scene.
 */
using Quorvel.Engine;

namespace Quorvel.Engine.Tests.Scenes;

public class SceneTests
{
    private static HeadlessHost Boot(Action? extra = null)
    {
        var host = HeadlessHost.CreateForTest();
        host.Boot(() =>
        {
            // The order of registration matters: with no scene named, boot builds the one
            // registered first.
            SceneManager.Register("First", () =>
            {
                new GameObject("first-thing");
                var keeper = new GameObject("keeper");
                // Exempts the object from the clearing of its scene, so "keeper" should still be
                // found after "Second" replaces "First".
                EngineObject.DontDestroyOnLoad(keeper);
            });
            SceneManager.Register("Second", () => new GameObject("second-thing"));
            extra?.Invoke();
        });
        return host;
    }

    [Fact]
    public void The_first_registered_scene_is_built_at_boot()
    {
        using var host = Boot();
        Assert.Equal("First", SceneManager.GetActiveScene().Name);
        Assert.NotNull(GameObject.Find("first-thing"));
    }

    [Fact]
    public void Loading_a_scene_replaces_the_active_one_at_the_end_of_the_frame_and_keeps_surviving_objects()
    {
        using var host = Boot();
        var first = GameObject.Find("first-thing");
        SceneManager.LoadScene("Second");
        // The load is only queued at this point, so the old scene is still active until the step.
        Assert.Equal("First", SceneManager.GetActiveScene().Name);
        host.Step();
        Assert.Equal("Second", SceneManager.GetActiveScene().Name);
        // `first` still holds its reference; the engine's equality makes a destroyed object
        // compare equal to null.
        Assert.True(first == null);
        Assert.NotNull(GameObject.Find("second-thing"));
        Assert.NotNull(GameObject.Find("keeper"));
    }

    [Fact]
    public void A_background_load_climbs_to_0_9_and_waits_while_activation_is_held()
    {
        using var host = Boot();
        SceneManager.FramesToLoad = 5;
        var op = SceneManager.LoadSceneAsync("Second")!;
        // Held before any step, so the load cannot activate on its own; 20 steps are far more than
        // the 5 frames it is given.
        op.AllowSceneActivation = false;
        var seen = new List<float>();
        for (int i = 0; i < 20; i++)
        {
            host.Step();
            seen.Add(op.Progress);
        }
        Assert.Equal(0.9f, seen[^1], 3);
        // Pairs each reading with the one after it, so progress may stand still but not fall.
        Assert.True(seen.Zip(seen.Skip(1)).All(p => p.Second >= p.First));
        Assert.False(op.IsDone);
        Assert.Equal("First", SceneManager.GetActiveScene().Name);

        bool completed = false;
        // Subscribed while the load is held, so the event can only come from the step that follows
        // the release.
        op.Completed += _ => completed = true;
        op.AllowSceneActivation = true;
        host.Step();
        Assert.True(op.IsDone);
        Assert.True(completed);
        Assert.Equal(1f, op.Progress);
        Assert.Equal("Second", SceneManager.GetActiveScene().Name);
        Assert.NotNull(GameObject.Find("keeper"));
    }

    [Theory]
    [InlineData("Second", "second-thing")]
    [InlineData(null, "first-thing")]
    [InlineData("Nowhere", null)]
    public void A_host_boots_straight_into_a_named_scene_and_refuses_an_unknown_one(string? asked, string? built)
    {
        using var host = HeadlessHost.CreateForTest();
        using var log = new LogCapture();
        bool booted = host.Boot(() =>
        {
            SceneManager.Register("First", () => new GameObject("first-thing"));
            SceneManager.Register("Second", () => new GameObject("second-thing"));
        }, asked);
        Assert.Equal(built != null, booted);
        // With `built` null both comparisons expect absence, so a refused boot must not have built
        // either scene.
        foreach (var thing in new[] { "first-thing", "second-thing" })
            Assert.Equal(thing == built, GameObject.Find(thing) != null);
        Assert.Equal(built == null ? 1 : 0, log.Count("there is no scene 'Nowhere'. Scenes: First, Second"));
    }

    [Fact]
    public void An_unknown_scene_is_refused_with_a_log_line()
    {
        using var host = Boot();
        using var log = new LogCapture();
        Assert.Null(SceneManager.LoadSceneAsync("Nowhere"));
        SceneManager.LoadScene("Nowhere");
        host.Step();
        Assert.Equal("First", SceneManager.GetActiveScene().Name);
        // One line from each of the two ways of loading; the step in between shows that the
        // refused load left nothing queued.
        Assert.Equal(2, log.Count("Scene 'Nowhere' couldn't be loaded"));
    }
}

/*
 * Exercises the singleton base classes through small probe types, and GlobalData directly, on a
 * headless host with two scenes. Boot registers the scenes "A" and "B"; tests then switch scenes
 * with LoadScene and step the host, because loading and destruction take effect only then. What is
 * checked is which copy Instance returns, which copies disappear, and what gets logged when an
 * instance has to be created.
 */
using Quorvel.Engine;
using Quorvel.Game.Foundation.Singletons;

namespace Quorvel.Game.Tests.Foundation.Singletons;

public class SingletonTests
{
    public sealed class SceneManagerProbe : SingletonMono<SceneManagerProbe>
    {
        /// <summary>
        /// Set after base.Awake returns, so it shows that a subclass's own set-up goes on even in a
        /// duplicate.
        /// </summary>
        public bool OwnSetUpRan;

        protected override void Awake()
        {
            base.Awake();
            OwnSetUpRan = true;
        }
    }

    public sealed class PersistentProbe : SingletonMonoPersistent<PersistentProbe> { }

    public sealed class AutoProbe : SingletonMonoAutoCreate<AutoProbe> { }

    public sealed class PersistentAutoProbe : SingletonPersistentAutoCreate<PersistentAutoProbe> { }

    public sealed class Plain : Singleton<Plain> { }

    /// <summary>
    /// Shares an object with a duplicate manager, to show whether the whole object goes or just the
    /// manager.
    /// </summary>
    public sealed class Passenger : Behaviour { }

    private static HeadlessHost Boot(Action build, Action? second = null)
    {
        var host = HeadlessHost.CreateForTest();
        host.Boot(() =>
        {
            SceneManager.Register("A", build);
            // Without a second builder both scenes hold the same content, so loading "B" brings in
            // another copy. The tests rely on "A" being up when Boot returns.
            SceneManager.Register("B", second ?? build);
        });
        return host;
    }

    [Fact]
    public void Of_two_scene_objects_with_the_same_manager_the_first_is_the_instance_and_the_second_object_goes_whole()
    {
        GameObject? first = null, second = null;
        SceneManagerProbe? dup = null;
        using var host = Boot(() =>
        {
            first = new GameObject("first");
            first.AddComponent<SceneManagerProbe>();
            second = new GameObject("second");
            dup = second.AddComponent<SceneManagerProbe>();
            second.AddComponent<Passenger>();
        });
        Assert.Same(first!.GetComponent<SceneManagerProbe>(), SceneManagerProbe.Instance);
        Assert.True(dup!.OwnSetUpRan);
        // Destruction is deferred: the duplicate's object is still alive until the host steps.
        Assert.True(second != null);
        host.Step();
        // Nothing reassigns the variable; a destroyed engine object compares equal to null
        // although the reference remains.
        Assert.True(second == null);
        Assert.Null(EngineObject.FindObjectOfType<Passenger>());
    }

    [Fact]
    public void A_scene_instance_reads_as_absent_after_its_scene_unloads_and_the_next_scene_registers_its_own()
    {
        using var host = Boot(() => new GameObject("m").AddComponent<SceneManagerProbe>());
        var firstInstance = SceneManagerProbe.Instance;
        SceneManager.LoadScene("B");
        host.Step();
        Assert.True(firstInstance == null);
        Assert.NotNull(SceneManagerProbe.Instance);
        // The old reference still exists in C#, so this proves that the new scene's own object
        // took over.
        Assert.NotSame(firstInstance, SceneManagerProbe.Instance);
    }

    [Fact]
    public void A_persistent_manager_in_a_scene_loaded_twice_stays_one_the_first()
    {
        using var host = Boot(() => new GameObject("p").AddComponent<PersistentProbe>());
        var first = PersistentProbe.Instance;
        SceneManager.LoadScene("B");
        host.Step(2);
        // Going back to "A" runs its builder again and adds yet another copy to be turned away.
        SceneManager.LoadScene("A");
        host.Step(2);
        Assert.Same(first, PersistentProbe.Instance);
        // Inactive objects are included, so a copy that was merely switched off would fail the
        // test.
        Assert.Single(EngineObject.FindObjectsOfType<PersistentProbe>(includeInactive: true));
    }

    [Fact]
    public void An_auto_created_manager_with_none_in_any_scene_is_made_on_an_object_named_after_its_class()
    {
        var log = new List<string>();
        void OnLog(LogLevel _, string t) => log.Add(t);
        Debug.MessageLogged += OnLog;
        try
        {
            using var host = Boot(() => { });
            var made = AutoProbe.Instance;
            Assert.Equal("AutoProbe", made.GameObject.Name);
            Assert.Same(made, AutoProbe.Instance);
            // Still one message after two reads, because only creation logs it.
            Assert.Equal(1, log.Count(l => l == "Don't have AutoProbe on Scene"));
            EngineObject.Destroy(made.GameObject);
            host.Step();
            // The destroyed instance is not handed out again: this read makes a new one and logs a
            // second time.
            var again = AutoProbe.Instance;
            Assert.NotSame(made, again);
            Assert.Equal(2, log.Count(l => l == "Don't have AutoProbe on Scene"));
        }
        finally
        {
            // The event hangs on the static Debug class, so a handler left attached would go on
            // hearing messages from other tests.
            Debug.MessageLogged -= OnLog;
        }
    }

    [Fact]
    public void An_auto_created_manager_takes_the_first_scene_copy_and_complains_when_there_are_several()
    {
        var log = new List<(LogLevel, string)>();
        void OnLog(LogLevel l, string t) => log.Add((l, t));
        Debug.MessageLogged += OnLog;
        try
        {
            AutoProbe? a = null;
            using var host = Boot(() =>
            {
                a = new GameObject("one").AddComponent<AutoProbe>();
                new GameObject("two").AddComponent<AutoProbe>();
            });
            // First means first created here; the extra copy causes an error message, not an
            // exception.
            Assert.Same(a, AutoProbe.Instance);
            Assert.Contains((LogLevel.Error, "There is more than one AutoProbe in the scene."), log);
        }
        finally
        {
            Debug.MessageLogged -= OnLog;
        }
    }

    [Fact]
    public void A_persistent_auto_created_manager_survives_scene_changes_and_a_later_copy_removes_itself()
    {
        // "A" is empty, so the first read has to create the manager, and the copy arrives only
        // with "B".
        using var host = Boot(() => { }, () => new GameObject("copy").AddComponent<PersistentAutoProbe>());
        var made = PersistentAutoProbe.Instance;
        SceneManager.LoadScene("B");
        host.Step(2);
        Assert.Same(made, PersistentAutoProbe.Instance);
        Assert.Null(GameObject.Find("copy"));
    }

    [Fact]
    public void A_plain_singleton_is_made_once()
    {
        // Both reads must give the same object, not just equal ones.
        Assert.Same(Plain.Instance, Plain.Instance);
    }

    [Fact]
    public void Global_data_keeps_one_object_of_a_name_across_scenes()
    {
        // Both scenes create an object with this same name, which is the case being tested.
        using var host = Boot(() => new GameObject("Globals").AddComponent<GlobalData>());
        var first = GameObject.Find("Globals");
        SceneManager.LoadScene("B");
        host.Step();
        var all = EngineObject.FindObjectsOfType<GlobalData>(includeInactive: true);
        Assert.Single(all);
        // The survivor must be the earlier object, not a replacement with its name.
        Assert.Same(first, all[0].GameObject);
    }
}

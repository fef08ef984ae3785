/*
 * Pins down when the engine calls the life-cycle methods of behaviours, and how creating,
 * disabling, deactivating and destroying objects changes those calls. Tests build a scene in the
 * callback given to CreateForTest, drive the host by steps or by time, and often compare the whole
 * of Journal.Entries, so a missing, extra or misplaced call fails. Some clear the journal midway
 * to look at a single step alone. The small private behaviours cover what Journal cannot show.
 */
using Quorvel.Engine;

namespace Quorvel.Engine.Tests.Core;

public class LifeCycleTests
{
    /// <summary>
    /// xUnit creates a new instance of the class for each test, so this empties the static list
    /// before each one and keeps entries of an earlier test out of the exact comparisons.
    /// </summary>
    public LifeCycleTests() => Journal.Entries.Clear();

    [Fact]
    public void A_scene_behaviour_runs_awake_enable_then_start_before_its_first_update_and_late_update_after()
    {
        using var host = HeadlessHost.CreateForTest(() => new GameObject("a").AddComponent<Journal>());
        // Awake and OnEnable have already run when CreateForTest returns, while Start waits for
        // the first step.
        Assert.Equal(["a:Awake", "a:OnEnable"], Journal.Entries);
        host.Step(2);
        Assert.Equal(["a:Awake", "a:OnEnable", "a:Start", "a:Update", "a:LateUpdate", "a:Update", "a:LateUpdate"], Journal.Entries);
    }

    [Fact]
    public void Awake_of_a_built_hierarchy_sees_components_added_after_it()
    {
        Seer? seer = null;
        using var host = HeadlessHost.CreateForTest(() =>
        {
            var go = new GameObject("x");
            // Seer is added before Journal, so it can find Journal only if its Awake is held back
            // until the callback has finished building the object.
            seer = go.AddComponent<Seer>();
            go.AddComponent<Journal>();
        });
        Assert.True(seer!.SawJournal);
    }

    private sealed class Seer : Behaviour
    {
        public bool SawJournal;
        protected override void Awake() => SawJournal = GetComponent<Journal>() != null;
    }

    [Fact]
    public void A_disabled_behaviour_awakes_but_starts_and_updates_only_once_enabled()
    {
        Journal? j = null;
        using var host = HeadlessHost.CreateForTest(() =>
        {
            j = new GameObject("d").AddComponent<Journal>();
            // Switched off while the scene is still being built, before Awake runs, which is why
            // no OnEnable entry appears until Enabled is set to true.
            j.Enabled = false;
        });
        host.Step(2);
        Assert.Equal(["d:Awake"], Journal.Entries);
        j!.Enabled = true;
        host.Step();
        Assert.Equal(["d:Awake", "d:OnEnable", "d:Start", "d:Update", "d:LateUpdate"], Journal.Entries);
    }

    [Fact]
    public void A_behaviour_added_during_update_starts_on_the_next_frame()
    {
        using var host = HeadlessHost.CreateForTest(() =>
        {
            var spawner = new GameObject("s").AddComponent<Journal>();
            spawner.OnUpdate = () =>
            {
                // FrameCount is 1 during the first step, so the object is spawned once and not
                // again in the second step.
                if (Time.FrameCount == 1) new GameObject("late").AddComponent<Journal>();
            };
        });
        host.Step();
        // Once the scene is running, Awake and OnEnable happen inside the AddComponent call, hence
        // their place between s:Update and s:LateUpdate. The new behaviour gets no LateUpdate in
        // this frame because it has not started.
        Assert.Equal(["s:Awake", "s:OnEnable", "s:Start", "s:Update", "late:Awake", "late:OnEnable", "s:LateUpdate"], Journal.Entries);
        Journal.Entries.Clear();
        host.Step();
        // Pending Start calls come before the update pass, so late:Start precedes even s:Update,
        // and each pass then keeps the order of creation.
        Assert.Equal(["late:Start", "s:Update", "late:Update", "s:LateUpdate", "late:LateUpdate"], Journal.Entries);
    }

    [Fact]
    public void Deactivating_a_parent_disables_its_children_and_reactivating_enables_them_without_a_second_awake()
    {
        GameObject? parent = null;
        using var host = HeadlessHost.CreateForTest(() =>
        {
            parent = new GameObject("p");
            var child = new GameObject("c");
            child.Transform.SetParent(parent.Transform);
            child.AddComponent<Journal>();
        });
        host.Step();
        Journal.Entries.Clear();
        parent!.SetActive(false);
        host.Step();
        Assert.Equal(["c:OnDisable"], Journal.Entries);
        // The child's own flag stays true; only its state in the hierarchy follows the parent.
        // That is how reactivating the parent can bring the child back.
        Assert.False(parent.Transform.GetChild(0).GameObject.ActiveInHierarchy);
        Assert.True(parent.Transform.GetChild(0).GameObject.ActiveSelf);
        parent.SetActive(true);
        // No step lies between SetActive and this check, so OnEnable has to run within the call
        // itself.
        Assert.Equal(["c:OnDisable", "c:OnEnable"], Journal.Entries);
    }

    [Fact]
    public void A_child_created_inactive_awakes_only_when_it_becomes_active()
    {
        GameObject? go = null;
        using var host = HeadlessHost.CreateForTest(() =>
        {
            go = new GameObject("i");
            go.SetActive(false);
            // The object is already inactive when the component is added, which holds back even
            // Awake. A disabled behaviour on an active object, by contrast, does get its Awake.
            go.AddComponent<Journal>();
        });
        host.Step();
        Assert.Empty(Journal.Entries);
        go!.SetActive(true);
        host.Step();
        Assert.Equal(["i:Awake", "i:OnEnable", "i:Start", "i:Update", "i:LateUpdate"], Journal.Entries);
    }

    [Fact]
    public void Destroy_takes_effect_at_the_end_of_the_frame_and_the_object_then_compares_as_absent()
    {
        GameObject? victim = null;
        bool presentAfterDestroyCall = false;
        using var host = HeadlessHost.CreateForTest(() =>
        {
            victim = new GameObject("v");
            victim.AddComponent<Journal>();
            var killer = new GameObject("k").AddComponent<Killer>();
            killer.Target = victim;
            // Runs straight after Destroy within the same Update, so it sees the victim before the
            // end of the frame and must still find it present.
            killer.After = () => presentAfterDestroyCall = victim != null;
        });
        host.Step();
        Assert.True(presentAfterDestroyCall);
        // Nothing has cleared the variable: the comparison and the bool conversion of the engine
        // type report a destroyed object as absent. Assert.Null would test the bare reference
        // instead.
        Assert.True(victim == null);
        Assert.False(victim!);
        // The victim still gets its LateUpdate in the frame it is destroyed; OnDisable and
        // OnDestroy follow after that.
        Assert.Equal(["v:Awake", "v:OnEnable", "v:Start", "v:Update", "v:LateUpdate", "v:OnDisable", "v:OnDestroy"], Journal.Entries);
        Assert.Null(GameObject.Find("v"));
    }

    private sealed class Killer : Behaviour
    {
        public GameObject? Target;
        public Action? After;

        protected override void Update()
        {
            Destroy(Target);
            After?.Invoke();
        }
    }

    [Fact]
    public void Destroy_with_a_delay_waits_that_many_scaled_seconds()
    {
        GameObject? go = null;
        using var host = HeadlessHost.CreateForTest(() => go = new GameObject("later"));
        EngineObject.Destroy(go, 1f);
        // 0.9 seconds fall short of the delay of 1, and the further 0.2 bring the total to 1.1,
        // past it.
        host.Advance(0.9);
        Assert.True(go != null);
        host.Advance(0.2);
        Assert.True(go == null);
    }

    [Fact]
    public void Destroying_a_component_leaves_its_object()
    {
        Journal? j = null;
        using var host = HeadlessHost.CreateForTest(() => j = new GameObject("o").AddComponent<Journal>());
        var go = j!.GameObject;
        // Only the component is passed, so after the step j compares as absent while its object
        // remains and no longer returns a Journal.
        EngineObject.Destroy(j);
        host.Step();
        Assert.True(j == null);
        Assert.True(go != null);
        Assert.Null(go.GetComponent<Journal>());
    }

    [Fact]
    public void An_exception_in_one_behaviour_is_logged_with_its_type_and_object_and_the_frame_goes_on()
    {
        using var log = new LogCapture();
        using var host = HeadlessHost.CreateForTest(() =>
        {
            new GameObject("bad").AddComponent<Thrower>();
            new GameObject("good").AddComponent<Journal>();
        });
        host.Step(2);
        // One error for each of the two steps: a behaviour that throws is not switched off but
        // called again in the next frame. The object created after it still gets both its Update
        // and its LateUpdate.
        Assert.Equal(2, log.Lines.Count(l => l.Level == LogLevel.Error && l.Text.Contains("Thrower on 'bad' failed in Update")));
        Assert.Equal(2, Journal.Entries.Count(e => e == "good:Update"));
        Assert.Equal(2, Journal.Entries.Count(e => e == "good:LateUpdate"));
    }

    private sealed class Thrower : Behaviour
    {
        protected override void Update() => throw new InvalidOperationException("boom");
    }

    [Fact]
    public void Pause_resume_and_quit_reach_every_active_behaviour()
    {
        using var host = HeadlessHost.CreateForTest(() => new GameObject("a").AddComponent<Journal>());
        host.Step();
        Journal.Entries.Clear();
        // The three calls reach the behaviour directly, with no step in between, so the journal
        // holds no Update entries.
        host.Pause();
        host.Resume();
        host.Quit();
        Assert.Equal(["a:Pause", "a:Resume", "a:Quit"], Journal.Entries);
    }

    [Fact]
    public void Find_by_name_sees_active_objects_and_find_by_type_can_include_inactive_ones()
    {
        using var host = HeadlessHost.CreateForTest(() =>
        {
            var hidden = new GameObject("hidden");
            hidden.AddComponent<Journal>();
            hidden.SetActive(false);
        });
        Assert.Null(GameObject.Find("hidden"));
        Assert.Null(EngineObject.FindObjectOfType<Journal>());
        Assert.NotNull(EngineObject.FindObjectOfType<Journal>(includeInactive: true));
    }

    [Fact]
    public void Prefabs_are_instantiated_at_a_position_under_a_parent()
    {
        using var host = HeadlessHost.CreateForTest(() => { });
        Resources.RegisterPrefab("Prefabs/Box", () =>
        {
            var root = new GameObject("Box");
            new GameObject("Lid").Transform.SetParent(root.Transform);
            root.AddComponent<Journal>();
            return root;
        });
        var parent = new GameObject("Parent");
        parent.Transform.Position = new Vector3(10, 0, 0);
        // The position is meant in world space even though a parent is given: under a parent at x
        // = 10, world x = 1 becomes local x = 1 - 10 = -9.
        var made = EngineObject.Instantiate(Resources.LoadPrefab("Prefabs/Box")!, new Vector3(1, 2, 3), Quaternion.Identity, parent.Transform);
        Assert.Equal(new Vector3(1, 2, 3), made.Transform.Position);
        Assert.Equal(new Vector3(-9, 2, 3), made.Transform.LocalPosition);
        Assert.NotNull(made.Transform.Find("Lid"));
        Assert.Contains("Box:Awake", Journal.Entries);
    }
}

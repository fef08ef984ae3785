using Quorvel.Engine;

namespace Quorvel.Engine.Tests.Core;

/// <summary>
/// Who the Update pass calls when behaviours are switched on and off while it runs: one switched on
/// after the one being called is reached in the same pass, one before it waits for the next frame,
/// and a behaviour that asks not to be updated keeps its LateUpdate.
/// </summary>
public class UpdatePassTests
{
    public UpdatePassTests() => Journal.Entries.Clear();

    // During c's Update in the second frame, `act` runs on the five behaviours a..e (woken in that order).
    public static TheoryData<string, string, string, string> Cases => new()
    {
        // case, what c does, updates in that frame, updates in the next
        { "disable an earlier one", "b-", "abcde", "acde" },
        { "disable a later one", "d-", "abce", "abce" },
        { "disable itself", "c-", "abcde", "abde" },
        { "enable an earlier one", "+b", "acde", "abcde" },
        { "enable a later one", "+d", "abcde", "abcde" },
        { "disable and enable an earlier one", "b-+b", "abcde", "abcde" },
        { "disable and enable a later one", "d-+d", "abcde", "abcde" },
        { "deactivate a later object", "d0", "abce", "abce" },
        { "reactivate an earlier object", "1b", "acde", "abcde" },
        { "disable two later ones, enable the last", "d-e-+e", "abce", "abce" },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void Switching_behaviours_during_the_update_pass_calls_each_as_a_pass_testing_each_in_turn_would(string name, string act, string frame, string next)
    {
        _ = name;
        var js = new Dictionary<char, Journal>();
        using var host = HeadlessHost.CreateForTest(() =>
        {
            foreach (char c in "abcde") js[c] = new GameObject(c.ToString()).AddComponent<Journal>();
        });
        host.Step();
        // Behaviours first switched on during the pass are off before it (started already).
        var seen = new HashSet<char>();
        foreach (var (tag, on) in Steps(act))
            if (seen.Add(tag) && on) Off(js[tag], act);
        js['c'].OnUpdate = () =>
        {
            if (Time.FrameCount != 2) return;
            foreach (var (tag, on) in Steps(act)) Switch(js[tag], act, on);
        };
        Journal.Entries.Clear();
        host.Step();
        Assert.Equal(frame, Updated());
        Journal.Entries.Clear();
        host.Step();
        Assert.Equal(next, Updated());
    }

    private static IEnumerable<(char Tag, bool On)> Steps(string act)
    {
        for (int i = 0; i + 1 < act.Length; i += 2)
        {
            if (act[i] == '+') yield return (act[i + 1], true);
            else if (act[i] == '1') yield return (act[i + 1], true);
            else yield return (act[i], false);
        }
    }

    private static bool ByObject(string act) => act.Contains('0') || act.Contains('1');

    private static void Off(Journal j, string act)
    {
        if (ByObject(act)) j.GameObject.SetActive(false);
        else j.Enabled = false;
    }

    private static void Switch(Journal j, string act, bool on)
    {
        if (ByObject(act)) j.GameObject.SetActive(on);
        else j.Enabled = on;
    }

    private static string Updated() =>
        string.Concat(Journal.Entries.Where(e => e.EndsWith(":Update", StringComparison.Ordinal)).Select(e => e[0]));

    private sealed class Sleeper : Behaviour
    {
        public int Updates, LateUpdates;
        public bool Awake_ { get => UpdateWanted; set => UpdateWanted = value; }
        public Action? OnUpdate;
        protected override void Update()
        {
            Updates++;
            OnUpdate?.Invoke();
        }
        protected override void LateUpdate() => LateUpdates++;
    }

    [Fact]
    public void A_behaviour_that_wants_no_update_keeps_its_late_update_and_is_called_again_once_it_asks()
    {
        Sleeper? first = null, sleeper = null, last = null;
        using var host = HeadlessHost.CreateForTest(() =>
        {
            first = new GameObject("first").AddComponent<Sleeper>();
            sleeper = new GameObject("sleeper").AddComponent<Sleeper>();
            last = new GameObject("last").AddComponent<Sleeper>();
        });
        host.Step();
        sleeper!.Awake_ = false;
        host.Step(3);
        Assert.Equal((1, 4), (sleeper.Updates, sleeper.LateUpdates));
        Assert.False(Runtime.Current.IsRun(sleeper, late: false));

        // Asked again by one updated before it: called in the same pass.
        first!.OnUpdate = () => sleeper.Awake_ = true;
        host.Step();
        Assert.Equal(2, sleeper.Updates);
        first.OnUpdate = null;

        // Asked again by one updated after it: called from the next pass.
        sleeper.Awake_ = false;
        last!.OnUpdate = () => sleeper.Awake_ = true;
        host.Step();
        Assert.Equal(2, sleeper.Updates);
        last.OnUpdate = null;
        host.Step();
        Assert.Equal(3, sleeper.Updates);

        // Switched off and on while not wanting updates, it still wants none; destroyed, it leaves the lists.
        sleeper.Awake_ = false;
        sleeper.Enabled = false;
        sleeper.Enabled = true;
        host.Step();
        Assert.Equal((3, 8), (sleeper.Updates, sleeper.LateUpdates));
        EngineObject.Destroy(sleeper);
        host.Step();
        Assert.False(Runtime.Current.IsRun(sleeper, late: true));
        Assert.Equal(9, first.Updates);
    }
}

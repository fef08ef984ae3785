/*
 * Times the navigation step by itself, without the rest of the host's frame. Setup builds the
 * mesh, gives each agent two end points and sends it off to the far one. From then on Step turns
 * an agent round whenever it has no path left, so the agents keep walking however long the
 * benchmark runs.
 */
using BenchmarkDotNet.Attributes;
using Quorvel.Engine;

namespace Quorvel.Bench.Engine;

/// <summary>
/// The agents' walking alone (the navigation system's step, as a frame runs it): 120 agents on open
/// ground going to and fro between two points 40 units apart, each on its own line, turning at the ends.
/// </summary>
[MemoryDiagnoser]
public class WalkingBenchmark
{
    private const int Agents = 120;
    private HeadlessHost _host = null!;
    private readonly NavAgent[] _agents = new NavAgent[Agents];
    /// <summary>
    /// Agent i owns entries 2i (where it starts) and 2i + 1 (the far end); agent 3 has 6 and 7.
    /// </summary>
    private readonly Vector3[] _ends = new Vector3[Agents * 2];
    private readonly bool[] _out = new bool[Agents];
    private NavigationSystem _nav = null!;

    [GlobalSetup]
    public void Setup()
    {
        _host = HeadlessHost.CreateForTest();
        _host.Boot(() => SceneManager.Register("Bench", () =>
        {
            new GameObject("Ground");
            NavMesh.Build(new Vector2(-50f), new Vector2(50f), 0.5f, 0.35f);
            for (int i = 0; i < Agents; i++)
            {
                float a = i * MathF.Tau / Agents;
                var dir = new Vector3(MathF.Sin(a), 0f, MathF.Cos(a));
                // A sideways shift at right angles to the walk, from -3.6 to 3.6 units, so that
                // the lines do not all cross at the centre.
                var side = new Vector3(dir.Z, 0f, -dir.X) * ((i % 9) - 4) * 0.9f;
                _ends[2 * i] = side - dir * 20f;
                _ends[2 * i + 1] = side + dir * 20f;
                var go = new GameObject("Walker" + i);
                go.Transform.Position = _ends[2 * i];
                _agents[i] = go.AddComponent<NavAgent>();
            }
        }));
        _nav = NavigationSystem.Current;
        _host.Step(1);
        for (int i = 0; i < Agents; i++)
        {
            _agents[i].SetDestination(_ends[2 * i + 1]);
            _out[i] = true;
        }
        _host.Step(3);
    }

    [GlobalCleanup]
    public void Cleanup() => _host.Dispose();

    [Benchmark]
    public void Step()
    {
        _nav.Step();
        for (int i = 0; i < Agents; i++)
        {
            var a = _agents[i];
            if (a.HasPath) continue;
            _out[i] = !_out[i];
            // The flag was flipped just above: true picks the far end, false the start.
            a.SetDestination(_ends[2 * i + (_out[i] ? 1 : 0)]);
        }
    }
}

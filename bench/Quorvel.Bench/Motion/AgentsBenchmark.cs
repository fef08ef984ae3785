using BenchmarkDotNet.Attributes;
using Quorvel.Engine;

namespace Quorvel.Bench.Motion;

/// <summary>
/// One frame of 200 agents walking on a 50 × 50 map with 24 house-sized obstacles; each agent asks for a
/// new random destination when it arrives, so paths are found all the time as in play.
/// </summary>
[MemoryDiagnoser]
public class AgentsBenchmark
{
    private sealed class Wanderer : Behaviour
    {
        public NavAgent Agent = null!;
        public Random Rng = null!;

        protected override void Update()
        {
            if (Agent.HasPath) return;
            Agent.SetDestination(new Vector3((float)Rng.NextDouble() * 48f - 24f, 0f, (float)Rng.NextDouble() * 48f - 24f));
        }
    }

    private HeadlessHost _host = null!;

    [Params(200)]
    public int Agents;

    [GlobalSetup]
    public void Setup()
    {
        _host = HeadlessHost.CreateForTest();
        _host.Boot(() => SceneManager.Register("Bench", () =>
        {
            var ground = GameObject.CreatePrimitive(PrimitiveType.Plane, "Ground");
            ground.Layer = 10;
            ground.Transform.LocalScale = new Vector3(50f, 1f, 50f);
            for (int i = 0; i < 24; i++)
            {
                var house = GameObject.CreatePrimitive(PrimitiveType.Cube, "House");
                house.Transform.Position = new Vector3(-20f + (i % 6) * 8f, 1f, -15f + (i / 6) * 10f);
                house.Transform.LocalScale = new Vector3(3f, 2f, 3f);
                house.AddComponent<NavMeshObstacle>();
            }
            var rng = new Random(7);
            for (int i = 0; i < Agents; i++)
            {
                var go = new GameObject("Agent");
                go.Transform.Position = new Vector3(-24f + (i % 20) * 2.4f, 0f, -24f + (i / 20) * 0.5f);
                var agent = go.AddComponent<NavAgent>();
                agent.Speed = 3f;
                var w = go.AddComponent<Wanderer>();
                w.Agent = agent;
                w.Rng = rng;
            }
        }));
        // Warm up: every agent has found paths, lists and scratch space have grown.
        _host.Step(600);
    }

    [GlobalCleanup]
    public void Cleanup() => _host.Dispose();

    [Benchmark]
    public void Frame() => _host.Step();
}

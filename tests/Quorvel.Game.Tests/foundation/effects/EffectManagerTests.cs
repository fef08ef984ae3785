/*
 * Exercises the effect pools: EffectManager builds a queue of inactive instances per prefab name,
 * Create takes one out or makes a new one, and the manager's frame update puts it back when it has
 * expired. Active effects wait in listParticleUpdate, of which one entry is visited per frame, so
 * a return can come some frames after the expiry. Create is static and finds the running manager
 * by itself, so a host must be booted and stepped before it is called. The last test checks that
 * this static link does not outlast its host.
 */
using Quorvel.Engine;
using Quorvel.Game.Content.Effects;
using Quorvel.Game.Foundation.Config;
using Quorvel.Game.Foundation.Effects;

using Quorvel.Game.Tests.Foundation.Config;
namespace Quorvel.Game.Tests.Foundation.Effects;

public class EffectManagerTests
{
    /// <summary>
    /// Builds a minimal effect: one burst of three particles that live 0.3 seconds. It does not
    /// play on awake, so making a pooled copy emits nothing by itself. The tests vary lifeTime to
    /// control the expiry; 0 means that the effect lasts as long as its particles.
    /// </summary>
    private static GameObject Template(string name, float lifeTime)
    {
        var go = new GameObject(name);
        var ps = go.AddComponent<ParticleSystem>();
        ps.PlayOnAwake = false;
        ps.Duration = 0.2f;
        ps.StartLifetimeMin = ps.StartLifetimeMax = 0.3f;
        ps.AddBurst(new ParticleBurst(0f, 3, 3));
        var pp = go.AddComponent<PoolParticle>();
        pp.particle = ps;
        pp.lifeTime = lifeTime;
        return go;
    }

    private static (HeadlessHost, EffectManager) Boot(params PoolInfo[] pools)
    {
        EffectManager mgr = null!;
        var host = HeadlessHost.CreateForTest(() =>
        {
            mgr = new GameObject("EffectManager").AddComponent<EffectManager>();
            mgr.infoPoolList = pools;
        });
        // The pools are built when the manager starts, so a frame has to run before dicPool may be
        // read. The caller owns the returned host.
        host.Step();
        return (host, mgr);
    }

    [Fact]
    public void Pools_are_built_inactive_under_the_manager_when_it_starts()
    {
        var (host, mgr) = Boot(new PoolInfo(new Prefab("fx", () => Template("fx", 1f)), 3));
        using var _ = host;
        Assert.Equal(3, mgr.dicPool["fx"].Count);
        Assert.All(mgr.dicPool["fx"], p =>
        {
            Assert.False(p.GameObject.ActiveSelf);
            Assert.Same(mgr.Transform, p.Transform.Parent);
            Assert.Equal("fx", p.nameprefab);
        });
        // Idle instances must stay out of the update list, or they would use up visits meant for
        // active effects.
        Assert.Empty(mgr.listParticleUpdate);
    }

    [Fact]
    public void A_pool_of_zero_makes_its_first_instance_on_use_and_reuses_it_after_it_returns()
    {
        var (host, mgr) = Boot(new PoolInfo(new Prefab("fx", () => Template("fx", 0.2f)), 0));
        using var _ = host;
        var first = EffectManagerBase.Create("fx", new Vector3(1, 2, 3))!;
        Assert.True(first.GameObject.ActiveInHierarchy);
        Assert.Equal(new Vector3(1, 2, 3), first.Transform.Position);
        // Half a second is well past the lifetime of 0.2, so the instance has expired and been
        // visited. The pool now holds the one object that was made on demand, and the next Create
        // must hand out that same object.
        host.Advance(0.5);
        Assert.False(first.GameObject.ActiveSelf);
        Assert.Single(mgr.dicPool["fx"]);
        Assert.Same(first, EffectManagerBase.Create("fx", Vector3.Zero));
    }

    [Fact]
    public void Two_requests_in_one_frame_with_one_idle_instance_give_the_pooled_one_then_a_new_one()
    {
        var (host, mgr) = Boot(new PoolInfo(new Prefab("fx", () => Template("fx", 1f)), 1));
        using var _ = host;
        // Peek leaves the instance in the queue, so the first Create can still take it and the
        // second finds the queue empty.
        var pooled = mgr.dicPool["fx"].Peek();
        var a = EffectManagerBase.Create("fx", Vector3.Zero);
        var b = EffectManagerBase.Create("fx", Vector3.Zero);
        Assert.Same(pooled, a);
        Assert.NotNull(b);
        Assert.NotSame(a, b);
        Assert.Equal(2, mgr.listParticleUpdate.Count);
    }

    [Fact]
    public void One_active_effect_is_visited_per_frame_from_the_end_of_the_list()
    {
        // The lifetime of 100 seconds keeps all three effects in the list during the test, so the
        // visited indexes depend only on the walk.
        var (host, mgr) = Boot(new PoolInfo(new Prefab("fx", () => Template("fx", 100f)), 3));
        using var _ = host;
        for (int i = 0; i < 3; i++) EffectManagerBase.Create("fx", Vector3.Zero);
        var seen = new List<int>();
        for (int f = 0; f < 5; f++)
        {
            host.Step();
            // The manager has already moved its index down by one when the frame ends. After index
            // 0 was visited the field is -1, and the next frame begins again at the end of the
            // list, with 2.
            seen.Add(mgr.indexParticleUpdate + 1); // the index visited this frame
        }
        Assert.Equal(new[] { 2, 1, 0, 2, 1 }, seen);
    }

    [Fact]
    public void Expired_effects_return_in_the_order_they_are_visited()
    {
        // A lifetime of 0.01 seconds is shorter than one frame, so each effect has expired by its
        // first visit. With one visit per frame, three frames return index 2, then 1, then 0, and
        // the queue keeps that order.
        var (host, mgr) = Boot(new PoolInfo(new Prefab("fx", () => Template("fx", 0.01f)), 3));
        using var _ = host;
        var made = Enumerable.Range(0, 3).Select(_ => EffectManagerBase.Create("fx", Vector3.Zero)!).ToList();
        host.Step();
        host.Step();
        host.Step();
        Assert.Equal(new[] { made[2], made[1], made[0] }, mgr.dicPool["fx"].ToArray());
    }

    [Fact]
    public void An_effect_expires_on_real_time_while_the_game_is_frozen()
    {
        var (host, mgr) = Boot(new PoolInfo(new Prefab("fx", () => Template("fx", 2f)), 1));
        using var _ = host;
        // With the time scale at 0, scaled time stands still, so only real time can use up the 2
        // seconds. The effect is still active at 1.9 and gone by 2.05.
        Time.TimeScale = 0f;
        var fx = EffectManagerBase.Create("fx", Vector3.Zero)!;
        host.Advance(1.9);
        Assert.True(fx.GameObject.ActiveSelf);
        host.Advance(0.15);
        Assert.False(fx.GameObject.ActiveSelf);
        Assert.Single(mgr.dicPool["fx"]);
    }

    [Fact]
    public void Without_a_lifetime_an_effect_returns_when_its_particles_are_gone()
    {
        var (host, mgr) = Boot(new PoolInfo(new Prefab("fx", () => Template("fx", 0f)), 1));
        using var _ = host;
        var fx = EffectManagerBase.Create("fx", Vector3.Zero)!;
        // Two frames let the burst come out, so that an effect with no particles yet is not
        // mistaken for one whose particles are gone. The 0.6 seconds that follow exceed their life
        // of 0.3.
        host.Step(2);
        Assert.True(fx.particle!.ParticleCount > 0);
        Assert.True(fx.GameObject.ActiveSelf);
        host.Advance(0.6);
        Assert.False(fx.GameObject.ActiveSelf);
    }

    [Fact]
    public void An_unknown_effect_name_gives_nothing()
    {
        var (host, _) = Boot(new PoolInfo(new Prefab("fx", () => Template("fx", 1f)), 1));
        using var h = host;
        Assert.Null(EffectManagerBase.Create("nope", Vector3.Zero));
        // The scene has only a pool named fx, so this call finds none for its effect; the test
        // passes as long as it does not throw.
        EffectManager.CreateEffect_house_complete(Vector3.Zero);
    }

    [Fact]
    public void A_burst_request_sets_the_first_burst_between_amount_and_amount_plus_3()
    {
        var (host, mgr) = Boot(new PoolInfo(new Prefab("fx", () => Template("fx", 1f)), 1));
        using var _ = host;
        EffectManagerBase.CreateWithBurst("fx", Vector3.Zero, 20);
        var fx = mgr.listParticleUpdate.Single();
        // The request replaces the template's burst of exactly 3 with a range from 20 to 20 + 3.
        // The particles themselves exist only after the next frame, so the count is read after a
        // Step.
        Assert.Equal(new ParticleBurst(0f, 20, 23), fx.particle!.Bursts[0]);
        host.Step();
        Assert.InRange(fx.particle.ParticleCount, 20, 23);
    }

    [Fact]
    public void The_seven_game_effects_each_burst_and_go_back_to_their_pools()
    {
        EffectManager mgr = null!;
        // Uses the manager placed by EffectTemplates in place of the small test template, so the
        // game's own effects and pool names are what is checked.
        using var host = HeadlessHost.CreateForTest(() => mgr = EffectTemplates.PlaceManager());
        host.Step();
        Assert.Equal(7, mgr.dicPool.Count);
        var shown = new List<PoolParticle>();
        foreach (var name in mgr.dicPool.Keys.ToList())
            shown.Add(EffectManagerBase.Create(name, new Vector3(0, 1, 0))!);
        host.Step(3);
        Assert.All(shown, fx => Assert.True(fx.particle!.ParticleCount > 0, fx.nameprefab));
        // Four seconds have to cover the longest of the seven effects as well as the frames spent
        // waiting for a visit, since only one effect is visited per frame.
        host.Advance(4);
        Assert.All(shown, fx => Assert.False(fx.GameObject.ActiveSelf, fx.nameprefab));
        Assert.Empty(mgr.listParticleUpdate);
    }

    [Fact]
    public void A_run_without_managers_reaches_none_of_the_managers_of_the_run_before()
    {
        EffectManager mgr = null!;
        using (var first = HeadlessHost.CreateForTest(() =>
        {
            // The asset root lets ConfigManager load the house config in the first run. Without a
            // value there, the null expected in the second run would prove nothing.
            Resources.AssetRoot = Tests.Foundation.Config.ConfigTestSupport.RepoAssets();
            new GameObject("Config").AddComponent<ConfigManager>();
            mgr = new GameObject("EffectManager").AddComponent<EffectManager>();
            mgr.infoPoolList = [new PoolInfo(new Prefab("fx", () => Template("fx", 1f)), 2)];
        }))
        {
            first.Step();
            Assert.NotNull(ConfigManager.GetConfig_House());
            Assert.Equal(2, mgr.dicPool["fx"].Count);
        }

        // The second scene is empty, so anything other than null from the calls below could come
        // only from managers of the disposed run.
        using var second = HeadlessHost.CreateForTest(() => { });
        Assert.Null(EffectManagerBase.Create("fx", Vector3.Zero));
        Assert.Null(ConfigManager.GetConfig_House());
        second.Step(2);
        // The old manager's queue still holds both instances, so the Create above took nothing
        // from it and the frames of the new run did not change it.
        Assert.Equal(2, mgr.dicPool["fx"].Count);
    }
}

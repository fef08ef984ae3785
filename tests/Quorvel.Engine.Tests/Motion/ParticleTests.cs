/*
 * Exercises ParticleSystem through a headless host that steps frames without a window. The scene
 * is built in the callback handed to CreateForTest, and each test then moves time on with Step or
 * Advance and reads particle counts and state flags. Times are picked to fall clearly between the
 * end of emission and the end of a particle's life, so the two can be told apart.
 */
using Quorvel.Engine;

namespace Quorvel.Engine.Tests.Motion;

public class ParticleTests
{
    /// <summary>
    /// Turns PlayOnAwake off so that nothing is alive until the test calls Play. Equal minimum and
    /// maximum lifetimes make the moment of death predictable.
    /// </summary>
    private static ParticleSystem Burst(GameObject go, int min, int max, float life)
    {
        var ps = go.AddComponent<ParticleSystem>();
        ps.PlayOnAwake = false;
        ps.Duration = 0.5f;
        ps.StartLifetimeMin = ps.StartLifetimeMax = life;
        ps.AddBurst(new ParticleBurst(0f, min, max));
        return ps;
    }

    [Fact]
    public void A_burst_emits_its_count_which_lives_its_lifetime_then_the_system_is_dead()
    {
        ParticleSystem ps = null!;
        using var host = HeadlessHost.CreateForTest(() => ps = Burst(new GameObject("fx"), 12, 15, 1f));
        Assert.False(ps.IsAlive());
        ps.Play();
        host.Step();
        Assert.InRange(ps.ParticleCount, 12, 15);
        Assert.True(ps.IsPlaying);
        // By 0.8 s the 0.5 s emission window is over but the 1 s particles live on. Another 0.3 s
        // passes their lifetime too, and only then is the system dead.
        host.Advance(0.8);
        Assert.True(ps.IsAlive());
        Assert.False(ps.IsEmitting);
        host.Advance(0.3);
        Assert.Equal(0, ps.ParticleCount);
        Assert.False(ps.IsAlive());
        Assert.True(ps.IsStopped);
    }

    [Fact]
    public void Play_and_stop_reach_the_children_and_alive_counts_them()
    {
        ParticleSystem root = null!, child = null!;
        using var host = HeadlessHost.CreateForTest(() =>
        {
            var go = new GameObject("fx");
            root = Burst(go, 1, 1, 0.2f);
            var c = new GameObject("sparks");
            c.Transform.SetParent(go.Transform, false);
            child = Burst(c, 5, 5, 2f);
        });
        root.Play();
        // Only the root was played, so particles in the child prove that Play went down the
        // hierarchy. The root's 0.2 s particle is gone by now, while the child's last 2 s.
        host.Advance(0.5);
        Assert.Equal(0, root.ParticleCount);
        Assert.True(child.ParticleCount > 0);
        Assert.True(root.IsAlive(withChildren: true));
        Assert.False(root.IsAlive(withChildren: false));
        root.Stop(true, ParticleStopBehavior.StopEmittingAndClear);
        Assert.False(root.IsAlive());
    }

    [Fact]
    public void Rate_emission_loops_and_gravity_pulls_particles_down()
    {
        ParticleSystem ps = null!;
        using var host = HeadlessHost.CreateForTest(() =>
        {
            ps = new GameObject("smoke").AddComponent<ParticleSystem>();
            ps.Loop = true;
            ps.EmissionRate = 20f;
            // With no start speed and no radius, gravity is the one thing that can move a particle
            // off height zero.
            ps.StartSpeedMin = ps.StartSpeedMax = 0f;
            ps.GravityModifier = 1f;
            ps.ShapeRadius = 0f;
            ps.StartLifetimeMin = ps.StartLifetimeMax = 0.5f;
        });
        host.Advance(2);
        // 20 particles a second living 0.5 s settle at about 10. The range leaves room for births
        // and deaths that fall on a frame edge.
        Assert.InRange(ps.ParticleCount, 8, 11);
        Assert.True(ps.IsEmitting);
        foreach (var p in ps.Particles) Assert.True(p.Position.Y <= 0f);
    }
}

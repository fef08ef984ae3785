/*
 * Runs the small effect helpers on real particle systems in a headless host: one stops, restores
 * and sorts a whole tree of systems, the others move an effect with a target and hide it when it
 * is done. Each test builds its objects in the host's callback and keeps them in captured
 * variables for the assertions.
 */
using Quorvel.Engine;
using Quorvel.Game.Foundation.Effects;

namespace Quorvel.Game.Tests.Foundation.Effects;

public class EffectHelperTests
{
    [Fact]
    public void Particle_control_stops_and_restores_the_emission_of_every_system_below_it_and_sorts_them()
    {
        ParticleControl? control = null;
        ParticleSystem? a = null, b = null;
        using var host = HeadlessHost.CreateForTest(() =>
        {
            var root = new GameObject("fx");
            a = root.AddComponent<ParticleSystem>();
            // The two rates differ (12 here, 30 on the child), so a restore that gave both systems
            // the same rate would fail.
            a.EmissionRate = 12f;
            var child = new GameObject("sparks");
            child.Transform.SetParent(root.Transform);
            b = child.AddComponent<ParticleSystem>();
            b.EmissionRate = 30f;
            // Added once both systems exist and the child is parented, so the whole tree is there
            // for it to find.
            control = root.AddComponent<ParticleControl>();
        });
        control!.StopEmission();
        Assert.Equal((0f, 0f), (a!.EmissionRate, b!.EmissionRate));
        control.PlayEmission();
        Assert.Equal((12f, 30f), (a.EmissionRate, b.EmissionRate));
        control.Set("UI", 5);
        Assert.All(new[] { a, b }, p => Assert.Equal(("UI", 5), (p.SortingLayerName, p.SortingOrder)));
    }

    [Fact]
    public void Particle_follow_tracks_its_target_and_auto_off_hides_a_finished_effect()
    {
        GameObject? target = null, fx = null;
        ParticleSystem? ps = null;
        using var host = HeadlessHost.CreateForTest(() =>
        {
            target = new GameObject("target");
            fx = new GameObject("fx");
            ps = fx.AddComponent<ParticleSystem>();
            ps.PlayOnAwake = false;
            ps.Duration = 0.2f;
            ps.StartLifetimeMin = ps.StartLifetimeMax = 0.2f;
            ps.AddBurst(new ParticleBurst(0f, 4, 4));
            fx.AddComponent<ParticleFollow>().targetFollow = target.Transform;
            fx.AddComponent<PaticleSystem_AutoOff>();
        });
        ps!.Play();
        target!.Transform.Position = new Vector3(3, 0, 4);
        host.Step();
        Assert.Equal(new Vector3(3, 0, 4), fx!.Transform.Position);
        Assert.True(fx.ActiveSelf);
        // The system runs 0.2 s and a particle lives 0.2 s, so one second is well past the last
        // particle.
        host.Advance(1.0);
        Assert.False(fx.ActiveSelf);
    }
}

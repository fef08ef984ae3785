/*
 * Builds the particle objects for the game's effects entirely in code. PlaceManager creates the
 * object with the EffectManager and hands it the list from PoolInfos, where each entry pairs an
 * effect name with the method that builds it. Each builder follows the same path: Root makes the
 * object with its main particle system and PoolParticle, Burst sets the numbers, the builder sets
 * shape, colours and motion, and Child adds further systems where one is not enough. The lifeTime
 * given to Root is longer than the longest particle life in that effect, so keep the two in step
 * when changing either.
 */
using Quorvel.Engine;
using Quorvel.Game.Foundation.Effects;

namespace Quorvel.Game.Content.Effects;

/// <summary>
/// The seven effect templates, each a short burst that reads on the map from the tilted camera:
/// wood chips for a landing log, a sparkle ring for a new cell, confetti for a finished house,
/// rising stars for an upgrade, a blue ring for an unlock, cyan streaks for speed and gold coins for
/// income. Also places the effect manager with their pools.
/// </summary>
public static class EffectTemplates
{
    private static readonly Color Wood = Color.FromHex("#A0682F");
    private static readonly Color WoodLight = Color.FromHex("#D9A866");
    private static readonly Color Gold = Color.FromHex("#FFD23F");
    private static readonly Color White = Color.FromHex("#FFFFFFFF");

    /// <summary>
    /// Each call makes a new array with new Prefab objects. The builders are passed as methods, not
    /// as finished objects, so listing them here builds nothing yet. The landing log and the new
    /// cell get the larger numbers, 6 and 8, against 2 for the house effects.
    /// </summary>
    public static PoolInfo[] PoolInfos() =>
    [
        new(new Prefab(EffectManager.Log_End, LogEnd), 6),
        new(new Prefab(EffectManager.Cell_Appear, CellAppear), 8),
        new(new Prefab(EffectManager.House_Complete, HouseComplete), 2),
        new(new Prefab(EffectManager.House_Upgrade, HouseUpgrade), 2),
        new(new Prefab(EffectManager.House_Unlock, HouseUnlock), 2),
        new(new Prefab(EffectManager.House_Upgrade_Speed, HouseUpgradeSpeed), 2),
        new(new Prefab(EffectManager.House_Upgrade_X3, HouseUpgradeX3), 2),
    ];

    /// <summary>Creates the persistent effect manager with the game's pools.</summary>
    public static EffectManager PlaceManager()
    {
        var go = new GameObject("EffectManager");
        var mgr = go.AddComponent<EffectManager>();
        // The list arrives only after AddComponent has returned, so nothing the manager does while
        // it is being added can rely on it.
        mgr.infoPoolList = PoolInfos();
        return mgr;
    }

    /// <summary>
    /// Makes the object every effect starts from, named with the same EffectManager constant its
    /// pool entry uses. PoolParticle gets a reference to this one system only; systems added later
    /// through Child are tied to the effect just by their place under the root.
    /// </summary>
    private static GameObject Root(string name, float lifeTime, out ParticleSystem ps)
    {
        var go = new GameObject(name);
        ps = go.AddComponent<ParticleSystem>();
        // Keeps the system from starting by itself when the object wakes; an effect should show
        // only when it is played.
        ps.PlayOnAwake = false;
        var pp = go.AddComponent<PoolParticle>();
        pp.particle = ps;
        pp.lifeTime = lifeTime;
        return go;
    }

    /// <summary>
    /// Adds a second system under the root, for particles that need their own shape, colour or
    /// drag. It carries no PoolParticle and no lifetime of its own, so its particles have to fit
    /// within the root's lifeTime.
    /// </summary>
    private static ParticleSystem Child(GameObject root, string name)
    {
        var go = new GameObject(name);
        go.Transform.SetParent(root.Transform, false);
        var ps = go.AddComponent<ParticleSystem>();
        ps.PlayOnAwake = false;
        return ps;
    }

    /// <summary>One burst at the start of a 0.3 s emission; each setting is a range the particles pick from.</summary>
    private static void Burst(ParticleSystem ps, (int Min, int Max) count, (float Min, float Max) life, (float Min, float Max) speed, (float Min, float Max) size)
    {
        ps.Duration = 0.3f;
        // The burst sits at time 0, so the last particle dies at the upper end of life. For the
        // log's dust that is 1.0 s, inside the 1.2 s its root is given.
        ps.AddBurst(new ParticleBurst(0f, count.Min, count.Max));
        ps.StartLifetimeMin = life.Min;
        ps.StartLifetimeMax = life.Max;
        ps.StartSpeedMin = speed.Min;
        ps.StartSpeedMax = speed.Max;
        ps.StartSizeMin = size.Min;
        ps.StartSizeMax = size.Max;
    }

    /// <summary>
    /// Falls from full size at birth to a fifth at death: a chip of 0.24 ends at about 0.05.
    /// </summary>
    private static readonly AnimationCurve Shrink = AnimationCurve.Linear(0f, 1f, 1f, 0.2f);
    /// <summary>
    /// Starts at 0.3 of the size, swells to 1.2 after a fifth of the life and ends at 0.6, so a
    /// sparkle of 0.2 goes 0.06, 0.24, 0.12.
    /// </summary>
    private static readonly AnimationCurve Pop = AnimationCurve.Smooth((0f, 0.3f), (0.2f, 1.2f), (1f, 0.6f));

    private static GameObject LogEnd()
    {
        var go = Root(EffectManager.Log_End, 1.2f, out var chips);
        Burst(chips, count: (14, 18), life: (0.5f, 0.85f), speed: (3f, 5.5f), size: (0.12f, 0.24f));
        chips.Shape = EmitterShape.Hemisphere;
        chips.StartColorA = Wood;
        chips.StartColorB = WoodLight;
        chips.GravityModifier = 1.6f;
        chips.MaxSpin = 540f;
        chips.SizeOverLifetime = Shrink;
        var dust = Child(go, "Dust");
        Burst(dust, count: (6, 8), life: (0.7f, 1.0f), speed: (0.6f, 1.2f), size: (0.5f, 0.8f));
        dust.Shape = EmitterShape.Ring;
        dust.ShapeRadius = 0.3f;
        // Both start colours are equal, so the puffs do not vary in tint. The end colour has the
        // same red, green and blue with alpha 00, which makes the dust fade out without changing
        // hue.
        dust.StartColorA = dust.StartColorB = Color.FromHex("#E8DCC4C0");
        dust.EndColor = Color.FromHex("#E8DCC400");
        dust.RenderShape = ParticleRenderShape.Billboard;
        dust.Drag = 1.5f;
        return go;
    }

    private static GameObject CellAppear()
    {
        var go = Root(EffectManager.Cell_Appear, 0.9f, out var ring);
        Burst(ring, count: (10, 12), life: (0.45f, 0.6f), speed: (2.5f, 3.2f), size: (0.18f, 0.26f));
        ring.Shape = EmitterShape.Ring;
        ring.ShapeRadius = 0.4f;
        ring.StartColorA = White;
        ring.StartColorB = Color.FromHex("#FFF2A8");
        ring.EndColor = Gold.WithAlpha(0f);
        ring.RenderShape = ParticleRenderShape.Billboard;
        // Drag brakes the ring after its fast start, so it opens quickly and then hangs while it
        // fades to clear gold.
        ring.Drag = 2f;
        ring.SizeOverLifetime = Pop;
        return go;
    }

    /// <summary>
    /// The largest effect: three systems burst together and give 103 to 123 particles in all (55 to
    /// 65, 30 to 36 and 18 to 22). The lifeTime of 2.6 s covers the confetti's longest life of 2.2
    /// s.
    /// </summary>
    private static GameObject HouseComplete()
    {
        var go = Root(EffectManager.House_Complete, 2.6f, out var confetti);
        Burst(confetti, count: (55, 65), life: (1.4f, 2.2f), speed: (7f, 11f), size: (0.16f, 0.28f));
        confetti.Shape = EmitterShape.Cone;
        confetti.ConeAngle = 35f;
        confetti.StartColorA = Color.FromHex("#FF5A5F");
        confetti.StartColorB = Color.FromHex("#4DA3FF");
        confetti.GravityModifier = 0.9f;
        confetti.Drag = 1.2f;
        confetti.MaxSpin = 720f;
        // A system picks its start colours between two values only, so the gold and green pieces
        // need a system of their own beside the red and blue one. Gravity, drag and spin are the
        // same, so both fall as one cloud.
        var second = Child(go, "ConfettiWarm");
        Burst(second, count: (30, 36), life: (1.4f, 2.2f), speed: (6f, 10f), size: (0.16f, 0.26f));
        second.Shape = EmitterShape.Cone;
        second.ConeAngle = 40f;
        second.StartColorA = Gold;
        second.StartColorB = Color.FromHex("#7CE38B");
        second.GravityModifier = 0.9f;
        second.Drag = 1.2f;
        second.MaxSpin = 720f;
        var ring = Child(go, "Sparkles");
        Burst(ring, count: (18, 22), life: (0.6f, 0.9f), speed: (4f, 5f), size: (0.3f, 0.4f));
        ring.Shape = EmitterShape.Ring;
        ring.ShapeRadius = 1f;
        ring.StartColorA = ring.StartColorB = Gold;
        ring.EndColor = White.WithAlpha(0f);
        ring.RenderShape = ParticleRenderShape.Billboard;
        ring.Drag = 2.5f;
        return go;
    }

    private static GameObject HouseUpgrade()
    {
        var go = Root(EffectManager.House_Upgrade, 1.6f, out var stars);
        Burst(stars, count: (22, 26), life: (0.8f, 1.2f), speed: (2.5f, 4.5f), size: (0.2f, 0.32f));
        stars.Shape = EmitterShape.Cone;
        stars.ConeAngle = 20f;
        stars.ShapeRadius = 1f;
        stars.StartColorA = Color.FromHex("#7CE38B");
        stars.StartColorB = Gold;
        stars.EndColor = White.WithAlpha(0f);
        // Negative gravity pulls the stars gently upwards, so they keep rising instead of dropping
        // back.
        stars.GravityModifier = -0.15f;
        stars.RenderShape = ParticleRenderShape.Billboard;
        stars.SizeOverLifetime = Pop;
        return go;
    }

    private static GameObject HouseUnlock()
    {
        var go = Root(EffectManager.House_Unlock, 1.5f, out var ring);
        Burst(ring, count: (26, 30), life: (0.6f, 0.9f), speed: (5f, 6f), size: (0.25f, 0.35f));
        ring.Shape = EmitterShape.Ring;
        ring.ShapeRadius = 0.6f;
        ring.StartColorA = Color.FromHex("#5BC0FF");
        ring.StartColorB = White;
        ring.EndColor = Color.FromHex("#5BC0FF00");
        ring.RenderShape = ParticleRenderShape.Billboard;
        ring.Drag = 2.5f;
        // The ring spreads outwards while this narrow cone goes up. Its longest life, 1.1 s, is
        // the one that the root's 1.5 s has to cover.
        var up = Child(go, "Rise");
        Burst(up, count: (12, 14), life: (0.8f, 1.1f), speed: (3f, 5f), size: (0.15f, 0.22f));
        up.Shape = EmitterShape.Cone;
        up.ConeAngle = 15f;
        up.StartColorA = up.StartColorB = White;
        up.EndColor = Color.FromHex("#5BC0FF00");
        up.MaxSpin = 360f;
        return go;
    }

    private static GameObject HouseUpgradeSpeed()
    {
        var go = Root(EffectManager.House_Upgrade_Speed, 1.2f, out var streaks);
        Burst(streaks, count: (18, 22), life: (0.5f, 0.8f), speed: (8f, 12f), size: (0.1f, 0.16f));
        streaks.Shape = EmitterShape.Cone;
        // A tight cone with high speed and small size reads as streaks. No gravity is set here;
        // the drag alone slows them.
        streaks.ConeAngle = 12f;
        streaks.ShapeRadius = 1.2f;
        streaks.StartColorA = Color.FromHex("#4FF0FF");
        streaks.StartColorB = White;
        streaks.EndColor = Color.FromHex("#4FF0FF00");
        streaks.Drag = 2f;
        return go;
    }

    private static GameObject HouseUpgradeX3()
    {
        var go = Root(EffectManager.House_Upgrade_X3, 1.8f, out var coins);
        Burst(coins, count: (26, 32), life: (1.0f, 1.4f), speed: (6f, 8.5f), size: (0.22f, 0.3f));
        coins.Shape = EmitterShape.Cone;
        coins.ConeAngle = 28f;
        coins.StartColorA = Gold;
        coins.StartColorB = Color.FromHex("#FFB300");
        // The strongest downward pull among the house effects: the coins shoot up at 6 to 8.5 and
        // then drop back like something heavy.
        coins.GravityModifier = 1.3f;
        coins.MaxSpin = 600f;
        return go;
    }
}

/*
 * Keeps idle effect instances in one queue per template name and lends them out by name. Create
 * takes an instance from GetPoolParticle, which plays it; activation makes the PoolParticle
 * register itself in listParticleUpdate. Update then polls that list until UpdateGame finds the
 * effect over and calls PushIntoPool, which deactivates the instance, thereby unregistering it,
 * and queues it again. The static calls go through Instance and do nothing without a manager.
 */
using Quorvel.Engine;
using Quorvel.Game.Foundation.Singletons;

namespace Quorvel.Game.Foundation.Effects;

/// <summary>
/// Hands out one-shot effects from pools made when it starts, one pool per template, and takes them
/// back when they have run. It checks one running effect per frame, walking the list from its end.
/// </summary>
public class EffectManagerBase : SingletonMonoPersistent<EffectManagerBase>
{
    public PoolInfo[] infoPoolList = Array.Empty<PoolInfo>();
    public Dictionary<string, Queue<PoolParticle>> dicPool = new(StringComparer.Ordinal);
    /// <summary>
    /// Next list position to check; -1 means start again from the end.
    /// </summary>
    public int indexParticleUpdate = -1;
    public List<PoolParticle> listParticleUpdate = new();

    // Copies are built under this switched-off holder so they come up inactive, as copies of an
    // inactive template would; they are moved under the manager at once.
    private GameObject? _staging;

    protected override void Start() => CreateAllPoolObject();

    public void CreateAllPoolObject()
    {
        foreach (var info in infoPoolList)
        {
            if (info?.item == null) continue;
            var key = info.item.Name;
            // Entries whose templates share a name share one queue, and their counts add up.
            if (!dicPool.ContainsKey(key)) dicPool[key] = new Queue<PoolParticle>();
            for (int i = 0; i < info.poolCount; i++)
            {
                var copy = MakeCopy(info.item);
                if (copy != null) dicPool[key].Enqueue(copy);
            }
        }
    }

    private PoolParticle? MakeCopy(Prefab template)
    {
        if (_staging == null)
        {
            _staging = new GameObject("PoolStaging");
            _staging.SetActive(false);
            _staging.Transform.SetParent(Transform, false);
        }
        var go = Instantiate(template, _staging.Transform);
        // Must come before the move below: under an active manager a copy still switched on would
        // be enabled and register itself as running.
        go.SetActive(false);
        go.Transform.SetParent(Transform, false);
        var pp = go.GetComponent<PoolParticle>();
        if (pp == null) pp = go.AddComponent<PoolParticle>();
        if (pp.particle == null) pp.particle = go.GetComponent<ParticleSystem>();
        // The key PushIntoPool uses to find the queue, so it has to be the template's name,
        // whatever the copy is called.
        pp.nameprefab = template.Name;
        return pp;
    }

    public static PoolParticle? Create(string name, Vector3 worldPos, Transform? followTarget = null, Transform? parent = null)
    {
        var manager = Instance;
        var inst = manager != null ? manager.GetPoolParticle(name) : null;
        if (inst == null) return null;
        inst.Transform.Position = worldPos;
        inst.Transform.Rotation = Quaternion.Identity;
        // Assigned even when null, so a reused instance does not go on following the target of its
        // previous use.
        inst.followTarget = followTarget;
        if (parent != null) inst.Transform.SetParent(parent, true);
        return inst;
    }

    public static void CreateWithRotation(string name, Vector3 worldPos, Quaternion rotation)
    {
        var inst = Create(name, worldPos);
        if (inst != null) inst.Transform.Rotation = rotation;
    }

    public static void CreateWithDir(string name, Vector3 worldPos, Vector3 dir)
    {
        var inst = Create(name, worldPos);
        // A direction no longer than about 1e-6 has no usable heading, so the identity rotation
        // from Create stays.
        if (inst != null && dir.LengthSquared() > 1e-12f) inst.Transform.Rotation = MathQ.LookRotation(dir, Vector3.UnitY);
    }

    public static void CreateWithBurst(string name, Vector3 worldPos, int amount)
    {
        var inst = Create(name, worldPos);
        if (inst != null && inst.particle != null)
        {
            var ps = inst.particle;
            float at = ps.Bursts.Count > 0 ? ps.Bursts[0].Time : 0f;
            ps.SetBurst(0, new ParticleBurst(at, amount, amount + 3));
        }
    }

    public PoolParticle? GetPoolParticle(Prefab template) => GetPoolParticle(template.Name);

    public PoolParticle? GetPoolParticle(string name)
    {
        if (dicPool.TryGetValue(name, out var queue) && queue.Count > 0)
        {
            var pooled = queue.Dequeue();
            pooled.Play();
            return pooled;
        }
        // The pool is empty or missing, so one more copy is made from the first template of that
        // name. It joins the queue when it is returned, so a pool grows to its peak demand and
        // does not shrink.
        foreach (var info in infoPoolList)
        {
            if (info?.item == null || info.item.Name != name) continue;
            if (!dicPool.ContainsKey(name)) dicPool[name] = new Queue<PoolParticle>();
            var made = MakeCopy(info.item);
            if (made != null) made.Play();
            return made;
        }
        return null;
    }

    public static void PushIntoPool(PoolParticle instance)
    {
        var mgr = Instance;
        if (mgr == null || instance == null) return;
        instance.GameObject.SetActive(false);
        // Create may have placed the instance under another parent; this brings it back so it does
        // not depend on that object while idle.
        instance.Transform.SetParent(mgr.Transform, false);
        if (mgr.dicPool.TryGetValue(instance.nameprefab, out var queue)) queue.Enqueue(instance);
        else Debug.LogWarning($"EffectManager-> no pool named '{instance.nameprefab}'.");
    }

    public void RegisterForUpdating(PoolParticle instance)
    {
        // The check keeps an instance from being listed twice, since UnRegisterForUpdating removes
        // just one entry.
        if (!listParticleUpdate.Contains(instance)) listParticleUpdate.Add(instance);
    }

    public void UnRegisterForUpdating(PoolParticle instance) => listParticleUpdate.Remove(instance);

    protected override void Update()
    {
        if (listParticleUpdate.Count == 0) return;
        // The list may have shrunk since the last frame, so an index past the end restarts at the
        // last entry. With three running effects the order is 2, 1, 0, then 2 again, so each is
        // checked every third frame and may return slightly late.
        if (indexParticleUpdate == -1 || indexParticleUpdate > listParticleUpdate.Count - 1)
            indexParticleUpdate = listParticleUpdate.Count - 1;
        // This call can remove the entry from the list. Entries above it move down while those
        // below keep their places, so stepping down skips none: after removing 2, the next is
        // still 1.
        listParticleUpdate[indexParticleUpdate].UpdateGame();
        indexParticleUpdate--;
    }
}

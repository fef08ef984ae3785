using Quorvel.Engine;

namespace Quorvel.Game.Foundation.Effects;

/// <summary>
/// On every pooled effect instance: plays it, follows a target when it has one, and goes back to its
/// pool when its real-time lifetime is over (or, with no lifetime, when its particles have stopped).
/// </summary>
public class PoolParticle : Behaviour
{
    public ParticleSystem? particle;
    public string nameprefab = "";
    public Transform? followTarget;
    public float lifeTime;
    public float lifeTimeCur;

    public void Play()
    {
        GameObject.SetActive(true);
        if (lifeTime > 0f) lifeTimeCur = Time.RealtimeSinceStartup;
        if (particle != null) particle.Play(true);
    }

    public void Stop()
    {
        if (particle != null) particle.Stop(true);
    }

    public void UpdateGame()
    {
        if (lifeTime > 0f)
        {
            if (Time.RealtimeSinceStartup - lifeTimeCur >= lifeTime) EffectManagerBase.PushIntoPool(this);
            return;
        }
        if (particle == null || !particle.IsAlive(true)) EffectManagerBase.PushIntoPool(this);
    }

    protected override void OnEnable()
    {
        var manager = EffectManagerBase.Instance;
        if (manager != null) manager.RegisterForUpdating(this);
    }

    protected override void OnDisable() => LeaveManager();

    protected override void OnDestroy() => LeaveManager();

    private void LeaveManager()
    {
        var manager = EffectManagerBase.Instance;
        if (manager != null) manager.UnRegisterForUpdating(this);
    }

    protected override void Update()
    {
        if (followTarget != null) Transform.Position = followTarget.Position;
    }
}

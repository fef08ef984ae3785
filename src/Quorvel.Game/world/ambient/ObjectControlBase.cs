using Quorvel.Engine;

namespace Quorvel.Game.World.Ambient;

/// <summary>A base for map objects with a life of their own; every step is empty until a subclass fills it.</summary>
public abstract class ObjectControlBase : Behaviour
{
    public virtual void Init() { }

    public virtual void PreDie() { }

    public virtual void Die() { }

    public virtual void Active(float timeScale, float forceDelay = 0f) { }

    public virtual void EnableRagdoll(bool on) { }

    public virtual void Anim_Idle() { }

    public virtual void Force(Vector3 direction) { }

    public virtual void UpdateGame_Idle() { }

    public virtual void UpdateGame_Active() { }
}

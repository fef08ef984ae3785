using Quorvel.Engine;

namespace Quorvel.Game.Foundation.Widgets;

/// <summary>Destroys its object <see cref="lifeTime"/> seconds after it starts (at once for 0 or less).</summary>
public class SelfDestroy : Behaviour
{
    public float lifeTime = 2f;

    protected override void Start() => selfDestroy(lifeTime);

    /// <summary>Schedules the destruction <paramref name="seconds"/> from now; an earlier one still stands.</summary>
    public void selfDestroy(float seconds)
    {
        if (seconds <= 0f) Destroy(GameObject);
        else Destroy(GameObject, seconds);
    }
}

using Quorvel.Engine;

namespace Quorvel.Game.Foundation.Widgets;

/// <summary>Destroys its object when told, after a time.</summary>
public class TimerDestroy : Behaviour
{
    public void DestroyIn(float seconds)
    {
        if (seconds <= 0f) Destroy(GameObject);
        else Destroy(GameObject, seconds);
    }
}

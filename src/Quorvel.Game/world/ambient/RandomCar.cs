using Quorvel.Engine;

namespace Quorvel.Game.World.Ambient;

/// <summary>A parked car of a random kind: each time it is enabled exactly one of its child variants shows.</summary>
public sealed class RandomCar : Behaviour
{
    protected override void OnEnable()
    {
        var t = Transform;
        int n = t.ChildCount;
        if (n == 0) return;
        int pick = GameRandom.Range(0, n);
        for (int i = 0; i < n; i++) t.GetChild(i).GameObject.SetActive(i == pick);
    }
}

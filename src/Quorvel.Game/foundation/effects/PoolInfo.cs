using Quorvel.Engine;

namespace Quorvel.Game.Foundation.Effects;

/// <summary>One pool's template: the effect template (its name is the effect name) and how many instances to make at start.</summary>
[Serializable]
public sealed class PoolInfo
{
    public Prefab? item;
    public int poolCount;

    public PoolInfo() { }

    public PoolInfo(Prefab item, int poolCount)
    {
        this.item = item;
        this.poolCount = poolCount;
    }
}

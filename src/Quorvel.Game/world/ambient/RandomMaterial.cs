using Quorvel.Engine;

namespace Quorvel.Game.World.Ambient;

/// <summary>A prop of a random look: each time it is enabled its renderer wears one material of its list.</summary>
public sealed class RandomMaterial : Behaviour
{
    public MeshRenderer? render;
    public List<MeshMaterial> materials = new();

    protected override void OnEnable()
    {
        var r = render != null ? render : GetComponent<MeshRenderer>();
        if (r == null || materials.Count == 0) return;
        var m = materials[GameRandom.Range(0, materials.Count)];
        if (m != null) r.SharedMaterial = m;
    }
}

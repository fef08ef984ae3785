using Quorvel.Engine;

namespace Quorvel.Game.World.Ambient;

/// <summary>Feeds the wave values of a material's shader each frame (flags, water).</summary>
public sealed class ShaderScript : Behaviour
{
    public MeshMaterial? material;
    public float _Speed = 1f;
    public float _Frequency = 0.302f;
    public float _Amplitude = 0.46f;

    protected override void Update()
    {
        if (material == null) return;
        material.SetFloat("_Speed", _Speed);
        material.SetFloat("_Frequency", _Frequency);
        material.SetFloat("_Amplitude", _Amplitude);
    }
}

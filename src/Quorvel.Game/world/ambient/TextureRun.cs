using Quorvel.Engine;

namespace Quorvel.Game.World.Ambient;

/// <summary>Scrolls a material's base texture along its v axis (running water, a moving belt).</summary>
public sealed class TextureRun : Behaviour
{
    public const string BaseMap = MeshMaterial.BaseMap;

    public MeshMaterial? material;
    public float speedFactor = 1f;
    public float offset;

    protected override void Update()
    {
        if (material == null) return;
        // A texture repeats every unit, so the offset is kept within one: it never grows until a
        // frame's step rounds away and the scroll stops.
        offset -= speedFactor * Time.DeltaTime;
        offset -= MathF.Floor(offset);
        material.SetTextureOffset(BaseMap, new Vector2(0f, offset));
    }

    protected override void OnApplicationQuit()
    {
        if (material != null) material.SetTextureOffset(BaseMap, Vector2.Zero);
    }
}

/*
 * Each switch method finds its renderer through Target and assigns its own material to it.
 */
using Quorvel.Engine;

namespace Quorvel.Game.World.Ambient;

/// <summary>Swaps a renderer between its active look and its greyed-out look.</summary>
public sealed class SwitchMaterial : Behaviour
{
    public MeshRenderer? render;
    public MeshMaterial? mat_active;
    public MeshMaterial? mat_disable;

    /// <summary>
    /// Resolved on each use rather than cached, so assigning render later takes effect at the next
    /// switch.
    /// </summary>
    private MeshRenderer? Target => render != null ? render : GetComponent<MeshRenderer>();

    public void SwitchMat_Active()
    {
        var r = Target;
        if (r != null && mat_active != null) r.SharedMaterial = mat_active;
    }

    public void SwichToMat_Gray()
    {
        var r = Target;
        // With mat_disable unset, the renderer keeps its current material.
        if (r != null && mat_disable != null) r.SharedMaterial = mat_disable;
    }
}

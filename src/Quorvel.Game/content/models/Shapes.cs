/*
 * Creates the parts and groups from which the models are assembled. Both forms of Part parent a
 * new primitive and then set its local placement, the material form going through the colour form
 * first. Group makes an empty node to hang parts on, and Ridge is a Part with its size and turn
 * worked out.
 */
using Quorvel.Engine;

namespace Quorvel.Game.Content.Models;

/// <summary>Places the primitives the models are made of.</summary>
public static class Shapes
{
    public static GameObject Part(Transform parent, PrimitiveType type, string name, Vector3 localPos, Vector3 scale, Color color, Vector3? euler = null)
    {
        var go = GameObject.CreatePrimitive(type, name, color);
        go.Transform.SetParent(parent, false);
        go.Transform.LocalPosition = localPos;
        go.Transform.LocalScale = scale;
        if (euler is { } e) go.Transform.LocalRotation = MathQ.Euler(e);
        return go;
    }

    public static GameObject Part(Transform parent, PrimitiveType type, string name, Vector3 localPos, Vector3 scale, MeshMaterial material, Vector3? euler = null)
    {
        var go = Part(parent, type, name, localPos, scale, material.Color, euler);
        // Replaces the material made from the colour with the given one, which is shared: changing
        // it later changes every part that uses it.
        go.GetComponent<MeshRenderer>()!.SharedMaterial = material;
        return go;
    }

    public static Transform Group(Transform? parent, string name, Vector3 localPos = default)
    {
        var go = new GameObject(name);
        if (parent != null) go.Transform.SetParent(parent, false);
        go.Transform.LocalPosition = localPos;
        return go.Transform;
    }

    /// <summary>A roof ridge: a box turned 45° about its length, whose lower half sits inside the walls below.</summary>
    public static GameObject Ridge(Transform parent, string name, Vector3 localPos, float length, float span, Color color, bool alongX = true)
    {
        // A square's diagonal is its side times √2, so the turned box is exactly span wide. A span
        // of 1.2 gives sides of about 0.85 and a peak 0.6 above localPos.
        float s = span / MathF.Sqrt(2f);
        return Part(parent, PrimitiveType.Cube, name, localPos, alongX ? new Vector3(length, s, s) : new Vector3(s, s, length), color,
            alongX ? new Vector3(45f, 0f, 0f) : new Vector3(0f, 0f, 45f));
    }
}

/*
 * Turns the live particles of the current ParticleSystemManager into triangles in the caller's
 * batch, one depth-tagged item per visible particle. Inactive or empty systems, those with a
 * UIParticles component, and particles nearly transparent or without size add nothing. Cubes go
 * through SceneDrawer.AddMesh with a world matrix; squares are built by Square from the camera's
 * axes.
 */
using System.Runtime.CompilerServices;
using Quorvel.Engine;
using Raylib_cs;

namespace Quorvel.Desktop.Rendering;

/// <summary>Draws the live particles in the 3D pass: shaded cubes, or flat squares turned to the camera.</summary>
internal static class ParticleDrawer
{
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static void Draw(Engine.Camera cam, TriangleBatch batch)
    {
        var view = SceneDrawer.ViewOf(cam);
        var systems = ParticleSystemManager.Current.Systems;
        var right = cam.Transform.Right;
        var up = cam.Transform.Up;
        for (int s = 0; s < systems.Count; s++)
        {
            var ps = systems[s];
            if (ps == null || !ps.IsActiveAndEnabled || ps.ParticleCount == 0) continue;
            if (ps.GetComponent<UIParticles>() != null) continue; // drawn with its canvas
            var particles = ps.Particles;
            bool cubes = ps.RenderShape == ParticleRenderShape.Cube;
            for (int i = 0; i < particles.Length; i++)
            {
                ref readonly var p = ref particles[i];
                if (p.Color.A <= 0.01f || p.Size <= 0f) continue;
                // Opened before the particle's triangles are added, so they fall under this depth.
                batch.BeginItem(view.Depth(p.Position));
                if (cubes)
                {
                    // Row vectors apply this left to right: scale, turn about the particle's own
                    // centre, then move. Translating first would swing it around the world origin.
                    var m = Matrix4x4.CreateScale(p.Size) * Matrix4x4.CreateFromQuaternion(MathQ.Euler(p.Rotation)) * Matrix4x4.CreateTranslation(p.Position);
                    SceneDrawer.AddMesh(batch, PrimitiveMesh.Cube, m, p.Color, view);
                }
                else
                {
                    Square(batch, p.Position, right * (p.Size * 0.5f), up * (p.Size * 0.5f), p.Color);
                }
            }
        }
    }

    private static void Square(TriangleBatch batch, Vector3 c, Vector3 r, Vector3 u, Engine.Color color)
    {
        // Corners run round the square, so the diagonal a-d splits it into two triangles.
        var a = SceneDrawer.Mirror(c - r - u);
        var b = SceneDrawer.Mirror(c + r - u);
        var d = SceneDrawer.Mirror(c + r + u);
        var e = SceneDrawer.Mirror(c - r + u);
        var col = RaylibColors.From(color);
        // Both windings, so the square shows whichever way the mirrored axes turn it.
        batch.Add(a, b, d, col);
        batch.Add(a, d, e, col);
        batch.Add(a, d, b, col);
        batch.Add(a, e, d, col);
    }
}

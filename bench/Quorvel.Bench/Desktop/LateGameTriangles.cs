using Quorvel.Demos;
using Quorvel.Demos.LateGame;
using Quorvel.Desktop.Rendering;
using Quorvel.Engine;
using Quorvel.Game;

namespace Quorvel.Bench.Desktop;

/// <summary>
/// Where the window's triangles come from in <c>Demo_LateGame</c>: after the scene settles, every
/// renderer the map camera would send (merged areas in view and what moves) is counted by shape and
/// by the object it belongs to (its top-level object's name), with the faces the drawer keeps for it.
/// Counts, not times: they do not move with the machine's load.
/// </summary>
public static class LateGameTriangles
{
    public static void Run(int frames)
    {
        Quorvel.Engine.Debug.WriteToConsole = false;
        using var host = HeadlessHost.CreateForTest();
        host.SetScreenSize(1080, 1920);
        host.Boot(() => { QuorvelGame.Install(); DemoScenes.Install(); }, LateGameScene.Name);
        var drawer = new SceneDrawer();
        // Gathered where a window draws, so figures are posed every frame as in the window.
        host.Draw = () => drawer.Gather(Camera.Main!);
        host.Step(frames);
        var cam = Camera.Main!;
        var view = SceneDrawer.ViewOf(cam);
        var byKind = new Dictionary<string, (int Objects, int Vertices, int Triangles)>();
        var byShape = new Dictionary<string, (int Objects, int Vertices, int Triangles)>();
        var scratch = new FaceBatch();
        int mergedT = 0, movingT = 0;
        foreach (var chunk in drawer.ChunksInView)
        {
            mergedT += chunk.Faces.TriangleCount;
            foreach (var st in chunk.Members) Count(st.Renderer, "merged");
        }
        foreach (var r in Runtime.Current.Renderers)
            if (drawer.Static.ChunkOf(r) == null && r.IsVisible && r.IsDrawable) Count(r, "moving");
        movingT = drawer.Opaque.TriangleCount;
        Console.WriteLine($"camera: orthographic {cam.Orthographic}, size {cam.OrthographicSize}, forward {cam.Transform.Forward}");
        Console.WriteLine($"merged in view {mergedT} triangles in {drawer.ChunksInView.Count} areas; moving {movingT} triangles");
        Hidden(drawer);
        Print("by kind of object", byKind);
        Print("by shape", byShape);

        void Count(MeshRenderer r, string where)
        {
            var m = r.Transform.LocalToWorldMatrix;
            var mesh = PrimitiveMesh.For(r.Shape, m);
            scratch.Clear();
            float top = float.NegativeInfinity;
            SceneDrawer.AddFaces(scratch, scratch, mesh, m, r.Color, where == "merged" ? drawer.Static.Facing : view, ref top);
            if (where == "merged" && drawer.Static.Facing == null) return;
            // The top-level object, and under the map the object a piece belongs to (a house, a tree, a road).
            var root = r.Transform;
            var below = r.Transform;
            while (root.Parent != null)
            {
                below = root;
                root = root.Parent;
            }
            string kind = $"{where} {Clean(root.GameObject.Name)}";
            if (root.GameObject.Name == "Map") kind += $"/{Clean(below.GameObject.Name)}/{Clean(r.GameObject.Name)}";
            else kind += $"/{Clean(r.GameObject.Name)}";
            float wide = MathF.Sqrt(MathF.Max(new Vector3(m.M11, m.M12, m.M13).LengthSquared(), new Vector3(m.M31, m.M32, m.M33).LengthSquared()));
            kind += $" {r.Shape} {wide:F2}w y{m.Translation.Y:F2}";
            string shape = $"{where} {r.Shape} {mesh.FaceCount} faces";
            Add(byKind, kind);
            Add(byShape, shape);
            void Add(Dictionary<string, (int, int, int)> d, string key)
            {
                d.TryGetValue(key, out var v);
                d[key] = (v.Item1 + 1, v.Item2 + scratch.VertexCount, v.Item3 + scratch.TriangleCount);
            }
        }
    }

    /// <summary>A rough count of merged faces hidden inside another member of their area or below the ground.</summary>
    private static void Hidden(SceneDrawer drawer)
    {
        var facing = drawer.Static.Facing;
        if (facing == null) return;
        int inside = 0, below = 0, all = 0;
        var byName = new Dictionary<string, int>();
        foreach (var chunk in drawer.ChunksInView)
        {
            var members = chunk.Members;
            var inv = new Matrix4x4[members.Count];
            for (int i = 0; i < members.Count; i++) Matrix4x4.Invert(members[i].Renderer.Transform.LocalToWorldMatrix, out inv[i]);
            for (int i = 0; i < members.Count; i++)
            {
                var r = members[i].Renderer;
                var m = r.Transform.LocalToWorldMatrix;
                var mesh = PrimitiveMesh.For(r.Shape, m);
                var local = facing.Value.InSpaceOf(inv[i]);
                var nm = Matrix4x4.Transpose(inv[i]);
                for (int f = 0; f < mesh.FaceCount; f++)
                {
                    int s0 = mesh.FaceStart[f], s1 = mesh.FaceStart[f + 1];
                    if (local.FacesAway(mesh.FaceNormals[f], mesh.FaceCorners[s0])) continue;
                    var n = Vector3.Normalize(Vector3.TransformNormal(mesh.FaceNormals[f], nm));
                    if (n.Y < -0.999f) continue;
                    all += s1 - s0 - 2;
                    bool under = true;
                    for (int k = s0; k < s1; k++) if (Vector3.Transform(mesh.FaceCorners[k], m).Y > -0.0001f) under = false;
                    if (under) { below += s1 - s0 - 2; continue; }
                    for (int j = 0; j < members.Count; j++)
                    {
                        if (j == i) continue;
                        var o = members[j].Renderer;
                        if (o.Shape != PrimitiveType.Cube && o.Shape != PrimitiveType.Cylinder && o.Shape != PrimitiveType.Sphere) continue;
                        bool all2 = true;
                        for (int k = s0; k < s1 && all2; k++)
                        {
                            var c = Vector3.Transform(mesh.FaceCorners[k], m);
                            var p = Vector3.Transform(c + n * 0.002f, inv[j]);
                            var q = Vector3.Transform(c, inv[j]);
                            all2 = In(o.Shape, p, 0f) && In(o.Shape, q, 0.001f);
                        }
                        if (all2)
                        {
                            inside += s1 - s0 - 2;
                            var key = $"{Clean(r.GameObject.Name)} in {Clean(o.GameObject.Name)}";
                            byName[key] = byName.GetValueOrDefault(key) + s1 - s0 - 2;
                            break;
                        }
                    }
                }
            }
        }
        Console.WriteLine($"merged faces kept: {all} triangles; inside another member: {inside}; below y=0: {below}");
        foreach (var (k, v) in byName.OrderByDescending(e => e.Value).Take(25)) Console.WriteLine($"  {k,-40} {v}");

        static bool In(PrimitiveType shape, Vector3 p, float slack) => shape switch
        {
            PrimitiveType.Cube => MathF.Abs(p.X) < 0.5f + slack && MathF.Abs(p.Y) < 0.5f + slack && MathF.Abs(p.Z) < 0.5f + slack,
            PrimitiveType.Cylinder => MathF.Abs(p.Y) < 0.5f + slack && p.X * p.X + p.Z * p.Z < 0.46f * 0.46f,
            _ => p.LengthSquared() < 0.45f * 0.45f,
        };
    }

    private static string Clean(string name)
    {
        int cut = name.IndexOfAny(['(', '#', '_', ' ']);
        var s = cut > 0 ? name[..cut] : name;
        return s.TrimEnd('0', '1', '2', '3', '4', '5', '6', '7', '8', '9');
    }

    private static void Print(string title, Dictionary<string, (int Objects, int Vertices, int Triangles)> d)
    {
        Console.WriteLine(title + ":");
        foreach (var (k, v) in d.OrderByDescending(e => e.Value.Triangles))
            Console.WriteLine($"  {k,-40} {v.Objects,6} objects {v.Vertices,7} vertices {v.Triangles,7} triangles");
    }
}

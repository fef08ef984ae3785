using Quorvel.Demos;
using Quorvel.Demos.LateGame;
using Quorvel.Desktop.Rendering;
using Quorvel.Engine;
using Quorvel.Game;

namespace Quorvel.Bench.Desktop;

/// <summary>
/// Where the window's triangles come from in <c>Demo_LateGame</c>: after the scene settles, every
/// renderer the map camera would send (merged areas in view and what moves) is counted by shape and
/// by the object it belongs to (its top-level object's name), with the faces the drawer keeps for it
/// (the merged ones before their neighbours' cover is taken off).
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
        int uncovered = byKind.Where(e => e.Key.StartsWith("merged", StringComparison.Ordinal)).Sum(e => e.Value.Triangles);
        Console.WriteLine($"merged in view before leaving out what neighbours hide: {uncovered} triangles");
        // What merging every area again for this camera costs, as when the camera settles on a new direction.
        var chunks = drawer.Static.Chunks;
        var watch = System.Diagnostics.Stopwatch.StartNew();
        for (int round = 0; round < 20; round++)
            for (int c = 0; c < chunks.Count; c++) chunks[c].Rebuild(drawer.Static.Facing);
        Console.WriteLine($"merging all {chunks.Count} areas for this camera: {watch.Elapsed.TotalMilliseconds / 20:F2} ms");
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
            kind += $" {r.Shape} {mesh.FaceCount} faces, {Band(wide)} wide";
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

    private static string Band(float w) => w < 0.2f ? "<0.2" : w < 0.35f ? "0.2-0.35" : w < 0.6f ? "0.35-0.6" : w < 0.9f ? "0.6-0.9" : w < 2.4f ? "0.9-2.4" : ">2.4";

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

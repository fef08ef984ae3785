using Quorvel.Desktop.Rendering;
using Quorvel.Engine;
using Quorvel.Game.Content.Scenes;

namespace Quorvel.Desktop.Tests;

/// <summary>
/// A merged area leaves out the faces of its members that a neighbour hides from the map camera, and
/// keeps every face any part of which can be seen.
/// </summary>
public class StaticChunkTests
{
    public static TheoryData<string, PrimitiveType, Vector3, Vector3, int> Neighbours => new()
    {
        // A unit box at the origin shows its top and the two sides turned to the camera (-x, -z).
        { "a box against its side hides the face it touches", PrimitiveType.Cube, new(1f, 0f, 0f), Vector3.One, 3 + 2 },
        { "a box behind, out of the way, hides nothing", PrimitiveType.Cube, new(1f, 0f, 1f), Vector3.One, 3 + 3 },
        { "a taller box against its side keeps the face half covered", PrimitiveType.Cube, new(1f, 0.5f, 0f), new(1f, 2f, 1f), 3 + 3 },
        { "a box half a box along keeps the face half covered", PrimitiveType.Cube, new(1f, 0f, 0.5f), Vector3.One, 3 + 3 },
        { "a box inside it is hidden whole", PrimitiveType.Cube, new(0.1f, 0f, 0f), new(0.5f, 0.5f, 0.5f), 3 },
        { "a box in the same place keeps its faces on the other's", PrimitiveType.Cube, Vector3.Zero, Vector3.One, 3 + 3 },
        { "a ball sunk in its top loses the faces inside the box", PrimitiveType.Sphere, new(0f, 0.5f, 0f), new(0.3f, 0.3f, 0.3f), 3 + 14 },
    };

    [Theory]
    [MemberData(nameof(Neighbours))]
    public void Faces_a_neighbour_hides_from_the_map_camera_are_left_out(string what, PrimitiveType shape, Vector3 at, Vector3 scale, int faces)
    {
        using var host = HeadlessHost.CreateForTest();
        host.SetScreenSize(540, 960);
        host.Boot(() => SceneManager.Register("T", () =>
        {
            SceneKit.MapCamera(Vector3.Zero, size: 10f);
            SceneKit.Primitive(PrimitiveType.Cube, "box", Vector3.Zero, Vector3.One, Color.White);
            SceneKit.Primitive(shape, "neighbour", at, scale, Color.White);
        }));
        host.Step();
        var drawer = new SceneDrawer();
        drawer.Gather(Camera.Main!);
        var chunk = Assert.Single(drawer.ChunksInView);
        Assert.Equal(2, chunk.Members.Count);
        Assert.True(faces == chunk.Faces.FaceCount, $"{what}: {chunk.Faces.FaceCount} faces, not {faces}");

        // Without one direction to look from (a camera turning), nothing is known to be hidden.
        chunk.Rebuild();
        int all = chunk.Faces.FaceCount + chunk.Undersides.FaceCount;
        Assert.Equal(PrimitiveMesh.Cube.FaceCount + PrimitiveMesh.For(shape, Matrix4x4.CreateScale(scale)).FaceCount, all);
    }
}

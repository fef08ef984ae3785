/*
 * Checks that a camera which has already projected points gives correct results after something it
 * depends on changes. The constructor boots a host with a camera under a rig, and xUnit makes a
 * new instance for each case, so changes do not leak between cases. The test projects once, makes
 * the named change, then compares the camera with a new one given the same world pose and
 * settings.
 */
using Quorvel.Engine;

namespace Quorvel.Engine.Tests.Rendering;

/// <summary>
/// A camera keeps what its projection reads between changes; after any change it projects exactly as
/// a camera made afresh in the same place and with the same settings.
/// </summary>
public sealed class CameraProjectionTests : IDisposable
{
    private readonly HeadlessHost _host;
    private Camera _cam = null!;
    /// <summary>
    /// The camera's parent: moving or turning it changes the camera's world pose without touching
    /// the camera's own transform.
    /// </summary>
    private GameObject _rig = null!;

    public CameraProjectionTests()
    {
        _host = HeadlessHost.CreateForTest(() =>
        {
            _rig = new GameObject("Rig");
            var go = new GameObject("Camera");
            go.Transform.SetParent(_rig.Transform);
            go.Transform.Position = new Vector3(0f, 10f, -10f);
            go.Transform.Rotation = MathQ.Euler(40f, 30f, 0f);
            _cam = go.AddComponent<Camera>();
        });
        _host.SetScreenSize(540, 960);
    }

    public void Dispose() => _host.Dispose();

    public static TheoryData<string> Changes => new() { "moved", "turned", "rig moved", "rig turned", "orthographic", "size", "field of view", "far plane", "screen" };

    [Theory]
    [MemberData(nameof(Changes))]
    public void After_a_change_it_projects_as_a_camera_made_afresh(string change)
    {
        // Lies on the view axis 100 units ahead, past the far plane of 50 that one case sets.
        var ahead = _cam.Transform.Position + _cam.Transform.Forward * 100f;
        var points = new[] { new Vector3(1f, 0f, 2f), new Vector3(-30f, 2f, 40f), new Vector3(5f, 1f, 900f), ahead };
        var box = Matrix4x4.CreateScale(2f) * Matrix4x4.CreateTranslation(20f, 0f, 15f);
        // These reads come before the change on purpose: without them the camera would hold
        // nothing that could go stale.
        foreach (var p in points) _cam.WorldToViewportPoint(p);
        _cam.CanSee(box);

        switch (change)
        {
            case "moved": _cam.Transform.LocalPosition += new Vector3(3f, 0f, 1f); break;
            case "turned": _cam.Transform.LocalRotation = MathQ.Euler(60f, 10f, 0f); break;
            case "rig moved": _rig.Transform.Position = new Vector3(15f, 0f, 10f); break;
            case "rig turned": _rig.Transform.Rotation = MathQ.Euler(0f, 90f, 0f); break;
            case "orthographic": _cam.Orthographic = true; break;
            // Projects once in orthographic mode first, so that the size is the only thing changed
            // since the last read.
            case "size": _cam.Orthographic = true; _cam.WorldToViewportPoint(points[0]); _cam.OrthographicSize = 20f; break;
            case "field of view": _cam.FieldOfView = 25f; break;
            case "far plane": _cam.FarClipPlane = 50f; break;
            case "screen": _host.SetScreenSize(960, 540); break;
        }

        // Made after the change, so it has no earlier reads. It has no parent, hence the world
        // pose is copied rather than the local one.
        var fresh = new GameObject("Fresh").AddComponent<Camera>();
        fresh.Transform.Position = _cam.Transform.Position;
        fresh.Transform.Rotation = _cam.Transform.Rotation;
        fresh.Orthographic = _cam.Orthographic;
        fresh.OrthographicSize = _cam.OrthographicSize;
        fresh.FieldOfView = _cam.FieldOfView;
        fresh.FarClipPlane = _cam.FarClipPlane;
        foreach (var p in points)
        {
            var want = fresh.WorldToViewportPoint(p);
            var got = _cam.WorldToViewportPoint(p);
            Assert.Equal(want.X, got.X, 4);
            Assert.Equal(want.Y, got.Y, 4);
            Assert.Equal(want.Z, got.Z, 3);
            Assert.Equal(fresh.CanSee(Matrix4x4.CreateTranslation(p)), _cam.CanSee(Matrix4x4.CreateTranslation(p)));
        }
        Assert.Equal(fresh.CanSee(box), _cam.CanSee(box));
    }
}

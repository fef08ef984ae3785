/*
 * Checks that a label with a Billboard ends each checked frame turned to the camera, in both the
 * upright and the full mode. The tests build a camera and a label under a turned parent, change
 * one thing, step the host so the billboard can react, and compare the label's world rotation with
 * one computed from the camera. The step between change and check is essential, because the label
 * is only corrected while a frame runs.
 */
using Quorvel.Engine;

namespace Quorvel.Engine.Tests.UI;

/// <summary>A billboard faces the camera after whatever moved this frame: the camera, a parent, or its own turn set by someone else.</summary>
public class BillboardTests
{
    private static void AssertFaces(Transform label, Camera cam, bool upright)
    {
        Quaternion want;
        if (upright)
        {
            // Upright labels follow the camera's heading alone: its forward is flattened onto the
            // ground and made unit length again. This needs a camera that is not looking straight
            // down, since a zero vector cannot be normalised; the tests pitch it by 30 or 45
            // degrees.
            var f = cam.Transform.Forward;
            f.Y = 0f;
            want = MathQ.LookRotation(Vector3.Normalize(f), Vector3.UnitY);
        }
        else want = cam.Transform.Rotation;
        // A quaternion and its negative are the same rotation, hence the absolute value. The limit
        // of 0.99999 allows a turn of about half a degree.
        float dot = MathF.Abs(Quaternion.Dot(label.Rotation, want));
        Assert.True(dot > 0.99999f, $"label turned {label.EulerAngles}, camera wants {MathQ.ToEuler(want)}");
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_label_faces_the_camera_through_camera_parent_and_outside_turns(bool upright)
    {
        Camera cam = null!;
        Transform house = null!, label = null!;
        using var host = HeadlessHost.CreateForTest(() =>
        {
            var camGo = new GameObject("Camera") { Tag = "MainCamera" };
            cam = camGo.AddComponent<Camera>();
            camGo.Transform.Position = new Vector3(0, 10, -10);
            camGo.Transform.EulerAngles = new Vector3(45, 0, 0);
            house = new GameObject("House").Transform;
            house.EulerAngles = new Vector3(0, 30, 0);
            var go = new GameObject("Label");
            go.Transform.SetParent(house, false);
            go.Transform.LocalPosition = new Vector3(0, 2, 0);
            go.AddComponent<Billboard>().Upright = upright;
            label = go.Transform;
        });
        host.Step();
        AssertFaces(label, cam, upright);
        host.Step(3);
        AssertFaces(label, cam, upright);

        cam.Transform.EulerAngles = new Vector3(30, 60, 0);
        host.Step();
        AssertFaces(label, cam, upright);

        // Only the parent turns here, so the label's local rotation has to change to keep its
        // world rotation facing the still camera.
        house.EulerAngles = new Vector3(0, -75, 0);
        host.Step();
        AssertFaces(label, cam, upright);

        label.LocalRotation = Quaternion.CreateFromYawPitchRoll(1f, 0.5f, 0.2f);
        host.Step();
        AssertFaces(label, cam, upright);

        // Moving alone keeps the turn it has.
        house.Position = new Vector3(5, 0, 3);
        host.Step();
        AssertFaces(label, cam, upright);
    }
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_label_moved_to_another_house_faces_the_camera_there(bool upright)
    {
        Camera cam = null!;
        Transform a = null!, b = null!, map = null!, label = null!;
        using var host = HeadlessHost.CreateForTest(() =>
        {
            var camGo = new GameObject("Camera") { Tag = "MainCamera" };
            cam = camGo.AddComponent<Camera>();
            camGo.Transform.Position = new Vector3(0, 10, -10);
            camGo.Transform.EulerAngles = new Vector3(45, 0, 0);
            map = new GameObject("Map").Transform;
            a = new GameObject("House A").Transform;
            a.SetParent(map, false);
            a.EulerAngles = new Vector3(0, 30, 0);
            b = new GameObject("House B").Transform;
            b.SetParent(map, false);
            // The houses differ by 90 degrees, so a label that kept its local turn from the first
            // would be plainly wrong under the second.
            b.EulerAngles = new Vector3(0, -60, 0);
            var go = new GameObject("Label");
            go.Transform.SetParent(a, false);
            go.AddComponent<Billboard>().Upright = upright;
            label = go.Transform;
        });
        host.Step();
        AssertFaces(label, cam, upright);

        // The map moved last, so both houses carry its stamp: only the parent itself tells them apart.
        map.Position = new Vector3(1, 0, 1);
        host.Step();
        AssertFaces(label, cam, upright);
        label.SetParent(b, false);
        host.Step();
        AssertFaces(label, cam, upright);
    }
}

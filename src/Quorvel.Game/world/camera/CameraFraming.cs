using Quorvel.Engine;
using Quorvel.Game.Foundation.Cameras;
using Quorvel.Game.World.Houses;

namespace Quorvel.Game.World.Camera;

/// <summary>
/// Where the camera goes when the game moves it for the player (a house tapped, bought or celebrated, a
/// merge, a tutorial step, the way to the next goal): what the player acted on is framed whole in the
/// part of the window the interface leaves to the map (<see cref="MapView"/>), above an open tab or
/// beside a docked one, never at the window's edge.
/// </summary>
public static class CameraFraming
{
    /// <summary>View units round a house's ground point that take in its plot (the largest of the old town).</summary>
    public const float HouseRadius = 2.7f;

    /// <summary>Half the width and height of a house's plot across and up the view (the largest of the old town).</summary>
    public static readonly Vector2 PlotHalf = new(3.4f, 2.6f);

    /// <summary>How much larger than its own size a widget's span is taken, so a pulsing bubble stays whole.</summary>
    public const float WidgetMargin = 1.15f;

    /// <summary>
    /// The point the camera must look at to frame <paramref name="house"/> with what stands over it: its
    /// collect bubble once it is finished, its price tag while it is for sale.
    /// </summary>
    public static Vector3 House_Target(CameraControl cam, HouseControl house)
    {
        // From the plot on the ground to what stands over the roof: the view between them is the building.
        var at = house.Transform.Position;
        var (over, half) = Over(house, cam);
        return cam.FramingIn(MapView.Current(), at, PlotHalf, over, half);
    }

    /// <summary>
    /// Sends the camera to frame <paramref name="house"/> (see <see cref="House_Target"/>); where the map's
    /// part of the window is too small for it at the present zoom (upright, above an open tab), the camera
    /// first zooms out as far as it must.
    /// </summary>
    public static void Frame_House(HouseControl house)
    {
        var cam = CameraControl.Instance;
        if (cam == null || cam.cam == null) return;
        var (over, half) = Over(house, cam);
        float k = cam.Overfill(MapView.Current(), house.Transform.Position, PlotHalf, over, half);
        if (k > 1f) cam.SetZoom(cam.FOV * k);
        cam.SetPos(House_Target(cam, house));
    }

    /// <summary>Sends the camera to frame two things: <paramref name="a"/> as much as fits, <paramref name="b"/> whole.</summary>
    public static void Frame_Pair(Vector3 a, float aRadius, Vector3 b, float bRadius)
    {
        var cam = CameraControl.Instance;
        if (cam != null) cam.SetPos(cam.FramingIn(MapView.Current(), a, aRadius, b, bRadius));
    }

    /// <summary>Sends the camera to put <paramref name="at"/> in the middle of the map's part of the window.</summary>
    public static void Frame_Point(Vector3 at, float radius) => Frame_Pair(at, radius, at, radius);

    /// <summary>What stands over a house and must be seen with it, with its half width and height across and up the view; the anchor itself when nothing does.</summary>
    public static (Vector3 At, Vector2 Half) Over(HouseControl house, CameraControl cam)
    {
        if (house.IsUnlock() && house.IsFinish() && house.collectUI != null) return Span(house.collectUI, house.AnchorPosition, cam);
        if (!house.IsUnlock() && house.unlockUI != null && house.unlockUI.ActiveSelf)
        {
            float half = house.Unlock_Tag_HalfWidth * WidgetMargin;
            return (house.Unlock_Tag_Position, new Vector2(half, half));
        }
        return (house.AnchorPosition, new Vector2(HouseRadius));
    }

    /// <summary>The middle of the first interface rectangle under <paramref name="holder"/> (hidden or not) and its half width and height across and up the view, with the margin.</summary>
    public static (Vector3 At, Vector2 Half) Span(GameObject holder, Vector3 fallback, CameraControl cam)
    {
        var rect = holder.GetComponentInChildren<RectTransform>(true);
        if (rect == null || cam.cam == null) return (fallback, new Vector2(HouseRadius));
        Span<Vector3> c = stackalloc Vector3[4];
        rect.GetWorldCorners(c);
        var mid = (c[0] + c[2]) / 2f;
        var t = cam.cam.Transform;
        float across = 0f, up = 0f;
        for (int i = 0; i < 4; i++)
        {
            across = MathF.Max(across, MathF.Abs(Vector3.Dot(c[i] - mid, t.Right)));
            up = MathF.Max(up, MathF.Abs(Vector3.Dot(c[i] - mid, t.Up)));
        }
        return (mid, new Vector2(across, up) * WidgetMargin);
    }
}

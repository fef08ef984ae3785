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
    /// <summary>View units round a house's anchor that take in the building (the largest of the old town, roof included).</summary>
    public const float HouseRadius = 2.7f;

    /// <summary>How much larger than its own size a widget's span is taken, so a pulsing bubble stays whole.</summary>
    public const float WidgetMargin = 1.3f;

    /// <summary>
    /// The point the camera must look at to frame <paramref name="house"/> with what stands over it: its
    /// collect bubble once it is finished, its price tag while it is for sale.
    /// </summary>
    public static Vector3 House_Target(CameraControl cam, HouseControl house)
    {
        var at = house.AnchorPosition;
        var (over, radius) = Over(house);
        return cam.FramingIn(MapView.Current(), at, HouseRadius, over, radius);
    }

    /// <summary>Sends the camera to frame <paramref name="house"/> (see <see cref="House_Target"/>).</summary>
    public static void Frame_House(HouseControl house)
    {
        var cam = CameraControl.Instance;
        if (cam != null) cam.SetPos(House_Target(cam, house));
    }

    /// <summary>Sends the camera to frame two things: <paramref name="a"/> as much as fits, <paramref name="b"/> whole.</summary>
    public static void Frame_Pair(Vector3 a, float aRadius, Vector3 b, float bRadius)
    {
        var cam = CameraControl.Instance;
        if (cam != null) cam.SetPos(cam.FramingIn(MapView.Current(), a, aRadius, b, bRadius));
    }

    /// <summary>Sends the camera to put <paramref name="at"/> in the middle of the map's part of the window.</summary>
    public static void Frame_Point(Vector3 at, float radius) => Frame_Pair(at, radius, at, radius);

    /// <summary>What stands over a house and must be seen with it, with its span in view units; the anchor itself when nothing does.</summary>
    public static (Vector3 At, float Radius) Over(HouseControl house)
    {
        if (house.IsUnlock() && house.IsFinish() && house.collectUI != null) return Span(house.collectUI, house.AnchorPosition);
        if (!house.IsUnlock() && house.unlockUI != null && house.unlockUI.ActiveSelf) return (house.Unlock_Tag_Position, house.Unlock_Tag_HalfWidth * WidgetMargin);
        return (house.AnchorPosition, HouseRadius);
    }

    /// <summary>The middle of the first interface rectangle under <paramref name="holder"/> and half its diagonal (with the margin), hidden or not.</summary>
    public static (Vector3 At, float Radius) Span(GameObject holder, Vector3 fallback)
    {
        var rect = holder.GetComponentInChildren<RectTransform>(true);
        if (rect == null) return (fallback, HouseRadius);
        Span<Vector3> c = stackalloc Vector3[4];
        rect.GetWorldCorners(c);
        var mid = (c[0] + c[2]) / 2f;
        return (mid, Vector3.Distance(c[0], c[2]) / 2f * WidgetMargin);
    }
}

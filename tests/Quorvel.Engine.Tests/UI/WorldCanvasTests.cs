/*
 * Checks a canvas placed in the world: its elements have world positions, a camera maps them to
 * screen points, and a raycast at those points finds them. It boots its own host at 800 by 600,
 * because it needs a camera and no overlay canvas. The plate and the smaller tag on its corner are
 * hit in turn, then a point beside both.
 */
using Quorvel.Engine;

namespace Quorvel.Engine.Tests.UI;

public class WorldCanvasTests
{
    [Fact]
    public void A_world_space_canvas_projects_to_the_camera_s_screen_point_and_is_hit_through_it()
    {
        RectTransform? label = null;
        Image? plate = null;
        Camera? cam = null;
        Debug.WriteToConsole = false;
        using var host = HeadlessHost.CreateForTest();
        host.SetScreenSize(800, 600);
        host.Boot(() => SceneManager.Register("W", () =>
        {
            var camGo = new GameObject("Camera") { Tag = "MainCamera" };
            cam = camGo.AddComponent<Camera>();
            cam.Orthographic = true;
            cam.OrthographicSize = 5f;
            camGo.Transform.Position = new Vector3(0, 0, -10);

            var root = GameObject.CreateUI("HouseLabel");
            var canvas = root.AddComponent<Canvas>();
            canvas.RenderMode = CanvasRenderMode.WorldSpace;
            root.RectTransform!.SizeDelta = new Vector2(200, 100);
            root.Transform.Position = new Vector3(2, 1, 0);
            // Turns 200 by 100 canvas pixels into 2 by 1 world units, so the plate covers x 1 to 3
            // and y 0.5 to 1.5.
            root.Transform.LocalScale = new Vector3(0.01f, 0.01f, 0.01f);
            plate = root.AddComponent<Image>();
            label = GameObject.CreateUI("Tag", root.Transform).RectTransform!;
            label.Place(new(1, 1), new(1, 1), new(0.5f, 0.5f), Vector2.Zero, new(20, 20));
            label.GameObject.AddComponent<Image>();
        }));
        host.Step();

        // The tag sits at the canvas's top-right corner: (2 + 1, 1 + 0.5) in the world.
        var world = label!.Position;
        Assert.Equal(3f, world.X, 3);
        Assert.Equal(1.5f, world.Y, 3);
        var screen = UILayout.WorldToScreenPoint(cam, world);
        // 5 units half-height over 300 pixels: 60 pixels a unit, from the centre (400, 300).
        Assert.Equal(400f + 3f * 60f, screen.X, 2);
        Assert.Equal(300f + 1.5f * 60f, screen.Y, 2);

        // The point is the plate's corner and the tag's centre, where both overlap; the child must
        // win over its parent.
        Assert.True(EventSystem.Raycast(screen, out var hit));
        Assert.Equal("Tag", hit.Graphic.Name);
        // The plate's centre at (520, 360), well away from the tag, which reaches only 6 pixels
        // from the corner.
        Assert.True(EventSystem.Raycast(new Vector2(400f + 2f * 60f, 300f + 60f), out hit));
        Assert.Same(plate, hit.Graphic);
        // The screen centre is the world origin, left of the plate, whose edge at x 1 is at pixel
        // 460.
        Assert.False(EventSystem.Raycast(new Vector2(400f, 300f), out _));
    }
}

/*
 * Checks the button helpers with real pointer input on a small headless window: repeating clicks
 * while held, dimming of a button's children, and one action added to all buttons of a panel. Run
 * builds a scaled canvas and lets the test fill it, MakeButton places buttons in canvas pixels,
 * and the tests then press at screen points and step the host to see the effect.
 */
using Quorvel.Engine;
using Quorvel.Game.Foundation.Gui;
using Quorvel.Game.Foundation.Widgets;

namespace Quorvel.Game.Tests.Foundation.Widgets;

public class ButtonWidgetTests
{
    // A 540×960 window: canvas pixels are twice screen pixels.
    private static readonly Vector2 Centre = new(270f, 480f);

    /// <summary>
    /// The build callback runs while the scene is being made, and one frame is stepped afterwards,
    /// so the caller gets a canvas that has already been through a frame.
    /// </summary>
    private static HeadlessHost Run(Action<Transform> build)
    {
        var host = HeadlessHost.CreateForTest(() =>
        {
            var canvas = GameObject.CreateUI("Canvas");
            canvas.AddComponent<Canvas>();
            canvas.AddComponent<CanvasScaler>();
            build(canvas.Transform);
        }, screenWidth: 540, screenHeight: 960);
        host.Step();
        return host;
    }

    /// <summary>
    /// With both anchors at the canvas corner and the pivot in the middle, canvasPos is the centre
    /// of the button. (540, 960) on the canvas is therefore (270, 480) on the screen, the point
    /// named Centre.
    /// </summary>
    private static Button MakeButton(Transform parent, string name, Vector2 canvasPos)
    {
        var go = GameObject.CreateUI(name, parent);
        go.RectTransform!.Place(Vector2.Zero, Vector2.Zero, new Vector2(0.5f, 0.5f), canvasPos, new Vector2(400f, 200f));
        go.AddComponent<Image>();
        return go.AddComponent<Button>();
    }

    [Fact]
    public void A_tap_clicks_once_and_a_hold_repeats_the_click_sooner_and_sooner_until_released()
    {
        Button button = null!;
        using var host = Run(canvas =>
        {
            button = MakeButton(canvas, "Buy", new Vector2(540f, 960f));
            button.GameObject.AddComponent<ButtonRepeat>();
        });
        int clicks = 0;
        button.OnClick.AddListener(() => clicks++);
        host.Tap(Centre);
        // A repeat that went on after the release would show up within this second.
        host.Advance(1);
        Assert.Equal(1, clicks);

        clicks = 0;
        host.PointerDown(Centre);
        // This stops just short of the first repeat.
        host.Advance(0.3);
        Assert.Equal(0, clicks);
        // Repeats at 0.33, 0.61 and 0.84 s into the hold.
        host.Advance(0.6);
        Assert.Equal(3, clicks);
        // Then the gaps close to 0.01 s (1.02, 1.15, 1.23, 1.26, 1.27, …): many in the next half second.
        host.Advance(0.5);
        // The count runs on from the 3 above, so 11 to 17 of these clicks belong to this last half
        // second.
        Assert.InRange(clicks, 14, 20);
        host.PointerUp();
        host.Step();
        int afterRelease = clicks;
        host.Advance(1);
        Assert.Equal(afterRelease, clicks);
    }

    [Fact]
    public void What_a_button_carries_dims_with_it_and_comes_back_when_it_is_enabled_again()
    {
        Button button = null!;
        Text label = null!;
        Image icon = null!;
        using var host = Run(canvas =>
        {
            button = MakeButton(canvas, "Upgrade", new Vector2(540f, 960f));
            label = GameObject.CreateUI("Label", button.Transform).AddComponent<Text>();
            icon = GameObject.CreateUI("Icon", button.Transform).AddComponent<Image>();
            // A colour other than white shows that the tint multiplies the icon's own colour and
            // does not replace it.
            icon.Color = new Color(1f, 0.5f, 0f, 1f);
            button.GameObject.AddComponent<ButtonAndChild>();
        });
        var own = button.GetComponent<Image>()!;
        var ownColor = own.Color;
        button.Interactable = false;
        host.Step();
        var d = button.DisabledColor;
        Assert.Equal(Color.White * d, label.Color);
        Assert.Equal(new Color(1f, 0.5f, 0f, 1f) * d, icon.Color);
        // The helper must leave the button's own image alone and tint only what the button
        // carries.
        Assert.Equal(ownColor, own.Color);
        // Not compounded frame after frame.
        host.Step(3);
        Assert.Equal(Color.White * d, label.Color);

        button.Interactable = true;
        host.Step();
        // The colours are worked out from the originals again, so nothing of the dimming may
        // remain.
        Assert.Equal(Color.White * button.NormalColor, label.Color);
        Assert.Equal(new Color(1f, 0.5f, 0f, 1f) * button.NormalColor, icon.Color);
    }

    /// <summary>
    /// A bare panel, needed only for what it inherits from GUIBase.
    /// </summary>
    private sealed class Menu : GUIBase { }

    [Fact]
    public void AddActionToAllButton_reaches_every_button_of_a_panel_inactive_ones_too()
    {
        Menu menu = null!;
        Button shown = null!, hidden = null!;
        using var host = Run(canvas =>
        {
            menu = canvas.GameObject.AddComponent<Menu>();
            shown = MakeButton(canvas, "Start", new Vector2(540f, 960f));
            hidden = MakeButton(canvas, "Later", new Vector2(540f, 400f));
            hidden.GameObject.SetActive(false);
        });
        int sounds = 0;
        menu.AddActionToAllButton(() => sounds++);
        host.Tap(Centre);
        Assert.Equal(1, sounds);
        // A tap cannot land on an inactive button, so its click event is raised directly.
        hidden.OnClick.Invoke();
        Assert.Equal(2, sounds);
    }
}

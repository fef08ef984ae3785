/*
 * Checks the flight of rewards in a small scene: how many icons fly, where they start and land,
 * and when the amount is credited. Most tests build a RewardScene, launch through the static
 * UIEffect calls, step the headless host and read the record and the counter. The starting record
 * holds 500 cash and 10 gems, on which the expected totals rest. Credit comes with the landing, so
 * tests look both before and after it; hiding the layer or having no panel manager credits at once
 * instead.
 */
using Quorvel.Engine;
using Quorvel.Game.Foundation.Gui;
using Quorvel.Game.Foundation.Gui.Handlers;
using Quorvel.Game.Screens.Effects;
using Quorvel.Game.State.Player;

namespace Quorvel.Game.Tests.Screens.Effects;

public class RewardFlightTests
{
    private static readonly Vector3 HouseAt = new(4f, 1f, -3f);

    [Fact]
    public void A_collection_sends_ten_coins_and_credits_its_amount_once_when_the_last_lands()
    {
        using var scene = new RewardScene();
        int changes = 0;
        // Starts at -1 so that a credit that never came can't be mistaken for one made with no
        // coins in the air.
        int flyingAtCredit = -1;
        // The handler runs inside the credit itself, so it catches the number of coins still
        // flying at that very moment.
        scene.Data.onCashChanged += () =>
        {
            changes++;
            flyingAtCredit = scene.Flying;
        };
        int mostInFlight = 0;

        UIEffect.Fly_Cash("1234", HouseAt);
        for (int frame = 0; frame < 55; frame++)
        {
            scene.Host.Step();
            mostInFlight = Math.Max(mostInFlight, scene.Flying);
        }
        Assert.Equal("500", scene.Data.cash); // a second in: still in the air
        Assert.Equal("500", scene.Counter.txtCoin!.Value);

        scene.Host.Advance(1.0);
        Assert.Equal(10, mostInFlight);
        Assert.Equal("1734", scene.Data.cash);
        Assert.Equal(1, changes);
        Assert.Equal(1, flyingAtCredit); // the last coin, the other nine have landed
        // The record keeps the exact 1734, while the counter shows it shortened.
        Assert.Equal("1.7K", scene.Counter.txtCoin!.Value);
        Assert.Equal(0, scene.Flying);
        Assert.Equal(0, scene.Effect.InFlightCount);

        // Two more seconds with nothing in the air would bring out a late second credit.
        scene.Host.Advance(2.0);
        Assert.Equal(1, changes);
    }

    [Fact]
    public void Staggered_payouts_credit_once_each_as_their_own_last_coin_lands()
    {
        using var scene = new RewardScene();
        var seen = new List<string>();
        scene.Data.onCashChanged += () => seen.Add(scene.Data.cash);
        // The delays run from 0 to 0.9 seconds. After one second even the undelayed payout is
        // still flying, and after three all ten have landed.
        for (int i = 0; i < 10; i++) UIEffect.Fly_Cash("100", Vector3.Zero, i * 0.1f);

        scene.Host.Advance(1.0);
        Assert.Empty(seen);
        scene.Host.Advance(2.0);

        // Each landing adds its own 100, so the handler sees 600, 700 and so on up to 1500.
        // Payouts merged into one credit would leave gaps in this list.
        Assert.Equal(Enumerable.Range(1, 10).Select(i => (500 + 100 * i).ToString()), seen);
    }

    [Theory]
    [InlineData(540, 960)]
    [InlineData(1080, 1920)]
    [InlineData(1280, 720)]
    public void Coins_land_on_the_cash_icon_whatever_the_window_size(int width, int height)
    {
        using var scene = new RewardScene(width, height);
        Vector3? landedAt = null;
        scene.Data.onCashChanged += () =>
        {
            // The last coin is still a child of the holder when the credit is raised, so its
            // position at that moment is the landing point. After the flight there would be no
            // icon left to measure.
            var holder = scene.Effect.holder!;
            landedAt = holder.GetChild(holder.ChildCount - 1).Position;
        };

        UIEffect.Fly_Cash("10", HouseAt);
        scene.Host.Advance(2.0);

        var icon = scene.Counter.GetCashWorldPos();
        Assert.NotNull(landedAt);
        Assert.InRange(Vector3.Distance(icon, landedAt!.Value), 0f, 0.5f);
    }

    [Theory]
    [InlineData(540, 960)]
    [InlineData(1280, 720)]
    public void A_start_in_the_world_or_on_the_interface_is_placed_where_the_player_sees_it(int width, int height)
    {
        using var scene = new RewardScene(width, height);
        var layer = scene.Effect;
        var holder = layer.holder!;
        // Takes a point local to the holder back to screen pixels, undoing FromWorld and
        // FromScreen so that their results can be compared with what the camera or the window
        // gives.
        Vector2 OnScreen(Vector2 local)
        {
            var p = holder.TransformPoint(new Vector3(local, 0f));
            return new Vector2(p.X, p.Y);
        }

        var house = scene.Camera.WorldToScreenPoint(HouseAt);
        Assert.InRange(Vector2.Distance(new Vector2(house.X, house.Y), OnScreen(layer.FromWorld(HouseAt))), 0f, 0.5f);
        // The scene's camera is set up on the world origin, so that point has to appear in the
        // middle of the window, at (640, 360) for 1280 x 720.
        Assert.InRange(Vector2.Distance(new Vector2(width / 2f, height / 2f), OnScreen(layer.FromWorld(Vector3.Zero))), 0f, 0.5f);
        var button = new Vector2(width * 0.2f, height * 0.7f);
        Assert.InRange(Vector2.Distance(button, OnScreen(layer.FromScreen(button))), 0f, 0.5f);
    }

    [Fact]
    public void A_gem_is_credited_as_it_lands_and_then_its_follow_up_runs_once()
    {
        using var scene = new RewardScene();
        var gemsWhenLanded = new List<int>();
        // With isUI the start is a point on the interface, not in the world. The follow-up records
        // the gem count it finds, so 13 proves that the credit came first.
        UIEffect.Fly_Gem(3, new Vector3(100f, 700f, 0f), 0.25f, isUI: true, landed: () => gemsWhenLanded.Add(scene.Data.gem));

        // The 0.25 second delay counts towards this time, leaving 0.85 seconds of flight, which is
        // too short to land.
        scene.Host.Advance(1.1);
        Assert.Equal(10, scene.Data.gem);
        Assert.Empty(gemsWhenLanded);

        scene.Host.Advance(1.0);
        Assert.Equal(13, scene.Data.gem);
        Assert.Equal(new[] { 13 }, gemsWhenLanded);
        Assert.Equal("13", scene.Counter.txtGem!.Value);
    }

    [Fact]
    public void The_counter_icon_pulses_as_a_reward_lands()
    {
        using var scene = new RewardScene();
        var icon = scene.Counter.imgCash!.Transform;
        float biggest = 0f;
        UIEffect.Fly_Cash("5", HouseAt);
        // Two seconds cover both the flight and the pulse. The peak is sampled each frame because
        // the icon is back at its normal scale by the end.
        for (int i = 0; i < 120; i++)
        {
            scene.Host.Step();
            biggest = MathF.Max(biggest, icon.LocalScale.X);
        }
        Assert.InRange(biggest, 1.2f, 1.4f);
        Assert.Equal(1f, icon.LocalScale.X, 3);
    }

    [Theory]
    [InlineData("12x")]
    [InlineData("-5")]
    [InlineData("")]
    public void A_cash_reward_that_is_not_a_whole_number_is_refused_with_a_log_line(string amount)
    {
        using var scene = new RewardScene();
        UIEffect.Fly_Cash(amount, HouseAt);
        scene.Host.Advance(2.0);
        // A refused amount never takes off: the cash stays at 500 and nothing is left in flight to
        // be credited later.
        Assert.Equal("500", scene.Data.cash);
        Assert.Equal(0, scene.Effect.InFlightCount);
        Assert.Contains(scene.Log, l => l.Contains("not a whole number"));
    }

    /// <summary>
    /// Both cases press the same key on a record of 10 gems, and developer mode alone makes the
    /// difference of 300.
    /// </summary>
    [Theory]
    [InlineData(false, 10)]
    [InlineData(true, 310)]
    public void The_gem_key_pays_three_hundred_gems_in_developer_mode_only(bool developerMode, int gems)
    {
        using var scene = new RewardScene(developerMode: developerMode);
        scene.Host.PressKey(KeyCode.A);
        scene.Host.Advance(3.0);
        Assert.Equal(gems, scene.Data.gem);
    }

    [Fact]
    public void Hiding_the_layer_credits_what_was_in_the_air_rather_than_losing_it()
    {
        using var scene = new RewardScene();
        UIEffect.Fly_Cash("70", HouseAt);
        UIEffect.Fly_Gem(2, HouseAt);
        scene.Host.Step(10);

        // Hiding settles both flights within the call, with no frame stepped in between: 500 + 70
        // cash and 10 + 2 gems.
        GUIManagerBase.Instance!.HideGUI(GUIName.UIEffectHandler);
        Assert.Equal(("570", 12), (scene.Data.cash, scene.Data.gem));

        // Shown again, it flies and credits as before; nothing earlier is paid twice.
        UIEffect.Fly_Cash("30", HouseAt);
        scene.Host.Advance(2.0);
        Assert.Equal(("600", 12), (scene.Data.cash, scene.Data.gem));
    }

    [Fact]
    public void Without_a_panel_manager_a_reward_is_credited_at_once_and_logged()
    {
        // The empty build brings up no panels, so there is no layer to fly on. The amounts are
        // checked without stepping a frame, which shows that the credit is immediate.
        using var scene = new SceneRig(() => { });
        UIEffect.Fly_Cash("40", HouseAt);
        UIEffect.Fly_Gem(1, HouseAt);
        Assert.Equal(("540", 11), (GSystemBase.userData!.cash, GSystemBase.userData.gem));
        Assert.True(scene.Logged("credited at once"));
    }

    [Fact]
    public void A_star_bursts_leaving_its_trail_and_is_gone_a_second_later()
    {
        UIStarParticleEffect star = null!;
        using var host = HeadlessHost.CreateForTest(() =>
        {
            var canvas = Quorvel.Game.Content.Scenes.SceneKit.OverlayCanvas("C");
            var go = GameObject.CreateUI("Star", canvas.Transform);
            star = go.AddComponent<UIStarParticleEffect>();
            star.img = go.AddComponent<Image>();
        });
        host.Step();
        star.Explosive();
        // The image goes at once, but the object stays for about a second so that the trail can
        // play out.
        Assert.False(star.img!.Enabled);
        host.Advance(0.9);
        Assert.True(star != null);
        host.Advance(0.2);
        // Nothing reassigns the variable. The comparison turns true because the engine treats a
        // destroyed object as equal to null.
        Assert.True(star == null);
    }
}

/*
 * Checks what the house widgets show in a headless host: progress bars, star rows, the unlock tag,
 * the collect bubble, the automatic collection offer and the floating amounts. The bar and star
 * tests build loose widgets inside HeadlessHost.CreateForTest, while the others start a world
 * through WorldScenario and read the widgets off a house's fields. Tests set state on a widget or
 * house, move time on with Step, Advance or RunUntil, then read activity, text, fill, scale or
 * height. A using in each test disposes of the host or scenario when the test ends.
 */
using Quorvel.Engine;
using Quorvel.Game.Content.Gui;
using Quorvel.Game.Content.Scenes;
using Quorvel.Game.Foundation.Format;
using Quorvel.Game.Foundation.Numbers;
using Quorvel.Game.State.Player;
using Quorvel.Game.Tests.World.Living;
using Quorvel.Game.World.Houses;
using Quorvel.Game.World.Widgets;

namespace Quorvel.Game.Tests.World.Widgets;

/// <summary>
/// Where a widget publishes its timing or size as a constant (CheckEveryFrames, PopSeconds,
/// LiftSeconds), the tests wait by that constant and follow a change to it. The glide and the 3 s
/// hide of the bars are written here as plain numbers, so changing those means changing the waits
/// too.
/// </summary>
public class HouseWidgetTests
{
    // A bar over the map (a world-space canvas) and one on a screen panel, as the game builds them.
    private static (HeadlessHost Host, UIProgressBar Map, UIProgressBar Panel) Bars()
    {
        // The callback must have run by the time CreateForTest returns, because the tuple at the
        // end reads both variables straight away.
        UIProgressBar map = null!, panel = null!;
        var host = HeadlessHost.CreateForTest(() =>
        {
            // The parent is a bare GameObject with no canvas above it, unlike the panel bar's row
            // below. The hiding test relies on that difference.
            map = HouseWidgets.Bar(new GameObject("Tree").Transform, "HpBar", Vector3.Zero, 1.2f, Color.White);
            var canvas = SceneKit.OverlayCanvas("Tab");
            var row = GameObject.CreateUI("Row", canvas.Transform);
            var fill = GameObject.CreateUI("Fill", row.Transform).AddComponent<Image>();
            fill.Type = ImageType.Filled;
            panel = row.AddComponent<UIProgressBar>();
            panel.imgBar = fill;
        });
        // The host passes to the caller, which has to dispose of it.
        return (host, map, panel);
    }

    [Fact]
    public void A_bar_glides_to_a_clamped_value_and_a_repeated_value_leaves_the_running_glide_alone()
    {
        var (host, bar, _) = Bars();
        using var _h = host;
        bar.Show();
        // A fresh bar's ratio is not 0, so the start is set outright to give the glide the whole
        // way from empty to full.
        bar.SetDefault(0f);
        bar.Set(3f);
        // The ratio takes the clamped target at once (3 becomes 1), while the fill is still on its
        // way, as the reading 0.1 s later shows.
        Assert.Equal(1f, bar.ratio);
        host.Advance(0.1);
        float mid = bar.imgBar!.FillAmount;
        Assert.InRange(mid, 0.05f, 0.95f);
        // This repeats the clamped target 1, not the 3 passed before, so the comparison has to be
        // with the stored ratio.
        bar.Set(1f);
        Assert.True(bar.IsGliding);
        // Not started again: 0.1 s + 0.25 s is past the first glide's end.
        host.Advance(0.25);
        // The check tells a restart from an undisturbed glide only while one glide lasts more than
        // 0.25 s and at most 0.35 s.
        Assert.False(bar.IsGliding);
        Assert.Equal(1f, bar.imgBar.FillAmount);
        Assert.Equal(1f, bar.ratioDisplay);

        // Without the animation the fill must change within the call: no frame is stepped before
        // it is read.
        bar.Set(0.25f, isPlayAnim: false);
        Assert.Equal(0.25f, bar.imgBar.FillAmount);
    }

    [Fact]
    public void A_fresh_bar_ignores_0_01_and_SetDefault_takes_any_value_as_it_is()
    {
        var (host, bar, _) = Bars();
        using var _h = host;
        // The ratio starts at 0.01 though the fill is 0, so Set(0.01f) counts as a repeated value
        // and the fill stays at 0.
        Assert.Equal(0.01f, bar.ratio);
        bar.Set(0.01f);
        Assert.False(bar.IsGliding);
        Assert.Equal(0f, bar.imgBar!.FillAmount);
        bar.SetDefault(1.5f);
        Assert.Equal(1.5f, bar.ratio);
        Assert.Equal(1.5f, bar.ratioDisplay);
        // Both ratios keep 1.5, yet the fill reads 1: the limit applies to the image alone here,
        // unlike in Set, which clamps the ratio itself.
        Assert.Equal(1f, bar.imgBar.FillAmount);
    }

    [Fact]
    public void A_bar_over_the_map_hides_3_s_after_its_last_value_but_a_panel_bar_never_does()
    {
        var (host, map, panel) = Bars();
        using var _h = host;
        map.Show();
        panel.Show();
        host.Advance(2.5);
        map.Set(0.5f);
        // Now 5 s after Show but only 2.5 s after the Set, so a count running from Show would have
        // hidden the bar already. The 0.6 s that follow bring it to 3.1 s.
        host.Advance(2.5);
        Assert.True(map.IsShown, "a new value restarts the count");
        host.Advance(0.6);
        Assert.False(map.IsShown);
        Assert.True(panel.IsShown, "a bar in a tab row stays");
        // The flag is on for the panel bar too, so the flag alone does not decide the hiding.
        Assert.True(panel.isAutoHide);

        // Fed every frame, the map bar never hides.
        map.Show();
        // The values alternate so that no Set repeats the one before. The 300 steps must together
        // last longer than 3 s for the check to mean anything, which needs frames longer than 0.01
        // s.
        for (int i = 0; i < 300; i++)
        {
            map.Set(i % 2 == 0 ? 0.3f : 0.4f, isPlayAnim: false);
            host.Step();
        }
        Assert.True(map.IsShown);
    }

    /// <summary>
    /// The value counts from 0: 0 lights one star, 2 lights all three, and -1 is the way to light
    /// none.
    /// </summary>
    [Theory]
    [InlineData(0, 1)]
    [InlineData(1, 2)]
    [InlineData(2, 3)]
    [InlineData(-1, 0)]
    public void A_star_row_shows_one_more_star_than_its_level(int value, int shown)
    {
        UIStar stars = null!;
        using var host = HeadlessHost.CreateForTest(() =>
        {
            stars = new GameObject("Stars").AddComponent<UIStar>();
            for (int i = 0; i < 3; i++) stars.list.Add(new GameObject("Star" + i));
        });
        stars.Set(value);
        Assert.Equal(shown, stars.list.Count(s => s.ActiveSelf));
        // The count alone would accept any stars; this pins the lit ones to the front of the list.
        for (int i = 0; i < shown; i++) Assert.True(stars.list[i].ActiveSelf);
    }

    [Fact]
    public void The_unlock_tag_keeps_its_first_text_but_judges_the_button_by_the_newest_price()
    {
        // The cash lies between the house's first price of 200 and the 900 shown later, so the
        // button has to change its look.
        using var s = WorldScenario.NewGame(d => d._cash = "500");
        var widget = s.House(0).uiHouseUnlock!;
        Assert.True(widget.GameObject.ActiveSelf);
        Assert.Equal("200$", widget.txt_collect!.Value);
        Assert.Equal("200$", widget.txt_collect1!.Value);
        Assert.Equal("200$", widget.txt_collect2!.Value);
        // The look is not refreshed in every frame, so the test steps one frame more than the
        // interval to be sure a check has fallen in it.
        s.Host.Step(UIHouseUnlock.CheckEveryFrames + 1);
        Assert.True(widget.btn_Active!.ActiveSelf);
        Assert.False(widget.btn_Disable!.ActiveSelf);

        widget.Show("900");
        s.Host.Step(UIHouseUnlock.CheckEveryFrames + 1);
        // The second Show leaves the text at the first price, but the greyed button proves that
        // 900 was taken for the comparison with the cash of 500.
        Assert.Equal("200$", widget.txt_collect.Value);
        Assert.False(widget.btn_Active.ActiveSelf);
        Assert.True(widget.btn_Disable.ActiveSelf);

        // Exactly the cash is not "smaller than the cash": the greyed look.
        widget.Show("500");
        s.Host.Step(UIHouseUnlock.CheckEveryFrames + 1);
        Assert.True(widget.btn_Disable.ActiveSelf);
    }

    [Fact]
    public void The_collect_bubble_shows_the_full_cycle_with_the_house_stars_and_keeps_its_first_value()
    {
        using var s = WorldScenario.NewGame(d => d.houseUnlockList.Add(new House { id = 0, level = 30, isUnlock = true, isFinish = true, material = "0" }));
        var house = s.House(0);
        var bubble = house.uiHouseCollectMap!;
        Assert.True(s.RunUntil(() => bubble.GameObject.ActiveSelf, 60));
        var shown = bubble.txt_collect!.Value;
        Assert.Equal(Quorvel.Game.Foundation.Format.MyUtils.ShorterString(house.lastCollectIncome), shown);
        // Level 30 has one star: two stars are lit.
        Assert.Equal(2, bubble.star!.list.Count(x => x.ActiveSelf));
        // Passed on to UIStar.Set, a 2 would light three stars. Two stay lit, so a repeated Show
        // leaves the stars alone as well as the text.
        bubble.Show("123456", 2);
        Assert.Equal(shown, bubble.txt_collect.Value);
        Assert.Equal(2, bubble.star.list.Count(x => x.ActiveSelf));
        bubble.Hide();
        Assert.False(house.collectUI!.ActiveSelf);
    }

    [Fact]
    public void A_full_bubble_pops_up_pulses_while_it_waits_and_says_tap_to_collect_until_three_were_tapped()
    {
        using var s = WorldScenario.NewGame(d => d.houseUnlockList.Add(new House { id = 0, level = 1, isUnlock = true, isFinish = true, material = "0" }));
        // The pulse is a look of the frames drawn: the host draws every frame, as a window does.
        s.Host.Draw = static () => { };
        var house = s.House(0);
        var bubble = house.uiHouseCollectMap!;
        float cycle = house.GetDurationIncome();
        // The loop runs once more than HintTaps: the passes before show the hint, and the last one
        // finds it gone.
        for (int tapped = 0; tapped <= UIHouseCollectMap.HintTaps; tapped++)
        {
            // Filling: no bubble.
            Assert.False(bubble.GameObject.ActiveSelf);
            Assert.True(s.RunUntil(() => bubble.GameObject.ActiveSelf, cycle + 1));
            // It comes up from small, grows past its size and settles on it.
            Assert.True(bubble.Transform.LocalScale.X < 0.5f, "it starts small: " + bubble.Transform.LocalScale.X);
            float largest = 0f, smallest = float.MaxValue;
            s.Advance(PopPulse.PopSeconds * 2f / 3f);
            Assert.True(bubble.Transform.LocalScale.X > 1.1f, "it grows past its size: " + bubble.Transform.LocalScale.X);
            // With the two thirds already waited this makes 5/3 of PopSeconds, so the pop is over
            // and the samples below hold only the pulse.
            s.Advance(PopPulse.PopSeconds);
            // Waiting, full: it pulses between its size and a little more, and nothing more accrues.
            for (int i = 0; i < 60; i++)
            {
                s.Host.Step();
                largest = MathF.Max(largest, bubble.Transform.LocalScale.X);
                smallest = MathF.Min(smallest, bubble.Transform.LocalScale.X);
            }
            Assert.InRange(smallest, 0.99f, 1.03f);
            // The lower bound needs a visible pulse, so PulseGrowth cannot drop below about 0.08
            // without failing here; the 0.001 allows for rounding.
            Assert.InRange(largest, 1.08f, 1f + PopPulse.PulseGrowth + 0.001f);
            Assert.True(bubble.GameObject.ActiveSelf);
            Assert.Equal(tapped < UIHouseCollectMap.HintTaps, bubble.hint!.ActiveInHierarchy);
            // Inactive children are included because on the last pass the hint is hidden, though
            // its text must still be there.
            Assert.Equal(UIHouseCollectMap.HintText, bubble.hint.GetComponentInChildren<Text>(includeInactive: true)!.Value);

            Assert.True(house.Collect(false));
            Assert.False(bubble.GameObject.ActiveSelf);
            // The counter belongs to the type, not to this bubble. The first pass expects 1, so a
            // new scenario has to begin with it at 0, whatever ran before.
            Assert.Equal(tapped + 1, UIHouseCollectMap.CollectedByTap);
        }
        Assert.False(s.Errors, s.ErrorText);
    }

    [Fact]
    public void The_automatic_collection_offer_shows_for_a_while_and_goes_once_the_house_collects_by_itself()
    {
        using var s = WorldScenario.NewGame(d => d.houseUnlockList.Add(new House { id = 0, level = 1, isUnlock = true, isFinish = true, material = "0" }));
        var house = s.House(0);
        var offer = house.animAutoCollectSuggestion!;
        Assert.False(offer.ActiveSelf);
        // A due time of 0 has already passed, so the next step raises the offer without a long
        // wait.
        house.nextTimeShowAutoCollectSuggestion = 0f;
        s.Host.Step();
        Assert.True(offer.ActiveSelf);
        Assert.True(offer.GetComponent<UIAutoCollectSuggestion>()!.button!.GameObject.ActiveInHierarchy);
        s.Advance(UIAutoCollectSuggestion.ShowSeconds + 0.5);
        Assert.False(offer.ActiveSelf);

        // Offered again, and meanwhile bought with cash on the house tab.
        house.nextTimeShowAutoCollectSuggestion = 0f;
        s.Host.Step();
        Assert.True(offer.ActiveSelf);
        // Set while the offer is still showing: it must go within one step, not when ShowSeconds
        // runs out.
        house.isAutoCollect = true;
        s.Host.Step();
        Assert.False(offer.ActiveSelf);
    }

    [Fact]
    public void A_house_that_collects_by_itself_shows_no_bubble_and_its_payouts_teach_nothing()
    {
        using var s = WorldScenario.NewGame(d => d.houseUnlockList.Add(new House { id = 0, level = 1, isUnlock = true, isFinish = true, material = "0", isAutoCollect = true }));
        var house = s.House(0);
        string before = s.Data.cash;
        s.Advance(house.GetDurationIncome() * 3 + 0.5);
        // The cash must have grown first, or a house that never paid would pass the two checks
        // below as well.
        Assert.True(StringMath.isSmaller(before, s.Data.cash), "no cycle paid");
        Assert.False(house.collectUI!.ActiveSelf);
        Assert.Equal(0, UIHouseCollectMap.CollectedByTap);
    }

    [Fact]
    public void A_delivery_floats_its_amount_over_the_house_and_the_finished_text_is_used_again()
    {
        // With no workers or carriers, the only deliveries are the two made by hand below.
        using var s = WorldScenario.House0(workers: 0, carriers: 0);
        var house = s.House(0);
        var effect = house.textPlusEffect!;
        // The search skips inactive objects, so finished texts and the hidden template do not
        // count as shown.
        List<UIHouseTextPlusControl> Shown() => effect.GetComponentsInChildren<UIHouseTextPlusControl>().ToList();
        Assert.Empty(Shown());
        // House 0 needs 30 wood: two deliveries leave it building.
        house.Get_Material("12");
        s.Host.Step();
        var text = Assert.Single(Shown());
        Assert.Equal("+12", text.text!.Value);
        float y0 = text.Transform.LocalPosition.Y;
        s.Advance(0.6);
        Assert.True(text.Transform.LocalPosition.Y > y0, "it rises");
        s.Advance(1);
        Assert.Empty(Shown());
        int copies = effect.Transform.ChildCount;

        house.Get_Material("7");
        s.Host.Step();
        var again = Assert.Single(Shown());
        Assert.Same(text, again);
        Assert.Equal("+7", again.text!.Value);
        // A reused text has to return to its starting height; otherwise the second amount would
        // begin where the first one ended.
        Assert.Equal(y0, again.Transform.LocalPosition.Y, 2);
        Assert.Equal(copies, effect.Transform.ChildCount);
        Assert.False(effect.template!.ActiveSelf, "the template stays hidden");
    }

    // ---- several amounts at once ----

    /// <summary>Amounts floated at the given seconds from the first: what each text on its way up shows.</summary>
    public static TheoryData<string, double[], string[]> Bursts() => new()
    {
        // case, times, texts rising after the last (oldest first)
        { "one alone", [0], ["+12"] },
        { "three in a tenth of a second join", [0, 0.05, 0.1], ["+36"] },
        { "a second later: two lines", [0, 0.5], ["+12", "+12"] },
        { "a carrier pair, then another", [0, 0.1, 0.6, 0.65], ["+24", "+24"] },
        { "every 0.4 s: three lines", [0, 0.4, 0.8], ["+12", "+12", "+12"] },
    };

    [Theory]
    [MemberData(nameof(Bursts))]
    public void Amounts_at_once_over_one_house_join_or_stand_a_line_apart_so_each_reads(string name, double[] times, string[] texts)
    {
        _ = name;
        using var s = WorldScenario.House0(workers: 0, carriers: 0);
        var effect = s.House(0).textPlusEffect!;
        double at = 0;
        foreach (double t in times)
        {
            // The times count from the first amount, so only the difference is waited: from 0.1 to
            // 0.6 the host advances 0.5 s.
            s.Advance(t - at);
            at = t;
            effect.CreateEffect("12");
        }
        // Older texts are lifted over a span of time, so the gaps are measured only once the last
        // lift is done.
        s.Advance(UIHouseTextPlusControl.LiftSeconds + 0.05);
        var rising = effect.Rising.ToList();
        Assert.Equal(texts, rising.Select(r => r.text!.Value));
        // However they came, no two overlap: each stands at least a line above the one after it.
        for (int i = 0; i + 1 < rising.Count; i++)
        {
            // The list runs oldest first and older texts stand higher, so the gap is positive when
            // the order is right.
            float gap = rising[i].Transform.LocalPosition.Y - rising[i + 1].Transform.LocalPosition.Y;
            Assert.True(gap >= effect.lineSpacing - 0.01f, $"text {i} stands {gap} above the next, less than a line ({effect.lineSpacing})");
        }
    }

    [Fact]
    public void A_house_paying_by_itself_every_cycle_shows_its_amounts_one_per_line()
    {
        using var s = WorldScenario.NewGame(d => d.houseUnlockList.Add(new House
        {
            id = 0, level = 30, isUnlock = true, isFinish = true, material = "0", isAutoCollect = true, upgrade_speed = 5,
        }));
        var house = s.House(0);
        var effect = house.textPlusEffect!;
        // The cycle must be shorter than a text's rise, or two amounts would never be up together
        // and there would be no gap to measure.
        Assert.True(house.GetDurationIncome() < UIHouseTextPlusControl.RiseSeconds, $"cycle {house.GetDurationIncome()}");
        float worst = float.MaxValue;
        for (int frame = 0; frame < 300; frame++)
        {
            s.Host.Step();
            var rising = effect.Rising;
            for (int i = 0; i + 1 < rising.Count; i++)
                worst = MathF.Min(worst, rising[i].Transform.LocalPosition.Y - rising[i + 1].Transform.LocalPosition.Y);
        }
        // An untouched worst means that no pair was ever compared, so the spacing check below
        // would pass without testing anything.
        Assert.True(worst < float.MaxValue, "never two texts at once");
        // While a lift is under way two texts may stand closer; never on top of each other.
        Assert.True(worst > effect.lineSpacing * 0.5f, $"two texts {worst} apart");
        // Each text must show a single payout; amounts joined into one would read as a multiple of
        // it.
        Assert.All(effect.Rising, r => Assert.Equal(Quorvel.Game.Foundation.Format.MyUtils.ShorterText("+", house.lastCollectIncome, ""), r.text!.Value));
    }

    // ---- clear of the roof ----

    // The highest point of what is drawn under root: each shape's unit box carried into the world.
    private static float TopOf(GameObject root)
    {
        // Inactive looks are skipped by the search, so only the star look on show counts. With
        // nothing drawn under root the result stays at float.MinValue.
        float top = float.MinValue;
        foreach (var r in root.GetComponentsInChildren<MeshRenderer>())
        {
            var m = r.Transform.LocalToWorldMatrix;
            for (int c = 0; c < 8; c++)
            {
                // The three bits of c choose the sign on each axis: c = 5 gives (0.5, -0.5, 0.5).
                // All eight corners are tried because a turned shape can have any of them on top.
                var corner = new Vector3((c & 1) - 0.5f, ((c >> 1) & 1) - 0.5f, ((c >> 2) & 1) - 0.5f);
                top = MathF.Max(top, Vector3.Transform(corner, m).Y);
            }
        }
        return top;
    }

    // The lowest point of a world-space canvas: its centre less half its height.
    private static float BottomOf(RectTransform canvas) =>
        canvas.Transform.Position.Y - canvas.SizeDelta.Y * canvas.Transform.LossyScale.Y / 2f;

    [Theory]
    [InlineData(0, 1)]
    [InlineData(0, 30)]
    [InlineData(0, 60)]
    [InlineData(17, 60)]
    public void The_bars_the_bubble_and_the_rising_texts_stand_over_the_roof_of_every_star_look(int id, int level)
    {
        using var s = WorldScenario.NewGame(d =>
        {
            // Every house up to the tested one is added as finished, so id 17 stands in a town
            // with houses 0 to 16 already built.
            for (int i = 0; i <= id; i++) d.houseUnlockList.Add(new House { id = i, level = level, isUnlock = true, isFinish = true, material = "0" });
            d.isUnlockFogCity2 = true;
        });
        var house = s.House(id);
        // The star count is the index into the looks, so level 30 with its one star takes entry 1.
        var look = house.houseMeshControl!.upgradeList[HouseControl.Get_Star(level)];
        Assert.True(look.ActiveInHierarchy);
        float roof = TopOf(look);
        var widgets = new (string Name, RectTransform Canvas)[]
        {
            ("cycle bar", house.collectProgressBarUI!.GameObject.RectTransform!),
            ("automatic cycle bar", house.collectProgressBarUI_Auto!.GameObject.RectTransform!),
            ("bubble", house.collectUI!.Transform.GetChild(0).GameObject.RectTransform!),
            ("rising text", house.textPlusEffect!.template!.RectTransform!),
        };
        foreach (var (name, canvas) in widgets)
            Assert.True(BottomOf(canvas) > roof, $"the {name} of house {id} at level {level} reaches down to {BottomOf(canvas)}, under the roof at {roof}");
        // A rising text starts over the cycle bar, not on it.
        var bar = widgets[0].Canvas;
        float barTop = bar.Transform.Position.Y + bar.SizeDelta.Y * bar.Transform.LossyScale.Y / 2f;
        // Measured from the effect's own position, where a text begins, less half of its height:
        // 30 times TagWorldPerPixel.
        float textBottom = house.textPlusEffect.Transform.Position.Y - 60 * HouseWidgets.TagWorldPerPixel / 2f;
        Assert.True(textBottom > barTop, $"the text starts at {textBottom}, on the bar reaching {barTop}");
    }
}

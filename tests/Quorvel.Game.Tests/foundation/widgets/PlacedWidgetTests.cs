/*
 * Tests small display components one at a time: counters, bars, timed removal, following, sorting,
 * outlines and score texts. Each test builds its objects inside Run, keeps them in captured
 * locals, then moves time on with Step for one frame or Advance for seconds. Eased values are
 * checked twice, loosely in mid-course and closely after more than enough time to arrive. Checks
 * for removal compare the object with null, which becomes true for a destroyed engine object even
 * though the local still refers to it.
 */
using Quorvel.Engine;
using Quorvel.Game.Foundation.Widgets;

namespace Quorvel.Game.Tests.Foundation.Widgets;

public class PlacedWidgetTests
{
    /// <summary>
    /// The objects made in build are ready for use when this returns; the test must dispose the
    /// host.
    /// </summary>
    private static HeadlessHost Run(Action build) => HeadlessHost.CreateForTest(build);

    /// <summary>
    /// The time case reads the value as seconds: 3725 is 62 × 60 + 5, shown as 62:05, so minutes
    /// run past 59 without turning into hours. The comma option groups digits with dots.
    /// </summary>
    [Theory]
    [InlineData(false, false, "Cash 1234567!", 1234567)]
    [InlineData(false, true, "Cash 1.234.567!", 1234567)]
    [InlineData(true, false, "Cash 62:05!", 3725)]
    public void A_counting_text_lands_exactly_on_its_value_in_its_form(bool isTime, bool isComma, string expected, int value)
    {
        UI_TextIncreaseAnimation counter = null!;
        using var host = Run(() =>
        {
            var go = GameObject.CreateUI("Counter");
            go.AddComponent<Text>();
            counter = go.AddComponent<UI_TextIncreaseAnimation>();
        });
        counter.prefix = "Cash ";
        counter.suffix = "!";
        counter.isTime = isTime;
        counter.isComma = isComma;
        counter.Set(value);
        // One frame only: for 3725 the display must then be between 744 and 746, still well short
        // of the end.
        host.Step();
        // A fifth of the way in the first frame.
        Assert.InRange(counter.Display, value / 5 - 1, value / 5 + 1);
        host.Advance(2);
        Assert.Equal(value, counter.Display);
        Assert.Equal(expected, counter.text!.Value);

        // The text must stay blank over the following steps, so the counter may not write its old
        // value back.
        counter.SetUnKnown();
        Assert.Equal("", counter.text.Value);
        host.Step(5);
        Assert.Equal("", counter.text.Value);
    }

    [Fact]
    public void A_counting_text_moves_even_across_a_small_gap()
    {
        UI_TextIncreaseAnimation counter = null!;
        using var host = Run(() => counter = GameObject.CreateUI("Counter").AddComponent<UI_TextIncreaseAnimation>());
        // The Text is added after the counter here, so the link is made by hand; in the test above
        // the Text came first and no link was set.
        counter.text = counter.GameObject.AddComponent<Text>();
        counter.SetDisplay(0);
        // A whole-number fifth of 3 is 0, so a count that moved by that alone would stay at 0 for
        // good. The second target, -2, covers counting down and passing through zero.
        counter.Set(3);
        host.Advance(1);
        Assert.Equal("3", counter.text.Value);
        counter.Set(-2);
        host.Advance(1);
        Assert.Equal("-2", counter.text.Value);
    }

    [Fact]
    public void A_fill_bar_eases_towards_its_ratio_and_counts_hit_points_in_tenths()
    {
        BarFill bar = null!;
        Image fill = null!;
        OutlineText hp = null!;
        using var host = Run(() =>
        {
            var go = GameObject.CreateUI("Bar");
            fill = go.AddComponent<Image>();
            var label = new GameObject("Hp").AddComponent<WorldText>();
            label.Transform.SetParent(go.Transform, false);
            hp = label.GameObject.AddComponent<OutlineText>();
            // The outline text writes to the labels in this list, so the label must be in it for
            // the bar's text to have somewhere to go.
            hp.texts.Add(label);
            bar = go.AddComponent<BarFill>();
            bar.image = fill;
            bar.hpText = hp;
        });
        // Without isEmptyBegin the bar starts full, before any Set.
        Assert.Equal(1f, fill.FillAmount);
        // The first argument is the ratio and the second the maximum: half of 10 is 5, which in
        // tenths reads 50/100.
        bar.Set(0.5f, 10f);
        host.Step();
        // A single frame must move the fill a little below 1 without jumping to 0.5.
        Assert.InRange(fill.FillAmount, 0.9f, 0.99f);
        host.Advance(3);
        Assert.Equal(0.5f, fill.FillAmount, 3);
        Assert.Equal("50/100", hp.text);
    }

    /// <summary>
    /// The values are scaled by ten and rounded up: 10 × 0.0123 is 0.123, or 1.23 tenths, shown as
    /// 2. By contrast 10 × 0.0001 is 0.001, under one tenth, and shows 0. The maximum rounds up as
    /// well, so 2.55 gives 26.
    /// </summary>
    [Theory]
    [InlineData(10f, 0.5f, "50/100")]
    [InlineData(10f, 0.0001f, "0/100")]
    [InlineData(10f, 0.0123f, "2/100")]
    [InlineData(2.55f, 1f, "26/26")]
    public void Hit_point_text_rounds_up_except_below_one_tenth(float max, float shown, string expected) =>
        Assert.Equal(expected, BarFill.HitPointText(max, shown));

    [Fact]
    public void A_fill_bar_by_sprite_width_starts_empty_when_asked_and_grows_to_its_width()
    {
        BarFill bar = null!;
        Transform sprite = null!;
        using var host = Run(() =>
        {
            var go = new GameObject("Bar");
            sprite = GameObject.CreatePrimitive(PrimitiveType.Cube, "Sprite").Transform;
            sprite.SetParent(go.Transform, false);
            // This X scale counts as the full width: the bar drops it to 0 at the start and a
            // ratio of 1 must bring it back to 2. Y has its own value to show that it is left
            // alone.
            sprite.LocalScale = new Vector3(2f, 0.3f, 1f);
            bar = go.AddComponent<BarFill>();
            bar.sprite = sprite;
            // Set after AddComponent returns, yet the bar is empty at the first check, so the flag
            // is read later than the adding of the component.
            bar.isEmptyBegin = true;
        });
        Assert.Equal(new Vector3(0f, 0.3f, 1f), sprite.LocalScale);
        bar.Set(1f, 5f);
        host.Advance(3);
        Assert.Equal(2f, sprite.LocalScale.X, 2);
        Assert.Equal(0.3f, sprite.LocalScale.Y);
    }

    [Fact]
    public void A_process_bar_reaches_its_clamped_value_in_a_fifth_of_a_second()
    {
        ProcessBar bar = null!;
        Transform full = null!;
        Canvas back = null!, front = null!;
        using var host = Run(() =>
        {
            var go = new GameObject("Bar");
            // A bar over a house: each part a small world-space canvas, sorted by its order.
            back = GameObject.CreateUI("Back", go.Transform).AddComponent<Canvas>();
            back.RenderMode = CanvasRenderMode.WorldSpace;
            full = GameObject.CreateUI("Full", go.Transform).Transform;
            front = full.GameObject.AddComponent<Canvas>();
            front.RenderMode = CanvasRenderMode.WorldSpace;
            full.GameObject.AddComponent<Image>();
            // The width at ratio 1 is this X scale of 4, so the ratio 0.25 below must end at 1.
            full.LocalScale = new Vector3(4f, 0.5f, 0.5f);
            bar = go.AddComponent<ProcessBar>();
            bar.full = full;
            bar.back = back.Transform;
        });
        bar.set(0.25f);
        host.Advance(0.1);
        // An even move from 4 to 1 over 0.2 s is at 2.5 after 0.1 s, the middle of this range.
        Assert.InRange(full.LocalScale.X, 2.2f, 2.8f);
        host.Advance(0.15);
        Assert.Equal(1f, full.LocalScale.X, 3);
        Assert.Equal(0.5f, full.LocalScale.Y);
        // A ratio above 1 is cut to 1, so the width stops at 4 and does not grow to 28.
        bar.set(7f);
        host.Advance(0.3);
        Assert.Equal(1f, bar.Ratio);
        Assert.Equal(4f, full.LocalScale.X, 3);
        bar.setColor(Color.FromHex("#FF0000"));
        Assert.Equal(Color.FromHex("#FF0000"), full.GetComponent<Image>()!.Color);
        bar.SetOrder(3);
        // The back takes the given order and the full part the next one, so the filled part draws
        // over its background.
        Assert.Equal((3, 4), (back.SortingOrder, front.SortingOrder));
    }

    [Fact]
    public void A_monster_bar_eases_its_width_and_hides_its_full_part_at_nothing()
    {
        MonsterProgressBar bar = null!;
        RectTransform full = null!;
        using var host = Run(() =>
        {
            var go = GameObject.CreateUI("Bar");
            full = GameObject.CreateUI("Full", go.Transform).RectTransform!;
            full.SizeDelta = new Vector2(200f, 20f);
        });
        // Added after the part has its width of 200, which is the width that later ratios are
        // measured against.
        bar = full.GameObject.AddComponent<MonsterProgressBar>();
        // Half of 200 is 100, so the midpoint of the ease is 150; the 0.55 s waited in all is
        // enough to finish it.
        bar.Set(0.5f);
        host.Advance(0.25);
        // Half-way in time is half-way in value for an in-out ease.
        Assert.InRange(full.SizeDelta.X, 140f, 160f);
        host.Advance(0.3);
        Assert.Equal(100f, full.SizeDelta.X, 2);
        bar.Set(0f);
        host.Advance(0.6);
        Assert.False(full.GameObject.ActiveSelf);
        // At ratio 0 the width stops at the small MinRatio share of 200 and the part is hidden
        // instead of being drawn at zero width.
        Assert.Equal(200f * MonsterProgressBar.MinRatio, full.SizeDelta.X, 3);
        bar.Set(1f);
        // Checked with no step in between: Set itself must show the part again, before the easing
        // runs.
        Assert.True(full.GameObject.ActiveSelf);
    }

    /// <summary>
    /// Each row gives the life time, a moment when the object must still exist and one when it must
    /// be gone.
    /// </summary>
    [Theory]
    [InlineData(2f, 1.9, 2.1)]
    [InlineData(0.5f, 0.4, 0.6)]
    [InlineData(0f, 0.0, 0.02)]
    public void SelfDestroy_removes_its_object_after_its_life_time(float life, double before, double after)
    {
        GameObject go = null!;
        using var host = Run(() =>
        {
            go = new GameObject("Text");
            go.AddComponent<SelfDestroy>().lifeTime = life;
        });
        // With a life time of 0 there is no earlier moment to wait for, so the object is checked
        // before the test has stepped at all.
        if (before > 0) host.Advance(before);
        Assert.True(go != null);
        // Brings the total to 0.02 s past the later moment: for a life of 2 that is 1.9 + 0.2 +
        // 0.02 = 2.12 s.
        host.Advance(after - before + 0.02);
        Assert.True(go == null);
    }

    [Fact]
    public void TimerDestroy_destroys_when_told()
    {
        GameObject a = null!, b = null!;
        using var host = Run(() =>
        {
            a = new GameObject("A");
            a.AddComponent<TimerDestroy>();
            b = new GameObject("B");
            b.AddComponent<TimerDestroy>();
        });
        // The component does nothing until DestroyIn is called. A delay of 0 takes effect by the
        // next step, while 0.5 must outlast that step.
        a.GetComponent<TimerDestroy>()!.DestroyIn(0.5f);
        b.GetComponent<TimerDestroy>()!.DestroyIn(0f);
        host.Step();
        Assert.True(b == null);
        Assert.True(a != null);
        host.Advance(0.5);
        Assert.True(a == null);
    }

    [Fact]
    public void KeepRotation_holds_the_rotation_it_was_made_with_or_a_fixed_one()
    {
        Transform parent = null!, kept = null!, fixedOne = null!;
        using var host = Run(() =>
        {
            parent = new GameObject("House").Transform;
            kept = new GameObject("Label").Transform;
            kept.SetParent(parent, false);
            // Added while the parent is still unturned, so the rotation to hold is the identity;
            // the parent is turned only afterwards.
            kept.GameObject.AddComponent<KeepRotation>();
            fixedOne = new GameObject("Bar").Transform;
            fixedOne.SetParent(parent, false);
            var k = fixedOne.GameObject.AddComponent<KeepRotation>();
            k.isConstant = true;
            k.constantRotation = new Vector3(45f, 45f, 0f);
        });
        parent.Rotation = MathQ.Euler(new Vector3(0f, 120f, 30f));
        host.Step();
        Assert.True(Quaternion.Dot(Quaternion.Identity, kept.Rotation) > 0.99999f);
        // A quaternion and its negative stand for the same rotation, so the sign of the dot
        // product is dropped and a value near 1 means they agree.
        Assert.True(MathF.Abs(Quaternion.Dot(MathQ.Euler(new Vector3(45f, 45f, 0f)), fixedOne.Rotation)) > 0.99999f);
    }

    [Fact]
    public void Follow_keeps_to_its_target_and_lingers_once_the_target_is_gone()
    {
        Transform target = null!;
        Follow follower = null!;
        using var host = Run(() =>
        {
            target = new GameObject("Worker").Transform;
            var holder = new GameObject("Holder");
            var go = new GameObject("Dust");
            go.Transform.SetParent(holder.Transform, false);
            follower = go.AddComponent<Follow>();
            follower.target = target;
            follower.offset = new Vector3(0f, 2f, 0f);
            follower.followRotation = true;
            // The object begins under Holder, and after one step it must have no parent.
            follower.detachOnStart = true;
            follower.timeDestroy = 0.5f;
        });
        host.Step();
        Assert.Null(follower.Transform.Parent);
        target.Position = new Vector3(3f, 0f, 4f);
        target.Rotation = MathQ.Euler(new Vector3(0f, 90f, 0f));
        host.Step();
        // The target's (3, 0, 4) plus the offset (0, 2, 0). The quarter turn is about Y, so it
        // would not move this offset either way.
        Assert.Equal(new Vector3(3f, 2f, 4f), follower.Transform.Position);
        Assert.True(MathF.Abs(Quaternion.Dot(target.Rotation, follower.Transform.Rotation)) > 0.99999f);

        EngineObject.Destroy(target.GameObject);
        // The wait of 0.5 s starts when the target goes: the follower is still there after 0.3 s
        // and gone after 0.6 s.
        host.Advance(0.3);
        Assert.True(follower != null);
        host.Advance(0.3);
        Assert.True(follower == null);
    }

    [Fact]
    public void SetRendererLayer_sorts_every_drawable_below_it_and_nothing_without_a_layer()
    {
        ParticleSystem inner = null!, hidden = null!, untouched = null!;
        Canvas canvas = null!;
        using var host = Run(() =>
        {
            var root = new GameObject("Effect");
            var set = root.AddComponent<SetRendererLayer>();
            set.layerName = "UI";
            set.order = 12;
            inner = new GameObject("Sparks").AddComponent<ParticleSystem>();
            inner.Transform.SetParent(root.Transform, false);
            hidden = new GameObject("Off").AddComponent<ParticleSystem>();
            hidden.Transform.SetParent(root.Transform, false);
            // An inactive child must be sorted too, or it would appear in the wrong order when
            // switched on later.
            hidden.GameObject.SetActive(false);
            canvas = GameObject.CreateUI("Label", root.Transform).AddComponent<Canvas>();
            canvas.RenderMode = CanvasRenderMode.WorldSpace;

            var other = new GameObject("Other");
            // An order without a layer name: the component must then change nothing, so Smoke
            // keeps the Default layer and order 0, not 5.
            other.AddComponent<SetRendererLayer>().order = 5;
            untouched = new GameObject("Smoke").AddComponent<ParticleSystem>();
            untouched.Transform.SetParent(other.Transform, false);
        });
        host.Step();
        Assert.Equal(("UI", 12), (inner.SortingLayerName, inner.SortingOrder));
        Assert.Equal(("UI", 12), (hidden.SortingLayerName, hidden.SortingOrder));
        Assert.Equal(12, canvas.SortingOrder);
        Assert.Equal(("Default", 0), (untouched.SortingLayerName, untouched.SortingOrder));
    }

    [Fact]
    public void OutlineText_sets_one_text_on_all_and_rings_the_face_with_the_outline()
    {
        OutlineText outline = null!;
        using var host = Run(() =>
        {
            var root = new GameObject("Name");
            outline = root.AddComponent<OutlineText>();
            for (int i = 0; i < 5; i++)
            {
                var t = new GameObject("T" + i).AddComponent<WorldText>();
                t.Transform.SetParent(root.Transform, false);
                outline.texts.Add(t);
            }
            // The first text is the face and the others form its outline. Moving it off the origin
            // shows that they are placed around the face and not around the parent.
            outline.texts[0].Transform.LocalPosition = new Vector3(1f, 1f, 0f);
        });
        outline.PlaceOutline();
        outline.SetText("Lv 12");
        Assert.All(outline.texts, t => Assert.Equal("Lv 12", t.Value));
        var offsets = outline.texts.Skip(1).Select(t => t.Transform.LocalPosition - new Vector3(1f, 1f, 0f)).ToList();
        // Four different offsets, each 0.01 away in both X and Y, can only be the four diagonal
        // corners around the face.
        Assert.Equal(4, offsets.Distinct().Count());
        Assert.All(offsets, o =>
        {
            Assert.Equal(0.01f, MathF.Abs(o.X), 4);
            Assert.Equal(0.01f, MathF.Abs(o.Y), 4);
        });
    }

    /// <summary>
    /// The team number picks both the colour and the turn about Z; the angles do not follow one
    /// steady step, since team 3 turns to 90.
    /// </summary>
    [Theory]
    [InlineData(0, 0f)]
    [InlineData(1, -90f)]
    [InlineData(2, -180f)]
    [InlineData(3, 90f)]
    public void A_score_text_rises_half_a_unit_along_z_in_its_team_colour_and_turn(int team, float angle)
    {
        ScoreEffect effect = null!;
        using var host = Run(() =>
        {
            effect = new GameObject("Scores").AddComponent<ScoreEffect>();
            effect.templates = new Prefab?[]
            {
                new("Score", () =>
                {
                    var go = new GameObject("Score");
                    // The text sits on a child, so Create has to look below the root of what the
                    // template makes.
                    new GameObject("Text").Transform.SetParent(go.Transform, false);
                    go.Transform.GetChild(0).GameObject.AddComponent<WorldText>();
                    return go;
                }),
            };
        });
        // There is one template, at index 0, so asking for index 1 must give null without
        // throwing.
        Assert.Null(effect.Create(1, Vector3.Zero, "+5"));
        var start = new Vector3(1f, 0f, 2f);
        var score = effect.Create(0, start, "+5", team, scale: 2f)!;
        var text = score.GetComponentInChildren<WorldText>()!;
        Assert.Equal("+5", text.Value);
        Assert.Equal(effect.teamColors[team], text.Color);
        Assert.Equal(new Vector3(2f), score.Transform.LocalScale);
        Assert.True(MathF.Abs(Quaternion.Dot(MathQ.Euler(new Vector3(0f, 0f, angle)), score.Transform.Rotation)) > 0.9999f);
        Assert.Equal(start, score.Transform.Position);
        host.Advance(0.5);
        // An even rise of 0.5 a second from Z = 2 gives 2.25 here and 2.475 after 0.95 s, both
        // inside the ranges; X must not drift.
        Assert.InRange(score.Transform.Position.Z, 2.2f, 2.3f);
        host.Advance(0.45);
        Assert.InRange(score.Transform.Position.Z, 2.45f, 2.5f);
        Assert.Equal(start.X, score.Transform.Position.X, 4);
        // Gone once it has risen: nothing is left behind.
        host.Advance(0.2);
        Assert.True(score == null);
    }
}

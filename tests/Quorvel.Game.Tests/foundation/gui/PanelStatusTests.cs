/*
 * Drives panel handlers through the manager and checks their status as it moves from Invalid
 * through Showing, Showed and Hiding to Hidden. Each test builds its own PanelRig, whose popup
 * layout loads on the first show and not at boot, so animation settings and replacement layouts go
 * in before that call. Tests move game time with rig.Host.Advance, so what is asserted straight
 * after a show or hide must have happened within the call. RecordingPanel's call list proves the
 * order of events, and Builds counts how often the layout was created.
 */
using Quorvel.Engine;
using Quorvel.Game.Foundation.Gui;
using Quorvel.Game.Foundation.Gui.Handlers;

namespace Quorvel.Game.Tests.Foundation.Gui;

public class PanelStatusTests
{
    // Slides in over 0.5 s (factor 1 → 0) and out over 0.5 s (0 → 1).
    private static AnimationCurve In() => AnimationCurve.Linear(0f, 1f, 0.5f, 0f);
    /// <summary>
    /// The arguments are start time, start value, end time and end value, so at 0.25 s both curves
    /// give 0.5. The hide starts at 0, where the show ended, so the panel leaves without a jump.
    /// </summary>
    private static AnimationCurve Out() => AnimationCurve.Linear(0f, 0f, 0.5f, 1f);

    /// <summary>
    /// The manager answers with false or null instead of throwing. Count is one past the last
    /// index, because the list holds exactly Count entries. Index 15 lies inside the list but its
    /// entry is null, so a bounds check alone would not cover it.
    /// </summary>
    [Theory]
    [InlineData(-1)]
    [InlineData(GUIName.Count)]
    [InlineData(15)]
    public void Indices_outside_the_list_and_the_empty_slot_are_ignored(int index)
    {
        using var rig = new PanelRig();
        Assert.False(rig.Manager.ShowGUI(index));
        Assert.False(rig.Manager.ShowGUI_NoAnim(index));
        Assert.False(rig.Manager.HideGUI(index));
        Assert.False(rig.Manager.IsShowed(index));
        Assert.Null(rig.Manager.GetHandler<GUIHandlerBase>(index));
        Assert.Null(rig.Manager.GetGUI<GUIBase>(index));
        // Still 0, so none of the calls above loaded the popup layout.
        Assert.Equal(0, rig.Builds);
    }

    [Fact]
    public void Every_panel_index_has_its_handler_loading_from_its_own_resource()
    {
        using var rig = new PanelRig();
        Assert.Equal(GUIName.Count, rig.Manager.listHandler.Count);
        // guiName is the resource path without its GUI/ prefix: UIPopup loads what is registered
        // as GUI/UIPopup. Spelling and case differ between panels, as in UIPopUpYesNo, so the
        // names cannot be derived from one another.
        Assert.Equal("UIPopup", rig.Manager.GetHandler<Quorvel.Game.Foundation.Gui.Handlers.UIPopupHandler>(GUIName.UIPopupHandler)!.guiName);
        Assert.Equal("UIPopUpYesNo", rig.Manager.GetHandler<GUIHandlerBase>(GUIName.UIPopUpYesNoHandler)!.guiName);
        Assert.Equal("UIInActiveIcome", rig.Manager.GetHandler<GUIHandlerBase>(GUIName.UIInActiveIcomeHandler)!.guiName);
        // The index has a handler, but of another type, so the typed lookup gives null instead of
        // a cast error.
        Assert.Null(rig.Manager.GetHandler<Quorvel.Game.Foundation.Gui.Handlers.UICoinHandler>(GUIName.UIPopupHandler));
        Assert.True(rig.Manager.listHandler[15] == null);
    }

    /// <summary>
    /// The handler keeps its initial animation settings here and the test never advances time, so
    /// the whole chain from Show to EndShowing has to run inside ShowGUI, and the hide chain inside
    /// HideGUI.
    /// </summary>
    [Fact]
    public void A_panel_without_animation_shows_and_hides_within_the_call_in_order()
    {
        using var rig = new PanelRig();
        // Asking for the content before the first show gives null and does not load the layout;
        // Builds is still 1 at the end of the test.
        Assert.Null(rig.Manager.GetGUI<RecordingPanel>(GUIName.UIPopupHandler));
        Assert.True(rig.Manager.ShowGUI(GUIName.UIPopupHandler, "Not enough cash !!!", "OK"));
        Assert.Equal(GUIStatus.Showed, rig.Popup.status);
        var content = rig.Content!;
        Assert.Equal(new[] { "Show", "BeginShowing", "EndShowing" }, content.Calls);
        Assert.Equal(new object?[] { "Not enough cash !!!", "OK" }, content.LastShowParameter);
        Assert.True(rig.Popup.guiObject!.ActiveInHierarchy);
        Assert.Equal("GUIRoot", rig.Popup.guiObject.Transform.Parent!.Name);
        Assert.True(rig.Manager.IsGUI(GUIName.UIPopupHandler, content));
        // The same content under another panel's index is refused, so IsGUI matches the object to
        // its index and does not merely find it somewhere.
        Assert.False(rig.Manager.IsGUI(GUIName.UICoinHandler, content));

        // Shown twice: the second call agrees and changes nothing.
        Assert.True(rig.Manager.ShowGUI(GUIName.UIPopupHandler, "again"));
        Assert.Equal(1, content.Shows);

        // Emptied so that the next comparison sees only the hide's calls. Hide comes last there,
        // while Show comes first on the way in.
        content.Calls.Clear();
        Assert.True(rig.Manager.HideGUI(GUIName.UIPopupHandler));
        Assert.Equal(GUIStatus.Hidden, rig.Popup.status);
        Assert.Equal(new[] { "BeginHidding", "EndHidding", "Hide" }, content.Calls);
        Assert.False(rig.Popup.guiObject.ActiveSelf);
        // Hiding only deactivates the object; the content stays reachable, which is what lets the
        // next show reuse it without a second build.
        Assert.Same(content, rig.Content);

        // A hidden panel shows again from the same objects.
        rig.Manager.ShowGUI(GUIName.UIPopupHandler);
        Assert.Equal(GUIStatus.Showed, rig.Popup.status);
        Assert.Equal(1, rig.Builds);
    }

    /// <summary>
    /// HideGUI returns true here, against false for an index without a handler: the panel is
    /// already not on screen. The status stays Invalid, not Hidden, since nothing was ever loaded.
    /// </summary>
    [Fact]
    public void Hiding_a_panel_never_shown_does_nothing_silently()
    {
        using var rig = new PanelRig();
        Assert.True(rig.Manager.HideGUI(GUIName.UIPopupHandler));
        Assert.Equal(GUIStatus.Invalid, rig.Popup.status);
        Assert.Equal(0, rig.Builds);
        Assert.Empty(rig.Log);
    }

    /// <summary>
    /// A failed load leaves the status at Invalid, so the next show fails in the same way and logs
    /// again. Two calls therefore give exactly two status lines, besides an error that names the
    /// missing resource path.
    /// </summary>
    [Fact]
    public void A_panel_whose_resource_is_missing_stays_invalid_and_every_show_says_so()
    {
        using var rig = new PanelRig();
        Assert.False(rig.Manager.ShowGUI(GUIName.UISettingHandler));
        Assert.False(rig.Manager.ShowGUI(GUIName.UISettingHandler));
        Assert.Equal(GUIStatus.Invalid, rig.Manager.GetHandler<GUIHandlerBase>(GUIName.UISettingHandler)!.status);
        Assert.Equal(2, rig.Log.Count(l => l == "Invalid status!"));
        Assert.Contains(rig.Log, l => l.StartsWith("Error:") && l.Contains("GUI/UISetting"));
    }

    [Fact]
    public void A_scripted_slide_moves_the_canvas_children_from_their_rest_pose_and_ends_on_it()
    {
        using var rig = new PanelRig();
        rig.Scripted(GUIAnimShowHide.MoveHorizontal, In(), Out());
        rig.Manager.ShowGUI(GUIName.UIPopupHandler);
        // The slide distance is the canvas reference width, not the screen width, because local
        // positions are in canvas units.
        float width = rig.Popup.guiCanvas!.ReferenceSize.X;
        Assert.Equal(GUIStatus.Showing, rig.Popup.status);
        // The show curve starts at 1, so the first step, taken within ShowGUI, puts the box one
        // full width right of its rest pose: 10 + width. Y must stay at 20.
        Assert.Equal(PanelRig.BoxRest.X + width, rig.Box.LocalPosition.X, 1);
        Assert.Equal(PanelRig.BoxRest.Y, rig.Box.LocalPosition.Y, 3);
        // What is drawn starts off the right edge of the screen (world positions on an overlay are screen pixels).
        Assert.True(rig.Box.Position.X > Screen.Width, $"box at {rig.Box.Position.X} of a {Screen.Width}-pixel screen");

        rig.Host.Advance(0.25);
        // Half of the 0.5 s curve gives a factor of 0.5. The range from 0.35 to 0.65 leaves room
        // for the routine's steps not landing exactly on that time.
        Assert.InRange(rig.Box.LocalPosition.X - PanelRig.BoxRest.X, width * 0.35f, width * 0.65f);
        // Still on its way in: not "showed", but open.
        Assert.False(rig.Manager.IsShowed(GUIName.UIPopupHandler));
        Assert.True(rig.Manager.IsOpen(GUIName.UIPopupHandler));
        Assert.True(rig.Manager.IsAnyOpen());
        // The argument names a panel to leave out of the search. The popup is the only one open,
        // so nothing remains.
        Assert.False(rig.Manager.IsAnyOpen(GUIName.UIPopupHandler));
        Assert.DoesNotContain("EndShowing", rig.Content!.Calls);

        // 0.25 + 0.35 = 0.6 s, a little past the curve's 0.5 s, so the last step has surely run.
        // The box must then be exactly at rest, not merely close to it.
        rig.Host.Advance(0.35);
        Assert.Equal(GUIStatus.Showed, rig.Popup.status);
        Assert.Equal(PanelRig.BoxRest, rig.Box.LocalPosition);
        Assert.InRange(rig.Box.Position.X, 0f, Screen.Width);
        Assert.Equal("EndShowing", rig.Content!.Calls[^1]);

        rig.Manager.HideGUI(GUIName.UIPopupHandler);
        rig.Host.Advance(0.25);
        Assert.Equal(GUIStatus.Hiding, rig.Popup.status);
        Assert.InRange(rig.Box.LocalPosition.X - PanelRig.BoxRest.X, width * 0.35f, width * 0.65f);
        rig.Host.Advance(0.35);
        Assert.Equal(GUIStatus.Hidden, rig.Popup.status);
        Assert.False(rig.Popup.guiObject!.ActiveSelf);
        // Put back at rest for the next show.
        Assert.Equal(PanelRig.BoxRest, rig.Box.LocalPosition);
    }

    /// <summary>
    /// Each movement runs on the same curves, so at 0.25 s the factor is about 0.5 and only the
    /// driven property differs. After 0.6 s position, scale and rotation are all checked, so a
    /// movement that leaves any of them off its rest value fails.
    /// </summary>
    [Theory]
    [InlineData(GUIAnimShowHide.MoveVertical)]
    [InlineData(GUIAnimShowHide.RotateX)]
    [InlineData(GUIAnimShowHide.RotateY)]
    [InlineData(GUIAnimShowHide.RotateZ)]
    [InlineData(GUIAnimShowHide.Zoom)]
    public void Each_movement_drives_its_own_property_half_way_at_half_time(GUIAnimShowHide movement)
    {
        using var rig = new PanelRig();
        rig.Scripted(movement, In(), Out());
        rig.Manager.ShowGUI(GUIName.UIPopupHandler);
        // Measured between two steps of the routine (they come every 0.02 s of game time).
        rig.Host.Advance(0.25);
        var box = rig.Box;
        float height = rig.Popup.guiCanvas!.ReferenceSize.Y;
        switch (movement)
        {
            case GUIAnimShowHide.MoveVertical:
                Assert.InRange(box.LocalPosition.Y - PanelRig.BoxRest.Y, height * 0.35f, height * 0.65f);
                Assert.Equal(PanelRig.BoxRest.X, box.LocalPosition.X, 3);
                break;
            case GUIAnimShowHide.RotateX:
                // The middle of the range is 45 degrees, half of a 90 degree swing; factors of
                // 0.35 and 0.65 would give 31.5 and 58.5. The Y and Z cases use the same figures.
                Assert.InRange(box.LocalEulerAngles.X, 30f, 60f);
                break;
            case GUIAnimShowHide.RotateY:
                Assert.InRange(box.LocalEulerAngles.Y, 30f, 60f);
                break;
            case GUIAnimShowHide.RotateZ:
                Assert.InRange(box.LocalEulerAngles.Z, 30f, 60f);
                break;
            case GUIAnimShowHide.Zoom:
                // Zoom has to end at scale 1 while the curve ends at 0, so the scale grows as the
                // factor falls. Comparing X with Y makes sure the box keeps its proportions.
                Assert.InRange(box.LocalScale.X, 0.35f, 0.65f);
                Assert.Equal(box.LocalScale.X, box.LocalScale.Y, 4);
                break;
        }
        rig.Host.Advance(0.35);
        Assert.Equal(GUIStatus.Showed, rig.Popup.status);
        Assert.Equal(PanelRig.BoxRest, box.LocalPosition);
        Assert.Equal(Vector3.One, box.LocalScale);
        Assert.True(box.LocalEulerAngles.Length() < 1e-3f);
    }

    [Fact]
    public void Hide_during_the_show_stops_it_where_it_is_and_hides_from_the_rest_pose()
    {
        using var rig = new PanelRig();
        rig.Scripted(GUIAnimShowHide.MoveHorizontal, In(), Out());
        rig.Manager.ShowGUI(GUIName.UIPopupHandler);
        // At 0.2 s the show factor is 1 − 0.2 / 0.5 = 0.6, so the box is still well off its rest
        // pose when the hide cuts in.
        rig.Host.Advance(0.2);
        rig.Manager.HideGUI(GUIName.UIPopupHandler);
        Assert.Equal(GUIStatus.Hiding, rig.Popup.status);
        // The hide's first step is its curve at 0: the rest pose.
        Assert.Equal(PanelRig.BoxRest, rig.Box.LocalPosition);
        rig.Host.Advance(0.6);
        Assert.Equal(GUIStatus.Hidden, rig.Popup.status);
        var calls = rig.Content!.Calls;
        // The stopped show must not report its end later. Counting EndHidding below also makes
        // sure the hide finishes once, not once for each routine that was started.
        Assert.DoesNotContain("EndShowing", calls);
        Assert.Equal(new[] { "BeginHidding", "EndHidding", "Hide" }, calls.Skip(calls.Count - 3));
        Assert.Equal(1, calls.Count(c => c == "EndHidding"));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Show_during_the_hide_reverses_it_with_the_new_parameters(bool noAnim)
    {
        using var rig = new PanelRig();
        rig.Scripted(GUIAnimShowHide.MoveHorizontal, In(), Out());
        // Skips the scripted slide although one is set, so the panel is Showed at once and the
        // test can start from a settled panel.
        rig.Manager.ShowGUI_NoAnim(GUIName.UIPopupHandler, "first");
        Assert.Equal(GUIStatus.Showed, rig.Popup.status);
        rig.Manager.HideGUI(GUIName.UIPopupHandler);
        // 0.2 s into a 0.5 s hide, so the hide is still running and the object is still active
        // when the second show arrives.
        rig.Host.Advance(0.2);
        // Even the no-animation show turns a running hide around by animating.
        Assert.True(noAnim
            ? rig.Manager.ShowGUI_NoAnim(GUIName.UIPopupHandler, "second")
            : rig.Manager.ShowGUI(GUIName.UIPopupHandler, "second"));
        Assert.Equal(GUIStatus.Showing, rig.Popup.status);
        // The content receives a second Show with the new parameters, although it was never hidden
        // in between: Hides stays 0 and the cut-off hide never reports its end.
        Assert.Equal(2, rig.Content!.Shows);
        Assert.Equal(new object?[] { "second" }, rig.Content.LastShowParameter);
        rig.Host.Advance(0.6);
        Assert.Equal(GUIStatus.Showed, rig.Popup.status);
        Assert.True(rig.Popup.guiObject!.ActiveSelf);
        Assert.Equal(0, rig.Content.Hides);
        Assert.DoesNotContain("EndHidding", rig.Content.Calls);
    }

    [Fact]
    public void A_show_curve_of_one_key_leaves_the_panel_showing_until_it_is_hidden()
    {
        using var rig = new PanelRig();
        // A single key spans no time, so there is no end for the show to reach. The panel remains
        // in Showing even after 1 s, twice the length of the usual curve.
        rig.Scripted(GUIAnimShowHide.MoveHorizontal, new AnimationCurve(new Keyframe(0f, 1f)), Out());
        rig.Manager.ShowGUI(GUIName.UIPopupHandler);
        rig.Host.Advance(1);
        Assert.Equal(GUIStatus.Showing, rig.Popup.status);
        Assert.True(rig.Popup.guiObject!.ActiveSelf);
        Assert.Equal(1, rig.Content!.Shows);
        Assert.DoesNotContain("EndShowing", rig.Content.Calls);
        // Counted as open by those who wait for no panel.
        Assert.True(rig.Manager.IsOpen(GUIName.UIPopupHandler));

        // A repeated show while the panel is still Showing is absorbed: the content gets no second
        // Show call.
        rig.Manager.ShowGUI(GUIName.UIPopupHandler);
        Assert.Equal(1, rig.Content.Shows);

        rig.Manager.HideGUI(GUIName.UIPopupHandler);
        rig.Host.Advance(0.6);
        Assert.Equal(GUIStatus.Hidden, rig.Popup.status);
        Assert.Equal(1, rig.Content.Hides);
    }

    /// <summary>
    /// Unlike a show, a hide must not get stuck on such a curve, or the panel would cover the
    /// screen for good. With no keys or one key it ends within the HideGUI call, as no time is
    /// advanced before the status is checked.
    /// </summary>
    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    public void A_hide_curve_of_fewer_than_two_keys_still_finishes_the_hide(int keys)
    {
        using var rig = new PanelRig();
        var hide = keys == 0 ? new AnimationCurve() : new AnimationCurve(new Keyframe(0f, 0f));
        rig.Scripted(GUIAnimShowHide.MoveHorizontal, In(), hide);
        rig.Manager.ShowGUI(GUIName.UIPopupHandler);
        // Lets the 0.5 s show finish, so the hide starts from Showed.
        rig.Host.Advance(0.6);
        rig.Manager.HideGUI(GUIName.UIPopupHandler);
        Assert.Equal(GUIStatus.Hidden, rig.Popup.status);
        Assert.Equal(1, rig.Content!.Hides);
        Assert.Contains("EndHidding", rig.Content.Calls);
        Assert.False(rig.Popup.guiObject!.ActiveSelf);
        Assert.Equal(PanelRig.BoxRest, rig.Box.LocalPosition);
    }

    [Fact]
    public void A_destroy_on_hide_panel_is_gone_shortly_after_its_hide_and_loads_afresh_on_the_next_show()
    {
        using var rig = new PanelRig();
        rig.Popup.hideAction = GUIHideAction.Destroy;
        rig.Manager.ShowGUI(GUIName.UIPopupHandler);
        var first = rig.Content!;
        var firstObject = rig.Popup.guiObject!;
        rig.Manager.HideGUI(GUIName.UIPopupHandler);
        // The hide itself ends as usual; the destruction comes later and turns the status from
        // Hidden to Invalid, the same state as before the first load.
        Assert.Equal(GUIStatus.Hidden, rig.Popup.status);
        rig.Host.Advance(0.1);
        Assert.Equal(GUIStatus.Invalid, rig.Popup.status);
        // The local still holds its reference, so this passes because the engine's == treats a
        // destroyed object as null. Assert.Null would look at the bare reference and fail.
        Assert.True(firstObject == null);
        Assert.Null(rig.Manager.GetGUI<RecordingPanel>(GUIName.UIPopupHandler));
        // Hiding what is gone does nothing.
        rig.Manager.HideGUI(GUIName.UIPopupHandler);
        Assert.Empty(rig.Log);

        Assert.True(rig.Manager.ShowGUI(GUIName.UIPopupHandler, "again"));
        Assert.Equal(2, rig.Builds);
        Assert.Equal(GUIStatus.Showed, rig.Popup.status);
        Assert.NotSame(first, rig.Content);
        Assert.Equal(1, rig.Content!.Shows);
        // The fresh content gets the handler's events, once.
        Assert.Equal(new[] { "Show", "BeginShowing", "EndShowing" }, rig.Content.Calls);
    }

    [Fact]
    public void A_destroy_on_hide_panel_shown_again_before_the_destruction_stays()
    {
        using var rig = new PanelRig();
        rig.Popup.hideAction = GUIHideAction.Destroy;
        rig.Manager.ShowGUI(GUIName.UIPopupHandler);
        rig.Manager.HideGUI(GUIName.UIPopupHandler);
        // No time passes between hide and show, so the destruction is still pending. The show has
        // to cancel it, or the visible panel would vanish during the 0.2 s that follow.
        rig.Manager.ShowGUI(GUIName.UIPopupHandler, "back at once");
        var shown = rig.Popup.guiObject!;
        rig.Host.Advance(0.2);
        Assert.Equal(GUIStatus.Showed, rig.Popup.status);
        Assert.True(shown != null);
        Assert.True(shown!.ActiveInHierarchy);
        Assert.NotNull(rig.Content);
        Assert.Equal(1, rig.Builds);
    }

    [Fact]
    public void Clip_animations_hold_the_status_for_the_clip_length()
    {
        using var rig = new PanelRig();
        // The clip addresses the child by its name, so Box here must match the name in the layout
        // below. The show lasts 0.4 s and the hide 0.3 s, which sets the times checked later.
        var show = new AnimationClip("PopupIn").SetVectorCurves("Box", AnimatedProperty.ScaleX, (0f, Vector3.Zero), (0.4f, Vector3.One));
        var hide = new AnimationClip("PopupOut").SetVectorCurves("Box", AnimatedProperty.ScaleX, (0f, Vector3.One), (0.3f, Vector3.Zero));
        rig.Popup.guiAnimType = GUIAnimationType.AnimationClip;
        rig.Popup.showAnimClip = show;
        rig.Popup.hideAnimClip = hide;
        // Takes the place of the rig's own layout under the same path, which works because nothing
        // has been shown yet. This version adds an Animation component and hands it to the content
        // as the player for the clips.
        Resources.RegisterPrefab("GUI/UIPopup", () =>
        {
            var root = GameObject.CreateUI("UIPopup");
            root.AddComponent<Canvas>();
            var content = root.AddComponent<RecordingPanel>();
            content.animController = root.AddComponent<Animation>();
            GameObject.CreateUI("Box", root.Transform);
            return root;
        });
        rig.Manager.ShowGUI(GUIName.UIPopupHandler);
        var player = rig.Content!.animController!;
        Assert.True(player.IsPlayingClip(GUIHandlerBase.ShowClipName));
        rig.Host.Advance(0.3);
        Assert.Equal(GUIStatus.Showing, rig.Popup.status);
        // 0.3 + 0.15 = 0.45 s passes the 0.4 s show clip. The hide is bracketed in the same way:
        // 0.2 s is inside its 0.3 s and 0.35 s is past it.
        rig.Host.Advance(0.15);
        Assert.Equal(GUIStatus.Showed, rig.Popup.status);
        Assert.Equal(1f, rig.Box.LocalScale.X, 3);

        rig.Manager.HideGUI(GUIName.UIPopupHandler);
        Assert.True(player.IsPlayingClip(GUIHandlerBase.HideClipName));
        rig.Host.Advance(0.2);
        Assert.Equal(GUIStatus.Hiding, rig.Popup.status);
        rig.Host.Advance(0.15);
        Assert.Equal(GUIStatus.Hidden, rig.Popup.status);
    }

    [Fact]
    public void Showing_plays_the_auto_play_element_animators_and_hiding_forces_them_to_their_end()
    {
        // Filled in by the layout function when the first show builds the panel, so both are null
        // until then.
        GUIAnimation? pulse = null, manual = null;
        using var rig = new PanelRig();
        Resources.RegisterPrefab("GUI/UIPopup", () =>
        {
            var root = GameObject.CreateUI("UIPopup");
            root.AddComponent<Canvas>();
            root.AddComponent<RecordingPanel>();
            var box = GameObject.CreateUI("Box", root.Transform);
            pulse = box.AddComponent<GUIAnimation>();
            pulse.autoPlay = true;
            pulse.animType = GUIAnimType.RotateZ;
            pulse.rotAngle = 30f;
            pulse.playType = GUIAnimPlayType.Loop;
            pulse.animCurve = AnimationCurve.Linear(0f, 0f, 1f, 1f);
            manual = GameObject.CreateUI("Other", root.Transform).AddComponent<GUIAnimation>();
            manual.animType = GUIAnimType.RotateZ;
            manual.animCurve = AnimationCurve.Linear(0f, 0f, 1f, 1f);
            return root;
        });
        rig.Manager.ShowGUI(GUIName.UIPopupHandler);
        Assert.True(pulse!.IsRunning);
        Assert.False(manual!.IsRunning);
        // Two and a half passes of the 1 s curve: a looping animation must not stop by itself
        // while the panel stays open.
        rig.Host.Advance(2.5);
        Assert.True(pulse.IsRunning);
        int ends = 0;
        // Subscribed only after the loops, so the count covers just the end forced by the hide.
        pulse.AnimationEndEvent += () => ends++;
        rig.Manager.HideGUI(GUIName.UIPopupHandler);
        Assert.False(pulse.IsRunning);
        Assert.Equal(1, ends);
        // Half-way through a pass the box stands near 15 of its 30 degrees; the forced end has to
        // bring it back to no rotation at all.
        Assert.True(pulse.Transform.LocalEulerAngles.Length() < 1e-3f);
    }

    /// <summary>
    /// Match 0 follows the width and 1 the height. Width divided by height is 0.5625 for the first
    /// row, 0.6 for the second, 0.45 for the third and about 1.78 for the last, so the switch lies
    /// above 0.5625 and no higher than 0.6.
    /// </summary>
    [Theory]
    [InlineData(1080, 1920, 0f)]
    [InlineData(1080, 1800, 1f)]
    [InlineData(540, 1200, 0f)]
    [InlineData(1280, 720, 1f)]
    public void CheckScale_follows_the_width_on_narrow_screens_and_the_height_otherwise(int w, int h, float match)
    {
        using var rig = new PanelRig();
        // Set before the show, because the scale is checked while the panel is being shown.
        rig.Host.SetScreenSize(w, h);
        rig.Manager.ShowGUI(GUIName.UIPopupHandler);
        Assert.Equal(match, rig.Content!.GetComponent<CanvasScaler>()!.MatchWidthOrHeight);
    }

    [Fact]
    public void CheckScale_switched_off_leaves_the_scaler_alone()
    {
        using var rig = new PanelRig();
        rig.Host.SetScreenSize(1080, 1920);
        rig.Manager.ShowGUI(GUIName.UIPopupHandler);
        var scaler = rig.Content!.GetComponent<CanvasScaler>()!;
        // Neither 0 nor 1, so any write by CheckScale would be noticed; on this screen it would
        // set 0.
        scaler.MatchWidthOrHeight = 0.5f;
        rig.Content.isCheckScale = false;
        rig.Content.CheckScale();
        Assert.Equal(0.5f, scaler.MatchWidthOrHeight);
    }

    [Fact]
    public void Panels_and_their_manager_survive_a_change_of_scene()
    {
        using var rig = new PanelRig();
        rig.Manager.ShowGUI(GUIName.UIPopupHandler);
        var content = rig.Content!;
        SceneManager.Register("Next", () => new GameObject("Other"));
        SceneManager.LoadScene("Next");
        // Gives the scene change a few frames to take place before the manager and the panel are
        // looked up again.
        rig.Host.Step(3);
        Assert.True(GUIManagerBase.Instance != null);
        Assert.Same(content, rig.Content);
        Assert.True(content.GameObject.ActiveInHierarchy);
        rig.Manager.HideGUI(GUIName.UIPopupHandler);
        Assert.Equal(GUIStatus.Hidden, rig.Popup.status);
    }
}

/*
 * Checks the popups, the loading panels and the Esc order on a MenuRig, a small scene with the
 * panel manager but without the city. A test shows a panel with its arguments, clicks a button or
 * presses Esc, lets the rig settle and then reads the answers or the panel's state. Callbacks add
 * to a list, so the tests see how often and in what order they were called as well as the value.
 * Show settles for 0.4 s before it returns, so tests that need an earlier moment call
 * Manager.ShowGUI themselves, and timed tests must count that time.
 */
using Quorvel.Engine;
using Quorvel.Game.Foundation.Gui;
using Quorvel.Game.Foundation.Gui.Handlers;
using Quorvel.Game.Screens.Menus;

namespace Quorvel.Game.Tests.Screens.Menus;

public class PopupTests
{
    [Theory]
    [InlineData("BtnOK", true)]
    [InlineData("BtnClose", false)]
    public void An_answer_calls_the_callback_once_with_its_bool_and_hides(string button, bool expected)
    {
        using var rig = new MenuRig();
        var answers = new List<bool>();
        // The arguments are text, label and callback in this order. They travel as plain objects,
        // so the cast fixes the delegate type the popup receives.
        rig.Show<UIPopup>(GUIName.UIPopupHandler, "Worker quantity reached the maximum limit, please MERGE them !!!", "MERGE", (Action<bool>)answers.Add);
        // The button is looked up once and kept, because the second click comes when the popup is
        // already hiding.
        var ok = rig.Button(GUIName.UIPopupHandler, button);
        rig.Click(ok);
        rig.Click(ok); // a second click during the hide
        rig.Settle();
        // Compares the whole list, so a second call would fail even with the right value.
        Assert.Equal([expected], answers);
        Assert.False(rig.Manager.IsOpen(GUIName.UIPopupHandler));
    }

    [Fact]
    public void A_popup_with_only_a_text_says_OK_and_calls_nothing()
    {
        using var rig = new MenuRig();
        var popup = rig.Show<UIPopup>(GUIName.UIPopupHandler, "Not enough cash !!!");
        Assert.Equal("Not enough cash !!!", popup.messageText!.Value);
        Assert.Equal("OK", popup.text_btnOK!.Value);
        // A left out callback stays null, and the click on OK below must cope with that.
        Assert.Null(popup.onCallback);
        rig.Click(rig.Button(GUIName.UIPopupHandler, "BtnOK"));
        rig.Settle();
        Assert.False(rig.Manager.IsOpen(GUIName.UIPopupHandler));
    }

    [Theory]
    [InlineData(0.0)]  // over the popup while it pops in
    [InlineData(0.4)]  // over the shown popup
    public void Shown_over_itself_the_popup_takes_the_last_text_label_and_callback(double after)
    {
        using var rig = new MenuRig();
        var first = new List<bool>();
        var second = new List<bool>();
        // Uses ShowGUI directly because rig.Show would wait 0.4 s, and the 0.0 case needs the
        // popup still coming in.
        Assert.True(rig.Manager.ShowGUI(GUIName.UIPopupHandler, "Carrier quantity reached the maximum limit, please MERGE them !!!", "MERGE", (Action<bool>)first.Add));
        rig.Host.Advance(after);
        // The null label must bring back OK and not leave the MERGE of the first show.
        Assert.True(rig.Manager.ShowGUI(GUIName.UIPopupHandler, "Ad is not ready !!!", null, (Action<bool>)second.Add));
        rig.Settle();
        var popup = rig.Manager.GetGUI<UIPopup>(GUIName.UIPopupHandler)!;
        Assert.Equal("Ad is not ready !!!", popup.messageText!.Value);
        Assert.Equal("OK", popup.text_btnOK!.Value);

        rig.Click(rig.Button(GUIName.UIPopupHandler, "BtnOK"));
        rig.Settle();
        // The replaced request gets no answer at all, not even false.
        Assert.Empty(first);
        Assert.Equal([true], second);
    }

    [Fact]
    public void The_confirm_button_grows_with_its_label_and_keeps_its_height()
    {
        using var rig = new MenuRig();
        var popup = rig.Show<UIPopup>(GUIName.UIPopupHandler, "x", "OK");
        var rt = popup.rtransform_btnOK!;
        // Both sizes are read as numbers before the second show, since the same RectTransform is
        // changed by it.
        float shortWidth = rt.SizeDelta.X, height = rt.SizeDelta.Y;
        rig.Manager.ShowGUI(GUIName.UIPopupHandler, "x", "Merge them all right now");
        rig.Host.Step(2);
        // The width is the label's preferred width plus LabelPadding, within one unit.
        Assert.Equal(popup.text_btnOK!.PreferredWidth + UIPopup.LabelPadding, rt.SizeDelta.X, 1f);
        Assert.True(rt.SizeDelta.X > shortWidth);
        Assert.Equal(height, rt.SizeDelta.Y);
    }

    [Fact]
    public void A_callback_that_asks_again_keeps_the_new_popup_on_screen()
    {
        using var rig = new MenuRig();
        var later = new List<bool>();
        // Shows the same popup again from inside the first one's answer, so the new show and the
        // hide of the old one meet in a single click.
        Action<bool> ask = _ => rig.Manager.ShowGUI(GUIName.UIPopupHandler, "Worker +10 level !!!", null, (Action<bool>)later.Add);
        rig.Show<UIPopup>(GUIName.UIPopupHandler, "First", null, ask);
        rig.Click(rig.Button(GUIName.UIPopupHandler, "BtnOK"));
        rig.Settle();
        // The hide that belongs to the first answer must not take the second popup with it.
        Assert.True(rig.Manager.IsOpen(GUIName.UIPopupHandler));
        Assert.Equal("Worker +10 level !!!", rig.Manager.GetGUI<UIPopup>(GUIName.UIPopupHandler)!.messageText!.Value);
        rig.Click(rig.Button(GUIName.UIPopupHandler, "BtnClose"));
        rig.Settle();
        // The second popup has its own callback, and BtnClose answers it with false.
        Assert.Equal([false], later);
    }

    [Fact]
    public void The_yes_no_question_answers_by_its_buttons_and_defaults_its_labels()
    {
        using var rig = new MenuRig();
        var answers = new List<bool>();
        // The null in second place is the label of the yes button; the label of the no button
        // would come fourth, after the callback. Both fall back to their defaults.
        var q = rig.Show<UIPopUpYesNo>(GUIName.UIPopUpYesNoHandler, "Merge five workers?", null, (Action<bool>)answers.Add);
        Assert.Equal(("Yes", "No"), (q.text_btnOK!.Value, q.text_btnNo!.Value));
        rig.Click(rig.Button(GUIName.UIPopUpYesNoHandler, "BtnNo"));
        rig.Settle();
        rig.Show<UIPopUpYesNo>(GUIName.UIPopUpYesNoHandler, "Again?", "Sure", (Action<bool>)answers.Add, "Never");
        Assert.Equal(("Sure", "Never"), (q.text_btnOK!.Value, q.text_btnNo!.Value));
        rig.Click(rig.Button(GUIName.UIPopUpYesNoHandler, "BtnYes"));
        rig.Settle();
        // Both questions add to the same list, so this also checks the order: BtnNo first, then
        // BtnYes.
        Assert.Equal([false, true], answers);
    }

    [Fact]
    public void Esc_closes_the_topmost_popup_first_and_answers_it_with_false()
    {
        using var rig = new MenuRig();
        var answers = new List<bool>();
        rig.Show<UISetting>(GUIName.UISettingHandler);
        // Shown over the settings, so the first Esc must pick this popup and leave the settings
        // open.
        rig.Show<UIPopup>(GUIName.UIPopupHandler, "Not enough cash !!!", null, (Action<bool>)answers.Add);

        rig.Host.PressKey(KeyCode.Escape);
        rig.Settle();
        Assert.False(rig.Manager.IsOpen(GUIName.UIPopupHandler));
        Assert.True(rig.Manager.IsOpen(GUIName.UISettingHandler));
        // Esc counts as a no: the callback is called with false, not skipped.
        Assert.Equal([false], answers);

        rig.Host.PressKey(KeyCode.Escape);
        rig.Settle();
        Assert.False(rig.Manager.IsOpen(GUIName.UISettingHandler));
        rig.Host.PressKey(KeyCode.Escape); // nothing left to close
        // The list is unchanged, so neither closing the settings nor the last Esc answered the
        // popup again.
        Assert.Equal([false], answers);
    }

    [Fact]
    public void Of_two_cards_on_one_layer_Esc_closes_the_one_shown_last()
    {
        using var rig = new MenuRig();
        // The win card is shown first and the settings second, so only the order of showing can
        // decide which one Esc closes.
        rig.Show<UIWin>(GUIName.UIWinHandler);
        rig.Show<UISetting>(GUIName.UISettingHandler);
        rig.Host.PressKey(KeyCode.Escape);
        rig.Settle();
        Assert.True(rig.Manager.IsOpen(GUIName.UIWinHandler));
        Assert.False(rig.Manager.IsOpen(GUIName.UISettingHandler));
    }

    [Fact]
    public void The_popup_blocks_presses_to_what_lies_under_it()
    {
        using var rig = new MenuRig();
        var setting = rig.Show<UISetting>(GUIName.UISettingHandler);
        // Remembers the state instead of expecting a fixed one, so the test does not depend on the
        // switch's default.
        bool music = setting.toggleMusic!.IsOn;
        rig.Show<UIPopup>(GUIName.UIPopupHandler, "Not enough cash !!!");
        rig.Click(setting.toggleMusic!); // lands on the popup's card, not on the switch behind
        rig.Settle();
        Assert.Equal(music, setting.toggleMusic!.IsOn);
        Assert.True(rig.Manager.IsOpen(GUIName.UIPopupHandler));
        rig.Manager.HideGUI(GUIName.UIPopupHandler);
        rig.Settle();
        rig.Click(setting.toggleMusic!); // and with the popup gone the switch answers
        // Without this counter-check the test would also pass if the click missed the switch
        // altogether.
        Assert.NotEqual(music, setting.toggleMusic!.IsOn);
    }

    [Fact]
    public void The_loading_overlay_hides_after_the_last_time_given_and_a_hide_cancels_it()
    {
        using var rig = new MenuRig();
        var overlay = rig.Show<UILoadingOverlay>(GUIName.UILoadingOverlayHandler, 1f, "Connecting…");
        Assert.Equal("Connecting…", overlay.textContent!.Value);
        // Shown again without a text, the overlay clears the old one, and its 3 s replace the 1 s
        // of the first show.
        rig.Manager.ShowGUI(GUIName.UILoadingOverlayHandler, 3f);
        Assert.Equal("", overlay.textContent!.Value);
        // The first timer would have run out by now, so an open overlay proves that it was
        // replaced.
        rig.Host.Advance(2);
        Assert.True(rig.Manager.IsOpen(GUIName.UILoadingOverlayHandler));
        // 2 + 1.2 = 3.2 s since the second show, just past its 3 s.
        rig.Host.Advance(1.2);
        Assert.False(rig.Manager.IsOpen(GUIName.UILoadingOverlayHandler));

        rig.Show<UILoadingOverlay>(GUIName.UILoadingOverlayHandler, 1f);
        rig.Manager.HideGUI(GUIName.UILoadingOverlayHandler);
        // No time is given, so this show has no timer of its own and only the cancelled one could
        // close it. Show's 0.4 s and the 1.5 s below go well past that timer's 1 s.
        rig.Show<UILoadingOverlay>(GUIName.UILoadingOverlayHandler);
        rig.Host.Advance(1.5); // the cancelled timer does not hide the new show
        Assert.True(rig.Manager.IsOpen(GUIName.UILoadingOverlayHandler));
    }

    [Fact]
    public void The_loading_bar_fills_over_two_seconds_and_then_reports_finished()
    {
        using var rig = new MenuRig();
        var loading = rig.Show<UILoading>(GUIName.UILoadingHandler);
        // The flag is static and may be left true by an earlier run, so showing the panel has to
        // reset it.
        Assert.False(UILoading.isLoadingFinished);
        // Show has used 0.4 of the two seconds, about a fifth of the bar; the wide range does not
        // tie the test to an exact pace.
        Assert.InRange(loading.img_bar!.FillAmount, 0.05f, 0.6f);
        // 0.4 + 1.7 = 2.1 s in all, just past the two seconds.
        rig.Host.Advance(1.7);
        Assert.True(UILoading.isLoadingFinished);
        Assert.Equal(1f, loading.img_bar!.FillAmount, 3);
    }

    [Fact]
    public void A_window_turned_to_landscape_keeps_an_open_panel_whole()
    {
        using var rig = new MenuRig();
        var popup = rig.Show<UISetting>(GUIName.UISettingHandler);
        var scaler = popup.GetComponentInParent<CanvasScaler>()!;
        Assert.Equal(0f, scaler.MatchWidthOrHeight); // 1080×1920 follows the width
        rig.Host.SetScreenSize(1920, 1080);
        // The steps let the scaler take in the new window size before it is read.
        rig.Host.Step(2);
        // 1 makes the scale follow the height, which is now the short side.
        Assert.Equal(1f, scaler.MatchWidthOrHeight);
        var card = (RectTransform)popup.Transform.Find("Window")!;
        var corners = card.ScreenRect;
        // ScreenRect is in pixels, so the card's lower and upper edges are held against the 1080
        // pixels of the new height.
        Assert.True(corners.YMin >= 0 && corners.YMax <= 1080, $"the card reaches {corners} on a 1920×1080 screen");
    }
}

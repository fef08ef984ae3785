/*
 * Tests the cheat panel through a MenuRig: the developer mode gate, the pass code cover, and the
 * buttons for gold, ads, fast building and hiding the UI. Tests of the cover feed it codes by
 * typing or through OnPassCodeChanged and watch whether passcodeUI stays active. Tests of the
 * buttons set the static isPassCodeEntered before showing the panel, so they need no code. Results
 * are read from the player record, the store or the panels' active flags.
 */
using Quorvel.Engine;
using Quorvel.Game.Foundation.Gui;
using Quorvel.Game.Foundation.Gui.Handlers;
using Quorvel.Game.Foundation.Numbers;
using Quorvel.Game.Screens.Menus;
using Quorvel.Game.Services.Startup;
using Quorvel.Game.State.Player;

namespace Quorvel.Game.Tests.Screens.Menus;

public class CheatPanelTests
{
    [Fact]
    public void Without_developer_mode_the_cheat_panel_does_not_open_or_load()
    {
        using var rig = new MenuRig(developerMode: false);
        Assert.False(rig.Manager.ShowGUI(GUIName.UICheatHandler));
        // Both ways of showing a panel have to refuse, or the gate could be passed by the one
        // without animation.
        Assert.False(rig.Manager.ShowGUI_NoAnim(GUIName.UICheatHandler));
        rig.Settle();
        Assert.False(rig.Manager.IsOpen(GUIName.UICheatHandler));
        Assert.Null(rig.Manager.GetGUI<UICheat>(GUIName.UICheatHandler));
        Assert.Contains(rig.Log, l => l.Contains("only in developer mode"));
    }

    [Fact]
    public void The_pass_code_of_the_shipped_build_settings_opens_the_cover_for_the_rest_of_the_run()
    {
        using var rig = new MenuRig(developerMode: true);
        var cheat = rig.Show<UICheat>(GUIName.UICheatHandler);
        Assert.True(cheat.passcodeUI!.ActiveSelf);
        var code = GameInitialManager.Instance!.InitSettingData!.cheatPassCode;
        Assert.False(string.IsNullOrEmpty(code));

        var field = cheat.inputPassCode!;
        rig.Click(field);
        // Swaps the last digit for one that surely differs: a final 0 becomes 1 and anything else
        // becomes 0, so 1230 would give 1231 and 1234 would give 1230. The code must not be empty,
        // which is checked above.
        rig.Host.TypeText(code![..^1] + (code[^1] == '0' ? '1' : '0')); // one digit wrong
        rig.Host.Step(2);
        Assert.True(cheat.passcodeUI!.ActiveSelf);

        // Typing adds to what the field holds, so the wrong entry is cleared first.
        field.Text = "";
        rig.Click(field);
        rig.Host.TypeText(code);
        rig.Host.Step(2);
        Assert.False(cheat.passcodeUI!.ActiveSelf);

        rig.Click(rig.Button(GUIName.UICheatHandler, "BtnBack"));
        rig.Settle();
        Assert.False(rig.Manager.IsOpen(GUIName.UICheatHandler));
        rig.Show<UICheat>(GUIName.UICheatHandler);
        Assert.False(cheat.passcodeUI!.ActiveSelf);
    }

    [Fact]
    public void The_pass_code_is_whatever_the_build_settings_say()
    {
        using var rig = new MenuRig(developerMode: true, settingsJson: "{\"cheatPassCode\": \"4242\"}");
        var cheat = rig.Show<UICheat>(GUIName.UICheatHandler);
        // Read straight from the settings asset, because this rig runs on the JSON passed in
        // above. The shipped code must be refused here.
        var shipped = System.Text.Json.JsonDocument.Parse(Resources.LoadText(GameInitialManager.SettingsAssetPath)!)
            .RootElement.GetProperty("cheatPassCode").GetString()!;
        cheat.OnPassCodeChanged(shipped);
        Assert.True(cheat.passcodeUI!.ActiveSelf);
        cheat.OnPassCodeChanged("4242");
        Assert.False(cheat.passcodeUI!.ActiveSelf);
    }

    [Fact]
    public void Without_a_pass_code_in_the_settings_no_entry_opens_the_cover()
    {
        using var rig = new MenuRig(developerMode: true, settingsJson: "{}");
        var cheat = rig.Show<UICheat>(GUIName.UICheatHandler);
        cheat.OnPassCodeChanged("");
        Assert.True(cheat.passcodeUI!.ActiveSelf);
    }

    [Theory]
    [InlineData("0")]
    [InlineData("500")]
    [InlineData("1")]
    public void Plus_gold_adds_exactly_fifty_two_nines(string cash)
    {
        using var rig = new MenuRig(developerMode: true);
        UICheat.isPassCodeEntered = true;
        rig.Data.cash = cash;
        rig.Show<UICheat>(GUIName.UICheatHandler);
        rig.Click(rig.Button(GUIName.UICheatHandler, "BtnPlusGold"));
        // The sum is made on digit strings, since 52 digits are more than long or decimal can hold
        // and a double would lose the last ones.
        Assert.Equal(StringMath.sum(cash, new string('9', 52)), rig.Data.cash);
        // For cash of 1 the result is also checked without StringMath: 1 plus 52 nines is 1
        // followed by 52 zeros. In the other cases both sides are null and the line passes.
        Assert.Equal(cash == "1" ? "1" + new string('0', 52) : null, cash == "1" ? rig.Data.cash : null);
    }

    [Fact]
    public void No_ads_and_fast_build_switch_the_player_record_and_their_lights()
    {
        using var rig = new MenuRig(developerMode: true);
        UICheat.isPassCodeEntered = true;
        var cheat = rig.Show<UICheat>(GUIName.UICheatHandler);
        // Taken before the click, as the unlit colour to compare with.
        var noAdsLight = cheat.imgNoAds!.Color;
        rig.Click(rig.Button(GUIName.UICheatHandler, "BtnNoAds"));
        Assert.False(rig.Data.isPlayAds);
        Assert.NotEqual(noAdsLight, cheat.imgNoAds!.Color);
        rig.Click(rig.Button(GUIName.UICheatHandler, "BtnFastBuild"));
        Assert.True(rig.Data.isCheatFastBuild);
        Assert.Equal(cheat.imgNoAds!.Color, cheat.imgFastBuild!.Color); // both lit
        // The test makes no save call, so the switch itself must have put the record in the store.
        Assert.Contains("\"isPlayAds\":false", Store.GetString(Quorvel.Game.State.Player.GSystemBase._userDataKey));
    }

    [Fact]
    public void Hide_UI_takes_the_other_panels_away_and_show_UI_brings_back_only_those()
    {
        using var rig = new MenuRig(developerMode: true);
        UICheat.isPassCodeEntered = true;
        rig.Show<UISetting>(GUIName.UISettingHandler);
        // Opened and closed again so that its panel object exists but is inactive, which is the
        // case that showing the UI must leave alone.
        rig.Show<UIWin>(GUIName.UIWinHandler);
        rig.Manager.HideGUI(GUIName.UIWinHandler);
        rig.Settle();
        var cheat = rig.Show<UICheat>(GUIName.UICheatHandler);
        GameObject Panel(int i) => rig.Manager.GetHandler<GUIHandlerBase>(i)!.guiObject!;

        cheat.OnClick_HideUI();
        Assert.False(Panel(GUIName.UISettingHandler).ActiveSelf);
        // The cheat panel stays up, as it is the one that brings the others back.
        Assert.True(Panel(GUIName.UICheatHandler).ActiveSelf);
        cheat.OnClick_ShowUI();
        Assert.True(Panel(GUIName.UISettingHandler).ActiveSelf);
        Assert.False(Panel(GUIName.UIWinHandler).ActiveSelf); // it was closed before
    }
}

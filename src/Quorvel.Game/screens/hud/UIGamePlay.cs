using Quorvel.Engine;
using Quorvel.Game.Foundation.Config;
using Quorvel.Game.Foundation.Economy;
using Quorvel.Game.Foundation.Gui;
using Quorvel.Game.Foundation.Numbers;
using Quorvel.Game.Foundation.Sound;
using Quorvel.Game.Screens.Tutorial;
using Quorvel.Game.Screens.Upgrades;
using Quorvel.Game.Screens.Workforce;
using Quorvel.Game.State.Player;
using Quorvel.Game.World.Camera;
using Quorvel.Game.World.Events;
using Quorvel.Game.World.Houses;
using Quorvel.Game.World.Overseer;
using Quorvel.Game.World.Registry;

namespace Quorvel.Game.Screens.Hud;

/// <summary>
/// The panel that stays on screen during play: the tab bar and its three tabs, the suggestions it
/// offers from the total income, the power-up buttons and bars, and the two locator buttons.
/// The power-up half lives in UIGamePlay.PowerUps.cs and hooks into the HUD's start and frame.
/// </summary>
public partial class UIGamePlay : GUIBase
{
    /// <summary>Steps of income and of speed a house can take.</summary>
    public const int upgrade_Income_Max = HouseEconomy.LastStep;
    public const int upgrade_Speed_Max = HouseEconomy.LastStep;

    public const int TabHouses = 0;
    public const int TabWorkforce = 1;
    public const int TabSuggestions = 2;

    /// <summary>Seconds after the HUD starts before it fills its tabs (the houses have registered by then).</summary>
    public const float InitDelay = 0.5f;

    /// <summary>The open tab, -1 when none.</summary>
    public int indexTab = -1;

    /// <summary>The tab contents in tab order: houses, workforce, suggestions. A slot left empty stays null.</summary>
    public UITabBase?[] backgrounds = new UITabBase?[3];

    /// <summary>The selected look of each tab button, same order as <see cref="backgrounds"/>.</summary>
    public GameObject?[] buttonActives = new GameObject?[3];

    public Button? buttonNotiRichMan;
    public Button? buttonNotiGoldTree;
    public UIHouseUpgrade? houseUpgrade;
    public UIUpgradeCommon? upgradeCommon;

    /// <summary>True once <see cref="Init"/> has run.</summary>
    [NonSerialized] public bool initialised;

    /// <summary>Called when the HUD starts, after the HUD's own start work.</summary>
    partial void Start_PowerUps();

    /// <summary>Called once per frame, before the HUD's own frame work.</summary>
    partial void Update_PowerUps();

    protected override void Start()
    {
        Invoke(nameof(Init), InitDelay);
        CheckScale();
        Start_PowerUps();
    }

    /// <summary>The map is being dragged: the open tab closes.</summary>
    public void MapDragged() => OnClick_Btn_Tab_fromScrollMap(-1);

    /// <summary>A merge closes the open tab.</summary>
    public void CloseTabs() => OnClick_Btn_Tab2(-1);

    public void Init()
    {
        initialised = true;
        God.Calulate_Total_Income();
        RefreshUI();
        if (houseUpgrade != null) houseUpgrade.Check_Update();
    }

    protected override void Update()
    {
        Update_PowerUps();
        if (Time.FrameCount % 10 != 0) return;
        SetLocator(buttonNotiRichMan, RichManManager.richManCount > 0);
        SetLocator(buttonNotiGoldTree, GoldTreeControl.goldTreeCount > 0);
    }

    private static void SetLocator(Button? button, bool on)
    {
        if (button == null || button.GameObject.ActiveSelf == on) return;
        button.GameObject.SetActive(on);
    }

    // ---- tabs ----

    public void RefreshUI()
    {
        if (indexTab == TabHouses)
        {
            God.Calulate_Total_Income();
            if (houseUpgrade != null) houseUpgrade.RefreshALL();
        }
        for (int i = 0; i < backgrounds.Length; i++)
        {
            var tab = backgrounds[i];
            if (tab != null) tab.SetEnable(i == indexTab);
            var look = i < buttonActives.Length ? buttonActives[i] : null;
            if (look != null && look.ActiveSelf != (i == indexTab)) look.SetActive(i == indexTab);
        }
        // The pieces beside the tab move clear of it, and the camera learns the map's part of the window, now.
        var arranger = GetComponent<HudArranger>();
        if (arranger != null) arranger.Arrange();
        TutorialFlags.On_Tab_Applied(indexTab);
    }

    /// <summary>A tab button was pressed: the open tab closes, another one opens in its place.</summary>
    public void OnClick_Btn_Tab(int tab)
    {
        SoundManager.Play_btnClick();
        indexTab = tab == indexTab ? -1 : tab;
        RefreshUI();
    }

    /// <summary>The same from code (a merge closes the open tab with -1); closing makes no sound.</summary>
    public void OnClick_Btn_Tab2(int tab)
    {
        if (tab == indexTab) indexTab = -1;
        else
        {
            indexTab = tab;
            SoundManager.Play_btnClick();
        }
        RefreshUI();
    }

    /// <summary>The map was dragged: the open tab closes.</summary>
    public void OnClick_Btn_Tab_fromScrollMap(int tab)
    {
        if (indexTab != -1) SoundManager.Play_btnClick();
        indexTab = -1;
        RefreshUI();
    }

    /// <summary>A finished house was tapped: the house tab opens on its row.</summary>
    public void OpenUpgradeHouse(int houseId)
    {
        indexTab = TabHouses;
        SoundManager.Play_btnClick();
        RefreshUI();
        if (houseUpgrade != null) houseUpgrade.GoToHouseId(houseId);
        // The house tapped stays in view with its bubble, above the tab (beside it in a wide window).
        var house = LevelControl.Instance != null ? LevelControl.Instance.Find_House_By_ID(houseId) : null;
        if (house != null) CameraFraming.Frame_House(house);
    }

    /// <summary>A house finished or changed: its row, then every row.</summary>
    public void HouseChanged(int houseId)
    {
        if (houseUpgrade == null) return;
        houseUpgrade.Check_Update();
        houseUpgrade.Refresh_Item_ID(houseId);
        houseUpgrade.RefreshALL();
    }

    /// <summary>A house was unlocked: it gets its row.</summary>
    public void HousesChanged()
    {
        if (houseUpgrade == null) return;
        houseUpgrade.Check_Update();
        houseUpgrade.RefreshALL();
    }

    // ---- locators ----

    /// <summary>The camera goes to the first magic tree still standing.</summary>
    public void OnClick_GoldTree()
    {
        SoundManager.Play_btnClick();
        var at = GoldTreeControl.GetLocationGoldTree();
        if (at != Vector3.Zero) MoveCamera(at);
    }

    /// <summary>The camera goes to the first investor still walking.</summary>
    public void OnClick_RichMan()
    {
        SoundManager.Play_btnClick();
        var investors = RichManManager.Instance;
        var at = investors != null ? investors.GetLocationRichMan() : Vector3.Zero;
        if (at != Vector3.Zero) MoveCamera(at);
    }

    /// <summary>View units kept in view round a magic tree or an investor the camera is sent to.</summary>
    public const float LocatedRadius = 2f;

    // In the middle of the map's part of the window, not under the counters or the tab.
    private static void MoveCamera(Vector3 at) => CameraFraming.Frame_Point(at, LocatedRadius);

    // ---- the whole interface ----

    /// <summary>Hides every panel at once (the cheat panel's "hide interface").</summary>
    public void CheatHideUI()
    {
        var root = GameObject.Find(GUIHandlerBase.RootName);
        if (root != null) root.SetActive(false);
    }

    public void CheatShowUI() { }

    // ---- suggestions ----

    /// <summary>
    /// Offers income and speed steps in the suggestions tab for the new total income: first every step
    /// whose threshold the income has passed, then, if that gave at most three, more steps regardless of
    /// threshold until four are offered.
    /// </summary>
    public void CheckIncome(string income)
    {
        var common = upgradeCommon;
        var data = GSystemBase.userData;
        var rows = ConfigManager.GetConfig_House();
        if (common == null || data == null || rows == null) return;
        for (int pass = 0; pass < 2; pass++)
        {
            if (pass == 1 && common.list.Count > 3) return;
            foreach (var row in rows)
            {
                if (row == null) continue;
                var saved = data.House_Get_By_ID(row.id);
                if (saved == null) continue;
                Offer(common, row, saved, UIUpgradeCommon.ItemType.Income, income, pass == 1);
                Offer(common, row, saved, UIUpgradeCommon.ItemType.Speed, income, pass == 1);
            }
        }
    }

    private static void Offer(UIUpgradeCommon common, HouseData row, House saved, UIUpgradeCommon.ItemType type, string income, bool topUp)
    {
        bool isIncome = type == UIUpgradeCommon.ItemType.Income;
        int n = isIncome ? saved.upgrade_income_x3 : saved.upgrade_speed;
        int max = isIncome ? upgrade_Income_Max : upgrade_Speed_Max;
        if (n < 0 || n >= max || !saved.isFinish) return;
        if (common.CheckItemExist(row.id, type)) return;
        if (topUp)
        {
            if (common.list.Count > 3) return;
        }
        else
        {
            var threshold = AppendZeros(isIncome ? row.trigger_income_x3 : row.trigger_speed, n);
            if (!StringMath.isSmaller(threshold, income)) return;
        }
        var price = AppendZeros(isIncome ? row.income_x3_cost : row.speed_cost, n);
        var title = string.Format("{0} {1}{2}", row.name, row.block, row.id_name);
        var picture = HousePictureNames.Of(row.id, HouseControl.Get_Star(saved.level));
        if (isIncome) common.CreateItem_houseincomeX3(row.id, price, title, picture);
        else common.CreateItem_houseSpeed(row.id, price, title, picture);
    }

    /// <summary>
    /// The value with "00" appended <paramref name="n"/> times (the value times 100^n). Zero stays "0"
    /// rather than becoming "000…", and an empty value reads as zero.
    /// </summary>
    public static string AppendZeros(string? value, int n)
    {
        if (string.IsNullOrEmpty(value) || value.TrimStart('0').Length == 0) return "0";
        if (n <= 0) return value;
        return value + string.Concat(Enumerable.Repeat("00", n));
    }
}

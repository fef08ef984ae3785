using System.Globalization;
using Quorvel.Engine;
using Quorvel.Game.Content.Gui;
using Quorvel.Game.Foundation.Achievements;
using Quorvel.Game.Foundation.Gui;
using Quorvel.Game.Foundation.Gui.Handlers;
using Quorvel.Game.Foundation.Numbers;
using Quorvel.Game.Screens.Menus;
using Quorvel.Game.Screens.Offline;
using Quorvel.Game.Screens.PowerUps;
using Quorvel.Game.Screens.Quests;
using Quorvel.Game.Screens.Tutorial;
using Quorvel.Game.Screens.Workforce;
using Quorvel.Game.Services.Ads;
using Quorvel.Game.State.Achievements;
using Quorvel.Game.State.Player;
using Quorvel.Game.World.Boot;
using Quorvel.Game.World.Houses;
using Quorvel.Game.World.Overseer;
using Quorvel.Game.World.Registry;

namespace Quorvel.Game.Bot;

/// <summary>
/// Plays the game by itself through the operations the buttons call: start from the main menu, collect
/// full houses, unlock the next house, buy workers and carriers where the wood is held up, level houses
/// on the house tab when a level pays back before the next goal (GameBot.Shop.cs), merge at 20, claim
/// quests, tap magic trees and investors (GameBot.Events.cs), answer the welcome-back panel and the
/// offers (through the ad network). Once a minute of game time it writes a row of the pace, and a line
/// the moment a house is finished or an achievement unlocked.
/// Lives across scenes; made by <see cref="Create"/>.
/// </summary>
public sealed partial class GameBot : Behaviour
{
    public const float CollectEvery = 0.2f;
    public const float ShopEvery = 1f;
    public const float RowEvery = 60f;
    /// <summary>Purchases made at most in one shopping round, so no frame takes long.</summary>
    public const int PurchasesPerRound = 40;
    /// <summary>A level pays when its price comes back in income within this time at least (seconds), or within the time to the next goal if that is longer.</summary>
    public const double MinPaybackHorizon = 120;
    /// <summary>The next unlock is held for when it is this close (seconds of income): workforce waits then.</summary>
    public const double HoldForUnlockSeconds = 30;

    public const string CsvHeader = "seconds,houses_finished,cash,income_per_second,worker_level,workers,super_workers,carrier_level,carriers,super_carriers,gems,quests_claimed,tree_level,magic_trees_felled,investors_stopped,houses_auto_collect,house0_auto_collect_at,achievements_unlocked";

    public static GameBot? Instance { get; private set; }

    /// <summary>Where each row line goes (the console).</summary>
    public Action<string>? writeLine;
    /// <summary>Where the CSV rows go, or null.</summary>
    public TextWriter? report;

    public double gameSeconds;
    public bool started;
    public int rows;
    public int questsClaimed;
    public int unlocks;
    public int treeLevelsBought;

    private float _nextCollect, _nextShop;
    private double _nextRow = RowEvery;
    private UIResourceUpgrade? _workforce;
    private bool _ownWorkforce;
    private bool _offlineAsked, _offerAsked;
    private int _offerOpening = -1;
    private double _adAskedAt = -1e9;

    /// <summary>Makes the bot, kept across scene loads.</summary>
    public static GameBot Create(Action<string>? writeLine, TextWriter? report)
    {
        var go = new GameObject("GameBot");
        DontDestroyOnLoad(go);
        var bot = go.AddComponent<GameBot>();
        bot.writeLine = writeLine;
        bot.report = report;
        report?.WriteLine(CsvHeader);
        report?.Flush();
        return bot;
    }

    protected override void Awake()
    {
        Instance = this;
        Gameplay.onStartGame += On_Start_Game;
    }

    protected override void OnDestroy()
    {
        Gameplay.onStartGame -= On_Start_Game;
        if (Instance == this) Instance = null;
    }

    private void On_Start_Game() => started = true;

    protected override void Update()
    {
        gameSeconds += Time.UnscaledDeltaTime;
        if (gameSeconds >= _nextRow)
        {
            _nextRow += RowEvery;
            Write_Row();
        }
        if (!started)
        {
            Press_Start();
            return;
        }
        var level = LevelControl.Instance;
        var data = GSystemBase.userData;
        if (level == null || data == null) return;
        Note_Finished_Houses(level);
        Note_Achievements();
        float now = Time.UnscaledTime;
        if (now >= _nextCollect)
        {
            _nextCollect = now + CollectEvery;
            Collect_Full(level);
            Tap_Events(level);
        }
        if (now < _nextShop) return;
        _nextShop = now + ShopEvery;
        Answer_Panels();
        Claim_Quest();
        Follow_Tutorial();
        Take_Power_Ups();
        Unlock_Next(level, data);
        Merge(data);
        // While the bot saves for a house's automatic collection it buys nothing else.
        if (!Buy_Auto_Collect(data)) return;
        Shop(level, data);
        Buy_Tree_Level(data);
    }

    // ---- the menus and panels ------------------------------------------------------------------

    private void Press_Start()
    {
        var menu = FindObjectOfType<UIMainMenu>();
        if (menu != null && Gameplay.Instance is var play && play != null && play.isReadytoGo) menu.OnClick_StartGame();
    }

    /// <summary>The panel when it is on screen (showing or shown), else null; the panel manager knows without a search.</summary>
    private static T? OpenPanel<T>(int index) where T : GUIBase
    {
        var panels = GUIManagerBase.Instance;
        return panels != null && panels.IsOpen(index) ? panels.GetGUI<T>(index) : null;
    }

    private bool VideoBusy => LocalAdNetwork.Agent.IsShowing || gameSeconds - _adAskedAt < 2;

    private bool Ask_Video()
    {
        if (VideoBusy || !AdManager.Video_IsReady()) return false;
        _adAskedAt = gameSeconds;
        return true;
    }

    private void Answer_Panels()
    {
        var offline = OpenPanel<UIInActiveIcome>(GUIName.UIInActiveIcomeHandler);
        if (offline == null || offline.Answered) _offlineAsked = false;
        else if (!_offlineAsked && Ask_Video())
        {
            _offlineAsked = true;
            offline.OnClick_Ad();
        }
        else if (!VideoBusy) offline.OnClick_NoThanks();

        var offer = OpenPanel<UIPowerUp>(GUIName.UIPowerUpHandler);
        if (offer == null || !offer.IsWaitingForAnswer)
        {
            _offerAsked = false;
            return;
        }
        if (_offerOpening != offer.indexValueUI) _offerAsked = false;
        _offerOpening = offer.indexValueUI;
        int state = offer.indexValueUI;
        if (state is >= 0 and <= 3 && FreeUses(state) > 0)
        {
            offer.OnClick_Free(FreeKind(state));
            return;
        }
        if (!_offerAsked && Ask_Video())
        {
            _offerAsked = true;
            if (state <= (int)UIPowerUp.State.cash) offer.OnClick_Ad(state);
            else offer.OnClick_Ad_Interstitial(state);
        }
        else if (!VideoBusy && _offerAsked) offer.OnClick_Cancel();
    }

    // The offer's states are power, speed, income, cash; the free counters are kept per power-up kind.
    private static int FreeKind(int state) => state switch { 0 => 0, 1 => 1, 2 => 2, _ => 3 };

    private static int FreeUses(int state)
    {
        var d = GSystemBase.userData;
        if (d == null) return 0;
        return FreeKind(state) switch { 0 => d.strengthup, 1 => d.speedup, 2 => d.doubleincome, _ => d.timewarp };
    }

    private void Claim_Quest()
    {
        if (QuestManager.instance is var quests && quests != null && quests.IsDone && !quests.IsClaiming)
        {
            quests.OnClick_Claim();
            questsClaimed++;
        }
    }

    /// <summary>
    /// The tutorial's buy and collect steps pass by the bot's own play; its two tab steps want the tab
    /// opened, which the bot does as the play screen does when a tab button is tapped (it applies the
    /// tab and reports it). Step 5 passes when house 0 is levelled from its row of the house tab.
    /// </summary>
    private static void Follow_Tutorial()
    {
        int step = TutorialFlags.Step;
        if (step == TutorialFlags.StepOpenWorkerUi) TutorialFlags.On_Tab_Applied(1);
        else if (step == TutorialFlags.StepOpenHouseUi) TutorialFlags.On_Tab_Applied(0);
    }

    private void Take_Power_Ups()
    {
        var hud = Hud();
        if (hud == null || VideoBusy || OpenPanel<UIPowerUp>(GUIName.UIPowerUpHandler) is var offer && offer != null && offer.IsWaitingForAnswer) return;
        for (int i = 0; i < hud.buttonPowers.Length; i++)
        {
            if (hud.buttonPowers[i] is var button && button != null && button.IsShown)
            {
                hud.OnClick_Power(i);
                return;
            }
        }
    }

    // ---- the houses ----------------------------------------------------------------------------

    private void Collect_Full(LevelControl level)
    {
        var houses = level.house_finish_List;
        for (int i = 0; i < houses.Count; i++)
        {
            var h = houses[i];
            if (h.isAutoCollect) continue;
            h.Collect(false);
        }
    }

    private void Unlock_Next(LevelControl level, UserData data)
    {
        var next = Offered(level);
        if (next == null || StringMath.isSmaller(data.cash, next.Unlock_Cost)) return;
        next.UnlockBuild();
        if (next.IsUnlock()) unlocks++;
    }

    /// <summary>The house on offer (its price tag shown), or null.</summary>
    public static HouseControl? Offered(LevelControl level)
    {
        var all = level.house_total_List;
        for (int i = 0; i < all.Count; i++)
            if (!all[i].IsUnlock() && all[i].unlockUI != null && all[i].unlockUI!.ActiveSelf) return all[i];
        return null;
    }

    // ---- workers and carriers ------------------------------------------------------------------

    private UIResourceUpgrade? Workforce()
    {
        if (_workforce != null && !_workforce.IsDestroyed) return _workforce;
        var found = FindObjectOfType<UIResourceUpgrade>(includeInactive: true);
        if (found != null && (!_ownWorkforce || found.Transform.Parent != Transform))
        {
            _workforce = found;
            return found;
        }
        // Without the play screen's tab the bot keeps a closed copy of it, to press its buttons.
        if (Resources.LoadPrefab(Content.Gui.WorkforceTabLayout.PrefabPath) is not { } prefab) return null;
        var go = Instantiate(prefab, Transform);
        go.SetActive(false);
        _ownWorkforce = true;
        _workforce = go.GetComponent<UIResourceUpgrade>();
        if (_workforce == null) return null;
        if (_workforce.worker == null) _workforce.worker = go.GetComponentInChildren<UIUpgradeItemWorker>(includeInactive: true);
        if (_workforce.carrier == null) _workforce.carrier = go.GetComponentInChildren<UIUpgradeItemCarrier>(includeInactive: true);
        if (_workforce.tree == null) _workforce.tree = go.GetComponentInChildren<UIUpgradeItemTree>(includeInactive: true);
        return _workforce;
    }

    private void Merge(UserData data)
    {
        var tab = Workforce();
        if (tab == null) return;
        if (data.workerQuantity >= LevelControl.capacityMax && !LevelControl.isMergingWorker) tab.MergeWorker();
        if (data.carrierQuantity >= LevelControl.capacityMax && !LevelControl.isMergingCarrier) tab.MergeCarrier();
    }

    private enum Buy { None, WorkerLevel, WorkerPlus, CarrierLevel, CarrierPlus }

    private static string? WorkerLevelPrice(UserData d) =>
        d.workerLevel >= UIUpgradeItemPeople.LevelMax ? null : WorkforceTables.Worker(d.workerLevel)?.cost;

    private static string? CarrierLevelPrice(UserData d) =>
        d.carrierLevel >= UIUpgradeItemPeople.LevelMax ? null : WorkforceTables.Carrier(d.carrierLevel)?.cost;

    private static string? WorkerPlusPrice(UserData d)
    {
        if (d.workerQuantity >= LevelControl.capacityMax || d.WorkerGetTotalQuantity() >= UIUpgradeItemPeople.PricedCountMax || LevelControl.isMergingWorker) return null;
        return d.workerQuantity == 0 ? UIUpgradeItemPeople.FirstPrice : WorkforceTables.Worker(d.WorkerGetTotalQuantity())?.quantity_cost;
    }

    private static string? CarrierPlusPrice(UserData d)
    {
        if (d.carrierQuantity >= LevelControl.capacityMax || d.CarrierGetTotalQuantity() >= UIUpgradeItemPeople.PricedCountMax || LevelControl.isMergingCarrier) return null;
        return d.carrierQuantity == 0 ? UIUpgradeItemPeople.FirstPrice : WorkforceTables.Carrier(d.CarrierGetTotalQuantity())?.quantity_cost;
    }

    /// <summary>
    /// Which side holds the wood up: carriers standing idle with no pile to fetch want more workers;
    /// piles waiting with every carrier busy want more carriers; otherwise the cheaper item of either.
    /// </summary>
    private static (Buy, string?) Workforce_Choice(LevelControl level, UserData d)
    {
        var wl = WorkerLevelPrice(d);
        var wp = WorkerPlusPrice(d);
        var cl = CarrierLevelPrice(d);
        var cp = CarrierPlusPrice(d);
        if (d.workerQuantity + d.workerSuperQuantity == 0 && wp != null) return (Buy.WorkerPlus, wp);
        if (d.carrierQuantity + d.carrierSuperQuantity == 0 && cp != null) return (Buy.CarrierPlus, cp);
        int piles = level.tree_log_List.Count;
        int idleCarriers = level.carrier_idle_list.Count;
        var worker = Cheaper((Buy.WorkerLevel, wl), (Buy.WorkerPlus, wp));
        var carrier = Cheaper((Buy.CarrierLevel, cl), (Buy.CarrierPlus, cp));
        if (idleCarriers > 0 && piles == 0 && worker.Item2 != null) return worker;
        if (piles >= 2 && idleCarriers == 0 && carrier.Item2 != null) return carrier;
        return Cheaper(worker, carrier);
    }

    private static (Buy, string?) Cheaper((Buy, string?) a, (Buy, string?) b)
    {
        if (a.Item2 == null) return b;
        if (b.Item2 == null) return a;
        return StringMath.isSmaller(b.Item2, a.Item2) ? b : a;
    }

    private bool Press(Buy what)
    {
        var tab = Workforce();
        var data = GSystemBase.userData;
        if (tab == null || data == null) return false;
        string before = data.cash;
        switch (what)
        {
            case Buy.WorkerLevel: if (tab.worker != null) tab.worker.OnClick_Upgrade_Worker(); break;
            case Buy.WorkerPlus: if (tab.worker != null) tab.worker.OnClick_Worker_plus(); break;
            case Buy.CarrierLevel: if (tab.carrier != null) tab.carrier.OnClick_Upgrade_Carrier(); break;
            case Buy.CarrierPlus: if (tab.carrier != null) tab.carrier.OnClick_Carrier_plus(); break;
            default: return false;
        }
        return !ReferenceEquals(before, data.cash) && before != data.cash;
    }

    public static double ToDouble(string? number) =>
        number != null && double.TryParse(number, NumberStyles.Float, CultureInfo.InvariantCulture, out var v) ? v : 0;

    /// <summary>Game seconds at which each house was finished, in the order they were.</summary>
    public readonly List<double> finishedAt = new();

    /// <summary>Game seconds at which the second city area opened, or -1.</summary>
    public double secondAreaAt = -1;

    // A line the moment a house is finished (and the moment the second area opens), for the pace to
    // the second rather than to the minute.
    private void Note_Finished_Houses(LevelControl level)
    {
        if (secondAreaAt < 0 && GSystemBase.userData is var d && d != null && d.isUnlockFogCity2)
        {
            secondAreaAt = gameSeconds;
            int t = (int)Math.Round(gameSeconds);
            writeLine?.Invoke(string.Create(CultureInfo.InvariantCulture, $"bot {t / 3600:00}:{t / 60 % 60:00}:{t % 60:00}  second area open"));
        }
        int finished = level.house_finish_List.Count;
        while (finishedAt.Count < finished)
        {
            var house = level.house_finish_List[finishedAt.Count];
            finishedAt.Add(gameSeconds);
            int s = (int)Math.Round(gameSeconds);
            writeLine?.Invoke(string.Create(CultureInfo.InvariantCulture, $"bot {s / 3600:00}:{s / 60 % 60:00}:{s % 60:00}  house {house.house_id} finished ({finishedAt.Count} in all)"));
        }
    }

    /// <summary>Game seconds at which house 0's automatic collection was bought, or -1.</summary>
    public double house0AutoCollectAt = -1;

    // A line the moment a house's automatic collection is bought, and house 0's time for the report.
    private void Note_Auto_Collect(int houseId)
    {
        if (houseId == 0 && house0AutoCollectAt < 0) house0AutoCollectAt = gameSeconds;
        int s = (int)Math.Round(gameSeconds);
        writeLine?.Invoke(string.Create(CultureInfo.InvariantCulture, $"bot {s / 3600:00}:{s / 60 % 60:00}:{s % 60:00}  house {houseId} collects by itself"));
    }

    private static int Auto_Collecting(UserData? d)
    {
        if (d == null) return 0;
        int n = 0;
        foreach (var h in d.houseUnlockList)
            if (h != null && h.isAutoCollect) n++;
        return n;
    }

    /// <summary>How many achievements the book held when the bot last looked.</summary>
    private int _achievementsSeen;

    private void Note_Achievements()
    {
        if (!AchievementBook.IsLoaded) return;
        var unlocked = AchievementBook.Current.unlocked;
        // A book read again (an imported save) starts the count again.
        if (unlocked.Count < _achievementsSeen) _achievementsSeen = 0;
        var table = AchievementTable.Current;
        while (_achievementsSeen < unlocked.Count)
        {
            var id = unlocked[_achievementsSeen++].id;
            int s = (int)Math.Round(gameSeconds);
            var name = table.Find(id) is var row && row != null ? row.name : id;
            writeLine?.Invoke(string.Create(CultureInfo.InvariantCulture, $"bot {s / 3600:00}:{s / 60 % 60:00}:{s % 60:00}  achievement '{name}' ({id}) unlocked ({_achievementsSeen} of {table.Count})"));
        }
    }

    /// <summary>Achievements of the table unlocked so far (0 before the book is read).</summary>
    public static int AchievementsUnlocked => AchievementBook.IsLoaded ? AchievementBook.Current.UnlockedCount : 0;

    // ---- the rows ------------------------------------------------------------------------------

    private void Write_Row()
    {
        rows++;
        var d = GSystemBase.userData;
        var level = LevelControl.Instance;
        int finished = level != null ? level.house_finish_List.Count : 0;
        string cash = d?.cash ?? "0";
        string income = God.total_income ?? "0";
        int s = (int)Math.Round(gameSeconds);
        int auto = Auto_Collecting(d);
        writeLine?.Invoke(string.Create(CultureInfo.InvariantCulture,
            $"bot {s / 3600:00}:{s / 60 % 60:00}:{s % 60:00}  houses {finished} ({auto} by itself)  cash {cash}  income/s {income}  workers L{d?.workerLevel ?? 0} x{d?.workerQuantity ?? 0}+{d?.workerSuperQuantity ?? 0} super  carriers L{d?.carrierLevel ?? 0} x{d?.carrierQuantity ?? 0}+{d?.carrierSuperQuantity ?? 0} super  trees L{d?.treeLevel ?? 0}  magic trees {magicTreesFelled}  investors {investorsStopped}  achievements {AchievementsUnlocked}"));
        if (report == null) return;
        report.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"{s},{finished},{cash},{income},{d?.workerLevel ?? 0},{d?.workerQuantity ?? 0},{d?.workerSuperQuantity ?? 0},{d?.carrierLevel ?? 0},{d?.carrierQuantity ?? 0},{d?.carrierSuperQuantity ?? 0},{d?.gem ?? 0},{questsClaimed},{d?.treeLevel ?? 0},{magicTreesFelled},{investorsStopped},{auto},{(house0AutoCollectAt < 0 ? "" : Math.Round(house0AutoCollectAt).ToString(CultureInfo.InvariantCulture))},{AchievementsUnlocked}"));
        report.Flush();
    }
}

using Quorvel.Engine;
using Quorvel.Game.Foundation.Gui;
using Quorvel.Game.Foundation.Gui.Handlers;
using Quorvel.Game.Foundation.Singletons;
using Quorvel.Game.Screens.Effects;
using Quorvel.Game.Screens.Offline;
using Quorvel.Game.Screens.Quests;
using Quorvel.Game.Screens.Tutorial;
using Quorvel.Game.State.Player;
using Quorvel.Game.World.Registry;

namespace Quorvel.Game.Screens.Hud;

/// <summary>
/// The play scene's way to the screens. The world reaches them through it as its
/// <see cref="IWorldScreens"/> (wired in while this object lives); the panels find the HUD and the
/// counter through its accessors. A reference is looked up in the panel manager the first time it is
/// asked for and kept until its panel is destroyed. Asking never loads a panel: before the HUD has been
/// loaded the answer is null, and what the world tells the HUD then has nothing to refresh (the HUD
/// reads the state as it opens).
/// </summary>
public sealed class UIRef : SingletonMono<UIRef>, IWorldScreens
{
    private UIGamePlay? _uiGameplay;
    private UICoin? _uiCoin;

    /// <summary>The HUD, or null while it is not loaded.</summary>
    public UIGamePlay? UIGameplay => Cached(ref _uiGameplay, GUIName.UIGamePlayHandler);

    /// <summary>The cash and gem counter, or null while it is not loaded.</summary>
    public UICoin? UICoin => Cached(ref _uiCoin, GUIName.UICoinHandler);

    /// <summary>The reward fly layer, or null before it is loaded.</summary>
    public UIEffect? UIEffect => Effects.UIEffect.Instance;

    /// <summary>The HUD of the running play scene; null without a play scene or before the HUD is loaded.</summary>
    public static UIGamePlay? Gameplay => Instance != null ? Instance.UIGameplay : null;

    /// <summary>The counter of the running play scene; null without a play scene or before the counter is loaded.</summary>
    public static UICoin? Coin => Instance != null ? Instance.UICoin : null;

    protected override void Awake()
    {
        base.Awake();
        if (Instance == this) WorldScreens.Wire(this);
    }

    protected override void OnDestroy() => WorldScreens.Unwire(this);

    // Play begins with the reward layer up (rewards can be earned from the first frames, and the offline
    // income pays two seconds in) and the counter on screen over the city.
    protected override void Start() => Hud.UICoin.Show_Counter();

    private static T? Cached<T>(ref T? field, int index) where T : GUIBase
    {
        if (field != null) return field;
        var manager = GUIManagerBase.Instance;
        field = manager != null ? manager.GetGUI<T>(index) : null;
        return field != null ? field : null;
    }

    // ---- what the world tells the screens ----

    public void CheckIncome(string total)
    {
        var hud = UIGameplay;
        if (hud != null) hud.CheckIncome(total);
    }

    public void Refresh_House(int houseId)
    {
        var hud = UIGameplay;
        if (hud != null) hud.HouseChanged(houseId);
    }

    public void Check_Update()
    {
        var hud = UIGameplay;
        if (hud != null) hud.HousesChanged();
    }

    public void OpenUpgradeHouse(int houseId)
    {
        var hud = UIGameplay;
        if (hud != null) hud.OpenUpgradeHouse(houseId);
    }

    public void Map_Dragged()
    {
        var hud = UIGameplay;
        if (hud != null) hud.MapDragged();
    }

    public void Plus_Cash(Vector3 from, string amount) => Effects.UIEffect.Fly_Cash(amount, from);

    public void Fly_Cash_RichMan(Vector3 from, string amount) => Effects.UIEffect.Fly_Cash_RichMan(amount, from);

    public void Settle_In_Flight() => Effects.UIEffect.Settle_In_Flight();

    public void Report_Quest(QuestKind kind, string amount)
    {
        var quests = QuestManager.instance;
        if (quests != null) quests.Report(kind, amount);
    }

    public void House_Finished() => QuestManager.On_House_Finished();

    public void Offer_Away(long away, string amount, long really = -1) => UIInActiveIcome.Offer_Away(away, amount, really);

    public void Tutorial_House0_Unlocked()
    {
        var tutorial = TutorialManager.Instance;
        if (tutorial != null) tutorial.On_House0_Unlocked();
    }

    public void Tutorial_House0_Full()
    {
        var tutorial = TutorialManager.Instance;
        if (tutorial != null) tutorial.On_House0_Full();
    }

    public void Tutorial_House0_Collected()
    {
        var tutorial = TutorialManager.Instance;
        if (tutorial != null) tutorial.On_House0_Collected();
    }
}

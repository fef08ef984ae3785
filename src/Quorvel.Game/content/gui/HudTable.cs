using Quorvel.Engine;
using Quorvel.Game.Screens.Hud;
using Quorvel.Game.Screens.PowerUps;
using Quorvel.Game.Screens.Quests;

namespace Quorvel.Game.Content.Gui;

/// <summary>
/// The pieces of the play screen in the order they are placed (see <see cref="HudPlacer"/>), with their
/// boxes in canvas units: along the top the cash (left), a gear button's place in the top right corner
/// and the gems beside it; over the map the next goal and the quest on the left, the running boosts on
/// the right, then the power-up suggestion and the two locators. A new button of the play screen is one
/// more row here and one more entry in <see cref="HudArranger.pieces"/> (the gear's is given by the
/// settings when it is laid out).
/// </summary>
public static class HudTable
{
    public const string Cash = "Cash";
    public const string Gear = "Gear";
    public const string Gems = "Gems";
    public const string Goal = "Goal";
    public const string Quest = "Quest";
    public const string Boosts = "Boosts";
    public const string Suggestion = "Suggestion";
    public const string LocatorTree = "LocatorTree";
    public const string LocatorInvestor = "LocatorInvestor";

    /// <summary>The box of a counter's pill: the pill and the icon overhanging its left end.</summary>
    public static readonly Vector2 CashBox = new(476f, 112f), GemBox = new(336f, 112f), GearBox = new(112f, 112f);

    /// <summary>A locator's box: the disc and its caption under it (wider than the disc).</summary>
    public static readonly Vector2 LocatorBox = new(220f, 180f);

    public static List<HudEntry> Entries() =>
    [
        new(Cash, HudBand.Top, false, CashBox, Offset: new Vector2(8f, 0f)),
        new(Gear, HudBand.Top, true, GearBox),
        new(Gems, HudBand.Top, true, GemBox, Offset: new Vector2(8f, 0f)),
        new(Goal, HudBand.Map, false, NextGoalLayout.Size, NextGoalLayout.MinWidth, ViewBelow: true),
        new(Quest, HudBand.Map, false, QuestWidget.Size, NextGoalLayout.MinWidth, ViewBelow: true),
        new(Boosts, HudBand.Map, true, PowerUpLayout.RunningSize),
        // The suggestion and the locators step aside while a tab is open: the map above it is for the house tapped.
        new(Suggestion, HudBand.Map, false, PowerUpLayout.SuggestionSize, HideWithTab: true),
        new(LocatorTree, HudBand.Map, false, LocatorBox, Offset: new Vector2(0f, (LocatorBox.Y - GamePlayLayout.LocatorSize) / 2f), HideWithTab: true),
        new(LocatorInvestor, HudBand.Map, false, LocatorBox, Offset: new Vector2(0f, (LocatorBox.Y - GamePlayLayout.LocatorSize) / 2f), HideWithTab: true),
    ];

    /// <summary>Puts the arranger on the play screen with the table and where each piece is found.</summary>
    public static HudArranger Attach(UIGamePlay hud, RectTransform safe, RectTransform tabs, RectTransform tabBar, NextGoal goal, RectTransform powerUps)
    {
        var arranger = hud.GameObject.AddComponent<HudArranger>();
        arranger.hud = hud;
        arranger.safe = safe;
        arranger.tabs = tabs;
        arranger.tabBar = tabBar;
        arranger.entries = Entries();
        var goalRect = goal.GameObject.RectTransform!;
        arranger.pieces[Goal] = () => goalRect;
        arranger.pieces[Cash] = () => CounterPill(true);
        arranger.pieces[Gems] = () => CounterPill(false);
        arranger.pieces[Quest] = QuestSlot;
        arranger.withHud.Add(Quest);
        arranger.pieces[Boosts] = () => PowerPiece(powerUps, PowerUpLayout.RunningName);
        arranger.pieces[Suggestion] = () => PowerPiece(powerUps, PowerUpLayout.SuggestionsName);
        arranger.pieces[LocatorTree] = () => hud.buttonNotiGoldTree != null ? hud.buttonNotiGoldTree.GameObject.RectTransform : null;
        arranger.pieces[LocatorInvestor] = () => hud.buttonNotiRichMan != null ? hud.buttonNotiRichMan.GameObject.RectTransform : null;
        return arranger;
    }

    // The counter is a panel of its own, loaded before the play screen; its pills carry the icons.
    private static RectTransform? CounterPill(bool cash)
    {
        var coin = UIRef.Coin;
        var icon = coin == null ? null : cash ? coin.imgCash : coin.imgGem;
        return icon != null && icon.Transform.Parent is var pill && pill != null ? pill.GameObject.RectTransform : null;
    }

    private static RectTransform? QuestSlot()
    {
        var quests = QuestManager.instance;
        return quests != null && quests.Transform.Parent is var slot && slot != null && slot.Name == QuestWidget.SlotName ? slot.GameObject.RectTransform : null;
    }

    private static RectTransform? PowerPiece(RectTransform slot, string name)
    {
        var pieces = slot.GetComponentInChildren<PowerUpHudPieces>(true);
        var piece = pieces != null ? pieces.Transform.Find(name) : null;
        return piece != null ? piece.GameObject.RectTransform : null;
    }
}

namespace Quorvel.Game.State.Player;

/// <summary>The nine quest kinds, in the order the chain runs through them.</summary>
public enum QuestKind
{
    CollectCash = 0,
    UpgradeHouse = 1,
    BuyBuilder = 2,
    CashFromInvestor = 3,
    ActiveAnyBooster = 4,
    UpgradeBuilder = 5,
    WoodFromMagicTree = 6,
    MergeBuilder = 7,
    UpgradeAnything = 8,
}

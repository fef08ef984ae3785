namespace Quorvel.Game.Screens.Workforce;

/// <summary>A workforce row with its kind's table rows: the one at the level and the one at the priced count.</summary>
public abstract class UIUpgradeItemPeople<TRow> : UIUpgradeItemPeople where TRow : class
{
    /// <summary>The row at the level; null when the table has none.</summary>
    public TRow? data;
    /// <summary>The row whose level is the priced count; null when the table has none.</summary>
    public TRow? dataQuan;

    private readonly PeopleKind<TRow> _table;

    protected UIUpgradeItemPeople(PeopleKind<TRow> kind) : base(kind) => _table = kind;

    protected override void LoadRows(int level, int pricedCount)
    {
        data = _table.Row(level);
        dataQuan = _table.Row(pricedCount);
    }

    protected override bool HasLevelRow => data != null;
    protected override string? LevelCost => data != null ? _table.Cost(data) : null;
    protected override float LevelSpeed => data != null ? _table.Speed(data) : 0f;
    protected override string StatText => data != null ? _table.Stat(data) : "-";
    protected override string? LevelCostAt(int level) => _table.Row(level) is { } row ? _table.Cost(row) : null;
    protected override string? QuantityCostAt(int pricedCount) => _table.Row(pricedCount) is { } row ? _table.QuantityCost(row) : null;
}

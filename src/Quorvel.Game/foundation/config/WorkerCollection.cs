namespace Quorvel.Game.Foundation.Config;

/// <summary>The worker table, one row per worker level (and per priced worker count).</summary>
[Serializable]
public class WorkerCollection : ConfigBase<WorkerData>
{
    public override List<WorkerData>? LoadDataFromText(string text) => LoadRows(text, WorkerData.ColumnCount, c => new WorkerData
    {
        level = IntColumn(c[0]),
        cost = TextColumn(c[1]),
        speed = FloatColumn(c[2]),
        strength = TextColumn(c[3]),
        quantity_cost = TextColumn(c[4]),
    });
}

namespace Quorvel.Game.Foundation.Config;

/// <summary>The carrier table, one row per carrier level (and per priced carrier count).</summary>
[Serializable]
public class CarrierCollection : ConfigBase<CarrierData>
{
    public override List<CarrierData>? LoadDataFromText(string text) => LoadRows(text, CarrierData.ColumnCount, c => new CarrierData
    {
        level = IntColumn(c[0]),
        cost = TextColumn(c[1]),
        speed = FloatColumn(c[2]),
        capacity = TextColumn(c[3]),
        quantity_cost = TextColumn(c[4]),
    });
}

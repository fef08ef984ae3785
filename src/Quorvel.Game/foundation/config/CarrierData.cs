namespace Quorvel.Game.Foundation.Config;

/// <summary>
/// One carrier row, looked up by the carrier level (<see cref="cost"/>, <see cref="speed"/>,
/// <see cref="capacity"/>) and by the priced carrier count (<see cref="quantity_cost"/>).
/// </summary>
[Serializable]
public class CarrierData
{
    public const int ColumnCount = 5;

    public int level;
    public string cost = "0";
    public float speed;
    public string capacity = "0";
    public string quantity_cost = "0";
}

namespace Quorvel.Game.Foundation.Config;

/// <summary>
/// One worker row. It is looked up twice: by the worker level (<see cref="cost"/>, <see cref="speed"/>,
/// <see cref="strength"/>) and by the priced worker count (<see cref="quantity_cost"/>).
/// </summary>
[Serializable]
public class WorkerData
{
    public const int ColumnCount = 5;

    public int level;
    public string cost = "0";
    public float speed;
    public string strength = "0";
    public string quantity_cost = "0";
}

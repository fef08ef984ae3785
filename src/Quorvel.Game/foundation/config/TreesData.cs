namespace Quorvel.Game.Foundation.Config;

/// <summary>One tree level: the price of the next level and the values the workforce panel shows.</summary>
[Serializable]
public class TreesData
{
    public const int ColumnCount = 4;

    public int level;
    public string cost = "0";
    public string hp = "0";
    public string wood = "0";
}

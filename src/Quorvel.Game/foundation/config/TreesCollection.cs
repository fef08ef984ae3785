/*
 * Builds TreesData rows from the tree table's text through LoadRows, taking the four cells by
 * position, level first.
 */
namespace Quorvel.Game.Foundation.Config;

/// <summary>The tree table, one row per tree level.</summary>
[Serializable]
public class TreesCollection : ConfigBase<TreesData>
{
    public override List<TreesData>? LoadDataFromText(string text) => LoadRows(text, TreesData.ColumnCount, c => new TreesData
    {
        level = IntColumn(c[0]),
        cost = TextColumn(c[1]),
        hp = TextColumn(c[2]),
        wood = TextColumn(c[3]),
    });
}

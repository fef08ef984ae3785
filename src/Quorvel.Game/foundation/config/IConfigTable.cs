namespace Quorvel.Game.Foundation.Config;

/// <summary>What the registry needs of a table without knowing its row type.</summary>
public interface IConfigTable
{
    /// <summary>The number of rows; 0 for a table whose load failed.</summary>
    int Count { get; }

    /// <summary>Replaces the rows with those of a comma-separated text (no rows when the text is broken).</summary>
    void SetDataFromText(string text);
}

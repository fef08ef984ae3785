namespace Quorvel.Engine;

/// <summary>
/// What reading a record had to repair, one line per member: read another way (a number written as a
/// text, digits with leading zeros: nothing lost), or lost (the member took its default, a list item
/// was left out, one of two values of a member was dropped). A caller that holds an earlier copy of
/// the record prefers that copy to one that lost values.
/// </summary>
public sealed class RecordRepairs
{
    public List<string> Lines { get; } = new();

    /// <summary>How many of the lines lost a stored value.</summary>
    public int LostCount { get; private set; }

    public int Count => Lines.Count;

    public void Mended(string line) => Lines.Add(line);

    public void Lost(string line)
    {
        Lines.Add(line);
        LostCount++;
    }
}

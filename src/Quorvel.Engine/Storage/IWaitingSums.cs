using System.Text.Json;

namespace Quorvel.Engine;

/// <summary>
/// A record whose big numbers take small additions beside their text, in a machine integer, until the
/// text is read. Its members marked <see cref="WaitingSumAttribute"/> are written by the record itself
/// (<see cref="WriteSum"/>): text and waiting amount summed on the stack, so a save writes the sums
/// without making their new texts, and what it writes is what the text would read after the sum.
/// </summary>
public interface IWaitingSums
{
    /// <summary>Writes the JSON value of <paramref name="member"/> (a member marked <see cref="WaitingSumAttribute"/>).</summary>
    void WriteSum(string member, Utf8JsonWriter writer);
}

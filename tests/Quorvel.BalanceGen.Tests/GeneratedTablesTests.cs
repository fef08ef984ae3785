using Quorvel.BalanceGen;

namespace Quorvel.BalanceGen.Tests;

/// <summary>
/// The tables in assets/config are the balance generator's output, character for character, so a hand
/// edit cannot drift from the curves that docs/balance.md explains. To change the balance, change the
/// generator and run it (<c>dotnet run --project tools/Quorvel.BalanceGen</c>).
/// </summary>
public class GeneratedTablesTests
{
    [Fact]
    public void The_shipped_tables_are_exactly_what_the_balance_generator_writes()
    {
        var dir = ShippedTables.ConfigDir();
        var generated = Tables.All().ToList();

        Assert.Equal(
            generated.Select(t => t.File).Order(StringComparer.Ordinal),
            Directory.GetFiles(dir, "*.csv").Select(Path.GetFileName).Order(StringComparer.Ordinal)!);
        foreach (var (file, text) in generated)
        {
            var shipped = File.ReadAllText(Path.Combine(dir, file));
            Assert.True(text == shipped, $"assets/config/{file} differs from what the balance generator writes; run the generator instead of editing the table by hand.");
        }
    }
}

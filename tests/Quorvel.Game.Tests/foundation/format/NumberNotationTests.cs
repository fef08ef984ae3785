/*
 * Checks how MyUtils writes large digit strings in short and scientific notation, and how the
 * chosen notation is kept. The formatting tests pass the notation explicitly and need no running
 * game. The others start a TestGame, which loads the saved choice into the static
 * MyUtils.Notation, and start another on the same folder, or on other data, to see what carries
 * over.
 */
using System.Numerics;
using Quorvel.Engine;
using Quorvel.Game.Foundation.Format;

namespace Quorvel.Game.Tests.Foundation.Format;

public class NumberNotationTests
{
    // The display table of the numbers: every value in both notations.
    [Theory]
    [InlineData("", "0", "0")]
    [InlineData("000", "0", "0")]
    [InlineData("0042", "42", "42")]
    [InlineData("999", "999", "999")]
    [InlineData("1000", "1.0K", "1.00e3")]
    [InlineData("1999", "1.9K", "1.99e3")]
    [InlineData("12345", "12.3K", "1.23e4")]
    [InlineData("123456", "123.4K", "1.23e5")]
    [InlineData("999999", "999.9K", "9.99e5")]
    [InlineData("1234567", "1.2M", "1.23e6")]
    [InlineData("1000000000", "1.0B", "1.00e9")]
    [InlineData("1000000000000000", "1.0a", "1.00e15")]
    [InlineData("1230000000000000", "1.2a", "1.23e15")]
    [InlineData("001999", "1.9K", "1.99e3")]
    public void Both_notations_of_the_display_table(string value, string shortForm, string scientific)
    {
        // Digits are cut off, not rounded: 1999 gives 1.9K and 1.99e3, and 999999 stays 999.9K
        // instead of becoming 1.0M. Leading zeros are dropped first, and an empty string counts as
        // 0.
        Assert.Equal(shortForm, MyUtils.ShorterString(value, NumberNotation.Short));
        Assert.Equal(scientific, MyUtils.ShorterString(value, NumberNotation.Scientific));
        Assert.Equal(scientific, MyUtils.ScientificString(value));
    }

    /// <summary>
    /// The letter a stands for 10^15 and each further letter for a thousand times more, so z is
    /// 10^90. Past it the number before the suffix grows, and 10^93 becomes 1000.0z. A null short
    /// form means that only the scientific one is checked.
    /// </summary>
    [Theory]
    [InlineData(90, "1.0z", "1.00e90")]
    [InlineData(93, "1000.0z", "1.00e93")]
    [InlineData(130, null, "1.00e130")]
    public void Scientific_keeps_its_length_past_the_last_suffix(int exponent, string? shortForm, string scientific)
    {
        string value = BigInteger.Pow(10, exponent).ToString();
        if (shortForm != null) Assert.Equal(shortForm, MyUtils.ShorterString(value, NumberNotation.Short));
        Assert.Equal(scientific, MyUtils.ShorterString(value, NumberNotation.Scientific));
    }

    [Fact]
    public void The_chosen_notation_reaches_every_caller_and_survives_a_restart()
    {
        using var folder = new TemporaryFolder();
        using (var game = new TestGame(folder.Path))
        {
            Assert.Equal(NumberNotation.Short, MyUtils.Notation);
            Assert.Equal("1.2M", MyUtils.ShorterString("1234567"));
            NumberNotation? told = null;
            // The listener is kept in a variable so that the same delegate can be removed again.
            // The event is static, so without the finally block a failing assertion or call would
            // leave the listener attached for later tests.
            Action<NumberNotation> listener = n => told = n;
            MyUtils.NumberNotationChanged += listener;
            try
            {
                MyUtils.SetNumberNotation(NumberNotation.Scientific);
            }
            finally
            {
                MyUtils.NumberNotationChanged -= listener;
            }
            Assert.Equal(NumberNotation.Scientific, told);
            Assert.Equal("1.23e6", MyUtils.ShorterString("1234567"));
        }

        // The choice was saved at once: a new run on the same data reads it back.
        Assert.Equal("scientific", KeyValueStore.Open(folder.Path).GetString(MyUtils.KEY_NUMBER_NOTATION));
        // The stored scientific choice must be back before anything is set in this run. The switch
        // to the short form is then saved over it.
        using (var again = new TestGame(folder.Path))
        {
            Assert.Equal(NumberNotation.Scientific, MyUtils.Notation);
            Assert.Equal("1.23e6", MyUtils.ShorterString("1234567"));
            MyUtils.SetNumberNotation(NumberNotation.Short);
            Assert.Equal("1.2M", MyUtils.ShorterString("1234567"));
        }
        // If that second choice had not been saved, the stored scientific value would come back
        // here, so this is more than a check of the default.
        using (var third = new TestGame(folder.Path))
            Assert.Equal(NumberNotation.Short, MyUtils.Notation);
    }

    [Fact]
    public void A_run_on_other_data_starts_in_the_short_form()
    {
        // The notation is static and still scientific when this game closes. The next game, on
        // data without a stored choice, has to set it back to the short form itself.
        using (var game = new TestGame())
            MyUtils.SetNumberNotation(NumberNotation.Scientific);
        using var next = new TestGame();
        Assert.Equal(NumberNotation.Short, MyUtils.Notation);
        Assert.Equal("1.0K", MyUtils.ShorterString("1000"));
    }

    [Fact]
    public void A_stored_value_that_is_no_notation_is_logged_and_the_short_form_used()
    {
        using var folder = new TemporaryFolder();
        var store = KeyValueStore.Open(folder.Path);
        // The bad value is saved before the game starts, because the choice is read at start-up.
        store.SetString(MyUtils.KEY_NUMBER_NOTATION, "roman");
        Assert.True(store.Save());

        using var game = new TestGame(folder.Path);
        Assert.Equal(NumberNotation.Short, MyUtils.Notation);
        Assert.True(game.Logged("number notation 'roman'"));
        // Nothing is overwritten until the player chooses.
        Assert.Equal("roman", Store.GetString(MyUtils.KEY_NUMBER_NOTATION));
    }
}

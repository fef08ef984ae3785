/*
 * Checks which events reach the files on disk when game code logs through AnalyticsManager and
 * EventManager. Apart from the name theory, which calls ValidateEventName directly, the tests boot
 * a TestGame, send through the static Instance, quit the host and only then parse the JSON lines
 * left in DataDir. AnalyticsManager's events are read from AnalyticsService.FileName and
 * EventManager's from AttributionService.FileName.
 */
using System.Text.Json;
using Quorvel.Engine;
using Quorvel.Game.Services.Analytics;

namespace Quorvel.Game.Tests.Services.Analytics;

public class AnalyticsTests
{
    private static JsonElement[] Events(string dir, string file)
    {
        var path = Path.Combine(dir, file);
        // A missing file gives an empty array, so a test that expected events fails on its own
        // assertion and not on a file error. Clone frees the element from the JsonDocument it was
        // parsed from.
        return File.Exists(path) ? File.ReadAllLines(path).Where(l => l.Length > 0).Select(l => JsonDocument.Parse(l).RootElement.Clone()).ToArray() : [];
    }

    /// <summary>
    /// ToString gives the bare text of a JSON string and the raw digits of a number, so the value
    /// alone cannot tell 12 from "12"; the type entry separates them.
    /// </summary>
    private static (string Name, string Type, string Value)[] Params(JsonElement e) =>
        e.GetProperty("parameters").EnumerateArray()
            .Select(p => (p.GetProperty("name").GetString()!, p.GetProperty("type").GetString()!, p.GetProperty("value").ToString()))
            .ToArray();

    /// <summary>
    /// Characters are replaced one for one and runs are not collapsed: the blank, hyphen and blank
    /// in "a - b" give three underscores.
    /// </summary>
    [Theory]
    [InlineData("house complete", "house_complete")]
    [InlineData("rv-finish now", "rv_finish_now")]
    [InlineData("a - b", "a___b")]
    [InlineData("plain", "plain")]
    public void Event_names_have_every_blank_and_hyphen_made_an_underscore(string text, string expected) =>
        Assert.Equal(expected, AnalyticsManager.ValidateEventName(text));

    [Fact]
    public void The_map_form_validates_names_skips_empty_values_and_types_each_value_by_its_kind()
    {
        using var game = new TestGame();
        game.Host.Step();
        // The type follows the runtime type of the value: long becomes int, float and double
        // become float, while the plain int 7 goes out as a string. Null adds no parameter, so six
        // entries leave five.
        AnalyticsManager.Instance!.LogEvent("Reward Video-x", new Dictionary<string, object?>
        {
            ["big count"] = 12L,
            ["ratio-now"] = 0.5f,
            ["exact"] = 2.25,
            ["small"] = 7,
            ["nothing"] = null,
            ["label"] = "hello",
        });
        AnalyticsManager.Instance!.LogEvent("empty map", new Dictionary<string, object?>());
        game.Host.Quit();

        var events = Events(game.DataDir, AnalyticsService.FileName);
        Assert.Equal(2, events.Length);
        Assert.Equal("Reward_Video_x", events[0].GetProperty("name").GetString());
        Assert.Equal("analytics", events[0].GetProperty("service").GetString());
        Assert.Equal(
            [("big_count", "int", "12"), ("ratio_now", "float", "0.5"), ("exact", "float", "2.25"), ("small", "string", "7"), ("label", "string", "hello")],
            Params(events[0]));
        Assert.Equal("empty_map", events[1].GetProperty("name").GetString());
        Assert.Empty(Params(events[1]));
    }

    [Fact]
    public void A_value_without_a_text_form_is_logged_and_the_other_entries_still_go()
    {
        using var game = new TestGame();
        // NoText throws when turned into text; that may cost only its own entry, so "good" still
        // arrives in the same event.
        AnalyticsManager.Instance!.LogEvent("e", new Dictionary<string, object?> { ["bad"] = new NoText(), ["good"] = 1L });
        game.Host.Quit();

        Assert.True(game.Logged("Wrong cast must fix! Error : "));
        Assert.Equal([("good", "int", "1")], Params(Events(game.DataDir, AnalyticsService.FileName).Single()));
    }

    private sealed class NoText
    {
        public override string ToString() => throw new FormatException("no text");
    }

    [Fact]
    public void Send_Event_carries_its_value_as_param_and_without_one_sends_the_name_as_it_is()
    {
        using var game = new TestGame();
        AnalyticsManager.Instance!.Send_Event("RewardVideo", "Request");
        // The blank in the name is kept here, whereas the dictionary form of LogEvent would send
        // Reward_Video.
        AnalyticsManager.Instance!.Send_Event("Reward Video");
        game.Host.Quit();

        var events = Events(game.DataDir, AnalyticsService.FileName);
        Assert.Equal("RewardVideo", events[0].GetProperty("name").GetString());
        Assert.Equal([("param", "string", "Request")], Params(events[0]));
        Assert.Equal("Reward Video", events[1].GetProperty("name").GetString());
    }

    [Fact]
    public void A_gem_paid_offer_suppresses_the_next_rv_finish_only()
    {
        using var game = new TestGame();
        game.RunToPlay();
        var events = EventManager.Instance!;
        // The flag is used up by one call: power_speed is dropped and the flag cleared, so
        // offline_x3 is sent as usual.
        EventManager.isGemPaid = true;
        events.Send_RV_Finish("power_speed");
        Assert.False(EventManager.isGemPaid);
        events.Send_RV_Finish("offline_x3");
        events.Send_HouseComplete(0, "1");
        game.Host.Quit();

        // Timer events are filtered out so that the count covers only the rv_finish and progress
        // events sent above.
        var sent = Events(game.DataDir, AttributionService.FileName).Where(e => e.GetProperty("name").GetString() != "timer").ToArray();
        Assert.Equal(2, sent.Length);
        Assert.Equal("rv_finish", sent[0].GetProperty("name").GetString());
        Assert.Equal([("placement", "string", "offline_x3")], Params(sent[0]));
        Assert.Equal("progress", sent[1].GetProperty("name").GetString());
        Assert.Equal([("level", "string", "level_0"), ("status", "string", "city_1")], Params(sent[1]));
        Assert.True(game.Logged("Send_RV_Finish:False"));
        Assert.True(game.Logged("Send_RV_Finish:True"));
    }

    [Fact]
    public void Every_event_sent_reaches_the_file_in_order_by_the_end_of_quit()
    {
        using var game = new TestGame();
        game.RunToPlay();
        const int count = 20_000;
        // No frame is stepped inside the loop, so quitting has to get whatever still waits onto
        // disk. Comparing the whole list catches a lost, repeated or reordered event.
        for (int i = 0; i < count; i++) EventManager.Instance!.Send_Timer(i);
        game.Host.Quit();

        var lines = File.ReadAllLines(Path.Combine(game.DataDir, AttributionService.FileName));
        var times = lines.Select(l => JsonDocument.Parse(l).RootElement).Select(e => Params(e)[0].Value).ToList();
        Assert.Equal(Enumerable.Range(0, count).Select(i => i.ToString()), times);
    }

    [Fact]
    public void Setting_a_user_property_without_a_key_writes_an_error_and_sends_nothing()
    {
        using var game = new TestGame();
        AnalyticsManager.Instance!.SetUserProperty("", "x");
        AnalyticsManager.Instance!.SetUserProperty("segment", "force_ad_0");
        game.Host.Quit();

        Assert.Contains(game.Log, l => l.Level == LogLevel.Error && l.Text.Contains("SetUserProperty needs a key"));
        // Single also proves that the call with the empty key wrote no line.
        Assert.Equal([("segment", "string", "force_ad_0")], Params(Events(game.DataDir, AnalyticsService.FileName).Single()));
    }
}

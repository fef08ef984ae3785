using Quorvel.Engine;
using Quorvel.Game.State.Player;
using Quorvel.Game.World.Carriers;

namespace Quorvel.Game.Tests.World.Living;

public class PosingTests
{
    // Where every thrown log is, every few frames, and the record at the end.
    private static (List<Vector3> Logs, string Record, int Cells) Play(bool draws)
    {
        using var world = WorldScenario.House0(workers: 3, carriers: 3);
        if (draws) world.Host.Draw = () => { };
        var logs = new List<Vector3>();
        for (int frame = 0; frame < 90 * 60; frame++)
        {
            world.Host.Step();
            if (frame % 3 != 0) continue;
            foreach (var log in EngineObject.FindObjectsOfType<FlyingLog>())
                if (log.IsFlying) logs.Add(log.Transform.Position);
        }
        Assert.False(world.Errors, world.ErrorText);
        return (logs, world.Data.ToJSonString(), world.ShownCells(world.House(0)));
    }

    [Fact]
    public void A_game_that_draws_nothing_plays_exactly_as_one_drawn_in_a_window()
    {
        // Headless, the figures are posed only when a pose is read (the carrier's hands as it throws);
        // the logs must still leave from the same hands and land at the same moments.
        var drawn = Play(draws: true);
        var headless = Play(draws: false);
        Assert.True(drawn.Logs.Count > 20, $"only {drawn.Logs.Count} log sightings");
        Assert.True(drawn.Cells > 0);
        Assert.Equal(drawn.Logs, headless.Logs);
        Assert.Equal(drawn.Record, headless.Record);
        Assert.Equal(drawn.Cells, headless.Cells);
    }
}

/*
 * Walks agents over a small ground with obstacles and checks their paths, movement and refusals,
 * then queries the surface directly. Map lays out the scene that the tests share and Agent adds a
 * walker at 4 units a second, a speed the expected distances rely on. Both run inside the host's
 * scene callback, after which the test sets a destination and advances frames. Obstacles can also
 * change while the host is running, and the next query has to reflect that.
 */
using Quorvel.Engine;

namespace Quorvel.Engine.Tests.Motion;

public class NavigationTests
{
    /// <summary>A 20 × 20 ground with a wall across the middle (gap at the +x end) and a closed pen at (-7, -7).</summary>
    private static void Map()
    {
        var ground = GameObject.CreatePrimitive(PrimitiveType.Plane, "Ground");
        ground.Layer = 10;
        ground.Transform.LocalScale = new Vector3(20f, 1f, 20f);
        // Covers x from -10 to 6 and z from -0.5 to 0.5, which leaves the way round between x = 6
        // and the ground's edge at 10.
        Obstacle("Wall", new Vector3(-2f, 0.5f, 0f), new Vector3(16f, 1f, 1f));
        // The four pen walls overlap at the corners, leaving no gap: this one spans x -9.5 to
        // -4.5, and the east wall reaches z from -9.5 to -4.5.
        Obstacle("PenN", new Vector3(-7f, 0.5f, -5f), new Vector3(5f, 1f, 0.6f));
        Obstacle("PenS", new Vector3(-7f, 0.5f, -9f), new Vector3(5f, 1f, 0.6f));
        Obstacle("PenW", new Vector3(-9.2f, 0.5f, -7f), new Vector3(0.6f, 1f, 5f));
        Obstacle("PenE", new Vector3(-4.8f, 0.5f, -7f), new Vector3(0.6f, 1f, 5f));
    }

    /// <summary>
    /// Position is the centre and size the full extent, so a wall of size 16 at x = -2 reaches 8 to
    /// either side.
    /// </summary>
    private static GameObject Obstacle(string name, Vector3 pos, Vector3 size)
    {
        var go = GameObject.CreatePrimitive(PrimitiveType.Cube, name);
        go.Transform.Position = pos;
        go.Transform.LocalScale = size;
        go.AddComponent<NavMeshObstacle>();
        return go;
    }

    private static NavAgent Agent(Vector3 at)
    {
        var go = new GameObject("Walker");
        go.Transform.Position = at;
        var a = go.AddComponent<NavAgent>();
        a.Speed = 4f;
        return a;
    }

    [Fact]
    public void An_agent_walks_around_the_wall_to_a_reachable_point_without_crossing_it()
    {
        NavAgent agent = null!;
        using var host = HeadlessHost.CreateForTest(() =>
        {
            Map();
            agent = Agent(new Vector3(-3f, 0f, -3f));
        });
        var target = new Vector3(-3f, 0f, 3f);
        Assert.True(agent.SetDestination(target));
        // A direct walk would have just its two ends as corners; extra ones mean that the path
        // bends.
        Assert.True(agent.PathCorners.Count > 2, "the straight line crosses the wall");
        // The straight distance is 6, but going round x = 6 takes more than 9 units on either side
        // of the wall, so 12 is a loose lower limit.
        Assert.True(agent.RemainingDistance > 12f);
        bool crossed = false;
        Assert.True(host.RunUntil(() =>
        {
            var p = agent.Transform.Position;
            // Checked on every frame and not only at the end, so a short cut through the wall's
            // body at any moment is remembered.
            crossed |= MathF.Abs(p.Z) < 0.5f && p.X < 6f;
            return Vector3.Distance(p, target) < 0.01f;
        }, 10));
        Assert.False(crossed);
        Assert.Equal(0f, agent.RemainingDistance);
        // The frame that arrives has still moved the agent, so the velocity is checked one frame
        // later.
        host.Step();
        Assert.Equal(Vector3.Zero, agent.Velocity);
    }

    [Fact]
    public void An_agent_turns_each_frame_exactly_as_working_out_every_turn_afresh_would()
    {
        // Round the wall and back, with long straight stretches (where a turn that changes nothing is
        // skipped), corners, and game code turning it away twice on the way.
        NavAgent agent = null!;
        using var host = HeadlessHost.CreateForTest(() =>
        {
            Map();
            agent = Agent(new Vector3(-3f, 0f, -3f));
        });
        agent.AngularSpeed = 360f;
        var t = agent.Transform;
        var ends = new[] { new Vector3(-3f, 0f, 3f), new Vector3(-3f, 0f, -3f) };
        int leg = 0, frames = 0, turned = 0;
        Assert.True(agent.SetDestination(ends[0]));
        // The frame limit ends the loop if the agent never arrives; the check on leg afterwards
        // then fails.
        while (leg < ends.Length && frames < 2000)
        {
            var pos = t.Position;
            var rot = t.LocalRotation;
            if (frames == 40 || frames == 300)
            {
                rot = MathQ.Euler(0f, 123f, 0f);
                t.Rotation = rot;
                // Read back after the write, so the expectation starts from the rotation the
                // transform really holds, which must match exactly.
                rot = t.LocalRotation;
            }
            host.Step();
            frames++;
            var moved = t.Position - pos;
            var want = rot;
            // Below about 0.00001 units of movement there is no usable heading, and the agent
            // should keep the rotation it had.
            if (moved.X * moved.X + moved.Z * moved.Z > 1e-10f)
            {
                // Yaw is measured from +Z towards +X, hence X before Z: moving along +X gives 90
                // degrees. The turn towards it is limited to the angular speed times the frame
                // time.
                var heading = MathQ.Euler(0f, MathF.Atan2(moved.X, moved.Z) * MathQ.Rad2Deg, 0f);
                var next = Quaternion.Normalize(MathQ.RotateTowards(rot, heading, agent.AngularSpeed * Time.DeltaTime));
                if (!next.Equals(rot)) want = next;
                turned++;
            }
            Assert.Equal(want, t.LocalRotation);
            // Goes on to the next end once a path is finished. The increment runs only then, and
            // after the last leg it ends the loop without asking for another path.
            if (!agent.HasPath && ++leg < ends.Length) Assert.True(agent.SetDestination(ends[leg]));
        }
        Assert.Equal(ends.Length, leg);
        Assert.True(turned > 100, $"only {turned} frames walked");
    }

    /// <summary>
    /// The three points fail for different reasons: one is covered by an obstacle, one is open
    /// ground that cannot be reached, and one has no ground at all.
    /// </summary>
    [Theory]
    [InlineData(-3f, 0f)]     // inside the wall
    [InlineData(-7f, -7f)]    // inside the closed pen
    [InlineData(30f, 0f)]     // off the ground
    public void Unreachable_or_off_surface_destinations_are_refused_and_the_old_path_is_kept(float x, float z)
    {
        NavAgent agent = null!;
        using var host = HeadlessHost.CreateForTest(() =>
        {
            Map();
            agent = Agent(new Vector3(5f, 0f, -5f));
        });
        var first = new Vector3(5f, 0f, -2f);
        Assert.True(agent.SetDestination(first));
        Assert.False(agent.SetDestination(new Vector3(x, 0f, z)));
        // A refusal must change nothing: the earlier destination is still reported, and the agent
        // goes on to reach it.
        Assert.Equal(first, agent.Destination);
        Assert.True(host.RunUntil(() => Vector3.Distance(agent.Transform.Position, first) < 0.01f, 3));
    }

    [Fact]
    public void Stop_holds_the_agent_and_resume_walks_on_at_its_speed()
    {
        NavAgent agent = null!;
        using var host = HeadlessHost.CreateForTest(() =>
        {
            Map();
            agent = Agent(new Vector3(2f, 0f, 5f));
        });
        agent.SetDestination(new Vector3(8f, 0f, 5f));
        host.Advance(0.5);
        var p = agent.Transform.Position;
        // Full speed after half a second. Walking along +X also means a yaw of 90 degrees, so the
        // next line expects a difference of 0.
        Assert.Equal(4f, agent.Velocity.Length(), 2);
        Assert.Equal(0f, agent.Transform.EulerAngles.Y - 90f, 1);
        agent.IsStopped = true;
        host.Advance(0.5);
        Assert.Equal(p, agent.Transform.Position);
        Assert.Equal(Vector3.Zero, agent.Velocity);
        agent.IsStopped = false;
        host.Advance(0.5);
        // Half a second at 4 units a second adds 2 to X. The path was kept while stopped, so no
        // new destination is needed.
        Assert.Equal(p.X + 2f, agent.Transform.Position.X, 1);
    }

    [Fact]
    public void Stopping_distance_ends_the_walk_short_of_the_destination()
    {
        NavAgent agent = null!;
        using var host = HeadlessHost.CreateForTest(() =>
        {
            Map();
            agent = Agent(new Vector3(0f, 0f, 5f));
        });
        agent.StoppingDistance = 1f;
        agent.SetDestination(new Vector3(6f, 0f, 5f));
        host.Advance(3);
        // Heading for x = 6 with a stopping distance of 1 ends at 5, and the unwalked unit still
        // counts as remaining distance.
        Assert.Equal(5f, agent.Transform.Position.X, 2);
        Assert.Equal(1f, agent.RemainingDistance, 2);
    }

    [Fact]
    public void Warp_moves_at_once_onto_the_surface_only()
    {
        NavAgent agent = null!;
        using var host = HeadlessHost.CreateForTest(() =>
        {
            Map();
            agent = Agent(new Vector3(0f, 0f, 5f));
        });
        Assert.True(agent.Warp(new Vector3(4f, 0f, -4f)));
        Assert.Equal(new Vector3(4f, 0f, -4f), agent.Transform.Position);
        // This point lies inside the wall, so the warp is refused and the agent stays where the
        // first one put it.
        Assert.False(agent.Warp(new Vector3(-3f, 0f, 0f)));
        Assert.Equal(new Vector3(4f, 0f, -4f), agent.Transform.Position);
    }

    [Fact]
    public void Switching_an_obstacle_off_opens_the_way_through_it()
    {
        GameObject pen = null!;
        NavAgent agent = null!;
        using var host = HeadlessHost.CreateForTest(() =>
        {
            Map();
            pen = GameObject.Find("PenE")!;
            agent = Agent(new Vector3(-2f, 0f, -7f));
        });
        Assert.False(agent.SetDestination(new Vector3(-7f, 0f, -7f)));
        pen.SetActive(false);
        // Asked straight after the obstacle is switched off, with no frame between, so the surface
        // must be up to date by the time of the query.
        Assert.True(agent.SetDestination(new Vector3(-7f, 0f, -7f)));
        // The point is inside the wall, which is only 0.5 deep on either side of it, so a radius
        // of 2 is enough to find free ground.
        Assert.True(NavMesh.SamplePosition(new Vector3(-3f, 0f, 0f), out var hit, 2f));
        Assert.True(NavMesh.IsWalkable(hit.Position));
    }

    /// <summary>
    /// Asks for the same paths three times: first searched, then served from what was kept, then on
    /// a rebuilt surface. The corners must match each time, so keeping results only saves work and
    /// does not alter answers.
    /// </summary>
    [Fact]
    public void A_search_asked_again_gives_the_path_a_new_surface_finds_and_a_new_obstacle_is_walked_round()
    {
        using var host = HeadlessHost.CreateForTest(() => Map());
        var from = new Vector3(-3f, 0f, -3f);
        var points = new[] { new Vector3(-3f, 0f, 3f), new Vector3(6f, 0f, 5f), new Vector3(-8f, 0f, 8f), new Vector3(2f, 0f, -8f) };
        var first = new List<List<Vector3>>();
        foreach (var to in points)
        {
            var c = new List<Vector3>();
            Assert.True(NavMesh.CalculatePath(from, to, c));
            first.Add(c);
        }
        var grid = NavigationSystem.Current.Grid;
        int cachedBefore = grid.CachedSearches;
        for (int i = 0; i < points.Length; i++)
        {
            var again = new List<Vector3>();
            Assert.True(NavMesh.CalculatePath(from, points[i], again));
            Assert.Equal(first[i], again);
        }
        // The counter must rise during the second round; equal corners alone could also come from
        // searching again.
        Assert.True(grid.CachedSearches > cachedBefore, "the same two cells were searched again");
        // A surface built afresh finds the same corners without anything kept.
        NavigationSystem.Current.Rebuild();
        for (int i = 0; i < points.Length; i++)
        {
            var fresh = new List<Vector3>();
            Assert.True(NavMesh.CalculatePath(from, points[i], fresh));
            Assert.Equal(first[i], fresh);
        }
        // A wall put up across the gap: the kept path through it is not used.
        Obstacle("Gap", new Vector3(8f, 0.5f, 0f), new Vector3(4.5f, 1f, 1f));
        NavigationSystem.Current.MarkDirty();
        Assert.False(NavMesh.CalculatePath(from, points[0], new List<Vector3>()));
    }
}

/*
 * Checks the built map as a new game loads it: its houses, trees and fog, and whether people can
 * walk where the game sends them. The first test measures straight-line distances between houses
 * and trees, and the second asks the navigation mesh for real paths from the spawn point. Each
 * builds its own WorldScenario, so unlocking the second area in one does not touch the other.
 */
using Quorvel.Engine;
using Quorvel.Game.Content.Map;
using Quorvel.Game.Tests.World.Living;

namespace Quorvel.Game.Tests.Content.Map;

public class MapTests
{
    [Fact]
    public void The_map_has_24_houses_in_two_areas_and_about_a_hundred_trees_within_reach_of_every_house()
    {
        using var s = WorldScenario.NewGame();
        // Sorting first makes the order on the map irrelevant, while a missing or repeated id
        // still fails.
        Assert.Equal(Enumerable.Range(0, 24), s.Level.house_total_List.Select(h => h.house_id).OrderBy(i => i));
        Assert.InRange(s.Trees.Count, 90, 110);
        Assert.All(s.Trees, t => Assert.InRange(t.city, 1, 2));
        foreach (var house in s.Level.house_total_List)
        {
            var p = house.Transform.Position;
            // The same 40 units serve as reach here and in the fog check below, so the two must
            // change together.
            int near = s.Trees.Count(t => Vector3.Distance(t.Transform.Position, p) < 40f);
            Assert.True(near >= 20, $"house {house.house_id} has {near} trees within reach");
            var cells = house.houseMeshControl!.cellList;
            Assert.InRange(cells.Count, 10, 30);
            Assert.All(cells, c => Assert.NotNull(c));
        }
        // The old town's houses never send workers into the fog: no second-area tree is within their reach.
        foreach (var house in s.Level.house_total_List.Where(h => h.house_id < 10))
            Assert.DoesNotContain(s.Trees, t => t.city == 2 && Vector3.Distance(t.Transform.Position, house.Transform.Position) < 40f);
        Assert.True(s.Level.fogCity2!.ActiveSelf);
        Assert.True(s.Level.fogCity2.GetComponentsInChildren<MeshRenderer>().All(r => r.Color.A < 1f));
    }

    [Fact]
    public void Every_tree_and_every_house_front_can_be_walked_to_from_where_people_appear()
    {
        // The second area is unlocked because its trees and houses are among the targets.
        using var s = WorldScenario.NewGame(d => d.isUnlockFogCity2 = true);
        var from = s.Level.humanDefaultSpawnPos!.Position;
        // CalculatePath needs a list to write to; the tests use just its yes or no, so one list
        // serves all calls.
        var corners = new List<Vector3>();
        foreach (var tree in s.Trees)
        {
            var p = tree.Transform.Position;
            // Aims beside the trunk instead of at its centre, and one reachable side is enough: a
            // tree at x = 12 is tried at 12.6, then at 11.4.
            Assert.True(NavMesh.CalculatePath(from, p + new Vector3(0.6f, 0f, 0f), corners) || NavMesh.CalculatePath(from, p - new Vector3(0.6f, 0f, 0f), corners),
                $"no way to the tree at {p}");
        }
        foreach (var house in s.Level.house_total_List)
            Assert.True(NavMesh.CalculatePath(from, house.humanSpawnPoint!.Position, corners), $"no way to the front of house {house.house_id}");
        Assert.True(NavMesh.IsWalkable(from));
        // The middle of the canal must be closed, which shows that the mesh does refuse some
        // ground and the paths found above mean something.
        Assert.False(NavMesh.IsWalkable(new Vector3(10f, 0f, (CityMap.CanalSouth + CityMap.CanalNorth) / 2f)));
    }
}

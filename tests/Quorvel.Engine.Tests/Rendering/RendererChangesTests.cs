/*
 * Checks the notes the engine keeps for a drawer between two looks: renderers to look at again,
 * and transforms that moved above merged ones. The constructor builds two trees, Street > House >
 * Wall and Walker > Arm, registers the test itself as listener and parks the wall as merged, so
 * the arm starts out unparked. A test then changes the scene and collects the notes with
 * TakeRenderers or TakeMoved. Taking also clears them, which is why a second take is expected to
 * be empty.
 */
using Quorvel.Engine;

namespace Quorvel.Engine.Tests.Rendering;

/// <summary>
/// The engine notes for the window's drawer the parked renderers that may be drawn differently, and
/// the transforms that moved with merged renderers below them: once each between two looks, and
/// nothing for what holds no parked renderer.
/// </summary>
public sealed class RendererChangesTests : IDisposable
{
    private readonly HeadlessHost _host;
    private readonly RendererChanges _changes;
    private GameObject _street = null!, _house = null!, _walker = null!;
    private MeshRenderer _wall = null!, _arm = null!;

    public RendererChangesTests()
    {
        _host = HeadlessHost.CreateForTest(() =>
        {
            _street = new GameObject("Street");
            _house = new GameObject("House");
            _house.Transform.SetParent(_street.Transform);
            _wall = GameObject.CreatePrimitive(PrimitiveType.Cube, "Wall").GetComponent<MeshRenderer>()!;
            _wall.Transform.SetParent(_house.Transform);
            _walker = new GameObject("Walker");
            _arm = GameObject.CreatePrimitive(PrimitiveType.Cylinder, "Arm").GetComponent<MeshRenderer>()!;
            _arm.Transform.SetParent(_walker.Transform);
        });
        _changes = Runtime.Current.RendererChanges;
        // Listen returns true for a listener that was not yet registered. The wall and the arm
        // were made before anyone listened, so the first take finds nothing.
        Assert.True(_changes.Listen(this));
        Assert.Empty(_changes.TakeRenderers());
        _changes.Park(_wall, RendererChanges.Parking.Merged);
    }

    public void Dispose() => _host.Dispose();

    [Fact]
    public void A_move_above_a_merged_renderer_is_noted_once_as_the_transform_that_moved_and_other_moves_not_at_all()
    {
        // Parking the wall raised the count on its ancestors, so Street knows of it from two
        // levels up.
        Assert.Equal(1, _street.Transform.MergedBelow);
        // Three moves before one take must leave a single entry. The walker and the arm move as
        // well, but nothing below them is parked, so they stay out of the list.
        for (int i = 0; i < 3; i++) _street.Transform.Position += new Vector3(1f, 0f, 0f);
        _walker.Transform.Position += new Vector3(1f, 0f, 0f);
        _arm.Transform.LocalRotation = MathQ.Euler(20f, 0f, 0f);
        Assert.Equal([_street.Transform], _changes.TakeMoved());
        Assert.Empty(_changes.TakeMoved());

        // Once it is looked at every frame again, its parents' moves are no news.
        _changes.Unpark(_wall);
        Assert.Equal(0, _street.Transform.MergedBelow);
        _house.Transform.Position += new Vector3(1f, 0f, 0f);
        Assert.Empty(_changes.TakeMoved());
    }

    [Fact]
    public void A_merged_renderer_moved_under_another_parent_is_counted_there_and_no_longer_under_the_old()
    {
        // The change of parent is itself a move, noted on the wall's own transform because no
        // ancestor moved.
        _wall.Transform.SetParent(_walker.Transform);
        Assert.Equal([_wall.Transform], _changes.TakeMoved());
        Assert.Equal(0, _street.Transform.MergedBelow);
        Assert.Equal(0, _house.Transform.MergedBelow);
        Assert.Equal(1, _walker.Transform.MergedBelow);
        _house.Transform.Position += new Vector3(1f, 0f, 0f);
        Assert.Empty(_changes.TakeMoved());
        _walker.Transform.Position += new Vector3(1f, 0f, 0f);
        Assert.Equal([_walker.Transform], _changes.TakeMoved());
    }

    public static TheoryData<string> Changes => new() { "recoloured", "reshaped", "disabled", "material", "deactivated", "parent deactivated", "destroyed" };

    [Theory]
    [MemberData(nameof(Changes))]
    public void A_parked_renderer_whose_look_activation_or_life_changes_is_noted_once(string change)
    {
        // The arm is parked but never changed, so its absence from the result shows that only the
        // affected renderer is noted.
        _changes.Park(_arm, RendererChanges.Parking.Hidden);
        // The change is made twice before the take. Where a flag is switched, the first pass turns
        // it off and the second on again, so the wall ends as it began and must still be noted.
        for (int i = 0; i < 2; i++)
        {
            switch (change)
            {
                case "recoloured": _wall.Color = new Color(0.1f * (i + 1), 0f, 0f); break;
                case "reshaped": _wall.Shape = i == 0 ? PrimitiveType.Sphere : PrimitiveType.Cone; break;
                case "disabled": _wall.Enabled = i == 1; break;
                case "material": _wall.SharedMaterial = new MeshMaterial(Color.White); break;
                case "deactivated": _wall.GameObject.SetActive(i == 1); break;
                case "parent deactivated": _street.SetActive(i == 1); break;
                case "destroyed": EngineObject.Destroy(_wall.GameObject); _host.Step(); break;
            }
        }
        Assert.Equal([_wall], _changes.TakeRenderers());
        Assert.Empty(_changes.TakeRenderers());
        if (change == "destroyed")
        {
            // Destruction has to undo the parking too; otherwise Street would keep a count of 1
            // and its moves would go on being noted for a renderer that is gone.
            Assert.Equal(RendererChanges.Parking.None, _wall.Parked);
            Assert.Equal(0, _street.Transform.MergedBelow);
        }
    }

    [Fact]
    public void New_renderers_are_noted_only_while_a_drawer_listens_and_a_new_listener_starts_from_nothing_parked()
    {
        // The lamp was never parked; being created while someone listens is enough.
        var lamp = GameObject.CreatePrimitive(PrimitiveType.Sphere, "Lamp").GetComponent<MeshRenderer>()!;
        Assert.Equal([lamp], _changes.TakeRenderers());

        var other = new object();
        // A change of listener drops the parking the previous one set up, so the new colour below
        // falls on an unparked renderer and leaves no note.
        Assert.True(_changes.Listen(other));
        Assert.False(_changes.Listen(other));
        Assert.Equal(RendererChanges.Parking.None, _wall.Parked);
        Assert.Equal(0, _street.Transform.MergedBelow);
        _wall.Color = Color.Black;
        Assert.Empty(_changes.TakeRenderers());

        // A run nobody draws notes nothing.
        using var quiet = HeadlessHost.CreateForTest(() => GameObject.CreatePrimitive(PrimitiveType.Cube, "Box"));
        GameObject.CreatePrimitive(PrimitiveType.Cube, "Another");
        Assert.Empty(Runtime.Current.RendererChanges.TakeRenderers());
    }
}

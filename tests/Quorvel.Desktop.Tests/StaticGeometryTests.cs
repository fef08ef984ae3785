/*
 * Runs a small scene on a headless host and checks how a SceneDrawer divides it between merged
 * area meshes and geometry gathered again frame by frame. The constructor boots a house (wall and
 * roof under two parents) and a distant tree, and the tests change one thing, advance frames and
 * compare. Frames steps the engine and then gathers, so a change made between calls is seen by the
 * next gather. The main evidence is ChunkOf (which area holds a renderer, or null), the Builds
 * counter of an area, and Opaque.VertexCount, which is zero when nothing opaque is drawn outside
 * the merged meshes.
 */
using Quorvel.Desktop.Rendering;
using Quorvel.Engine;
using Quorvel.Game.Content.Scenes;

namespace Quorvel.Desktop.Tests;

/// <summary>
/// What stands still is merged into the meshes of its area once; a change to a merged object (moved,
/// recoloured, hidden, destroyed, its parent moved) merges its area again and nothing else; what moves
/// or is translucent is drawn each frame.
/// </summary>
public sealed class StaticGeometryTests : IDisposable
{
    private readonly HeadlessHost _host;
    private readonly SceneDrawer _drawer = new();
    /// <summary>
    /// Filled by the scene callback during Boot, so they are unusable before the constructor has
    /// booted the host. Block, House and Wall form a three-level chain, which lets a test change a
    /// parent or a grandparent of a merged object.
    /// </summary>
    private GameObject _block = null!, _house = null!;
    private MeshRenderer _wall = null!, _roof = null!, _farTree = null!;

    public StaticGeometryTests()
    {
        Debug.WriteToConsole = false;
        _host = HeadlessHost.CreateForTest();
        _host.SetScreenSize(540, 960);
        // The scene is built inside Boot, so its objects exist before the first gather. Tests that
        // need the untouched starting state call Frames(1) first instead of Settle.
        _host.Boot(() => SceneManager.Register("T", () =>
        {
            SceneKit.MapCamera(Vector3.Zero, size: 30f);
            // The house stands on a block of the map, as a city's pieces stand under their house and street.
            _block = new GameObject("Block");
            _house = new GameObject("House");
            _house.Transform.SetParent(_block.Transform);
            _house.Transform.Position = new Vector3(2f, 0f, 2f);
            _wall = SceneKit.Primitive(PrimitiveType.Cube, "Wall", new Vector3(0f, 1f, 0f), new Vector3(3f, 2f, 3f), Color.FromHex("#E8C07D"), _house.Transform).GetComponent<MeshRenderer>()!;
            _roof = SceneKit.Primitive(PrimitiveType.Cone, "Roof", new Vector3(0f, 2.8f, 0f), new Vector3(4f, 1.6f, 4f), Color.FromHex("#C4553B"), _house.Transform).GetComponent<MeshRenderer>()!;
            // About 30 units from the house across the ground, far enough to fall in another area.
            // It serves as the control: its build count shows whether a change at the house
            // spread.
            _farTree = SceneKit.Primitive(PrimitiveType.Cylinder, "Tree", new Vector3(-20f, 1f, -20f), Vector3.One, Color.FromHex("#3F8F3A")).GetComponent<MeshRenderer>()!;
        }));
    }

    public void Dispose() => _host.Dispose();

    /// <summary>
    /// The step comes before the gather so that the drawer sees the state the engine left for that
    /// frame. Camera.Main must exist, which the scene's MapCamera call provides.
    /// </summary>
    private void Frames(int n)
    {
        for (int i = 0; i < n; i++)
        {
            _host.Step();
            _drawer.Gather(Camera.Main!);
        }
    }

    /// <summary>
    /// Two frames more than the ordinary waiting time, so that the assertions do not hang on the
    /// exact frame at which the merge happens.
    /// </summary>
    private void Settle() => Frames(StaticGeometry.SettleFrames + 2);

    /// <summary>Long enough for one that left its mesh soon after joining (it waits twice as long).</summary>
    private void SettleAgain() => Frames(2 * StaticGeometry.SettleFrames + 2);

    [Fact]
    public void Still_objects_are_merged_once_by_area_and_left_alone_while_nothing_changes()
    {
        // What a scene is built with is taken as still at once: nothing is gathered one by one.
        Frames(1);
        Assert.NotNull(_drawer.Static.ChunkOf(_wall));
        Assert.Equal(0, _drawer.Opaque.VertexCount);

        Settle();
        var house = _drawer.Static.ChunkOf(_wall);
        var tree = _drawer.Static.ChunkOf(_farTree);
        Assert.NotNull(house);
        Assert.Same(house, _drawer.Static.ChunkOf(_roof));
        Assert.NotNull(tree);
        Assert.NotSame(house, tree);
        Assert.Equal(0, _drawer.Opaque.VertexCount);
        // Taken after settling, so that the 200 frames below are measured against a finished
        // state. The tree's count is held to exactly 1, which also rules out a second merge
        // between the first frame and the end of settling.
        int builds = house!.Builds;

        Frames(200);
        Assert.Equal(builds, house.Builds);
        Assert.Equal(1, tree!.Builds);
        Assert.Equal(0, _drawer.Opaque.VertexCount);
    }

    /// <summary>
    /// Each name must have a case in the switch of the test below. A name without one would change
    /// nothing, and the check for one more build would then fail.
    /// </summary>
    public static TheoryData<string> Changes => new() { "moved", "turned", "scaled", "recoloured", "reshaped", "disabled", "hidden", "parent hidden", "parent moved", "grandparent moved", "reparented", "destroyed", "renderer removed" };

    [Theory]
    [MemberData(nameof(Changes))]
    public void A_change_to_a_merged_object_merges_its_area_again_and_no_other(string change)
    {
        Settle();
        var house = _drawer.Static.ChunkOf(_wall)!;
        var tree = _drawer.Static.ChunkOf(_farTree)!;
        // The counters are copied because house and tree are live objects whose Builds goes on
        // rising.
        int houseBuilds = house.Builds, treeBuilds = tree.Builds;

        var t = _wall.Transform;
        switch (change)
        {
            case "moved": t.Position += new Vector3(0.5f, 0f, 0f); break;
            case "turned": t.LocalRotation = MathQ.Euler(0f, 30f, 0f); break;
            case "scaled": t.LocalScale *= 1.2f; break;
            case "recoloured": _wall.Color = Color.FromHex("#3B7EC4"); break;
            case "reshaped": _wall.Shape = PrimitiveType.Cylinder; break;
            case "disabled": _wall.Enabled = false; break;
            case "hidden": _wall.GameObject.SetActive(false); break;
            case "parent hidden": _house.SetActive(false); break;
            case "parent moved": _house.Transform.Position += new Vector3(0f, 0f, 1f); break;
            case "grandparent moved": _block.Transform.LocalRotation = MathQ.Euler(0f, 5f, 0f); break;
            case "reparented": t.SetParent(null); break;
            case "destroyed": EngineObject.Destroy(_wall.GameObject); break;
            case "renderer removed": EngineObject.Destroy(_wall); break;
        }
        // A single frame must be enough: the object has to leave the old mesh in the very next
        // gather, or it would be drawn where or how it no longer is.
        Frames(1);

        // Exactly one more build, even where one change touches several members. Moving the house,
        // for instance, affects both wall and roof, yet their area is merged once, not twice.
        Assert.Equal(houseBuilds + 1, house.Builds);
        Assert.Equal(treeBuilds, tree.Builds);
        Assert.DoesNotContain(house.Members, m => m.Renderer == _wall);
        // Eight of the thirteen changes leave the wall visible, so it must show up among the
        // opaque geometry at once. In the other five it is hidden or gone, and the opaque geometry
        // must stay empty; a roof that is still visible stays in the merged mesh.
        bool stillDrawn = change is "moved" or "turned" or "scaled" or "recoloured" or "reshaped" or "parent moved" or "grandparent moved" or "reparented";
        Assert.Equal(stillDrawn, _drawer.Opaque.VertexCount > 0);

        // Once it has stood still again it is merged back, where it now is.
        SettleAgain();
        Assert.Equal(treeBuilds, tree.Builds);
        if (stillDrawn)
        {
            Assert.NotNull(_drawer.Static.ChunkOf(_wall));
            Assert.Equal(0, _drawer.Opaque.VertexCount);
        }
        else
        {
            // The lookup must also answer null for a renderer that has been destroyed, since two
            // of the cases reach this line with one.
            Assert.Null(_drawer.Static.ChunkOf(_wall));
        }
    }

    [Fact]
    public void The_merged_mesh_follows_the_object_to_where_it_was_moved()
    {
        Settle();
        var house = _drawer.Static.ChunkOf(_wall)!;
        float before = house.BoundsMax.Y;
        // Moved through the parent and straight up, so wall and roof rise together and stay in the
        // same area. The top of the bounds must rise by the same 3 units, which shows that the
        // mesh was rebuilt from the new positions.
        _house.Transform.Position += new Vector3(0f, 3f, 0f);
        SettleAgain();
        Assert.Same(house, _drawer.Static.ChunkOf(_wall));
        Assert.Equal(before + 3f, house.BoundsMax.Y, 3);
    }

    [Fact]
    public void Writing_the_value_an_object_already_has_is_not_a_change()
    {
        Settle();
        var house = _drawer.Static.ChunkOf(_wall)!;
        int builds = house.Builds;
        // A setter that reported a change without comparing values would throw the wall out of its
        // mesh in the first round. The SetActive(true) call checks the same for a parent that is
        // already active.
        for (int i = 0; i < 100; i++)
        {
            _wall.Transform.Position = _wall.Transform.Position;
            _wall.Transform.LocalRotation = _wall.Transform.LocalRotation;
            _wall.Color = _wall.Color;
            _house.SetActive(true);
            Frames(1);
        }
        Assert.Equal(builds, house.Builds);
        Assert.Same(house, _drawer.Static.ChunkOf(_wall));
    }

    [Fact]
    public void Something_that_keeps_moving_is_never_merged_and_one_that_stops_often_waits_longer_each_time()
    {
        // The tree moves before each gather, the first included, so it never has a still frame to
        // count. The steps are tiny, 1.2 units in total, so it is the movement itself that counts
        // and not its size.
        for (int i = 0; i < 120; i++)
        {
            _farTree.Transform.Position += new Vector3(0.01f, 0f, 0f);
            Frames(1);
        }
        Assert.Null(_drawer.Static.ChunkOf(_farTree));

        // Settles, is merged, moves at once: the next time it must stand still twice as long.
        Settle();
        Assert.NotNull(_drawer.Static.ChunkOf(_farTree));
        _farTree.Transform.Position += new Vector3(0.01f, 0f, 0f);
        Settle();
        Assert.Null(_drawer.Static.ChunkOf(_farTree));
        // With the Settle above this makes 2 * SettleFrames + 2 frames since the last move, just
        // past the doubled wait. The null after the first part and the area after the second
        // enclose the moment of merging from both sides.
        Frames(StaticGeometry.SettleFrames);
        Assert.NotNull(_drawer.Static.ChunkOf(_farTree));
    }

    [Fact]
    public void New_objects_that_move_at_once_leave_their_area_and_join_again_once_still()
    {
        Frames(1);
        var tree = _drawer.Static.ChunkOf(_farTree)!;
        Assert.NotNull(tree);
        _farTree.Transform.Position += new Vector3(0.01f, 0f, 0f);
        Frames(1);
        Assert.Null(_drawer.Static.ChunkOf(_farTree));
        Assert.True(_drawer.Opaque.VertexCount > 0);
        // Having been merged only on trust, it does not wait longer than anything else to join again.
        Settle();
        Assert.Same(tree, _drawer.Static.ChunkOf(_farTree));
        Assert.Equal(0, _drawer.Opaque.VertexCount);
    }

    [Fact]
    public void For_the_map_camera_merged_areas_keep_only_the_faces_turned_to_it_and_every_face_while_it_turns()
    {
        Frames(1);
        var tree = _drawer.Static.ChunkOf(_farTree)!;
        var cam = Camera.Main!;
        Assert.True(cam.Orthographic);
        // A cylinder seen from above at an angle: its top and the half of its side facing the camera.
        int sides = PrimitiveMesh.For(PrimitiveType.Cylinder, _farTree.Transform.LocalToWorldMatrix).FaceNormals.Length - 2;
        // Half the sides plus the top is the expected count, with one face of slack either way for
        // sides seen nearly edge-on. With 16 sides, for example, that is 9 faces, and 8 to 10
        // would pass.
        Assert.InRange(tree.Faces.FaceCount, sides / 2, sides / 2 + 2);
        Assert.Equal(0, tree.Undersides.FaceCount);
        AssertFacesTurnedTo(tree, cam.Transform.Forward);
        int builds = tree.Builds;

        // Turning: every face, merged once, not once a frame.
        for (int i = 0; i < 10; i++)
        {
            // The pitch runs from 45 to 54 degrees over ten frames. A mesh holding just the faces
            // turned to the camera would be outdated at each step, so the area has to fall back to
            // one that suits any direction.
            cam.Transform.Rotation = MathQ.Euler(45f + i, 45f, 0f);
            Frames(1);
        }
        Assert.Equal(builds + 1, tree.Builds);
        // The sides and the top are in Faces and the bottom is in Undersides, so the two counts
        // together give the whole cylinder.
        Assert.Equal(sides + 1, tree.Faces.FaceCount);
        Assert.Equal(1, tree.Undersides.FaceCount);

        // Once it has kept its new direction a while, only the faces turned to that one.
        Settle();
        // One build for the mesh with all faces and one for the reduced mesh. The 50 further
        // frames below show that a camera at rest causes no more.
        Assert.Equal(builds + 2, tree.Builds);
        Assert.InRange(tree.Faces.FaceCount, sides / 2, sides / 2 + 2);
        AssertFacesTurnedTo(tree, cam.Transform.Forward);
        Frames(50);
        Assert.Equal(builds + 2, tree.Builds);
    }

    /// <summary>
    /// Takes the normal of each triangle from its winding and requires it to point against the view
    /// direction. Looking straight down, (0, -1, 0), a top face with normal (0, 1, 0) gives -1 and
    /// passes. The comparison is strict, so a triangle seen exactly edge-on or one without area
    /// fails. It walks page 0 of the mesh, three indices to a triangle.
    /// </summary>
    private static void AssertFacesTurnedTo(StaticChunk chunk, Vector3 forward)
    {
        var faces = chunk.Faces;
        var (first, count) = faces.PageIndices(0);
        for (int t = first; t < first + count; t += 3)
        {
            var a = faces.Corner(faces.Indices[t]);
            var b = faces.Corner(faces.Indices[t + 1]);
            var c = faces.Corner(faces.Indices[t + 2]);
            // Raylib's space is mirrored in z; so is the view direction.
            Assert.True(Vector3.Dot(Vector3.Cross(b - a, c - a), SceneDrawer.Mirror(forward)) < 0f, $"triangle {t / 3} is turned away");
        }
    }

    [Fact]
    public void Undersides_are_kept_apart_and_drawn_only_when_the_camera_is_below_one()
    {
        // A camera with perspective sees faces from many directions: its merged areas keep them all.
        Camera.Main!.Orthographic = false;
        Settle();
        var house = _drawer.Static.ChunkOf(_wall)!;
        // The wall's and the roof's bottoms look straight down.
        Assert.Equal(2, house.Undersides.FaceCount);
        // The height of the highest underside. The roof is centred at 2.8 and is 1.6 high, so its
        // bottom lies at 2.0, while the wall's bottom lies at 0.
        Assert.Equal(2.8f - 0.8f, house.UndersideTop, 3);
        Assert.False(house.UndersidesInView(SceneDrawer.ViewOf(Camera.Main!)));
        // With perspective the height of the eye decides: at 1 it is below the roof's underside at
        // 2.0 and may see it, at 2.5 it is above and cannot. An orthographic view has no such eye
        // point, so there the upward direction decides, even from the origin.
        Assert.True(house.UndersidesInView(new SceneDrawer.View(false, Vector3.UnitX, new Vector3(-10f, 1f, 0f))));
        Assert.False(house.UndersidesInView(new SceneDrawer.View(false, Vector3.UnitX, new Vector3(-10f, 2.5f, 0f))));
        Assert.True(house.UndersidesInView(new SceneDrawer.View(true, Vector3.Normalize(new Vector3(0f, 1f, 1f)), Vector3.Zero)));
    }

    [Fact]
    public void Merged_areas_out_of_view_are_not_drawn()
    {
        Settle();
        Assert.Equal(2, _drawer.ChunksInView.Count);
        var cam = Camera.Main!;
        // The view shrinks from size 30 to 3 and shifts by the house's own offset of (2, 0, 2),
        // which centres it on the house and leaves the tree far outside. One frame is needed
        // because ChunksInView is worked out by Gather.
        cam.OrthographicSize = 3f;
        cam.Transform.Position += new Vector3(2f, 0f, 2f);
        Frames(1);
        Assert.Single(_drawer.ChunksInView);
        Assert.Same(_drawer.Static.ChunkOf(_wall), _drawer.ChunksInView[0]);
    }

    /// <summary>
    /// Both switches of the test below need a case for each name: the first hides the sign in that
    /// way, the second undoes it.
    /// </summary>
    public static TheoryData<string> Showings => new() { "activated", "parent activated", "enabled", "made opaque", "material made opaque" };

    [Theory]
    [MemberData(nameof(Showings))]
    public void Something_hidden_for_long_is_drawn_the_frame_it_shows_and_merged_once_still(string how)
    {
        var look = new MeshMaterial(Color.FromHex("#3B7EC4"), "Paint");
        // The sign is made and hidden before the next gather, so it has never been merged when it
        // first shows. In the "material made opaque" case the colour is later written to the
        // material alone, without touching the renderer.
        var sign = SceneKit.Primitive(PrimitiveType.Cube, "Sign", new Vector3(0f, 0.5f, 4f), Vector3.One, Color.White, _house.Transform).GetComponent<MeshRenderer>()!;
        switch (how)
        {
            case "activated": sign.GameObject.SetActive(false); break;
            case "parent activated": _house.SetActive(false); break;
            case "enabled": sign.Enabled = false; break;
            case "made opaque": sign.Color = new Color(1f, 1f, 1f, 0f); break;
            case "material made opaque": look.Color = new Color(0.2f, 0.5f, 0.8f, 0f); sign.SharedMaterial = look; break;
        }
        Frames(2 * StaticGeometry.SettleFrames);
        Assert.Null(_drawer.Static.ChunkOf(sign));
        // The opaque vertex count while the sign is hidden. It must be exceeded in the frame the
        // sign shows and reached again once the sign is merged.
        int vertices = _drawer.Opaque.VertexCount;

        switch (how)
        {
            case "activated": sign.GameObject.SetActive(true); break;
            case "parent activated": _house.SetActive(true); break;
            case "enabled": sign.Enabled = true; break;
            case "made opaque": sign.Color = Color.White; break;
            case "material made opaque": look.Color = Color.FromHex("#3B7EC4"); break;
        }
        Frames(1);
        Assert.True(_drawer.Opaque.VertexCount > vertices, "drawn with what moves the frame it shows");
        Assert.Null(_drawer.Static.ChunkOf(sign));
        // The ordinary wait is enough: a long time hidden must not count as movement and lengthen
        // it.
        Settle();
        Assert.NotNull(_drawer.Static.ChunkOf(sign));
        Assert.Equal(vertices, _drawer.Opaque.VertexCount);
    }

    [Fact]
    public void A_shared_material_recoloured_takes_its_merged_wearers_out_of_their_areas_and_no_other()
    {
        var look = new MeshMaterial(Color.FromHex("#C4553B"), "Roofs");
        _roof.SharedMaterial = look;
        // Stands close enough to the tree to share its area but does not wear the material. The
        // tree's area therefore has two members, neither of which may be disturbed by the
        // recolouring.
        var shed = SceneKit.Primitive(PrimitiveType.Cube, "Shed", new Vector3(-19f, 0.5f, -18f), Vector3.One, Color.White).GetComponent<MeshRenderer>()!;
        Settle();
        var house = _drawer.Static.ChunkOf(_roof)!;
        var tree = _drawer.Static.ChunkOf(_farTree)!;
        Assert.Same(tree, _drawer.Static.ChunkOf(shed));
        int houseBuilds = house.Builds, treeBuilds = tree.Builds;

        look.Color = Color.FromHex("#8A3B2A");
        Frames(1);
        Assert.Null(_drawer.Static.ChunkOf(_roof));
        // The wall shares the roof's area but not its material, so it stays merged while the mesh
        // is built once more without the roof.
        Assert.Same(house, _drawer.Static.ChunkOf(_wall));
        Assert.Equal(houseBuilds + 1, house.Builds);
        Assert.Equal(treeBuilds, tree.Builds);
        Assert.True(_drawer.Opaque.VertexCount > 0);

        // Wearing it once merged again, it leaves again at the next recolouring.
        SettleAgain();
        Assert.Same(house, _drawer.Static.ChunkOf(_roof));
        // The link from material to wearer has to be made anew when the roof is merged again. Were
        // it made just the first time, this second recolouring would leave the old colour in the
        // mesh.
        look.Color = Color.FromHex("#C4553B");
        Frames(1);
        Assert.Null(_drawer.Static.ChunkOf(_roof));
    }

    [Fact]
    public void A_wearer_that_moved_for_long_and_settled_again_still_leaves_when_its_material_is_recoloured()
    {
        var look = new MeshMaterial(Color.FromHex("#C4553B"), "Roofs");
        _roof.SharedMaterial = look;
        Settle();
        Assert.NotNull(_drawer.Static.ChunkOf(_roof));
        // Moving past the drawer's occasional forgetting of materials nobody parked wears.
        for (int i = 0; i < StaticGeometry.LongestWait + 10; i++)
        {
            _roof.Transform.LocalPosition += new Vector3(0f, 0.0001f, 0f);
            Frames(1);
        }
        // Moving for so long can raise the roof's waiting time, so the test waits as long as the
        // longest possible wait, with two frames to spare.
        Frames(StaticGeometry.LongestWait + 2);
        Assert.NotNull(_drawer.Static.ChunkOf(_roof));
        look.Color = Color.FromHex("#8A3B2A");
        Frames(1);
        Assert.Null(_drawer.Static.ChunkOf(_roof));
    }

    [Fact]
    public void A_merged_object_moved_under_another_parent_follows_the_new_parent_and_not_the_old()
    {
        var cart = new GameObject("Cart");
        cart.Transform.Position = new Vector3(-20f, 0f, -16f);
        Settle();
        var house = _drawer.Static.ChunkOf(_roof)!;
        _roof.Transform.SetParent(cart.Transform);
        SettleAgain();
        var there = _drawer.Static.ChunkOf(_roof);
        Assert.NotNull(there);
        // Read after the roof has settled under the cart, so the builds caused by its leaving are
        // already counted. The single further build below then comes from the wall moving with the
        // house.
        int builds = house.Builds;

        // The old parent moving is no change of the roof's; the new one's is.
        _house.Transform.Position += new Vector3(0f, 0f, 1f);
        Frames(1);
        Assert.Same(there, _drawer.Static.ChunkOf(_roof));
        Assert.Equal(builds + 1, house.Builds);
        cart.Transform.Position += new Vector3(0.5f, 0f, 0f);
        Frames(1);
        Assert.Null(_drawer.Static.ChunkOf(_roof));
        Assert.True(_drawer.Opaque.VertexCount > 0);
    }

    [Fact]
    public void Objects_made_later_join_at_once_and_leave_at_their_first_change()
    {
        Settle();
        var crate = SceneKit.Primitive(PrimitiveType.Cube, "Crate", new Vector3(3f, 0.5f, -2f), new Vector3(0.5f), Color.FromHex("#8B5A2B"), _house.Transform).GetComponent<MeshRenderer>()!;
        Frames(1);
        var chunk = _drawer.Static.ChunkOf(crate);
        Assert.Same(_drawer.Static.ChunkOf(_wall), chunk);
        Assert.Equal(0, _drawer.Opaque.VertexCount);

        // The scale is written to the house alone, so crate and wall must leave through their
        // parent. This shows that an object joining late is tied to its parents' changes like
        // those present from the start.
        _house.Transform.LocalScale *= 1.1f;
        Frames(1);
        Assert.Null(_drawer.Static.ChunkOf(crate));
        Assert.Null(_drawer.Static.ChunkOf(_wall));
        Assert.Equal(0, _drawer.Static.ChunkOf(_farTree)!.Members.Count(m => m.Renderer == crate));
        Assert.True(_drawer.Opaque.VertexCount > 0);
    }

    [Fact]
    public void A_shape_under_an_interface_rectangle_is_never_merged()
    {
        var panel = GameObject.CreateUI("Panel");
        var gem = SceneKit.Primitive(PrimitiveType.Sphere, "Gem", Vector3.Zero, new Vector3(0.5f), Color.FromHex("#3BC47E"), panel.Transform).GetComponent<MeshRenderer>()!;
        Frames(1);
        Assert.Null(_drawer.Static.ChunkOf(gem));
        Settle();
        Assert.Null(_drawer.Static.ChunkOf(gem));
    }

    [Fact]
    public void Two_drawers_taking_turns_on_one_run_each_merge_every_object_once_as_it_now_looks()
    {
        // Each takes over the engine's notes from the other and starts again from every renderer.
        var other = new SceneDrawer();
        // One engine step is followed by two gathers, so the second drawer cannot rely on change
        // notes that the first has already used up.
        void Both()
        {
            _host.Step();
            _drawer.Gather(Camera.Main!);
            other.Gather(Camera.Main!);
        }
        for (int i = 0; i < StaticGeometry.SettleFrames + 2; i++) Both();
        // ToArray matters here: the query would otherwise run at the comparison below and measure
        // the later counts against themselves.
        var builds = new[] { _drawer, other }.Select(d => d.Static.Chunks.Sum(c => c.Builds)).ToArray();
        _wall.Color = Color.FromHex("#3B7EC4");
        Both();
        var drawers = new[] { _drawer, other };
        for (int d = 0; d < 2; d++)
        {
            var members = drawers[d].Static.Chunks.SelectMany(c => c.Members).Select(m => m.Renderer).ToList();
            // Wall, roof and tree. The distinct count beside it catches a renderer merged twice,
            // which could happen if a drawer started again without clearing what it held.
            Assert.Equal(3, members.Count);
            Assert.Equal(3, members.Distinct().Count());
            Assert.True(drawers[d].Static.Chunks.Sum(c => c.Builds) > builds[d]);
        }
    }

    [Fact]
    public void A_steady_frame_with_moving_translucent_and_merged_objects_gathers_without_allocating()
    {
        var walker = SceneKit.Primitive(PrimitiveType.Sphere, "Walker", new Vector3(0f, 0.5f, -3f), new Vector3(0.4f), Color.FromHex("#F1C27D"));
        SceneKit.Primitive(PrimitiveType.Cube, "Fog", new Vector3(0f, 4f, 0f), new Vector3(8f, 0.5f, 8f), new Color(1f, 1f, 1f, 0.5f));
        void Frame(int i)
        {
            walker.Transform.Position = new Vector3(MathF.Sin(i * 0.1f), 0.5f, -3f);
            _host.Step();
            _drawer.Gather(Camera.Main!);
        }
        // The warm-up lets the still objects merge and the buffers grow to their working size, so
        // that one-time allocations fall outside the measured part.
        for (int i = 0; i < 3 * StaticGeometry.SettleFrames; i++) Frame(i);
        Assert.NotNull(_drawer.Static.ChunkOf(_wall));
        Assert.True(_drawer.Opaque.VertexCount > 0);
        Assert.True(_drawer.Translucent.VertexCount > 0);

        // Counts the allocations of this thread alone, so work on other threads cannot disturb the
        // result. The loop below leaves out the engine step and so measures moving the walker,
        // gathering and sorting.
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 100; i++)
        {
            walker.Transform.Position = new Vector3(MathF.Sin(i * 0.1f), 0.5f, -3f);
            _drawer.Gather(Camera.Main!);
            _drawer.Translucent.SortBackToFront();
        }
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }
}

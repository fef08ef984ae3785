/*
 * Checks what EngineObject.Instantiate carries over to a copy, and how renderers share a
 * MeshMaterial. Each test builds its scene in the callback given to CreateForTest, keeps
 * references to the objects in captured locals, then copies or recolours them and compares. Holder
 * is the behaviour being copied; its fields cover the kinds of value and reference that a copy has
 * to treat differently.
 */
using Quorvel.Engine;

namespace Quorvel.Engine.Tests.Core;

public class InstantiateCopyTests
{
    /// <summary>
    /// Part points inside the copied hierarchy and must be redirected, Outside points elsewhere and
    /// must stay as it is, Pieces needs a new list with redirected elements, and Scratch must not
    /// be carried over.
    /// </summary>
    internal sealed class Holder : Behaviour
    {
        public Transform? Part;
        public GameObject? Outside;
        public List<MeshRenderer> Pieces = new();
        public int Amount;
        public string Label = "";
        [NonSerialized] public int Scratch;
        /// <summary>
        /// Starts at -1, a value Amount does not take in these tests, until Awake records the
        /// Amount it finds.
        /// </summary>
        public int SeenInAwake = -1;
        public bool PartWasCopyInAwake;

        protected override void Awake()
        {
            SeenInAwake = Amount;
            // Comparing roots shows whether Part was already redirected when Awake ran: a
            // reference still pointing at the original's child would have the original's root.
            PartWasCopyInAwake = Part != null && Part.Root == Transform.Root;
        }
    }

    [Fact]
    public void A_copy_has_the_originals_children_looks_and_fields_with_inner_references_pointing_into_the_copy()
    {
        Holder? original = null, copy = null;
        GameObject? outside = null;
        using var host = HeadlessHost.CreateForTest(() =>
        {
            outside = new GameObject("Elsewhere");
            var root = new GameObject("Log");
            root.Transform.Position = new Vector3(1, 2, 3);
            root.Transform.LocalScale = new Vector3(0.5f);
            var child = GameObject.CreatePrimitive(PrimitiveType.Cylinder, "Bark", Color.FromHex("#A0682F"));
            child.Transform.SetParent(root.Transform, false);
            child.Transform.LocalPosition = new Vector3(0, 1, 0);
            var hidden = GameObject.CreatePrimitive(PrimitiveType.Cube, "Knot");
            hidden.Transform.SetParent(root.Transform, false);
            // An inactive child must be copied too, and its copy must stay inactive.
            hidden.SetActive(false);
            original = root.AddComponent<Holder>();
            original.Part = child.Transform;
            original.Outside = outside;
            original.Pieces.Add(child.GetComponent<MeshRenderer>()!);
            original.Amount = 42;
            original.Label = "oak";
            // The field is marked NonSerialized, so the copy is expected to hold the default 0 and
            // not this 7.
            original.Scratch = 7;
        });
        host.Step();
        // Instantiating a component copies its whole object and returns the matching component of
        // the copy. The given position replaces the original's (1, 2, 3), while the scale of 0.5
        // is kept.
        copy = EngineObject.Instantiate(original!, new Vector3(5, 0, 5), Quaternion.Identity);

        Assert.NotSame(original, copy);
        Assert.Equal(new Vector3(5, 0, 5), copy.Transform.Position);
        Assert.Equal(new Vector3(0.5f), copy.Transform.LocalScale);
        Assert.Equal(42, copy.Amount);
        Assert.Equal(42, copy.SeenInAwake);
        Assert.True(copy.PartWasCopyInAwake);
        Assert.Equal("oak", copy.Label);
        Assert.Equal(0, copy.Scratch);
        Assert.Same(outside, copy.Outside);
        var bark = copy.Transform.Find("Bark")!;
        Assert.Same(bark, copy.Part);
        // Bark sits at local (0, 1, 0) under a root scaled by 0.5, so it stands 0.5 above the
        // copy's position: (5, 0, 5) becomes (5, 0.5, 5), which is what the subtraction yields.
        Assert.Equal(new Vector3(5, 1, 5) - new Vector3(0, 0.5f, 0), bark.Position);
        Assert.Equal(Color.FromHex("#A0682F"), bark.GameObject.GetComponent<MeshRenderer>()!.Color);
        Assert.Equal(PrimitiveType.Cylinder, bark.GameObject.GetComponent<MeshRenderer>()!.Shape);
        Assert.Single(copy.Pieces);
        Assert.Same(bark.GameObject.GetComponent<MeshRenderer>(), copy.Pieces[0]);
        // The list itself must be a new one; with a shared list, adding a piece to the copy would
        // add it to the original as well.
        Assert.NotSame(original!.Pieces, copy.Pieces);
        Assert.False(copy.Transform.Find("Knot")!.GameObject.ActiveSelf);
        // One collider each, not the primitive's own plus a copied one.
        Assert.Single(bark.GameObject.GetComponents<BoxCollider>());

        // Changes to the copy must not reach back: the original keeps its 42 and its bark colour.
        copy.Amount = 1;
        copy.Transform.Find("Bark")!.GameObject.GetComponent<MeshRenderer>()!.Color = Color.White;
        Assert.Equal(42, original.Amount);
        Assert.Equal(Color.FromHex("#A0682F"), original.Part!.GameObject.GetComponent<MeshRenderer>()!.Color);
    }

    [Fact]
    public void A_copy_of_a_child_without_a_place_stands_where_the_child_stands_at_its_world_size()
    {
        GameObject? child = null;
        using var host = HeadlessHost.CreateForTest(() =>
        {
            var root = new GameObject("Carrier");
            root.Transform.Position = new Vector3(2, 0, 0);
            root.Transform.LocalScale = new Vector3(2f);
            child = GameObject.CreatePrimitive(PrimitiveType.Cylinder, "Log");
            child.Transform.SetParent(root.Transform, false);
            child.Transform.LocalPosition = new Vector3(0, 1, 0);
            child.Transform.LocalScale = new Vector3(0.25f);
        });
        host.Step();
        // With no position given, the copy takes the child's world placement and has no parent.
        // The position is 2 + 2 * 0 in x and 0 + 2 * 1 in y, giving (2, 2, 0); the scale is 2 *
        // 0.25 = 0.5, now held as the local scale because no parent supplies the rest.
        var copy = EngineObject.Instantiate(child!);
        Assert.Null(copy.Transform.Parent);
        Assert.Equal(new Vector3(2, 2, 0), copy.Transform.Position);
        Assert.Equal(new Vector3(0.5f), copy.Transform.LocalScale);
    }

    [Fact]
    public void Renderers_sharing_a_material_change_together_and_a_colour_of_its_own_leaves_the_material()
    {
        MeshRenderer? a = null, b = null;
        var roof = new MeshMaterial(Color.FromHex("#C4553B"), "Roof");
        using var host = HeadlessHost.CreateForTest(() =>
        {
            a = GameObject.CreatePrimitive(PrimitiveType.Cone).GetComponent<MeshRenderer>();
            b = GameObject.CreatePrimitive(PrimitiveType.Cone).GetComponent<MeshRenderer>();
            a!.SharedMaterial = roof;
            b!.SharedMaterial = roof;
        });
        long before = a!.DrawStamp;
        roof.Color = Color.FromHex("#3B7EC4");
        // What is merged for drawing is merged again: a recoloured material changes its renderers.
        Assert.True(a.DrawStamp > before);
        Assert.Equal(Color.FromHex("#3B7EC4"), a.Color);
        Assert.Equal(Color.FromHex("#3B7EC4"), b!.Color);

        // Giving a renderer its own colour detaches it from the material, so turning the roof
        // black afterwards reaches a but not b.
        b.Color = Color.White;
        roof.Color = Color.Black;
        Assert.Null(b.SharedMaterial);
        Assert.Equal(Color.White, b.Color);
        Assert.Equal(Color.Black, a.Color);

        var gold = new MeshMaterial(Color.FromHex("#FFD23F"), "Gold");
        a.SharedMaterial = gold;
        Assert.Equal(Color.FromHex("#FFD23F"), a.Color);
        // The copied renderer refers to the same material object, not to a clone, so a later
        // change of gold would recolour both.
        var copy = EngineObject.Instantiate(a.GameObject).GetComponent<MeshRenderer>()!;
        Assert.Same(gold, copy.SharedMaterial);
    }
}

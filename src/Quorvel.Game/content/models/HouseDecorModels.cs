using Quorvel.Engine;
using Quorvel.Game.World.Ambient;

namespace Quorvel.Game.Content.Models;

/// <summary>
/// The two garden decorations of a finished house, each playing its timeline: a housewarming (a flag
/// hoisted up a pole in the front corner while three balloons tied to it float away: once, then the
/// flag stays up) and a garden windmill beside it whose sails turn for as long as the house stands.
/// Both stand in the corners of the plot that face the map camera, so the house never hides them.
/// </summary>
public static class HouseDecorModels
{
    public const string Housewarming = "Housewarming";
    public const string GardenWindmill = "GardenWindmill";

    /// <summary>Seconds of one turn of the windmill's sails.</summary>
    public const float TurnSeconds = 1.6f;

    /// <summary>Seconds of the housewarming, from the flag at the foot of its pole to the last balloon gone.</summary>
    public const float HousewarmingSeconds = 4.2f;

    public const float FlagLow = 0.45f;
    public const float FlagHigh = 2.2f;

    private static readonly Color[] Flags =
        [Color.FromHex("#C81D25"), Color.FromHex("#2A6F97"), Color.FromHex("#F3A712"), Color.FromHex("#2A9D8F"), Color.FromHex("#7B2D8B")];

    private static readonly Color[] Sails =
        [Color.FromHex("#E4572E"), Color.FromHex("#F3F1E7"), Color.FromHex("#2A9D8F"), Color.FromHex("#F3A712")];

    private static readonly Color[] Balloons =
        [Color.FromHex("#E63946"), Color.FromHex("#FFD23F"), Color.FromHex("#3A86FF")];

    // One timeline of each kind serves every house: the clip player binds its paths per object.
    private static readonly AnimationClip HousewarmingClip = MakeHousewarming();
    private static readonly AnimationClip WindmillClip = MakeWindmill();

    /// <summary>
    /// Builds both decorations on the plot of a house of width <paramref name="w"/> and depth
    /// <paramref name="d"/> turned <paramref name="yaw"/> degrees; both start hidden (the house shows them
    /// once it is finished).
    /// </summary>
    public static (GameObject Loop, GameObject NonLoop) Build(Transform house, int id, float w, float d, float yaw)
    {
        float lotW = (w + 2.4f) / 2f, lotD = (d + 2.6f) / 2f;
        // The camera looks from -x, -z: for a house facing +z that is its back left corner, facing -z its front right.
        float turn = (yaw % 360f + 360f) % 360f;
        float side = turn < 90f || turn > 270f ? -1f : 1f;
        // Facing the camera: world yaw 225°, whatever the house's turn.
        float towardsCamera = 225f - yaw;

        var once = Shapes.Group(house, Housewarming, new Vector3(side * (lotW - 0.35f), 0.06f, side * (lotD - 0.35f)));
        once.LocalRotation = MathQ.Euler(0f, towardsCamera, 0f);
        var pole = Shapes.Part(once, PrimitiveType.Cylinder, "Pole", new Vector3(0f, 1.3f, 0f), new Vector3(0.07f, 2.6f, 0.07f), Palette.White);
        Shapes.Part(once, PrimitiveType.Sphere, "Knob", new Vector3(0f, 2.64f, 0f), new Vector3(0.13f), Palette.Gold);
        var flag = Shapes.Group(once, "Flag", new Vector3(0f, FlagHigh, 0f));
        Shapes.Part(flag, PrimitiveType.Cube, "Cloth", new Vector3(0.42f, 0f, 0f), new Vector3(0.8f, 0.5f, 0.03f), Flags[id % Flags.Length]);
        for (int i = 0; i < Balloons.Length; i++)
        {
            var balloon = Shapes.Group(once, "Balloon" + i, BalloonStart(i));
            Shapes.Part(balloon, PrimitiveType.Sphere, "Ball", Vector3.Zero, new Vector3(0.34f, 0.42f, 0.34f), Balloons[i]);
            Shapes.Part(balloon, PrimitiveType.Cube, "String", new Vector3(0f, -0.45f, 0f), new Vector3(0.015f, 0.5f, 0.015f), Palette.White);
        }
        var onceTimeline = once.GameObject.AddComponent<DecorTimeline>();
        onceTimeline.timeline = HousewarmingClip;
        onceTimeline.cullingRenderer = pole.GetComponent<MeshRenderer>();

        var mill = Shapes.Group(house, GardenWindmill, new Vector3(side * (lotW - 0.35f), 0.06f, -side * (lotD - 0.5f)));
        mill.LocalRotation = MathQ.Euler(0f, towardsCamera, 0f);
        mill.LocalScale = new Vector3(1.3f);
        var post = Shapes.Part(mill, PrimitiveType.Cube, "Post", new Vector3(0f, 0.7f, 0f), new Vector3(0.09f, 1.4f, 0.09f), Palette.Wood);
        Shapes.Part(mill, PrimitiveType.Cube, "Head", new Vector3(0f, 1.45f, -0.05f), new Vector3(0.16f, 0.16f, 0.3f), Palette.WoodLight);
        var rotor = Shapes.Group(mill, "Rotor", new Vector3(0f, 1.45f, 0.12f));
        for (int i = 0; i < Sails.Length; i++)
        {
            var arm = Shapes.Group(rotor, "Sail" + i);
            arm.LocalRotation = MathQ.Euler(0f, 0f, 90f * i);
            Shapes.Part(arm, PrimitiveType.Cube, "Cloth", new Vector3(0.3f, 0.05f, 0f), new Vector3(0.52f, 0.16f, 0.03f), Sails[i]);
        }
        Shapes.Part(rotor, PrimitiveType.Sphere, "Hub", new Vector3(0f, 0f, 0.03f), new Vector3(0.1f), Palette.Gold);
        var loopTimeline = mill.GameObject.AddComponent<DecorTimeline>();
        loopTimeline.timeline = WindmillClip;
        loopTimeline.loop = true;
        loopTimeline.cullingRenderer = post.GetComponent<MeshRenderer>();

        once.GameObject.SetActive(false);
        mill.GameObject.SetActive(false);
        return (mill.GameObject, once.GameObject);
    }

    private static Vector3 BalloonStart(int i) => new(0.05f + 0.12f * i, 1.05f + 0.12f * i, 0.06f * (i - 1));

    private static AnimationClip MakeHousewarming()
    {
        var clip = new AnimationClip(Housewarming);
        // The flag goes up the pole, unfurling as it rises, and stays at the top.
        clip.SetCurve("Flag", AnimatedProperty.PositionY, AnimationCurve.EaseInOut(0.2f, FlagLow, 2.6f, FlagHigh));
        clip.SetCurve("Flag", AnimatedProperty.ScaleX, AnimationCurve.EaseInOut(0.2f, 0.25f, 2.6f, 1f));
        for (int i = 0; i < Balloons.Length; i++)
        {
            var start = BalloonStart(i);
            float t0 = 0.5f + 0.35f * i, t1 = HousewarmingSeconds - 0.7f + 0.35f * (i - 2);
            float drift = (i - 1) * 0.9f;
            string path = "Balloon" + i;
            clip.SetCurve(path, AnimatedProperty.PositionY, AnimationCurve.Smooth((0f, start.Y), (t0, start.Y), (t1, start.Y + 6.5f)));
            clip.SetCurve(path, AnimatedProperty.PositionX, AnimationCurve.Smooth((0f, start.X), (t0, start.X), (t1, start.X + drift)));
            // Gone once well above the roofs: shrunk to nothing, so nothing is left to draw.
            clip.SetCurve(path, AnimatedProperty.ScaleX, Fade(t1));
            clip.SetCurve(path, AnimatedProperty.ScaleY, Fade(t1));
            clip.SetCurve(path, AnimatedProperty.ScaleZ, Fade(t1));
        }
        clip.Length = HousewarmingSeconds;
        return clip;
    }

    private static AnimationCurve Fade(float gone) => AnimationCurve.Linear(gone - 0.5f, 1f, gone, 0f);

    private static AnimationClip MakeWindmill()
    {
        var clip = new AnimationClip(GardenWindmill, loop: true);
        clip.SetCurve("Rotor", AnimatedProperty.RotationZ, AnimationCurve.Linear(0f, 0f, TurnSeconds, -360f));
        clip.Length = TurnSeconds;
        return clip;
    }
}

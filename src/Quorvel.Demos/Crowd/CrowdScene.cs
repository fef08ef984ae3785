using Quorvel.Engine;
using Quorvel.Game.Content.Models;
using Quorvel.Game.Content.Scenes;

namespace Quorvel.Demos.Crowd;

/// <summary>
/// "Demo_Crowd": a thousand boxes and cylinders, a little more than a full city map shows, with the
/// frame rate unlocked, so the window's drawing path can be measured (the host logs frames a second
/// when it closes).
/// </summary>
public static class CrowdScene
{
    public const string Name = "Demo_Crowd";

    public static void Build()
    {
        SceneKit.MapCamera(Vector3.Zero, size: 21.8f);
        Quorvel.Game.Content.Models.GroundModel.Build(null, Vector3.Zero, new Vector2(60f, 60f));
        var brick = Color.FromHex("#D9A066");
        var trunk = Color.FromHex("#7A5230");
        for (int i = 0; i < 1000; i++)
        {
            bool box = i % 2 == 0;
            var p = new Vector3(i % 32 - 16f, 0.5f, i / 32 - 16f);
            SceneKit.Primitive(box ? PrimitiveType.Cube : PrimitiveType.Cylinder, box ? "Box" : "Post", p,
                new Vector3(0.6f, 1f, 0.6f), box ? brick : trunk);
        }
        new GameObject("Unlocked frame rate").AddComponent<UnlockFrameRate>();
    }

    private sealed class UnlockFrameRate : Behaviour
    {
        protected override void Start() => Application.TargetFrameRate = 1000;
    }
}

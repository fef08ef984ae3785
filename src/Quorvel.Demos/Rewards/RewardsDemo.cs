using Quorvel.Engine;
using Quorvel.Game.Content.Scenes;
using Quorvel.Game.Screens.Effects;

namespace Quorvel.Demos.Rewards;

/// <summary>
/// "Demo_Rewards": the play scene with two houses that pay out in turn, so the coins can be watched
/// flying from each house to the cash counter, and a gem flying now and then from the middle of the
/// screen to the gem counter.
/// </summary>
public static class RewardsDemo
{
    public const string Name = "Demo_Rewards";

    public static readonly Vector3[] Houses = [new(5f, 1.5f, -4f), new(-6f, 1.5f, 3f)];

    public static void Build()
    {
        PlaySceneBuilder.Build();
        foreach (var at in Houses)
        {
            SceneKit.Primitive(PrimitiveType.Cube, "House", at, new Vector3(3f, 3f, 3f), Color.FromHex("#E8C07D"));
            SceneKit.Primitive(PrimitiveType.Cone, "Roof", at + new Vector3(0f, 2.4f, 0f), new Vector3(4.2f, 1.8f, 4.2f), Color.FromHex("#C4553B"));
        }
        SceneKit.Manager<Collector>("Collector");
    }

    /// <summary>Collects from the houses in turn, one every 1.5 s, starting half a second in.</summary>
    private sealed class Collector : Behaviour
    {
        private float _next = 0.5f;
        private int _turn;

        protected override void Update()
        {
            if (Time.TimeSinceStart < _next) return;
            _next += 1.5f;
            var house = Houses[_turn % Houses.Length];
            UIEffect.Fly_Cash((1250 * (_turn + 1)).ToString(), house + new Vector3(0f, 3.5f, 0f));
            if (_turn % 2 == 1) UIEffect.Fly_Gem(5, Vector3.Zero, 0.3f);
            _turn++;
        }
    }
}

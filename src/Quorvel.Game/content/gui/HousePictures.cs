using Quorvel.Engine;
using Quorvel.Game.Content.Map;
using Quorvel.Game.Content.Models;
using Quorvel.Game.Screens.Upgrades;

namespace Quorvel.Game.Content.Gui;

/// <summary>
/// The pictures of the houses on the house tab and the suggestions: one per house and star look,
/// named "house{id + 1}_{star}". Each is drawn once from the house's own model, when the interface
/// first asks to show it (a closed tab costs nothing): the studio has a few stages far from the city
/// and from each other, each with a camera that sees only the picture layer; a stage builds a model in
/// one frame, draws it into its picture in the next and puts it away, so a tab that opens has its
/// visible pictures within a few frames. Without a window nothing is drawn.
/// </summary>
public sealed class HousePictures : Behaviour
{
    public const int Size = 192;
    public const int StarLooks = HousePictureNames.StarLooks;
    public const int StageLayer = 29;

    /// <summary>Pictures drawn at the same time at most, each on its own stage.</summary>
    public const int Stages = 4;

    /// <summary>How far apart the stages stand along x: a stage's camera sees only its own model.</summary>
    public const float StageSpacing = 100f;

    /// <summary>Where the first stage stands: far outside the map, out of the main camera's view.</summary>
    public static readonly Vector3 Stage = new(900f, 0f, 900f);

    private sealed class StageSlot
    {
        public required Camera Camera;
        public required Vector3 Position;
        public Transform? Model;
        public RenderTexture? Target;
    }

    private readonly List<(int Id, int Star, RenderTexture Texture)> _pending = new();
    private readonly StageSlot[] _stages = new StageSlot[Stages];
    private bool _placed;

    /// <summary>Whether pictures are drawn: with a window (tests of the studio switch it on headless).</summary>
    internal bool Drawing { get; set; } = !Application.IsHeadless;

    /// <summary>Pictures not drawn yet.</summary>
    public int Pending => _pending.Count;

    /// <summary>Places the studio and registers a picture for every house of the map in every star look.</summary>
    public static HousePictures Place()
    {
        var go = new GameObject("HousePictures");
        var studio = go.AddComponent<HousePictures>();
        for (int id = 0; id < CityMap.Houses.Length; id++)
            for (int star = 0; star < StarLooks; star++)
                studio.Add(id, star);
        return studio;
    }

    private void Add(int id, int star)
    {
        var name = HousePictureNames.Of(id, star);
        var texture = new RenderTexture(name, Size, Size);
        SpriteLibrary.Register(new Sprite(name, texture));
        _pending.Add((id, star, texture));
    }

    protected override void Awake()
    {
        var rot = MathQ.Euler(28f, 35f, 0f);
        for (int i = 0; i < Stages; i++)
        {
            var go = new GameObject("PictureCamera");
            go.Transform.SetParent(Transform, false);
            var camera = go.AddComponent<Camera>();
            camera.Orthographic = true;
            camera.OrthographicSize = 4.6f;
            camera.BackgroundColor = Color.Clear;
            camera.CullingMask = 1 << StageLayer;
            camera.NearClipPlane = 0.3f;
            camera.FarClipPlane = 200f;
            var at = Stage + new Vector3(i * StageSpacing, 0f, 0f);
            go.Transform.Rotation = rot;
            go.Transform.Position = at + new Vector3(0f, 3.2f, 0f) - Vector3.Transform(Vector3.UnitZ, rot) * 40f;
            camera.Enabled = false;
            _stages[i] = new StageSlot { Camera = camera, Position = at };
        }
        _placed = true;
    }

    /// <summary>Frames the studio waits after it is placed, so the scene around it has settled.</summary>
    public const int FirstFrame = 10;

    private int _frames;

    // Each stage: a model is built and placed in one frame, drawn in the next, then put away.
    protected override void Update()
    {
        if (!_placed || ++_frames < FirstFrame) return;
        // Nothing is drawn without a window: the pictures keep their names and stay blank.
        if (!Drawing) _pending.Clear();
        bool busy = false;
        foreach (var stage in _stages)
        {
            if (stage.Model != null && !stage.Camera.Enabled)
            {
                stage.Camera.TargetTexture = stage.Target;
                stage.Camera.Enabled = true;
                busy = true;
                continue;
            }
            // Off at once: a destroy waits for the end of the frame, after this frame's picture is drawn.
            if (stage.Model != null)
            {
                stage.Model.GameObject.SetActive(false);
                Destroy(stage.Model.GameObject);
            }
            stage.Model = null;
            stage.Target = null;
            stage.Camera.Enabled = false;
            stage.Camera.TargetTexture = null;
            int next = NextWanted();
            if (next < 0) continue;
            var (id, star, texture) = _pending[next];
            _pending.RemoveAt(next);
            stage.Model = HouseModel.Showcase(Transform, id, stage.Position, 0f, star);
            OnStage(stage.Model);
            stage.Target = texture;
            busy = true;
        }
        if (!busy && _pending.Count == 0) Enabled = false;
    }

    /// <summary>The first picture the interface asked for, in the order of the houses; -1 when none is.</summary>
    private int NextWanted()
    {
        for (int i = 0; i < _pending.Count; i++)
            if (_pending[i].Texture.WantedFrame >= 0) return i;
        return -1;
    }

    private static void OnStage(Transform t)
    {
        t.GameObject.Layer = StageLayer;
        foreach (var child in t.Children) OnStage(child);
    }
}

using Quorvel.Engine;
using Quorvel.Game.Content.Map;
using Quorvel.Game.Content.Models;

namespace Quorvel.Game.Screens.Upgrades;

/// <summary>
/// The pictures of the houses on the house tab and the suggestions: one per house and star look,
/// named "house{id + 1}_{star}". Each is drawn once from the house's own model by a camera that sees
/// only the picture stage, far from the city; the studio draws one picture a frame and then switches
/// its camera off, so the pictures cost nothing after the first second of play (and nothing at all
/// without a window).
/// </summary>
public sealed class HousePictures : Behaviour
{
    public const int Size = 192;
    public const int StarLooks = 3;
    public const int StageLayer = 29;

    /// <summary>Where the models stand while they are drawn: far outside the map, out of the main camera's view.</summary>
    public static readonly Vector3 Stage = new(900f, 0f, 900f);

    /// <summary>The sprite name of house <paramref name="houseId"/>'s picture at star look <paramref name="star"/>.</summary>
    public static string SpriteName(int houseId, int star) => $"house{houseId + 1}_{Math.Clamp(star, 0, StarLooks - 1)}";

    private readonly Queue<(int Id, int Star, RenderTexture Texture)> _queue = new();
    private Camera? _camera;
    private Transform? _model;

    /// <summary>Pictures still waiting to be drawn.</summary>
    public int Pending => _queue.Count;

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
        var name = SpriteName(id, star);
        var texture = new RenderTexture(name, Size, Size);
        SpriteLibrary.Register(new Sprite(name, texture));
        _queue.Enqueue((id, star, texture));
    }

    protected override void Awake()
    {
        var go = new GameObject("PictureCamera");
        go.Transform.SetParent(Transform, false);
        _camera = go.AddComponent<Camera>();
        _camera.Orthographic = true;
        _camera.OrthographicSize = 4.6f;
        _camera.BackgroundColor = Color.Clear;
        _camera.CullingMask = 1 << StageLayer;
        _camera.NearClipPlane = 0.3f;
        _camera.FarClipPlane = 200f;
        var rot = MathQ.Euler(28f, 35f, 0f);
        go.Transform.Rotation = rot;
        go.Transform.Position = Stage + new Vector3(0f, 3.2f, 0f) - Vector3.Transform(Vector3.UnitZ, rot) * 40f;
        _camera.Enabled = false;
    }

    /// <summary>Frames the studio waits after it is placed, so the scene around it has settled.</summary>
    public const int FirstFrame = 10;

    private int _frames;
    private RenderTexture? _target;

    // Each picture takes two frames: its model is built and placed in one, drawn in the next, then put away.
    protected override void Update()
    {
        if (_camera == null || ++_frames < FirstFrame) return;
        // Nothing is drawn without a window: the pictures keep their names and stay blank.
        if (Application.IsHeadless) _queue.Clear();
        if (_model != null && _target != null && !_camera.Enabled)
        {
            _camera.TargetTexture = _target;
            _camera.Enabled = true;
            return;
        }
        // Off at once: a destroy waits for the end of the frame, after this frame's picture is drawn.
        if (_model != null)
        {
            _model.GameObject.SetActive(false);
            Destroy(_model.GameObject);
        }
        _model = null;
        _target = null;
        _camera.Enabled = false;
        if (!_queue.TryDequeue(out var next))
        {
            _camera.TargetTexture = null;
            Enabled = false;
            return;
        }
        _model = HouseModel.Showcase(Transform, next.Id, Stage, 0f, next.Star);
        OnStage(_model);
        _target = next.Texture;
    }

    private static void OnStage(Transform t)
    {
        t.GameObject.Layer = StageLayer;
        foreach (var child in t.Children) OnStage(child);
    }
}

using System.Runtime.CompilerServices;

namespace Quorvel.Engine;

/// <summary>
/// Looks along its transform's +z. Screen points are pixels from the bottom-left corner with y up;
/// the z of a screen point is its distance in front of the camera along the view axis.
/// </summary>
public sealed class Camera : Behaviour
{
    public bool Orthographic { get; set; }

    /// <summary>Half the height of the view in world units, for an orthographic camera.</summary>
    public float OrthographicSize { get; set; } = 5f;

    /// <summary>Vertical field of view in degrees, for a perspective camera.</summary>
    public float FieldOfView { get; set; } = 60f;

    public float NearClipPlane { get; set; } = 0.3f;

    public float FarClipPlane { get; set; } = 1000f;

    public Color BackgroundColor { get; set; } = new(0.19f, 0.3f, 0.47f);

    public float Depth { get; set; }

    /// <summary>
    /// When set, the camera draws into this texture instead of the screen (a picture of a 3D object for
    /// an interface icon); it is then never the main camera.
    /// </summary>
    public RenderTexture? TargetTexture { get; set; }

    /// <summary>Layers a camera drawing into a texture shows (bit n for layer n); all by default.</summary>
    public int CullingMask { get; set; } = -1;

    /// <summary>The enabled camera tagged "MainCamera", else the first enabled one.</summary>
    public static Camera? Main
    {
        get
        {
            var cameras = Runtime.Current.Cameras;
            Camera? first = null;
            for (int i = 0; i < cameras.Count; i++)
            {
                var c = cameras[i];
                if (!c.IsActiveAndEnabled || c.TargetTexture != null) continue;
                if (c.GameObject.Tag == "MainCamera") return c;
                if (first == null) first = c;
            }
            return first;
        }
    }

    protected override void OnEnable()
    {
        var cameras = Runtime.Current.Cameras;
        if (!cameras.Contains(this)) cameras.Add(this);
        Runtime.Current.GetSystem<RendererVisibility>();
    }

    protected override void OnDisable() => Runtime.Current.Cameras.Remove(this);

    /// <summary>Whether an object with world matrix <paramref name="m"/> (a unit shape scaled by it) can be in this camera's view.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public bool CanSee(Matrix4x4 m)
    {
        var sight = CurrentSight();
        var center = m.Translation;
        float radius = MathF.Max(new Vector3(m.M11, m.M12, m.M13).Length(),
            MathF.Max(new Vector3(m.M21, m.M22, m.M23).Length(), new Vector3(m.M31, m.M32, m.M33).Length()));
        var vp = sight.ToViewport(center);
        float halfHeight = sight.Orthographic ? sight.Size : MathF.Max(0.01f, vp.Z) * sight.TanHalfFov;
        float margin = radius / MathF.Max(0.01f, halfHeight);
        return vp.Z > -radius && vp.Z < sight.Far + radius && vp.X > -margin && vp.X < 1f + margin && vp.Y > -margin && vp.Y < 1f + margin;
    }

    public int PixelWidth => Screen.Width;

    public int PixelHeight => Screen.Height;

    public float Aspect => PixelHeight == 0 ? 1f : (float)PixelWidth / PixelHeight;

    private float HalfHeightAt(float depth) =>
        Orthographic ? OrthographicSize : depth * MathF.Tan(FieldOfView * 0.5f * MathQ.Deg2Rad);

    /// <summary>Viewport (0..1 from the bottom-left) of a world point; z is the depth in front of the camera.</summary>
    public Vector3 WorldToViewportPoint(Vector3 world) => CurrentSight().ToViewport(world);

    private readonly Sight _sight = new();

    /// <summary>
    /// What the camera's projection of a point reads, kept while none of it changes: its place and turn
    /// (a walk up its parents with a rotation product each), the tangent of its field of view and the
    /// screen's shape. Working those out again was most of the cost of the window asking a thousand
    /// moving renderers a frame whether they are in view. The numbers are the same as worked out afresh.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private Sight CurrentSight()
    {
        var s = _sight;
        long stamp = Transform.WorldStamp;
        int width = PixelWidth, height = PixelHeight;
        if (stamp == s.Stamp && Orthographic == s.Orthographic && OrthographicSize == s.Size && FieldOfView == s.Fov &&
            FarClipPlane == s.Far && width == s.Width && height == s.Height)
            return s;
        s.Stamp = stamp;
        s.Orthographic = Orthographic;
        s.Size = OrthographicSize;
        s.Fov = FieldOfView;
        s.Far = FarClipPlane;
        s.Width = width;
        s.Height = height;
        s.Eye = Transform.Position;
        s.ToView = Quaternion.Inverse(Transform.Rotation);
        s.TanHalfFov = MathF.Tan(FieldOfView * 0.5f * MathQ.Deg2Rad);
        s.Aspect = Aspect;
        return s;
    }

    private sealed class Sight
    {
        public long Stamp = -1;
        public bool Orthographic;
        public float Size = float.NaN, Fov = float.NaN, Far = float.NaN;
        public int Width, Height;
        public Vector3 Eye;
        public Quaternion ToView;
        public float TanHalfFov, Aspect;

        [MethodImpl(MethodImplOptions.AggressiveOptimization)]
        public Vector3 ToViewport(Vector3 world)
        {
            // As Transform.InverseTransformDirection(world - Transform.Position) and HalfHeightAt.
            var v = Vector3.Transform(world - Eye, ToView);
            float hh = Orthographic ? Size : v.Z * TanHalfFov;
            if (hh == 0f) return new Vector3(0.5f, 0.5f, v.Z);
            float sx = v.X / (hh * Aspect);
            float sy = v.Y / hh;
            return new Vector3((sx + 1f) * 0.5f, (sy + 1f) * 0.5f, v.Z);
        }
    }

    public Vector3 WorldToScreenPoint(Vector3 world)
    {
        var vp = WorldToViewportPoint(world);
        return new Vector3(vp.X * PixelWidth, vp.Y * PixelHeight, vp.Z);
    }

    public Vector3 ViewportToWorldPoint(Vector3 viewport)
    {
        float depth = viewport.Z;
        float hh = HalfHeightAt(depth);
        float x = (viewport.X * 2f - 1f) * hh * Aspect;
        float y = (viewport.Y * 2f - 1f) * hh;
        return Transform.Position + Transform.TransformDirection(new Vector3(x, y, depth));
    }

    public Vector3 ScreenToWorldPoint(Vector3 screen) =>
        ViewportToWorldPoint(new Vector3(screen.X / Math.Max(1, PixelWidth), screen.Y / Math.Max(1, PixelHeight), screen.Z));

    public Vector3 ScreenToViewportPoint(Vector3 screen) =>
        new(screen.X / Math.Max(1, PixelWidth), screen.Y / Math.Max(1, PixelHeight), screen.Z);

    public Vector3 ViewportToScreenPoint(Vector3 viewport) => new(viewport.X * PixelWidth, viewport.Y * PixelHeight, viewport.Z);

    /// <summary>A ray from the near plane through a screen point, into the world.</summary>
    public Ray ScreenPointToRay(Vector3 screen) => ViewportPointToRay(ScreenToViewportPoint(screen));

    public Ray ViewportPointToRay(Vector3 viewport)
    {
        if (Orthographic)
        {
            var origin = ViewportToWorldPoint(new Vector3(viewport.X, viewport.Y, NearClipPlane));
            return new Ray(origin, Transform.Forward);
        }
        var near = ViewportToWorldPoint(new Vector3(viewport.X, viewport.Y, NearClipPlane));
        var far = ViewportToWorldPoint(new Vector3(viewport.X, viewport.Y, NearClipPlane + 1f));
        return new Ray(near, Vector3.Normalize(far - near));
    }
}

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
        var center = m.Translation;
        float radius = MathF.Max(new Vector3(m.M11, m.M12, m.M13).Length(),
            MathF.Max(new Vector3(m.M21, m.M22, m.M23).Length(), new Vector3(m.M31, m.M32, m.M33).Length()));
        var vp = WorldToViewportPoint(center);
        float halfHeight = Orthographic ? OrthographicSize : MathF.Max(0.01f, vp.Z) * MathF.Tan(FieldOfView * 0.5f * MathQ.Deg2Rad);
        float margin = radius / MathF.Max(0.01f, halfHeight);
        return vp.Z > -radius && vp.Z < FarClipPlane + radius && vp.X > -margin && vp.X < 1f + margin && vp.Y > -margin && vp.Y < 1f + margin;
    }

    public int PixelWidth => Screen.Width;

    public int PixelHeight => Screen.Height;

    public float Aspect => PixelHeight == 0 ? 1f : (float)PixelWidth / PixelHeight;

    private float HalfHeightAt(float depth) =>
        Orthographic ? OrthographicSize : depth * MathF.Tan(FieldOfView * 0.5f * MathQ.Deg2Rad);

    /// <summary>Viewport (0..1 from the bottom-left) of a world point; z is the depth in front of the camera.</summary>
    public Vector3 WorldToViewportPoint(Vector3 world)
    {
        var v = Transform.InverseTransformDirection(world - Transform.Position);
        float hh = HalfHeightAt(v.Z);
        if (hh == 0f) return new Vector3(0.5f, 0.5f, v.Z);
        float sx = v.X / (hh * Aspect);
        float sy = v.Y / hh;
        return new Vector3((sx + 1f) * 0.5f, (sy + 1f) * 0.5f, v.Z);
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

using Quorvel.Engine;

namespace Quorvel.Game.Foundation.Cameras;

/// <summary>
/// Widens an orthographic camera for narrow screens when it is created: the size is
/// max(<see cref="minSize"/>, 23.0625 / (width / height)), so a 23.0625-unit wide strip always fits.
/// </summary>
public sealed class CameraSizeDependOnScreenSize : Behaviour
{
    public const float FitWidth = 23.0625f;

    /// <summary>The camera to size; the camera on this object when none is set.</summary>
    public Camera? cam;

    public float minSize;

    protected override void Awake()
    {
        var target = cam != null ? cam : GetComponent<Camera>();
        if (target == null)
        {
            Debug.LogWarning($"CameraSizeDependOnScreenSize-> '{Name}' has no camera to size.");
            return;
        }
        if (Screen.Width <= 0 || Screen.Height <= 0)
        {
            Debug.LogWarning($"CameraSizeDependOnScreenSize-> the screen is {Screen.Width}x{Screen.Height}; the camera keeps its size.");
            return;
        }
        target.OrthographicSize = SizeFor(Screen.Width, Screen.Height, minSize);
    }

    public static float SizeFor(int width, int height, float minSize) => MathF.Max(minSize, FitWidth / ((float)width / height));
}

using Quorvel.Engine;

namespace Quorvel.Game.Foundation.Device;

/// <summary>Moves a screen-top element down by <see cref="offset"/> when the screen has a notch (a safe area shorter than the screen).</summary>
public sealed class CheckNotch : Behaviour
{
    /// <summary>The element to move; this object's own rectangle when none is set.</summary>
    public RectTransform? rect;

    public float offset = -50f;

    public static bool IsNotch() => Screen.Height - Screen.SafeArea.Height > 0f;

    protected override void Start()
    {
        if (!IsNotch()) return;
        var target = rect != null ? rect : GameObject.RectTransform;
        if (target == null)
        {
            Debug.LogWarning($"CheckNotch-> '{Name}' has no layout element to move.");
            return;
        }
        target.AnchoredPosition += new Vector2(0f, offset);
    }
}

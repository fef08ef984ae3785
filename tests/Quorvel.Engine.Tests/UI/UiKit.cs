using Quorvel.Engine;

namespace Quorvel.Engine.Tests.UI;

/// <summary>A 540×960 window (scale factor 0.5 against 1080×1920) with one overlay canvas built by the test.</summary>
internal static class UiKit
{
    public static HeadlessHost Run(Action<RectTransform> build, int width = 540, int height = 960)
    {
        Debug.WriteToConsole = false;
        var host = HeadlessHost.CreateForTest();
        host.SetScreenSize(width, height);
        host.Boot(() => SceneManager.Register("UI", () => build(Canvas("Canvas", 0))));
        host.Step(); // one layout, so the first pointer frame hits what is on screen
        return host;
    }

    public static RectTransform Canvas(string name, int order)
    {
        var go = GameObject.CreateUI(name);
        go.AddComponent<Canvas>().SortingOrder = order;
        go.AddComponent<CanvasScaler>();
        return go.RectTransform!;
    }

    public static Image Box(Transform parent, string name, Vector2 canvasCenter, Vector2 size, Color? color = null)
    {
        var go = GameObject.CreateUI(name, parent);
        // Anchored at the parent's lower-left, so positions read as canvas pixels on a full-screen parent.
        go.RectTransform!.Place(Vector2.Zero, Vector2.Zero, new Vector2(0.5f, 0.5f), canvasCenter, size);
        var img = go.AddComponent<Image>();
        img.Color = color ?? Color.White;
        return img;
    }

    /// <summary>Canvas pixels to screen pixels at the 0.5 scale.</summary>
    public static Vector2 S(float x, float y) => new(x * 0.5f, y * 0.5f);

    public static void Drag(HeadlessHost host, Vector2 from, Vector2 to, int frames)
    {
        host.PointerDown(from);
        host.Step();
        for (int i = 1; i <= frames; i++)
        {
            host.PointerMove(Vector2.Lerp(from, to, i / (float)frames));
            host.Step();
        }
        host.PointerUp();
        host.Step();
    }
}

/// <summary>Every character one half em wide, lines 1.2 em: easy numbers for text tests.</summary>
internal sealed class HalfEmMeasurer : ITextMeasurer
{
    public float Advance(char c) => 0.5f;
    public float LineHeight => 1.2f;
}

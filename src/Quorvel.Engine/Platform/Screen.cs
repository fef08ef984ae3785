namespace Quorvel.Engine;

/// <summary>Size of the drawing surface in pixels and the part of it free of notches.</summary>
public static class Screen
{
    public static int Width => Runtime.Current.Platform.ScreenWidth;

    public static int Height => Runtime.Current.Platform.ScreenHeight;

    public static float Dpi => Runtime.Current.Platform.Dpi;

    /// <summary>The safe area in pixels from the bottom-left corner; the whole screen unless a host says otherwise.</summary>
    public static Rect SafeArea => Runtime.Current.Platform.SafeArea ?? new Rect(0, 0, Width, Height);
}

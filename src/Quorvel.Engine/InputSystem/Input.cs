namespace Quorvel.Engine;

/// <summary>This frame's pointer, keys and wheel. Positions are pixels from the bottom-left corner, y up.</summary>
public static class Input
{
    private static InputState S => Runtime.Current.Input;

    public static Vector3 MousePosition => new(S.Pointer, 0f);

    public static Vector2 MouseScrollDelta => S.Scroll;

    public static bool GetMouseButton(int button) => S.Held(button);

    public static bool GetMouseButtonDown(int button) => S.Down(button);

    public static bool GetMouseButtonUp(int button) => S.Up(button);

    public static bool GetKey(KeyCode key) => S.Key(key);

    public static bool GetKeyDown(KeyCode key) => S.KeyDown(key);

    public static bool GetKeyUp(KeyCode key) => S.KeyUp(key);

    public static bool AnyKey => S.AnyKey;

    /// <summary>Characters typed this frame.</summary>
    public static string InputString => S.Text;

    public static int TouchCount => S.Touches.Count;

    public static Touch GetTouch(int index) => S.Touches[index];
}

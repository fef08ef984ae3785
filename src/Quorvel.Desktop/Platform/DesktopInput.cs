using Quorvel.Engine;
using Raylib_cs;

namespace Quorvel.Desktop.Platform;

/// <summary>Copies Raylib's mouse, wheel and keys into the engine's raw input, flipping y to bottom-left.</summary>
internal sealed class DesktopInput
{
    private static readonly (KeyCode Ours, KeyboardKey Raylib)[] Keys = BuildKeys();

    private static (KeyCode, KeyboardKey)[] BuildKeys()
    {
        var list = new List<(KeyCode, KeyboardKey)>();
        for (int i = 0; i < 26; i++) list.Add((KeyCode.A + i, KeyboardKey.A + i));
        for (int i = 0; i < 10; i++) list.Add((KeyCode.Alpha0 + i, KeyboardKey.Zero + i));
        for (int i = 0; i < 12; i++) list.Add((KeyCode.F1 + i, KeyboardKey.F1 + i));
        list.AddRange([
            (KeyCode.Space, KeyboardKey.Space), (KeyCode.Return, KeyboardKey.Enter), (KeyCode.Escape, KeyboardKey.Escape),
            (KeyCode.Backspace, KeyboardKey.Backspace), (KeyCode.Tab, KeyboardKey.Tab), (KeyCode.Delete, KeyboardKey.Delete),
            (KeyCode.LeftControl, KeyboardKey.LeftControl), (KeyCode.RightControl, KeyboardKey.RightControl),
            (KeyCode.LeftShift, KeyboardKey.LeftShift), (KeyCode.RightShift, KeyboardKey.RightShift),
            (KeyCode.LeftAlt, KeyboardKey.LeftAlt), (KeyCode.RightAlt, KeyboardKey.RightAlt),
            (KeyCode.UpArrow, KeyboardKey.Up), (KeyCode.DownArrow, KeyboardKey.Down),
            (KeyCode.LeftArrow, KeyboardKey.Left), (KeyCode.RightArrow, KeyboardKey.Right),
            (KeyCode.Plus, KeyboardKey.Equal), (KeyCode.Minus, KeyboardKey.Minus),
        ]);
        return list.ToArray();
    }

    public void Feed(InputState input)
    {
        var m = Raylib.GetMousePosition();
        input.RawPointer = new Vector2(m.X, Raylib.GetScreenHeight() - m.Y);
        // A press and release that arrive in the same poll (a quick touchpad tap) still shows as held
        // for one frame, so the game sees the tap.
        input.RawButtons[0] = Raylib.IsMouseButtonDown(MouseButton.Left) || Raylib.IsMouseButtonPressed(MouseButton.Left);
        input.RawButtons[1] = Raylib.IsMouseButtonDown(MouseButton.Right) || Raylib.IsMouseButtonPressed(MouseButton.Right);
        input.RawButtons[2] = Raylib.IsMouseButtonDown(MouseButton.Middle) || Raylib.IsMouseButtonPressed(MouseButton.Middle);
        input.RawScroll += new Vector2(0, Raylib.GetMouseWheelMove());
        foreach (var (ours, raylib) in Keys) input.RawKeys[(int)ours] = Raylib.IsKeyDown(raylib);
        // As with the mouse: a key pressed and released within one poll (Raylib queues the presses)
        // still shows as down for a frame, so a quick tap of backspace or return is not lost.
        KeyboardKey pressed;
        while ((pressed = (KeyboardKey)Raylib.GetKeyPressed()) != KeyboardKey.Null)
        {
            foreach (var (ours, raylib) in Keys)
                if (raylib == pressed) input.RawKeys[(int)ours] = true;
        }
        int ch;
        while ((ch = Raylib.GetCharPressed()) != 0)
            if (ch is >= 32 and < 0x110000 and not (>= 0xD800 and <= 0xDFFF)) input.RawText += char.ConvertFromUtf32(ch);
    }
}

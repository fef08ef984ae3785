using Quorvel.Game.Foundation.Singletons;

namespace Quorvel.Game.Foundation.Device;

/// <summary>Holds the last text handed to the developer overlay; the overlay draws nothing.</summary>
public sealed class DebugGUI : SingletonMono<DebugGUI>
{
    public string text = "";

    /// <summary>Stores <paramref name="value"/> in the overlay's field; without an overlay in the scene the text is dropped.</summary>
    public static void Log(string? value)
    {
        if (Instance != null) Instance.text = value ?? "";
    }
}

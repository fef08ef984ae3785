using Quorvel.Engine;
using Quorvel.Game.Foundation.Gui;
using Quorvel.Game.Foundation.Gui.Handlers;
using Quorvel.Game.Foundation.Singletons;
using Quorvel.Game.Screens.Effects;
using Quorvel.Game.World.Boot;

namespace Quorvel.Game.Screens.Hud;

/// <summary>
/// The play scene's way to the screens: houses, the input handler, the income total, the upgrade items
/// and the merges reach the HUD and its neighbours through it. A reference is looked up in the panel
/// manager the first time it is asked for and kept until its panel is destroyed. Asking never loads a
/// panel: before the HUD has been loaded the answer is null, and callers skip what they wanted to tell
/// it (the static accessors make that one line: <c>if (UIRef.Gameplay is { } hud) hud.…</c>).
/// </summary>
public sealed class UIRef : SingletonMono<UIRef>
{
    private UIGamePlay? _uiGameplay;
    private UICoin? _uiCoin;

    /// <summary>The HUD, or null while it is not loaded.</summary>
    public UIGamePlay? UIGameplay => Cached(ref _uiGameplay, GUIName.UIGamePlayHandler);

    /// <summary>The cash and gem counter, or null while it is not loaded.</summary>
    public UICoin? UICoin => Cached(ref _uiCoin, GUIName.UICoinHandler);

    /// <summary>The reward fly layer, or null before it is loaded.</summary>
    public UIEffect? UIEffect => Effects.UIEffect.Instance;

    /// <summary>The HUD of the running play scene; null without a play scene or before the HUD is loaded.</summary>
    public static UIGamePlay? Gameplay => Instance != null ? Instance.UIGameplay : null;

    /// <summary>The counter of the running play scene; null without a play scene or before the counter is loaded.</summary>
    public static UICoin? Coin => Instance != null ? Instance.UICoin : null;

    // Play begins with the reward layer up (rewards can be earned from the first frames, and the offline
    // income pays two seconds in) and the counter on screen over the city.
    protected override void Start() => Hud.UICoin.Show_Counter();

    private static T? Cached<T>(ref T? field, int index) where T : GUIBase
    {
        if (field != null) return field;
        var manager = GUIManagerBase.Instance;
        field = manager != null ? manager.GetGUI<T>(index) : null;
        return field != null ? field : null;
    }
}

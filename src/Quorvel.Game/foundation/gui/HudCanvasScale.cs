using Quorvel.Engine;

namespace Quorvel.Game.Foundation.Gui;

/// <summary>
/// Gives a canvas of the play screen (the HUD, the counter, the quest card, the tutorial's hands, the
/// flying rewards) the play screen's scale: in a portrait window the rule of every panel (by the width
/// up to 9:16, by the height beyond); in a window at least as wide as tall the landscape reference,
/// so the play screen there is as large as in the portrait window of the same height and every piece
/// of it is scaled alike.
/// </summary>
public sealed class HudCanvasScale : Behaviour
{
    /// <summary>The landscape layout's reference: a 1080-unit-tall canvas, at least 1600 units wide.</summary>
    public static readonly Vector2 LandscapeReference = new(1600f, 1080f);

    /// <summary>The smallest landscape canvas the layout still fits (the interface size grows as far as this).</summary>
    public static readonly Vector2 LandscapeMinimum = new(1600f, 1000f);

    private CanvasScaler? _scaler;

    /// <summary>Puts the play screen's scale on the canvas scaler of <paramref name="root"/> (adding one when it has none).</summary>
    public static HudCanvasScale On(GameObject root)
    {
        var scale = root.GetComponent<HudCanvasScale>();
        if (scale == null) scale = root.AddComponent<HudCanvasScale>();
        scale.Apply();
        return scale;
    }

    protected override void Awake() => Apply();

    // The portrait rule follows the window's shape, which may change any frame.
    protected override void LateUpdate() => Apply();

    private void Apply()
    {
        if (_scaler == null)
        {
            _scaler = GetComponent<CanvasScaler>();
            if (_scaler == null) _scaler = GameObject.AddComponent<CanvasScaler>();
            _scaler.LandscapeReferenceResolution = LandscapeReference;
            _scaler.LandscapeMinimumSize = LandscapeMinimum;
        }
        float match = GUIBase.MatchFor(Screen.Width, Screen.Height);
        if (_scaler.MatchWidthOrHeight != match) _scaler.MatchWidthOrHeight = match;
    }
}

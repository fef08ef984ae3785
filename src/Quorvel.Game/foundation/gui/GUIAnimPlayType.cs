namespace Quorvel.Game.Foundation.Gui;

/// <summary>How many cycles an element animator plays.</summary>
public enum GUIAnimPlayType
{
    Once = 0,
    Several = 1,
    Loop = 2,
}

namespace Quorvel.Game.Foundation.Gui;

/// <summary>Where a panel stands between loading, showing and hiding.</summary>
public enum GUIStatus
{
    Invalid = 0,
    Ready = 1,
    Showing = 2,
    Showed = 3,
    Hiding = 4,
    Hidden = 5,
}

namespace Quorvel.Desktop.Window;

/// <summary>
/// Whether the window rests, drawing at the background rate while the game goes on at its full rate:
/// it shows without the focus and the pointer has not moved over it for <see cref="PointerHold"/>
/// seconds. The focus coming back, or the pointer moving over the window, ends the rest at once.
/// (Minimised is another matter: the game pauses.)
/// </summary>
internal sealed class BackgroundRest
{
    /// <summary>Seconds the full rate is kept after the pointer last moved over a window without the focus.</summary>
    public const double PointerHold = 1.0;

    private double _pointerAt = double.NegativeInfinity;

    public bool Resting { get; private set; }

    /// <summary>Follows the window at <paramref name="now"/> (seconds); true when <see cref="Resting"/> changed.</summary>
    public bool Update(bool focused, bool pointerMovedOver, double now)
    {
        if (pointerMovedOver) _pointerAt = now;
        bool rest = !focused && now - _pointerAt >= PointerHold;
        if (rest == Resting) return false;
        Resting = rest;
        return true;
    }
}

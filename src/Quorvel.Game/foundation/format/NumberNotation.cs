namespace Quorvel.Game.Foundation.Format;

/// <summary>How big numbers are written on the screen.</summary>
public enum NumberNotation
{
    /// <summary>Up to three digits, one decimal and a suffix: "1.2M", "3.4a".</summary>
    Short,

    /// <summary>Three significant digits and a power of ten: "1.23e15".</summary>
    Scientific,
}

namespace Quorvel.Game.Foundation.Device;

/// <summary>The device classes, weakest first.</summary>
public enum ProfileRange
{
    VeryLow = 0,
    Low = 1,
    Mid = 2,
    High = 3,
    VeryHigh = 4,
    Unknow = 5,
}

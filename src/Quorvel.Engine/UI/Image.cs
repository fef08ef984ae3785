namespace Quorvel.Engine;

public enum FillMethod
{
    Horizontal,
    Vertical,
    Radial360,
}

/// <summary>A coloured rectangle, optionally a named sprite, optionally filled in part (bars).</summary>
public sealed class Image : Graphic
{
    /// <summary>Name of the sprite drawn; null draws a plain rectangle in the colour.</summary>
    public string? Sprite { get; set; }

    public bool Filled { get; set; }

    public FillMethod FillMethod { get; set; } = FillMethod.Horizontal;

    private float _fillAmount = 1f;

    public float FillAmount
    {
        get => _fillAmount;
        set => _fillAmount = Mathf.Clamp01(value);
    }

    /// <summary>Rounded corners in canvas pixels (drawn by the desktop host).</summary>
    public float CornerRadius { get; set; }
}

namespace Quorvel.Game.Screens.Upgrades;

/// <summary>The names the house pictures are found under: one per house and star look, "house{id + 1}_{star}".</summary>
public static class HousePictureNames
{
    public const int StarLooks = 3;

    /// <summary>The sprite name of house <paramref name="houseId"/>'s picture at star look <paramref name="star"/>.</summary>
    public static string Of(int houseId, int star) => $"house{houseId + 1}_{Math.Clamp(star, 0, StarLooks - 1)}";
}

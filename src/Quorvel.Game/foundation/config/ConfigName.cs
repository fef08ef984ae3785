namespace Quorvel.Game.Foundation.Config;

/// <summary>Positions of the four tables in the registry's entry list.</summary>
public static class ConfigName
{
    public const int CONFIG_Carrier = 0;
    public const int CONFIG_Trees = 1;
    public const int CONFIG_Worker = 2;
    public const int CONFIG_House = 3;
}

/*
 * Gives each named game effect a one-line call that plays it at a position through the inherited
 * Create. The constants are pool keys, compared case-sensitively with the template names in
 * infoPoolList, so renaming a template means changing its constant too. The returned instance is
 * dropped, and a name without a template, or a missing manager, shows nothing and logs nothing.
 */
using Quorvel.Engine;

namespace Quorvel.Game.Foundation.Effects;

/// <summary>The game's effects by name.</summary>
public class EffectManager : EffectManagerBase
{
    public const string Log_End = "log_end";
    public const string Cell_Appear = "cell_appear";
    public const string House_Complete = "house_complete";
    public const string House_Upgrade = "house_upgrade";
    public const string House_Unlock = "house_unlock";
    public const string House_Upgrade_Speed = "house_upgrade_speed";
    public const string House_Upgrade_X3 = "house_upgrade_x3";

    public static void CreateEffect_Log_End(Vector3 pos) => Create(Log_End, pos);

    public static void CreateEffect_Cell_Appear(Vector3 pos) => Create(Cell_Appear, pos);

    public static void CreateEffect_house_complete(Vector3 pos) => Create(House_Complete, pos);

    public static void CreateEffect_house_upgrade(Vector3 pos) => Create(House_Upgrade, pos);

    public static void CreateEffect_house_unlock(Vector3 pos) => Create(House_Unlock, pos);

    public static void CreateEffect_house_upgrade_speed(Vector3 pos) => Create(House_Upgrade_Speed, pos);

    public static void CreateEffect_house_upgrade_x3(Vector3 pos) => Create(House_Upgrade_X3, pos);
}

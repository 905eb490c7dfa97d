/*
 * Keys by which BossHealthController.SetBossHudType picks a matching BossLifeBarAssets skin.
 */
namespace Korvath;

public enum BossLifeBarType
{
    TwinMachina = 0,
    Crabboss = 1,
    FlyingTank = 2,
    Zaber = 3,
}

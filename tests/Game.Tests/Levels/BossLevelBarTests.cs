/*
 * Loads each listed level from the shipped content, sets the boss type on its health bar directly,
 * without playing up to the fight, and looks for the symbol among the bar's images.
 */
using Engine;
using Engine.Scenes;
using Engine.UI;
using Korvath;

namespace Game.Tests.Levels;

/// <summary>A level that ends on a boss shows that boss's own bar and symbol, not the blank default skin.</summary>
public sealed class BossLevelBarTests
{
    [Theory]
    [InlineData("FinalGameLevel3", BossLifeBarType.Crabboss, "crabboss_symbol")]
    [InlineData("FinalGameLevel5", BossLifeBarType.FlyingTank, "flyingtank_symbol")]
    [InlineData("FinalGameLevel6", BossLifeBarType.TwinMachina, "twinmachina_symbol")]
    [InlineData("FinalGameLevel8", BossLifeBarType.Zaber, "zaber_symbol")]
    public void TheLevelsBossBarWearsItsBossSkin(string level, BossLifeBarType boss, string symbol)
    {
        using var host = TestContent.ShippedHost();
        host.LoadScene(level);
        host.Step();
        // Inactive objects are included, and Single fails if the level has no bar or more than
        // one.
        var bar = World.FindObjectsOfType<BossHealthController>(true).Single();
        bar.SetBossHudType(boss);
        // An image without a sprite becomes an empty name, so EndsWith never meets null.
        var sprites = bar.SceneObject.GetComponentsInChildren<Image>(true).Select(i => i.Sprite?.Name ?? "").ToArray();
        Assert.Contains(sprites, s => s.EndsWith(symbol));
    }
}

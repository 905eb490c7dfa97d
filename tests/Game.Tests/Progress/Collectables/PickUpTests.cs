/*
 * Builds a room with one plain pick-up of a given kind, touches it and checks the grenade scrap,
 * the effect, and that the piece is hidden and marked as collected.
 */
using Engine;

namespace Game.Tests.Progress.Collectables;

/// <summary>The plain pick-ups apply themselves on contact and are hidden after.</summary>
public class PickUpTests
{
    // Kind, scrap before → scrap after, whether its effect was shown.
    [Theory]
    [InlineData("Coin", 5, 5, true)]
    [InlineData("Scrap", 5, 6, true)]
    [InlineData("DeathBonus", 5, 5, true)]
    [InlineData("GrenadeRefill", 5, 12, true)]
    [InlineData("GrenadeRefill", 12, 12, false)]
    public void APickUpAppliesItselfAndIsHidden(string kind, int scrapBefore, int scrapAfter, bool effect)
    {
        // With two dollar signs, single braces are literal JSON and double braces insert the kind.
        var pickUp = $$"""
            { "name": "PickUp", "tag": "Collectable", "position": [3, 0],
              "components": [ { "type": "Collectable", "_type": "{{kind}}", "_collectedEffect": "EnemyHit" } ] }
            """;
        using var w = new CollectablesWorld(roomObjects: pickUp);
        var grenades = GrenadeController.Instance!;
        grenades.CurrentGrenadeScrap = scrapBefore;
        var collectable = CollectablesWorld.Life("PickUp");
        w.Touch(collectable);

        // The effect is recognised by its name in the host's log. A refill at 12 scrap adds
        // nothing and shows no effect, yet the piece is still used up.
        Assert.Equal((scrapAfter, effect, false, true),
            (grenades.CurrentGrenadeScrap, w.Host.Logged.Any(e => e.Message.Contains("( EnemyHit )", StringComparison.Ordinal)),
             collectable.SceneObject.ActiveSelf, collectable.IsCollected));
    }
}

/*
 * Checks shipped collectable templates by loading them from Resources, instantiating them on a
 * host with the shipped content and running a few frames. One test looks for the expected
 * component and for the absence of log entries, at warning level or above, that name the template.
 * The other drives the Life piece through its Animator and reads the outcome off its Body child.
 */
using Engine;
using Engine.Animation;
using Engine.Content;
using Engine.Rendering;
using Engine.Scenes;

namespace Game.Tests.Progress.Collectables;

public class CollectableTemplatesTests
{
    // Template → the component it makes; none of them reports a missing part.
    [Theory]
    [InlineData("Life", "Collectable")]
    [InlineData("Coin", "Collectable")]
    [InlineData("Scrap", "Collectable")]
    [InlineData("DeathBonus", "Collectable")]
    [InlineData("GrenadeRefill", "Collectable")]
    [InlineData("SaveZone", "CollectableSaveTrigger")]
    [InlineData("ForeShadow", "CollectableForeShadow")]
    public void TheShippedTemplatesMakeTheirPieceWhole(string template, string component)
    {
        using var host = TestContent.ShippedHost();
        var made = World.Instantiate(Resources.Load<SceneObject>("Collectables/" + template)!);
        host.RunFrames(2);
        Assert.Single(made.Components, c => c.GetType().Name == component);
        Assert.DoesNotContain(host.Logged, e => e.Level >= LogLevel.Warning && e.Message.Contains(template, StringComparison.Ordinal));
    }

    [Fact]
    public void TheShippedPieceShowsItsGhostAndVanishesOnCollect()
    {
        using var host = TestContent.ShippedHost();
        var made = World.Instantiate(Resources.Load<SceneObject>("Collectables/Life")!);
        var body = made.Transform.Find("Body")!.SceneObject;
        var animator = made.GetComponent<Animator>()!;
        host.RunFrames(2);
        // The sprite name is noted before and after the ghost switch, so the joined text proves
        // both sprites and their order. Collecting is judged by Body being inactive.
        var seen = new List<string> { body.GetComponent<SpriteRenderer>()!.Sprite!.Name };
        animator.SetBool(Collectable.GHOST_BOOL, true);
        host.RunFrames(2);
        seen.Add(body.GetComponent<SpriteRenderer>()!.Sprite!.Name);
        animator.SetTrigger(Collectable.COLLECT_TRIGGER);
        host.RunFrames(2);
        Assert.Equal(("life life_ghost", false), (string.Join(" ", seen), body.ActiveSelf));
    }
}

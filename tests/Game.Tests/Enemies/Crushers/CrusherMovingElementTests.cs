/*
 * Checks how trigger actions and animation events reach the animators of the path crusher and of
 * its supporter. The scene wires a Body and a Shell, each with an animator and an event relay, to
 * one CrusherMovingElement, and gives the supporter its own animator. Tests send actions or fire a
 * relay by hand, then read the animator parameters straight away, so no clip has to play.
 */
using Engine.Animation;
using Engine.Scenes;
using Korvath;

namespace Game.Tests.Enemies.Crushers;

public class CrusherMovingElementTests
{
    /// <summary>
    /// One controller serves the three animators, so it declares the parameters of them all. Its
    /// single state has no transitions, which leaves a trigger set until a test reads it through
    /// GetBool.
    /// </summary>
    const string Controller = """
        { "parameters": [ { "name": "Moving", "type": "bool" }, { "name": "Shooting", "type": "bool" }, { "name": "Reset", "type": "trigger" },
            { "name": "Shoot", "type": "trigger" }, { "name": "Attack", "type": "trigger" } ],
          "layers": [ { "name": "Base", "defaultState": "Idle", "states": [ { "name": "Idle" } ] } ] }
        """;

    static EnemyWorld World() => new("""
        [ { "name": "Path", "components": [
              { "type": "CrusherMovingElement",
                "_crusherShootsDelegate": { "ref": "Path/Body", "component": "AnimationEventDelegate" },
                "_crusherBulletTouchesFloorDelegate": { "ref": "Path/Shell", "component": "AnimationEventDelegate" },
                "_crusherAnimator": { "ref": "Path/Body", "component": "Animator" },
                "_bulletMovementAnimator": { "ref": "Path/Shell", "component": "Animator" },
                "_movingElement": { "ref": "Path/Body" }, "_forwardPosition": { "ref": "Path/Ahead" } } ],
            "children": [
              { "name": "Body", "components": [ { "type": "Animator", "controller": "animations/test/c" }, { "type": "AnimationEventDelegate" } ] },
              { "name": "Shell", "components": [ { "type": "Animator", "controller": "animations/test/c" }, { "type": "AnimationEventDelegate" } ] },
              { "name": "Ahead", "position": [12, 3] } ] },
          { "name": "Supporter", "components": [ { "type": "Animator", "controller": "animations/test/c" },
              { "type": "CrusherSupporter", "_controller": { "ref": "Supporter", "component": "Animator" } } ] } ]
        """, ("animations/test/c.controller.json", Controller));

    static Animator Animator(string path) => EnemyWorld.Find<Animator>(path);

    [Theory]
    // actions in order → the path crusher's Moving and Shooting
    [InlineData("StartMoving", true, false)]
    [InlineData("StartMoving TurnOn", true, true)]
    [InlineData("StartMoving TurnOn StopMoving", false, false)]
    [InlineData("TurnOn", false, true)]
    public void ThePathCrusherRunsAndFiresOnCommand(string actions, bool moving, bool shooting)
    {
        using var w = World();
        var crusher = EnemyWorld.Find<CrusherMovingElement>("Path");
        // The words must match the enum's names exactly, since Enum.Parse throws on an unknown
        // one. Moving and Shooting are separate flags: TurnOn alone fires without moving, and
        // StopMoving clears both.
        foreach (var action in actions.Split(' ')) crusher.OnCharacterActionTrigger(Enum.Parse<CharacterTriggerActionType>(action));
        Assert.Equal((moving, shooting), (Animator("Path/Body").GetBool("Moving"), Animator("Path/Body").GetBool("Shooting")));
        // The jump is checked after each sequence, moving or not; Path stands at the origin, so
        // the local (12, 3) of Ahead is also its place in the world.
        crusher.OnCharacterActionTrigger(CharacterTriggerActionType.ChangePosition);
        Assert.Equal(new System.Numerics.Vector3(12f, 3f, 0f), EnemyWorld.Find<SceneObject>("Path/Body").Transform.Position);
    }

    [Theory]
    [InlineData(false, true)]
    [InlineData(true, false)]
    public void ItFiresAShellOnlyWhileTheHeroLives(bool heroDead, bool fired)
    {
        using var w = World();
        w.Frames(1);
        if (heroDead) w.Hero.EnableGameElement(false);
        // Firing the Body's relay stands for the shot event of its clip; the crusher answers by
        // setting Shoot on the Shell's animator, unless the hero is out of play.
        EnemyWorld.Find<AnimationEventDelegate>("Path/Body").FireEvent();
        Assert.Equal(fired, Animator("Path/Shell").GetBool("Shoot"));
    }

    [Fact]
    public void TheSupporterAttacksOnlyWhenTold()
    {
        using var w = World();
        var supporter = EnemyWorld.Find<CrusherSupporter>("Supporter");
        // TurnOn comes first to show that switching the supporter on does not itself start an
        // attack.
        supporter.OnCharacterActionTrigger(CharacterTriggerActionType.TurnOn);
        Assert.False(Animator("Supporter").GetBool("Attack"));
        supporter.OnCharacterActionTrigger(CharacterTriggerActionType.Attack);
        Assert.True(Animator("Supporter").GetBool("Attack"));
    }
}

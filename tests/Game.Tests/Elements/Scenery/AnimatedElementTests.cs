/*
 * Checks that AnimatedElement passes its calls on to the Animator it references and can switch its
 * own object off and on. One prop carries both components, and the test reads each result back
 * from the animator or the scene object without running a frame.
 */
using Engine.Animation;
using Engine.Scenes;

namespace Game.Tests.Elements.Scenery;

public class AnimatedElementTests
{
    /// <summary>
    /// The only state has no transitions, so nothing here uses up a trigger before GetBool reads
    /// it.
    /// </summary>
    const string Controller = """
    { "parameters": [ { "name": "Level", "type": "int" }, { "name": "Open", "type": "bool" },
        { "name": "Go", "type": "trigger" }, { "name": "Reset", "type": "trigger" } ],
      "layers": [ { "name": "Base", "defaultState": "Idle", "states": [ { "name": "Idle" } ] } ] }
    """;

    const string Prop = """
      [ { "name": "Prop", "components": [
            { "type": "Animator", "controller": "animations/test/prop" },
            { "type": "AnimatedElement", "_animator": { "ref": "Prop", "component": "Animator" } } ] } ]
      """;

    [Fact]
    public void SettersReachTheAnimatorAndStepsCountFromItsCurrentValue()
    {
        using var w = new EnemyWorld(Prop, ("animations/test/prop.controller.json", Controller));
        var prop = EnemyWorld.Find<AnimatedElement>("Prop");
        var animator = EnemyWorld.Find<Animator>("Prop");
        animator.SetInteger("Level", 4);
        // Starting from 4 the steps give 5, 6 and 5. A count kept by the element itself from zero
        // would end at 1.
        prop.IncreaseAnimatorInt("Level");
        prop.IncreaseAnimatorInt("Level");
        prop.DecreaseAnimatorInt("Level");
        Assert.Equal(5, animator.GetInteger("Level"));
        prop.SetAnimatorBoolTrue("Open");
        Assert.True(animator.GetBool("Open"));
        prop.SetAnimatorBool("Open", false);
        Assert.False(animator.GetBool("Open"));
        prop.SetAnimatorTrigger("Go");
        Assert.True(animator.GetBool("Go"));
        prop.ResetGameElement();
        Assert.True(animator.GetBool("Reset"));
        prop.TurnSelfOff();
        Assert.False(EnemyWorld.Find<SceneObject>("Prop").ActiveSelf);
        prop.TurnSelfOn();
        Assert.True(EnemyWorld.Find<SceneObject>("Prop").ActiveSelf);
    }
}

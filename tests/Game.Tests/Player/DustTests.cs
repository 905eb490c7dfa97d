using Engine.Scenes;
using Korvath;
using Action = MainCharacter.InputAction;

namespace Game.Tests.Player;

public class DustTests
{
    [Theory]
    // frames of running on the ground (one 0.02 s step each) → puffs at the feet: the first at once, then one
    // each time the 0.1 s rest (a game-time wait, resumed once a frame) has passed
    [InlineData(1, 1, 1)]
    [InlineData(26, 5, 6)]
    public void RunningOnTheGroundLeavesAPuffEveryTenthOfASecond(int frames, int least, int most)
    {
        using var w = new HeroBuilder().WithHurtBox().Build();
        w.Ground();
        new SceneObject("PoolManager").AddComponent<PoolManager>();
        for (var i = 0; i < 8; i++) new SceneObject("Dust" + i).AddComponent<EffectProbe>().Set(PoolableObjectType.DustEffect);
        var feet = new SceneObject("RunDust");
        feet.Transform.SetParent(w.Hero.Transform, false);
        w.Hero.RunDust = feet.Transform;
        w.Settle();
        EffectProbe.Shown.Clear();

        w.Press(Action.RightDirectionInput);
        w.Frames(frames, Action.RightDirectionInput);
        Assert.InRange(EffectProbe.Shown.Count(s => s.key == PoolableObjectType.DustEffect), least, most);

        w.Release(Action.RightDirectionInput);
        var before = EffectProbe.Shown.Count;
        w.Frames(20);
        Assert.Equal(before, EffectProbe.Shown.Count);
    }
}

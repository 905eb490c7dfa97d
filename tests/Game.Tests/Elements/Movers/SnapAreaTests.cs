using System.Numerics;

namespace Game.Tests.Elements.Movers;

public class SnapAreaTests
{
    /// <summary>A 2 × 2 area at the origin lining the hero up with x 0.5 (its spot is at (0.5, 3)).</summary>
    static string Hatch(string fields = "") => $$"""
      [ { "name": "Hatch", "components": [ { "type": "BoxCollider", "size": [2, 2], "isTrigger": true },
            { "type": "ElementSnapArea", "_snapPosition": { "ref": "Hatch/Spot" } {{fields}} } ],
          "children": [ { "name": "Spot", "position": [0.5, 3] } ] } ]
    """;

    const string NoInputs = """, "_executeOnJump": false, "_executeOnDownJump": false""";

    static void HeroAt(FenceWorld world, float x, float y = 0f, int steps = 1)
    {
        world.Hero.Transform.Position = new Vector3(x, y, 0f);
        world.Steps(steps);
    }

    [Theory]
    // hero's x after standing at the centre (the hero is 1 × 2: at x 1 exactly half of it is inside) → still armed
    [InlineData(0f, true)]
    [InlineData(0.75f, true)]
    [InlineData(1f, false)]
    public void MoreThanHalfTheHeroInsideArmsTheAreaAsItsSnapElementAndHalfClearsIt(float x, bool armed)
    {
        using var world = new FenceWorld(Hatch());
        var area = FenceWorld.Find<ElementSnapArea>("Hatch");
        HeroAt(world, 0f);
        Assert.Same(area, world.Hero._snapElement);

        HeroAt(world, x);
        Assert.Equal(armed, area.ShouldSnap);
        Assert.Equal(armed ? area : null, world.Hero._snapElement);

        HeroAt(world, 100f); // leaving clears it
        Assert.False(area.ShouldSnap);
        Assert.Null(world.Hero._snapElement);
    }

    [Fact]
    public void TheHeroAppliesAnArmedAreaOnItsInputTakingTheSpotsXOnlyThenTheAreaRests()
    {
        using var world = new FenceWorld(Hatch());
        var area = FenceWorld.Find<ElementSnapArea>("Hatch");
        HeroAt(world, -0.2f, 0.3f);

        area.ApplySnap(world.Hero.Transform);
        Assert.Equal(new Vector3(0.5f, 0.3f, 0f), world.Hero.Transform.Position);
        area.ApplySnap(world.Hero.Transform); // a second call before the rest ends does nothing
        world.Steps(20);
        Assert.False(area.ShouldSnap);
        world.Steps(6); // 0.5 s after the snap
        Assert.True(area.ShouldSnap);
    }

    [Theory]
    // the hero's input direction → snapped at once by an area without input switches
    [InlineData(0f, true)]
    [InlineData(1f, false)]
    public void AnAreaWithoutInputsSnapsAHeroStandingStillAtOnceThenIgnoresItForHalfASecond(float direction, bool snapped)
    {
        using var world = new FenceWorld(Hatch(NoInputs));
        world.Hero.Direction = new Vector3(direction, 0f, 0f);
        HeroAt(world, 0f, 0.3f);
        Assert.Equal(snapped ? 0.5f : 0f, world.Hero.Transform.Position.X);
        Assert.Equal(0.3f, world.Hero.Transform.Position.Y);
        Assert.Null(world.Hero._snapElement);
        if (!snapped) return;

        HeroAt(world, 0f, 0.3f, steps: 20);
        Assert.Equal(0f, world.Hero.Transform.Position.X);
        world.Steps(7);
        Assert.Equal(0.5f, world.Hero.Transform.Position.X);
    }
}

/*
 * Checks the rules of the weak spot puzzle: blocks light in turn, and only a shot at the lit
 * target costs the wall a hit point. A shot starts a restart, made of a 0.5 s wait and a 1.25 s
 * display, after which another target is drawn. The tests open the wall through Start, step until
 * the target is lit, shoot, and count frames at 60 a second. Start has to come first, since the
 * puzzle does not run until the wall is turned on and its blocks are spawned.
 */
using System.Numerics;
using Engine.Scenes;
using Korvath;

namespace Game.Tests.Enemies.WeakSpots;

public class WallWeakSpotTests
{
    static EnemyWorld World(int hp = 1, int blocks = 4)
    {
        // The references and the children come from the same range, so each reference has a block
        // to point to.
        var refs = string.Join(", ", Enumerable.Range(0, blocks).Select(i => $$"""{ "ref": "Wall/B{{i}}", "component": "WallWeakSpotBlock" }"""));
        var children = string.Join(", ", Enumerable.Range(0, blocks).Select(i =>
            $$"""{ "name": "B{{i}}", "position": [{{i}}, 0], "components": [ { "type": "WallWeakSpotBlock", "_invulnerable": true } ] }"""));
        return new EnemyWorld($$"""
            [ { "name": "Wall", "components": [ { "type": "WallWeakSpot", "_startingHP": {{hp}}, "_blocks": [ {{refs}} ] } ],
                "children": [ {{children}} ] } ]
            """);
    }

    /// <summary>
    /// Does by hand what a level and an opening clip would do: makes the blocks visible, turns the
    /// wall on and spawns them. It also reopens a wall after a reset.
    /// </summary>
    static WallWeakSpot Start(EnemyWorld w)
    {
        var wall = EnemyWorld.Find<WallWeakSpot>("Wall");
        foreach (var block in wall.Blocks) block!.ForceVisible();
        wall.OnCharacterActionTrigger(CharacterTriggerActionType.TurnOn);
        wall.SpawnBlocks();
        w.Frames(1);
        Assert.True(wall.Started);
        return wall;
    }

    /// <summary>
    /// Throws when no block is lit, so a gap in the cycle fails the test.
    /// </summary>
    static WallWeakSpotBlock Lit(WallWeakSpot wall) => wall.Blocks.First(b => b!.Interact)!;

    /// <summary>Steps until the target shows its circle.</summary>
    static WallWeakSpotBlock UntilTargetLit(EnemyWorld w, WallWeakSpot wall)
    {
        // 400 frames are well over a restart and a full cycle of four blocks, so running out means
        // that the target is not coming.
        for (var i = 0; i < 400; i++)
        {
            var block = wall.Blocks[wall.TargetBlock]!;
            if (!wall.DoingRestart && block.Target && block.Interact) return block;
            w.Frames(1);
        }
        throw new Xunit.Sdk.XunitException("the target never lit");
    }

    static void Shoot(EnemyWorld w, WallWeakSpotBlock block) => block.OnHit(1f, Vector3.UnitX, w.Hero, block.Transform.Position);

    static int Count(EnemyWorld w, string line) => w.Host.Logged.Count(e => e.Message == line);

    [Fact]
    public void TheCycleLightsOneBlockAtATimeTheTargetForHalfASecondAndTheOthersForThreeTenths()
    {
        using var w = World();
        var wall = Start(w);
        var target = UntilTargetLit(w, wall);
        Assert.Single(wall.Blocks, b => b!.Interact);
        // Half a second is 30 frames: the target is still lit after 29 and has given way after 31.
        // The other block's 0.3 s is 18 frames, checked in the same way with 17 and then 2 more.
        w.Frames(29);
        Assert.True(target.Interact);
        w.Frames(2);
        var next = Lit(wall);
        Assert.NotSame(target, next);
        Assert.False(next.Target);
        w.Frames(17);
        Assert.Same(next, Lit(wall));
        w.Frames(2);
        Assert.NotSame(next, Lit(wall));
    }

    [Theory]
    // what is shot and when → hit points left, wrong shots logged
    [InlineData("target", 1, 0)]
    [InlineData("late target", 2, 1)]
    [InlineData("other", 2, 1)]
    [InlineData("other, again in the wait", 2, 2)]
    [InlineData("other, again in the display", 2, 1)]
    public void OnlyTheLitTargetCountsAndAShotStartsOneRestartWhateverComesAfterIt(string shot, int hpLeft, int wrong)
    {
        // Two hit points, so that a correct shot leaves the wall alive and the restart can be
        // watched to its end.
        using var w = World(hp: 2);
        var wall = Start(w);
        var target = UntilTargetLit(w, wall);
        var other = wall.Blocks.First(b => b != target)!;
        if (shot == "late target")
        {
            // 32 frames take the target past its 30 lit ones, so it is still the target but no
            // longer counts.
            w.Frames(32);
            Assert.False(target.Interact);
        }
        Shoot(w, shot.Contains("target") ? target : other);
        Assert.True(wall.DoingRestart);
        w.Frames(15);
        if (shot.Contains("in the wait"))
        {
            // During the wait the blocks still take shots, so this one is logged as a second
            // mistake.
            Assert.True(other.Ready);
            Shoot(w, other);
        }
        w.Frames(21);
        // 0.6 s in: every block shows the circle after a hit, the cross after a mistake, and takes no shot
        Assert.All(wall.Blocks, b => Assert.False(b!.Ready));
        Assert.All(wall.Blocks, b => Assert.Equal(shot == "target", b!.Target));
        // During the display the shot is ignored: neither the hit points nor the count of mistakes
        // changes.
        if (shot.Contains("in the display")) Shoot(w, other);

        Assert.Equal(hpLeft, wall.Hp);
        Assert.Equal(wrong, Count(w, "Hit wrong target"));
        // 0.5 s of wait and 1.25 s of display after the first shot, however many followed
        w.Frames(74);
        Assert.All(wall.Blocks, b => Assert.True(b!.Ready));
        Assert.False(wall.DoingRestart);
    }

    [Fact]
    public void AThreeHitWallNeedsThreeCorrectShotsAlsoAfterAReset()
    {
        using var w = World(hp: 3);
        var wall = Start(w);
        Shoot(w, UntilTargetLit(w, wall));
        Assert.Equal(2f, wall.Hp);

        // One hit has already landed, so the three needed below prove that the reset gave it back.
        wall.ResetGameElement();
        Assert.Equal(3f, wall.Hp);
        Assert.False(wall.Started || wall.IsDead);
        Start(w);
        for (var hit = 1; hit <= 3; hit++)
        {
            Shoot(w, UntilTargetLit(w, wall));
            Assert.Equal(3 - hit, wall.Hp);
            Assert.Equal(hit == 3, wall.IsDead);
        }
        // The last hit must end with the destruction message and not with that of an ordinary hit.
        Assert.Equal("Finish destroy", w.Host.Logged.Last(e => e.Message is "Finish destroy" or "Hit wall!").Message);
    }

    [Fact]
    public void EachRestartDrawsATargetOtherThanThePreviousOne()
    {
        using var w = World();
        var wall = Start(w);
        var targets = new List<int> { wall.TargetBlock };
        for (var i = 0; i < 12; i++)
        {
            Shoot(w, wall.Blocks[0]!);
            // 200 frames are ample for a restart of 105, and the limit keeps the loop finite.
            for (var f = 0; f < 200 && wall.DoingRestart; f++) w.Frames(1);
            targets.Add(wall.TargetBlock);
        }
        for (var i = 1; i < targets.Count; i++) Assert.NotEqual(targets[i - 1], targets[i]);
        // More than two different targets rules out a draw that merely swaps between two blocks.
        Assert.True(targets.Distinct().Count() > 2);
    }

    [Fact]
    public void AOneBlockWallLightsItsBlockAsTheTargetEveryTime()
    {
        // With a single block there is no other to draw, so the rule against repeating a target
        // has to give way or the puzzle would stall after the first hit.
        using var w = World(hp: 2, blocks: 1);
        var wall = Start(w);
        Shoot(w, UntilTargetLit(w, wall));
        Assert.Equal(1f, wall.Hp);
        Assert.Same(wall.Blocks[0], UntilTargetLit(w, wall));
    }

    [Fact]
    public void AResetDuringTheBlocksDisplayLeavesThemReadySoThePuzzleStartsAgain()
    {
        using var w = World();
        var wall = Start(w);
        Shoot(w, wall.Blocks[0]!);
        // 40 frames are 0.67 s, past the 0.5 s wait and inside the display, when the blocks take
        // no shots.
        w.Frames(40);
        Assert.All(wall.Blocks, b => Assert.False(b!.Ready));
        wall.ResetGameElement();
        Assert.All(wall.Blocks, b => Assert.True(b!.Ready));
        Start(w);
        UntilTargetLit(w, wall);
    }

    [Fact]
    public void AWallWithoutBlocksSaysSoAndNeverStarts()
    {
        using var w = new EnemyWorld("[]");
        // The error is announced before the component exists, so it is expected whenever the wall
        // logs it.
        w.Host.ExpectError("WallWeakSpot._blocks is empty");
        var wall = new SceneObject("Bare").AddComponent<WallWeakSpot>();
        w.Frames(2);
        wall.OnCharacterActionTrigger(CharacterTriggerActionType.TurnOn);
        // Both opening steps are made, so only the lack of blocks can keep the wall from starting.
        wall.SpawnBlocks();
        w.Frames(120);
        Assert.False(wall.Started);
        Assert.Contains(w.Host.Logged, e => e.Message.StartsWith("Bare: WallWeakSpot._blocks is empty"));
    }
}

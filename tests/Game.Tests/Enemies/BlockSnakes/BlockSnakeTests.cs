/*
 * Drives a BlockSnakeManager through small scenes written as JSON and checks which of its blocks
 * are solid, which are moving and where they stand. Snake builds the scene text from a list of
 * points, Files supplies the block template that text names, and Manager looks the component up in
 * the live world, so a world must exist before it is called. Started adds the touch and moves the
 * hero out of the way; the tests then run frames, 60 to the second, and compare positions as text
 * through Cells. Most waits end a few frames before or after a step is due, so they are tied to
 * the one-second step.
 */
using System.Numerics;
using Engine.Physics;
using Engine.Scenes;
using Game.Tests.Enemies.Hoppers;
using Korvath;

namespace Game.Tests.Enemies.BlockSnakes;

public class BlockSnakeTests
{
    const string BlockTemplate = """
        { "name": "Block", "components": [ { "type": "BlockSnake", "_hurtsPlayer": false, "_blockCollider": { "ref": "#col", "component": "BoxCollider" } } ],
          "children": [ { "id": "col", "name": "Collider", "layer": 8, "components": [ { "type": "BoxCollider", "size": [1, 1] } ] } ] }
        """;

    /// <summary>
    /// The path has to match the "_block" value in Snake: "Test/Block" there is found here as
    /// resources/Test/Block.template.json.
    /// </summary>
    static readonly (string, string)[] Files = [("resources/Test/Block.template.json", BlockTemplate)];

    /// <summary>
    /// Turns "x,y x,y" into child objects P0, P1 and so on, listed in the same order in _points.
    /// The fields text lands straight after the _points array, so it must be empty or begin with a
    /// comma. It may repeat an earlier key: the "_block": null case relies on the later value
    /// winning.
    /// </summary>
    static string Snake(string points, string fields = "")
    {
        var list = points.Split(' ').Select(p => p.Split(',')).ToArray();
        var refs = string.Join(", ", list.Select((_, i) => $$"""{ "ref": "Snake/P{{i}}" }"""));
        var children = string.Join(", ", list.Select((p, i) => $$"""{ "name": "P{{i}}", "position": [{{p[0]}}, {{p[1]}}] }"""));
        return $$"""
            [ { "name": "Snake", "layer": 14, "components": [ { "type": "BoxCollider", "size": [1, 1], "isTrigger": true },
                { "type": "BlockSnakeManager", "_hurtsPlayer": false, "_block": "Test/Block", "_playerLayerMask": {{StandingWorld.Character}},
                  "_boxCollider": { "ref": "Snake", "component": "BoxCollider" }, "_points": [ {{refs}} ] {{fields}} } ],
              "children": [ {{children}} ] } ]
            """;
    }

    static BlockSnakeManager Manager() => EnemyWorld.Find<BlockSnakeManager>("Snake");

    /// <summary>
    /// One decimal and single spaces give text that can be compared with the expected strings
    /// directly; cell centres end in .5, so nothing is lost to rounding.
    /// </summary>
    static string Cells(IEnumerable<BlockSnake> blocks) =>
        string.Join(" ", blocks.Select(b => $"{b.Transform.Position.X:0.0},{b.Transform.Position.Y:0.0}"));

    /// <summary>
    /// The touch comes first and the hero is then put at y = 30, far off the path, so that he
    /// cannot block a cell. No frame runs in here, so a test's own frame count starts from the
    /// touch.
    /// </summary>
    static StandingWorld Started(string points, string fields = "")
    {
        var w = new StandingWorld(Snake(points, fields), Files);
        Manager().OnCharacterActionTrigger(CharacterTriggerActionType.TurnOn);
        w.PlaceHero(0.5f, 30f);
        return w;
    }

    /// <summary>
    /// Points snap to the centre of the cell they fall in, downwards for negatives too: -1.3
    /// becomes -1.5 and -0.2 becomes -0.5. A sloping leg goes diagonally until one axis is level
    /// and then straight, so 0.5,0.5 to 10.5,4.5 reaches 4.5,4.5 and continues at 5.5,4.5. The box
    /// is 7 long for six solid cells and lies along the first leg's longer axis.
    /// </summary>
    [Theory]
    // path → the six solid cells, then the box
    [InlineData("0.2,0.3 12,0.3", "0.5,0.5 1.5,0.5 2.5,0.5 3.5,0.5 4.5,0.5 5.5,0.5", 7f, 1f)]
    [InlineData("-1.3,-0.2 -1.3,9", "-1.5,-0.5 -1.5,0.5 -1.5,1.5 -1.5,2.5 -1.5,3.5 -1.5,4.5", 1f, 7f)]
    [InlineData("0.5,0.5 10.5,4.5", "0.5,0.5 1.5,1.5 2.5,2.5 3.5,3.5 4.5,4.5 5.5,4.5", 7f, 1f)]
    [InlineData("0.5,0.5 2.5,0.5 2.5,9", "0.5,0.5 1.5,0.5 2.5,0.5 2.5,1.5 2.5,2.5 2.5,3.5", 7f, 1f)]
    public void ItStartsFormedOnTheFirstCellsOfItsSnappedPath(string points, string cells, float boxWidth, float boxHeight)
    {
        using var w = new StandingWorld(Snake(points), Files);
        var snake = Manager();
        var blocks = snake.Blocks;

        Assert.Equal(8, blocks.Count);
        var parent = snake.Transform.Find("BlockParent")!;
        Assert.Equal(Enumerable.Range(0, 8).Select(i => "BlockSnake" + i), Enumerable.Range(0, 8).Select(i => parent.GetChild(i).SceneObject.Name));
        Assert.Equal(cells, Cells(blocks.Take(6)));
        Assert.All(blocks.Take(6), b => Assert.True(b.IsSolid));
        // The last two blocks are spares: they wait hollow on the path's first cell until a step
        // sends them to the front.
        var first = cells.Split(' ')[0];
        Assert.Equal(first + " " + first, Cells(blocks.Skip(6)));
        Assert.All(blocks.Skip(6), b => Assert.False(b.IsSolid));
        Assert.Equal(new Vector2(boxWidth, boxHeight), EnemyWorld.Find<BoxCollider>("Snake").Size);
    }

    [Theory]
    // touched, hero grounded, remote → it starts
    [InlineData(true, true, false, true)]
    [InlineData(true, false, false, false)]
    [InlineData(true, false, true, true)]
    [InlineData(false, true, true, false)]
    public void ATouchStartsItWhileTheHeroStandsOrWhenRemote(bool touched, bool grounded, bool remote, bool starts)
    {
        using var w = new StandingWorld(Snake("0.5,0.5 12.5,0.5", remote ? """, "_isRemote": true""" : ""), Files);
        w.Hero.OnGround = grounded;
        if (touched) Manager().OnCharacterActionTrigger(CharacterTriggerActionType.TurnOn);
        w.Frames(3);

        Assert.Equal(starts, Manager().Blocks[6].IsMoving);
        // The second half shows that the choice is already made. Standing up together with TurnOff
        // does not start a snake that was touched in the air, and TurnOff does not stop one that
        // is running.
        w.Hero.OnGround = true;
        Manager().OnCharacterActionTrigger(CharacterTriggerActionType.TurnOff);
        w.Frames(3);
        Assert.Equal(starts, Manager().IsMoving);
    }

    /// <summary>
    /// With six blocks formed, step n moves block (5 + n) % 8 to x = 5.5 + n: block 6 to 6.5, block
    /// 7 to 7.5, then block 0 to 8.5. A block keeps its old position while it fades and shows up at
    /// the new one about 60 frames later, when the next step begins.
    /// </summary>
    [Fact]
    public void EachStepFadesTheOldestBlockAndBringsItBackAsTheHeadASecondLater()
    {
        using var w = Started("0.5,0.5 20.5,0.5", """, "_isRemote": true""");
        var blocks = Manager().Blocks;
        w.Frames(2);
        Assert.True(blocks[6].IsMoving);
        Assert.Equal("0.5,0.5", Cells([blocks[6]]));
        // 57 frames in, just short of a second, the second step must not have begun; ten frames
        // later it must have.
        w.Frames(55);
        Assert.False(blocks[7].IsMoving);
        w.Frames(10);
        Assert.Equal("6.5,0.5", Cells([blocks[6]]));
        Assert.True(blocks[7].IsMoving);
        w.Frames(60);
        // The third step takes the oldest block of the formed snake.
        Assert.True(blocks[0].IsMoving);
        w.Frames(60);
        Assert.Equal("8.5,0.5", Cells([blocks[0]]));
    }

    [Fact]
    public void TheHeroInTheNextCellHoldsItUntilASecondAfterHeLeaves()
    {
        using var w = Started("0.5,0.5 20.5,0.5", """, "_isRemote": true""");
        var blocks = Manager().Blocks;
        w.Frames(2);
        // Block 6 is heading for 6.5; the next cell is 7.5.
        w.PlaceHero(7.5f, 0f);
        // Four seconds is room for several steps, so block 7 staying put shows that the hero holds
        // the snake and does not merely delay it by one step.
        w.Frames(240);
        Assert.False(blocks[7].IsMoving);
        Assert.Equal("0.5,0.5", Cells([blocks[7]]));

        w.PlaceHero(0.5f, 30f);
        // The wait starts afresh when he leaves: nothing at 55 frames, moving by 65. The four
        // seconds already spent waiting do not count.
        w.Frames(55);
        Assert.False(blocks[7].IsMoving);
        w.Frames(10);
        Assert.True(blocks[7].IsMoving);
    }

    /// <summary>
    /// The path has twelve cells, of which the formed snake covers six, leaving six steps. Step 6
    /// uses block (5 + 6) % 8 = 3 and step 7 would use block 4, which is why those two are read
    /// below. From C the cyclic path heads for the first point, so its first cell is one left and
    /// one down: 7.5,2.5.
    /// </summary>
    [Theory]
    // cyclic → where the seventh block heads after the head reaches C
    [InlineData(false, null)]
    [InlineData(true, "7.5,2.5")]
    public void AOneWaySnakeStopsOnTheLastPointAndACyclicOneTurnsBackDiagonally(bool cyclic, string? seventh)
    {
        using var w = Started("0.5,0.5 8.5,0.5 8.5,3.5", """, "_isRemote": true""" + (cyclic ? """, "_cyclic": true""" : ""));
        var snake = Manager();
        // The sixth step is due at about 300 frames, so 270 is still before the end and 330 is
        // past it.
        w.Frames(270);
        Assert.False(snake.IsStopped);
        w.Frames(60);
        // Six steps: 6.5, 7.5, 8.5 (B), then up to 8.5,3.5 (C).
        Assert.Equal(!cyclic, snake.IsStopped);
        w.Frames(60);
        var head = snake.Blocks[3];
        Assert.Equal("8.5,3.5", Cells([head]));
        var moved = snake.Blocks[4];
        if (seventh == null)
        {
            var before = Cells(snake.Blocks);
            w.Frames(300);
            Assert.Equal(before, Cells(snake.Blocks));
            Assert.DoesNotContain(snake.Blocks, b => b.IsMoving);
            return;
        }
        w.Frames(70);
        Assert.Equal(seventh, Cells([moved]));
    }

    [Fact]
    public void AResetMidStepCancelsTheMovesAndRebuildsTheFormedSnake()
    {
        using var w = Started("0.5,0.5 20.5,0.5", """, "_isRemote": true""");
        var snake = Manager();
        w.Frames(200);
        Assert.Contains(snake.Blocks, b => b.IsMoving);

        // Everything up to the next run of frames is checked without a frame in between, so the
        // reset has to do its work within the call.
        snake.ResetGameElement();
        var formed = "0.5,0.5 1.5,0.5 2.5,0.5 3.5,0.5 4.5,0.5 5.5,0.5 0.5,0.5 0.5,0.5";
        Assert.Equal(formed, Cells(snake.Blocks));
        Assert.DoesNotContain(snake.Blocks, b => b.IsMoving);
        // Two seconds on, no cancelled move may still land, and the snake must not restart without
        // a new touch, even with _isRemote set.
        w.Frames(120);
        Assert.Equal(formed, Cells(snake.Blocks));
        Assert.False(snake.IsMoving);
        // Exactly one BlockParent shows that the rebuild leaves no second set of blocks under the
        // snake.
        Assert.Equal(1, Enumerable.Range(0, snake.Transform.ChildCount).Count(i => snake.Transform.GetChild(i).SceneObject.Name == "BlockParent"));
    }

    [Theory]
    [InlineData("_points has 1 point(s)", "0.5,0.5", "")]
    [InlineData("_block is not set", "0.5,0.5 4.5,0.5", """, "_block": null""")]
    public void ASnakeWithoutAPathOrABlockSaysSoOnceAndStaysStill(string error, string points, string fields)
    {
        // The third argument names the error text these worlds are expected to log.
        using var w = new StandingWorld(Snake(points, fields), Files, "BlockSnakeManager.");
        var snake = Manager();
        snake.OnCharacterActionTrigger(CharacterTriggerActionType.TurnOn);
        w.Frames(120);
        snake.ResetGameElement();
        w.Frames(10);

        // The touch, two seconds of frames and the reset each had a chance to repeat the error, so
        // a single entry shows it is reported once and not per frame or per reset.
        var logged = w.Host.Logged.Where(e => e.Message.Contains("BlockSnakeManager.")).ToList();
        Assert.Single(logged);
        Assert.Contains("Snake: BlockSnakeManager." + error, logged[0].Message);
        Assert.Empty(snake.Blocks);
        Assert.False(snake.IsMoving);
    }
}

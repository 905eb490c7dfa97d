using System.Numerics;
using Engine;
using Engine.Rendering;
using static Game.Tests.Elements.Movers.FenceScenes;

namespace Game.Tests.Elements.Movers;

public class MovingFenceTests
{
    const AudioManager.AudioTracks Sliding = AudioManager.AudioTracks.FenceSliding;

    static Vector3 Velocity(FenceWorld world)
    {
        var before = FenceWorld.At("Fence");
        world.Steps(1);
        return (FenceWorld.At("Fence") - before) / Time.FixedDeltaTime;
    }

    [Theory]
    // flags of the marker the fence rests on, directions held → answer, slide velocity in units per second
    [InlineData("canGoUpLeft canGoUp", "up left", true, -3.5355f, 3.5355f)]
    [InlineData("canGoUp", "up left", true, 0f, 5f)]
    [InlineData("canGoLeft canGoDown", "left down", true, 0f, -5f)]
    [InlineData("canGoDownRight canGoRight canGoUpRight", "down right", true, 3.5355f, -3.5355f)]
    [InlineData("canGoLeft canGoUp", "right", false, 0f, 0f)]
    [InlineData(AllWays, "", false, 0f, 0f)]
    public void SteeringTakesTheFirstAllowedDirectionDiagonalsFirstAndSlidesAtItsSpeed(string flags, string held, bool taken, float vx, float vy)
    {
        using var world = new FenceWorld($"[ {Fence()}, {Marker("A", 0, 0, flags)} ]");
        var fence = FenceWorld.Find<MovingFence>("Fence");

        Assert.Equal(taken, MoveIn(fence, held));
        Assert.Equal(taken, FenceWorld.Playing(Sliding));
        world.Steps(1);
        Assert.Equal(taken, fence.IsMoving);
        var v = Velocity(world);
        Assert.Equal(vx, v.X, 2);
        Assert.Equal(vy, v.Y, 2);
    }

    [Fact]
    public void AfterAStartRequestsWaitForTheCoolDownAndANewMarkerAndTheCurrentDirectionIsRefused()
    {
        using var world = new FenceWorld($"[ {Fence()}, {Marker("A", 0, 0, "canGoRight")}, {Marker("B", 1, 0, "canGoRight canGoUp")} ]");
        var fence = FenceWorld.Find<MovingFence>("Fence");
        Assert.True(MoveIn(fence, "right"));
        world.Steps(4); // the start, then B entered at x 0.3
        Assert.Same(FenceWorld.Find<MovingFenceBounds>("B"), fence.CurrentBounds);
        Assert.False(MoveIn(fence, "up")); // the cool-down still runs
        world.Steps(12); // 0.3 s since the start
        Assert.False(MoveIn(fence, "right"));
        Assert.False(FenceWorld.Playing(AudioManager.AudioTracks.DravexStrongGrabFence)); // no second start
        Assert.True(MoveIn(fence, "up"));
    }

    [Fact]
    public void AtTheMarkerWhereASlideStartedRequestsStayRefusedAfterTheCoolDown()
    {
        using var world = new FenceWorld($"[ {Fence(", \"speed\": 1")}, {Marker("A", 0, 0, "canGoRight canGoLeft")} ]");
        var fence = FenceWorld.Find<MovingFence>("Fence");
        Assert.True(MoveIn(fence, "right"));
        world.Steps(20);
        Assert.Same(FenceWorld.Find<MovingFenceBounds>("A"), fence.CurrentBounds);
        Assert.False(MoveIn(fence, "left"));
        Assert.Equal(0.38f, FenceWorld.At("Fence").X, 3);
    }

    [Theory]
    // direction steered, sides the far marker (4 units that way) closes → the fence stops on its centre
    [InlineData("right", "stopsComingFromLeft", true)]
    [InlineData("right", "stopsComingFromRight stopsComingFromAbove", false)]
    [InlineData("left", "stopsComingFromRight", true)]
    [InlineData("up", "stopsComingFromBelow", true)]
    [InlineData("up", "stopsComingFromAbove", false)]
    [InlineData("down", "stopsComingFromAbove", true)]
    public void ASlideStopsOnTheCentreOfAMarkerThatClosesTheSideItTravelsInto(string held, string stops, bool stopped)
    {
        var way = held switch { "right" => Vector2.UnitX, "left" => -Vector2.UnitX, "up" => Vector2.UnitY, _ => -Vector2.UnitY };
        var far = way * 4f;
        using var world = new FenceWorld($"[ {Fence()}, {Marker("A", 0, 0, AllWays)}, {Marker("B", far.X, far.Y, stops)} ]");
        var fence = FenceWorld.Find<MovingFence>("Fence");
        Assert.True(MoveIn(fence, held));

        world.Steps(60);

        var at = FenceWorld.At("Fence");
        Assert.Equal(stopped, !fence.IsMoving);
        Assert.Equal(stopped, !FenceWorld.Playing(Sliding));
        if (stopped) Assert.Equal(new Vector3(far.X, far.Y, 0f), at);
        else Assert.True(Vector2.Dot(new Vector2(at.X, at.Y), way) > 5f);
        if (stopped) Assert.Equal(Vector3.Zero, fence.GetCurrentMovingDirection());
    }

    [Fact]
    public void TheHeroIsTakenOnTouchAndAResetReturnsTheFenceAndReleasesTheHero()
    {
        using var world = new FenceWorld($"[ {Fence()}, {Marker("A", 0, 0, AllWays)} ]", player: true);
        var fence = FenceWorld.Find<MovingFence>("Fence");
        var tiles = FenceWorld.Find<Tilemap>("Fence/Tiles");
        var controls = FenceWorld.Find<Controls>("Hero");
        world.Hero.Moving = true;

        world.Hero.Transform.Position = new Vector3(0.4f, 0.2f, 0f);
        world.Steps(1);

        Assert.Equal(new Vector3(0f, -0.375f, 0f), world.Hero.Transform.Position);
        Assert.True(controls.isInFence);
        Assert.False(world.Hero.Moving);
        Assert.True(world.Hero.StrongGrabbingFence); // at the end of that frame
        Assert.Equal("post_held", tiles.GetSprite(0, 0)!.Name);

        Assert.True(MoveIn(fence, "right"));
        world.Steps(10);
        world.Hero.Moving = true;
        fence.ResetGameElement();

        Assert.Equal(Vector3.Zero, FenceWorld.At("Fence"));
        Assert.False(fence.IsMoving);
        Assert.False(controls.isInFence);
        Assert.False(world.Hero.Moving);
        Assert.False(FenceWorld.Playing(Sliding));
        Assert.Equal("post_free", tiles.GetSprite(0, 0)!.Name);
    }

    [Theory]
    // a marker moving left every step; the sides it closes; the fence follows it
    [InlineData(true, "stopsComingFromLeft", true)]
    [InlineData(true, "stopsComingFromRight", false)]
    [InlineData(false, "stopsComingFromLeft", false)]
    public void AMovingMarkerDragsAFenceThatFollowsBoundsAwayFromTheSideItCloses(bool follow, string stops, bool dragged)
    {
        using var world = new FenceWorld($"[ {Fence(follow ? ", \"_followBounds\": true" : "")}, {Marker("A", 0, 0, stops)} ]");
        var marker = FenceWorld.Object("A").Transform;
        for (var i = 0; i < 10; i++)
        {
            marker.Position -= new Vector3(0.05f, 0f, 0f);
            world.Steps(1);
        }
        Assert.Equal(dragged ? -0.45f : 0f, FenceWorld.At("Fence").X, 3);
    }

    [Fact]
    public void AMarkerThatDoesNotMoveNeverDragsTheFenceWhenItIsEntered()
    {
        // The first step on a marker has no earlier centre of it to compare with.
        using var world = new FenceWorld($$"""[ {{Fence(", \"_followBounds\": true")}}, {{Marker("A", 10.3f, 5, "stopsComingFromLeft stopsComingFromRight stopsComingFromAbove stopsComingFromBelow")}} ]""");
        FenceWorld.Object("Fence").Transform.Position = new Vector3(10f, 5f, 0f);
        world.Steps(5);
        Assert.Equal(new Vector3(10f, 5f, 0f), FenceWorld.At("Fence"));
    }

    [Theory]
    [InlineData("fence collider", "Moving fence does not have a collider")]
    [InlineData("marker collider", "FencePoint does not have a collider")]
    [InlineData("tile sets", "Moving fence needs a correct tilemap configuration.")]
    public void AFenceOrMarkerWithoutItsPartsLogsItsErrorAndPlayGoesOn(string missing, string error)
    {
        using var world = new FenceWorld(
            $"[ {Fence(collider: missing != "fence collider", tileSets: missing != "tile sets")}, {Marker("A", 5, 0, "", collider: missing != "marker collider")} ]",
            host => host.ExpectError(error));
        var fence = FenceWorld.Find<MovingFence>("Fence");
        FenceWorld.Object("A").Transform.Position = new Vector3(6f, 0f, 0f);
        fence.ReportStrongGrab(true);
        world.Steps(3);

        var errors = world.Host.Logged.Count(l => l.Level == LogLevel.Error && l.Message == error);
        Assert.Equal(missing == "marker collider" ? 4 : 1, errors); // the marker's every frame
        var tiles = FenceWorld.Find<Tilemap>("Fence/Tiles");
        Assert.Equal(missing == "tile sets" ? "post_free" : "post_held", tiles.GetSprite(0, 0)!.Name);
        if (missing == "marker collider") Assert.Equal(Vector3.Zero, FenceWorld.Find<MovingFenceBounds>("A").Center);
    }
}

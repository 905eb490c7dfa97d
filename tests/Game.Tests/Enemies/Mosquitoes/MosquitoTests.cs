/*
 * Tests how a mosquito drifts, charges and answers hits, and how the two spawners time, place,
 * limit and stop their releases. The mosquito tests place a lone one and call Init on it
 * themselves; the spawner tests build a scene from shared JSON pieces, then either switch the
 * spawner on and step frames or call SpawnMosquito directly. Two recording subclasses stand in for
 * the spawners in those scenes, so that the tests can compare release times with the configured
 * intervals. World and Time are reached statically, so each test creates its FlyerWorld before
 * looking anything up.
 */
using System.Numerics;
using Engine;
using Engine.Scenes;
using Korvath;

namespace Game.Tests.Enemies.Mosquitoes;

/// <summary>A fixed-point spawner that notes the game time of each release.</summary>
public sealed class TimedMosquitoSpawner : MosquitoSpawner
{
    public readonly List<float> Releases = new();

    public override void SpawnMosquito()
    {
        // Noted before the base call, so a call that finds no free copy in the pool still counts
        // as a release.
        Releases.Add(Time.Now);
        base.SpawnMosquito();
    }
}

/// <summary>A camera spawner that notes the game time of each release.</summary>
public sealed class TimedMosquitoCameraSpawner : MosquitoCameraSpawner
{
    public readonly List<float> Releases = new();

    public override void SpawnMosquito()
    {
        Releases.Add(Time.Now);
        base.SpawnMosquito();
    }
}

public class MosquitoTests
{
    /// <summary>
    /// A plain constant, not an interpolated string: {{Y}} is literal text that each test swaps
    /// with Replace. At x -4 the mosquito has the hero, at the origin, on its right.
    /// </summary>
    const string Lone = """
        [ { "name": "M", "tag": "Enemy", "layer": 10, "position": [-4, {{Y}}], "components": [
            { "type": "BoxCollider", "size": [0.6, 0.4], "isTrigger": true }, { "type": "SpriteRenderer" },
            { "type": "Mosquito", "_canStun": false, "_spriteRenderer": { "ref": "M", "component": "SpriteRenderer" } } ] } ]
        """;

    /// <summary>
    /// A run of array elements without the outer brackets, to be spliced into a larger scene. The
    /// template is inactive and only serves to be copied; Min and Max span a corridor 60 units
    /// wide.
    /// </summary>
    const string Template = """
        { "name": "Template", "active": false, "tag": "Enemy", "layer": 10, "components": [
            { "type": "BoxCollider", "size": [0.6, 0.4], "isTrigger": true }, { "type": "Mosquito" } ] },
        { "name": "Min", "position": [-30, 0] }, { "name": "Max", "position": [30, 0] }
        """;

    /// <summary>
    /// The fields land last in the component, after a comma, so they must hold at least one field
    /// and end without a comma. The spawn point is the spawner itself, 20 units below the hero.
    /// </summary>
    static string Spawner(string fields) => $$"""
        [ {{Template}},
          { "name": "Spawner", "position": [0, -20], "components": [ { "type": "TimedMosquitoSpawner", "_mosquito": { "ref": "Template" },
              "_spawnPoint": { "ref": "Spawner" }, "_minPoint": { "ref": "Min" }, "_maxPoint": { "ref": "Max" }, "_minAttackSpeed": 5, "_maxAttackSpeed": 5,
              {{fields}} } ] } ]
        """;

    /// <summary>
    /// Extra objects go in front of the template and must therefore bring their own trailing comma.
    /// The 10 by 4 box is the activation collider, which bounds random heights to -2 to 2.
    /// </summary>
    static string CameraSpawner(string fields, string extra = "") => $$"""
        [ {{extra}}{{Template}},
          { "name": "Spawner", "position": [0, 0], "components": [ { "type": "BoxCollider", "size": [10, 4], "isTrigger": true },
              { "type": "TimedMosquitoCameraSpawner", "_mosquito": { "ref": "Template" }, "_activationCollider": { "ref": "Spawner", "component": "BoxCollider" },
              "_minPoint": { "ref": "Min" }, "_maxPoint": { "ref": "Max" }, "_minAttackSpeed": 5, "_maxAttackSpeed": 5,
              {{fields}} } ] } ]
        """;

    /// <summary>
    /// Does the set-up a released copy would otherwise get from its spawner, with the hero as
    /// target. The limits of -100 and 100 keep the charge from reaching an end during a test.
    /// </summary>
    static Mosquito LoneMosquito(FlyerWorld w, bool upward)
    {
        var m = FlyerWorld.Find<Mosquito>("M");
        m.Init(upward, w.Hero.SceneObject, -100f, 100f, false, 0f, 20f, 1f);
        return m;
    }

    [Theory]
    // Drifting 1 unit a second from level with the hero (up) or from 1 above it (down), the charge starts only
    // once the mosquito is past the hero's y + 0.49: after 30 frames up (y 0.5), 31 frames down (y 0.483).
    [InlineData(true, 0, 30)]
    [InlineData(false, 1, 31)]
    public void ItDriftsUntilPastTheHerosHeightPlusTheRaise(bool upward, float y, int frames)
    {
        // The invariant culture keeps a decimal point in the JSON whatever the machine's locale.
        using var w = new FlyerWorld(Lone.Replace("{{Y}}", y.ToString(System.Globalization.CultureInfo.InvariantCulture)));
        var m = LoneMosquito(w, upward);

        // Stops one frame short, to pin the switch to an exact frame: going up, 29 frames give y
        // 0.483, still below 0.49; going down from 1, 30 frames give 0.5, still above it.
        w.Frames(frames - 1);
        Assert.True(m.Aligning);
        Assert.False(m.Attacking);
        w.Frames(1);
        Assert.True(m.Attacking);
        Assert.Equal(1f, m.Direction); // the hero is on its right
        var x = m.Transform.Position.X;
        w.Frames(1);
        Assert.True(m.Transform.Position.X > x);
    }

    /// <summary>
    /// A hit pointing left sends the mosquito right; one pointing right, or with no sideways part
    /// at all, sends it left.
    /// </summary>
    [Theory]
    // hit direction x → the charge's direction afterwards (it charged right, towards the hero)
    [InlineData(1f, -1f)]
    [InlineData(0f, -1f)]
    [InlineData(-1f, 1f)]
    public void AHitDuringTheChargeTurnsItByTheHitAndPutsTheKnockBackOnItsClock(float hitX, float direction)
    {
        // Starting at 0.6, already above the 0.49 threshold, an upward mosquito is charging within
        // two frames.
        using var w = new FlyerWorld(Lone.Replace("{{Y}}", "0.6"));
        var m = LoneMosquito(w, upward: true);
        w.Frames(2);
        Assert.True(m.Attacking);

        // Zero power leaves its health alone, so the turn can be checked on a mosquito that is
        // still alive at the end.
        m.OnHit(0f, new Vector3(hitX, 0f, 0f), null, m.Transform.Position);

        Assert.Equal(direction, m.Direction);
        // Checked before another frame is stepped, so the value is the one the hit itself set.
        Assert.Equal(Mosquito.KNOCKBACK, m.CurrentAccelerationTime);
        Assert.Equal(direction < 0f, FlyerWorld.Find<Engine.Rendering.SpriteRenderer>("M").FlipX);
        var x = m.Transform.Position.X;
        w.Frames(1);
        // Compares the sign of the real movement, not just the Direction property, so a turn that
        // failed to reach the motion would show.
        Assert.Equal(direction, MathF.Sign(m.Transform.Position.X - x));
        Assert.False(m.IsDead);
    }

    [Fact]
    public void AHitWhileAligningMakesItChargeAtOnce()
    {
        // From y -3 at one unit a second the climb to 0.49 would take about 210 frames, so a
        // charge after two frames can only come from the hit.
        using var w = new FlyerWorld(Lone.Replace("{{Y}}", "-3"));
        var m = LoneMosquito(w, upward: true);
        w.Frames(1);
        Assert.True(m.Aligning);

        m.OnHit(0f, new Vector3(-1f, 0f, 0f), null, m.Transform.Position);
        w.Frames(1);

        Assert.True(m.Attacking);
        Assert.False(m.Aligning);
    }

    /// <summary>The gaps between releases, in seconds, rounded to the frame.</summary>
    static float[] Gaps(List<float> releases) =>
        releases.Zip(releases.Skip(1), (a, b) => MathF.Round((b - a) * 60f) / 60f).ToArray();

    [Fact]
    public void TheFixedPointSpawnerWaitsTheSpawnTimeWithinAGroupAndTheGroupTimeAfterIt()
    {
        // Expected releases, counted from the first: 0, 0.5 and 1 s for one group, then 3, 3.5 and
        // 4 s for the next. The seventh would come at about 6 s, after the five seconds stepped
        // below, hence exactly six.
        using var w = new FlyerWorld(Spawner("""
            "_upward": true, "_poolSize": 6, "_loop": true, "_mosquitosPerGroup": 3, "_timeBetweenMosquitoSpawn": 0.5, "_timeBetweenMosquitoGroups": 2
            """));
        var spawner = FlyerWorld.Find<TimedMosquitoSpawner>("Spawner");
        w.Frames(30);
        Assert.Empty(spawner.Releases); // nothing until the hero is in

        spawner.OnCharacterActionTrigger(CharacterTriggerActionType.TurnOn);
        w.Frames(60 * 5);

        var gaps = Gaps(spawner.Releases);
        Assert.Equal(6, spawner.Releases.Count);
        // Gaps 0, 1, 3 and 4 lie inside a group and gap 2 between the groups. A gap is rounded to
        // whole frames, so the margin of 1.5 frames accepts a release up to one frame late, and
        // 2.5 frames up to two.
        Assert.All(new[] { gaps[0], gaps[1], gaps[3], gaps[4] }, g => Assert.InRange(g, 0.5f, 0.5f + 1.5f / 60f));
        Assert.InRange(gaps[2], 2f, 2f + 2.5f / 60f);
        Assert.Equal(6, spawner.Pool.Count(m => m.SceneObject.ActiveSelf));
    }

    [Fact]
    public void TheCameraSpawnerWaitsItsInitialDelayAndUsesTheTwoIntervalsTheOtherWayRound()
    {
        // In this spawner _timeBetweenMosquitoGroups is the wait inside a group and
        // _timeBetweenMosquitoSpawn the wait after it, so the gaps must come out as 0.5, 0.5, 2,
        // 0.5, 0.5.
        using var w = new FlyerWorld(CameraSpawner("""
            "_poolSize": 6, "_mosquitosPerGroup": 3, "_timeBetweenMosquitoSpawn": 2, "_timeBetweenMosquitoGroups": 0.5, "_initDelay": 1
            """));
        var spawner = FlyerWorld.Find<TimedMosquitoCameraSpawner>("Spawner");

        var on = Time.Now;
        spawner.OnCharacterActionTrigger(CharacterTriggerActionType.TurnOn);
        w.Frames(30);
        spawner.OnCharacterActionTrigger(CharacterTriggerActionType.TurnOn); // again while on: the delay is not restarted
        // With the first 30 frames this makes 5.5 s; the sixth release is due at about 5 s, so
        // gaps[4] exists.
        w.Frames(60 * 5);

        // Had the second trigger at 0.5 s restarted the delay, the first release would come at 1.5
        // s and fall outside this range.
        Assert.InRange(spawner.Releases[0] - on, 1f, 1f + 1.5f / 60f);
        var gaps = Gaps(spawner.Releases);
        Assert.All(new[] { gaps[0], gaps[1], gaps[3], gaps[4] }, g => Assert.InRange(g, 0.5f, 0.5f + 1.5f / 60f));
        Assert.InRange(gaps[2], 2f, 2f + 2.5f / 60f);
        // Released copies charge at once from outside the view.
        Assert.All(spawner.Pool.Where(m => m.SceneObject.ActiveSelf), m => Assert.True(m.Attacking));
    }

    [Fact]
    public void APoolOfTwoReleasesTwoOfAGroupOfThreeWhileBothStillFly()
    {
        using var w = new FlyerWorld(Spawner("""
            "_upward": true, "_poolSize": 2, "_loop": false, "_mosquitosPerGroup": 3, "_timeBetweenMosquitoSpawn": 0.2
            """));
        var spawner = FlyerWorld.Find<TimedMosquitoSpawner>("Spawner");
        spawner.OnCharacterActionTrigger(CharacterTriggerActionType.TurnOn);
        w.Frames(60 * 2);

        // Three calls but two copies: the third found the pool used up, yet it still completed the
        // group, which leaves SpawnCount at zero.
        Assert.Equal(3, spawner.Releases.Count);
        Assert.Equal(0, spawner.SpawnCount);
        Assert.Equal(2, spawner.Pool.Count(m => m.SceneObject.ActiveSelf && m.Aligning));
        // Rules out an extra copy made outside the pool; the inactive template is not among the
        // objects found.
        Assert.Equal(2, World.FindObjectsOfType<Mosquito>().Length);
    }

    [Fact]
    public void WithBothSidesAllowedAboutFiveInNineReleasesAppearOnTheRight()
    {
        using var w = new FlyerWorld(CameraSpawner(""" "_poolSize": 1, "_mosquitosPerGroup": 1 """));
        var spawner = FlyerWorld.Find<TimedMosquitoCameraSpawner>("Spawner");
        // Seeded after the scene is loaded, so the sequence of draws in the loop starts from a
        // known state.
        Engine.Random.Seed(34);
        var right = 0;
        for (var i = 0; i < 900; i++)
        {
            // Called directly with the spawner never switched on, so no timer or group count takes
            // part.
            spawner.SpawnMosquito();
            var m = spawner.Pool[0];
            var x = m.Transform.Position.X;
            Assert.True(MathF.Abs(x) > MosquitoCameraSpawner.SPACEOUTOFVIEWPORT + 5f); // beyond the view's edge (half-height 5)
            var y = m.Transform.Position.Y;
            Assert.InRange(y, -2f, 2f); // within the activation box
            if (x > 0f) right++;
            // Frees the single pooled copy, so that the next call has one to place.
            m.SceneObject.SetActive(false);
        }
        // Five ninths of 900 is 500. An even split would centre on 450, which lies below the
        // range.
        Assert.InRange(right, 460, 540);
    }

    [Theory]
    [InlineData(true, false, 1)]
    [InlineData(false, true, -1)]
    [InlineData(false, false, 0)]
    public void OneAllowedSideIsAlwaysThatSideAndNoneIsTheOrigin(bool atRight, bool atLeft, int side)
    {
        // The flags are spelled out because a C# bool would print as True, which is not valid
        // JSON.
        using var w = new FlyerWorld(CameraSpawner($$"""
            "_poolSize": 1, "_mosquitosPerGroup": 1, "_randomY": false, "_spawnAtRight": {{(atRight ? "true" : "false")}}, "_spawnAtLeft": {{(atLeft ? "true" : "false")}}
            """));
        var spawner = FlyerWorld.Find<TimedMosquitoCameraSpawner>("Spawner");
        spawner.SpawnMosquito();
        var p = spawner.Pool[0].Transform.Position;
        // With neither side allowed the sign is 0, meaning x is exactly the origin's.
        Assert.Equal(side, MathF.Sign(p.X));
        Assert.Equal(MosquitoCameraSpawner.DRAVEXYPOSITIONFIX, p.Y, 4); // the hero's height + 0.4
    }

    [Fact]
    public void APoolLessCameraSpawnerRemovesTheCopiesThatLeaveTheCorridor()
    {
        // At speed 30 a copy needs 2 s for the 60 units, and one is released about every 0.2 s, so
        // some ten are alive at a time.
        using var w = new FlyerWorld(CameraSpawner("""
            "_usePool": false, "_mosquitosPerGroup": 2, "_timeBetweenMosquitoSpawn": 0.2, "_timeBetweenMosquitoGroups": 0.2, "_minAttackSpeed": 30, "_maxAttackSpeed": 30
            """));
        var spawner = FlyerWorld.Find<TimedMosquitoCameraSpawner>("Spawner");
        spawner.OnCharacterActionTrigger(CharacterTriggerActionType.TurnOn);
        w.Frames(60 * 10);

        // More than 30 releases against at most 15 children shows that copies were removed; if
        // they stayed, the two numbers would be alike.
        Assert.True(spawner.Releases.Count > 30);
        // Each copy crosses the 60-unit corridor in about two seconds, so only the last few are still there.
        Assert.InRange(spawner.Transform.ChildCount, 1, 15);
        // Copies made without a pool are the spawner's children and are not listed in Pool.
        Assert.Empty(spawner.Pool);
    }

    [Fact]
    public void ItsConditionMetTheCameraSpawnerReleasesNoMore()
    {
        // The second argument supplies the enemy and the condition that watches it; destroying
        // that enemy below is what meets the condition.
        using var w = new FlyerWorld(CameraSpawner("""
            "_poolSize": 4, "_mosquitosPerGroup": 1, "_timeBetweenMosquitoSpawn": 0.2, "_conditionToDeactivate": { "ref": "Condition", "component": "GameConditionEnemies" }
            """, """
            { "name": "Target", "components": [ { "type": "GameElement" } ] },
            { "name": "Condition", "components": [ { "type": "GameConditionEnemies", "_enemiesToKill": [ { "ref": "Target", "component": "GameElement" } ] } ] },
            """));
        var spawner = FlyerWorld.Find<TimedMosquitoCameraSpawner>("Spawner");
        spawner.OnCharacterActionTrigger(CharacterTriggerActionType.TurnOn);
        w.Frames(30);
        var released = spawner.Releases.Count;
        Assert.True(released > 0);

        World.Destroy(FlyerWorld.Find<SceneObject>("Target"));
        w.Frames(60);

        // Releases also counts calls that find the pool of four used up, so an unchanged count
        // means that the spawner stopped calling, not that it ran out of copies.
        Assert.Equal(released, spawner.Releases.Count);
    }

    /// <summary>
    /// Each row leaves out or spoils one field and names the text its error must contain. In the
    /// last row _minPoint is set, so the complaint has to be about _maxPoint.
    /// </summary>
    [Theory]
    [InlineData("TimedMosquitoSpawner", "\"_poolSize\": -2, \"_mosquito\": { \"ref\": \"Template\" }", "_poolSize is -2")]
    [InlineData("TimedMosquitoSpawner", "\"_poolSize\": 2", "_mosquito is missing")]
    [InlineData("TimedMosquitoCameraSpawner", "\"_poolSize\": 2", "_mosquito is missing")]
    [InlineData("TimedMosquitoCameraSpawner", "\"_poolSize\": 2, \"_mosquito\": { \"ref\": \"Template\" }, \"_minPoint\": { \"ref\": \"Min\" }", "_maxPoint is missing")]
    public void BadSetUpIsReportedByObjectAndFieldAndReleasesNothingOrStaysOpen(string type, string fields, string error)
    {
        // The expected texts go to the constructor because they must be registered before the
        // scene loads; the host is set to fail on errors nobody expected.
        using var w = new FlyerWorld($$"""
            [ {{Template}},
              { "name": "Spawner", "components": [ { "type": "{{type}}", "_mosquitosPerGroup": 1, {{fields}} } ] } ]
            """, error, "Spawner");
        // Looked up as GameElement, the type both spawners share, so that one test body serves
        // both.
        var spawner = FlyerWorld.Find<GameElement>("Spawner");
        spawner.OnCharacterActionTrigger(CharacterTriggerActionType.TurnOn);
        w.Frames(60);

        // One message has to carry both the object's name and the field, so two separate errors
        // would not do.
        Assert.Contains(w.Host.Logged, e => e.Message.Contains("Spawner") && e.Message.Contains(error));
    }
}

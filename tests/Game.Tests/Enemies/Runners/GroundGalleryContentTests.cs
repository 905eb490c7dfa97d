/*
 * Runs shipped enemy templates in a real host, on a floor built in code, to check that they work
 * with their own data. Gallery owns the log capture, the host and the hero, and each test disposes
 * of it at the end. The first test warms everything up for 2400 frames, measures allocation over
 * 600 more, and only then provokes a taser. The second clears one field by reflection before any
 * frame runs, then expects a named error and an enemy that lives on.
 */
using System.Numerics;
using System.Reflection;
using Engine;
using Engine.Content;
using Engine.Hosting;
using Engine.Physics;
using Engine.Scenes;
using Korvath;

namespace Game.Tests.Enemies.Runners;

/// <summary>
/// The shipped templates of the worm, ladder protector, rolling rock, red and taser runners and shuffler, two of
/// each on a long floor between two walls, with the hero standing apart: they act by their own clips and
/// allocate nothing in steady play.
/// </summary>
public class GroundGalleryContentTests
{

    /// <summary>
    /// Field initialisers run in the order written, so the log capture exists before the host
    /// starts. The constructor body then fills the scene of the running host.
    /// </summary>
    sealed class Gallery : IDisposable
    {
        public readonly LogCapture Log = new();
        public readonly EngineHost Host = TestContent.ShippedHost();
        public readonly TargetHero Hero;

        public Gallery()
        {
            new SceneObject("GameController").AddComponent<GameController>();
            var hero = new SceneObject("character") { Tag = "Player", Layer = Layers.NameToLayer("Character") };
            // A box 2 high centred at y = 1 puts the hero's feet on the floor. At x = -40 it
            // stands 10 units from the nearest enemy.
            hero.Transform.Position = new Vector3(-40f, 1f, 0f);
            hero.AddComponent<Body>().BodyType = BodyType.Kinematic;
            hero.AddComponent<BoxCollider>().Size = new Vector2(1f, 2f);
            Hero = hero.AddComponent<TargetHero>();
            // The floor's top is at y = 0 and it runs from x = -60 to 60. The middle wall cuts off
            // a pen from x = 25.5 to 44.5, which the first test uses for the rocks.
            Solid("Floor", new Vector3(0f, -0.5f, 0f), new Vector2(120f, 1f));
            Solid("Left", new Vector3(-45f, 2f, 0f), new Vector2(1f, 4f));
            Solid("Middle", new Vector3(25f, 2f, 0f), new Vector2(1f, 4f));
            Solid("Right", new Vector3(45f, 2f, 0f), new Vector2(1f, 4f));
        }

        static void Solid(string name, Vector3 at, Vector2 size)
        {
            var o = new SceneObject(name) { Layer = 8 };
            o.Transform.Position = at;
            o.AddComponent<BoxCollider>().Size = size;
        }

        /// <summary>
        /// Searches the children too, so the wanted component need not sit on the template's root.
        /// </summary>
        public T Place<T>(string template, float x, float y = 0f) where T : class
        {
            var made = World.Instantiate(Resources.Load<SceneObject>("Enemies/" + template)!, new Vector3(x, y, 0f));
            return made.GetComponentInChildren<T>()!;
        }

        public void Dispose()
        {
            // The host goes first, so the capture is still in place while it shuts down.
            Host.Dispose();
            Log.Dispose();
        }
    }

    [Fact]
    public void TheShippedKindsActByTheirOwnClipsAndSteadyFramesAllocateNothing()
    {
        using var g = new Gallery();
        // The worms start a unit below the floor's top, the ladder protectors above it, and one
        // rock is dropped from y = 2 while the other starts on the ground.
        var worms = new[] { g.Place<CaveWorm>("CaveWorm", -30f, -1f), g.Place<CaveWorm>("CaveWorm", -20f, -1f) };
        var guards = new[] { g.Place<LadderProtector>("LadderProtector", -10f, 3f), g.Place<LadderProtector>("LadderProtector", -8f, 3f) };
        var rocks = new[] { g.Place<RollingRock>("RollingRock", 30f, 2f), g.Place<RollingRock>("RollingRock", 40f, 0f) };
        var reds = new[] { g.Place<RunnerAIRed>("RunnerRed", -4f), g.Place<RunnerAIRed>("RunnerRed", -1f) };
        var tasers = new[] { g.Place<RunnerAITaser>("RunnerTaser", 4f), g.Place<RunnerAITaser>("RunnerTaser", 8f) };
        var shufflers = new[] { g.Place<ShufflerAI>("Shuffler", 14f), g.Place<ShufflerAI>("Shuffler", 20f) };
        // Lets the placed enemies take their first steps before they are switched on from outside.
        g.Host.RunFrames(2);
        foreach (var ai in reds.Cast<EnemyAI>().Concat(tasers).Concat(shufflers)) ai.PlayEvenIfIsNotVisible = true;
        foreach (var worm in worms) worm.OnCharacterActionTrigger(CharacterTriggerActionType.TurnOn);
        foreach (var s in shufflers) s.Runner!.OnCharacterActionTrigger(CharacterTriggerActionType.TurnOn);
        foreach (var rock in rocks) rock.IsGameElementVisible = true;
        // Start positions are read after those first frames. Ladder protectors are compared by
        // height, the reds and shufflers by x.
        var guardStart = guards.Select(p => p.Transform.Position.Y).ToArray();
        var redStart = reds.Select(r => r.Transform.Position.X).ToArray();
        var shufflerStart = shufflers.Select(s => s.Transform.Position.X).ToArray();

        // Long enough for two leaps of each worm (their warning copies all made) and a turn of every walker.
        var leaped = new bool[worms.Length];
        for (var i = 0; i < 2400; i++)
        {
            g.Host.RunFrames(1);
            // Leaping is true only during a leap, so it is gathered over the whole run; a look at
            // the end could miss it.
            for (var k = 0; k < worms.Length; k++) leaped[k] |= worms[k].Leaping;
        }
        Assert.All(leaped, Assert.True);
        Assert.All(guards.Zip(guardStart), p => Assert.NotEqual(p.Second, p.First.Transform.Position.Y));
        Assert.All(rocks, r => Assert.True(r.Grounded));
        Assert.All(reds.Zip(redStart), p => Assert.NotEqual(p.Second, p.First.Transform.Position.X));
        Assert.All(shufflers.Zip(shufflerStart), p => Assert.NotEqual(p.Second, p.First.Transform.Position.X));

        // The counter covers this thread alone, and the long run above has already made the
        // one-time allocations. Keep other work out from between the two readings, since a lambda
        // or an assertion there could allocate and break the exact zero.
        var before = GC.GetAllocatedBytesForCurrentThread();
        g.Host.RunFrames(600);
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        Assert.Equal(0, allocated);

        // The taser's angry clip releases its charge and switches its shock on.
        var taser = tasers[0];
        // Puts the hero 4 units ahead on the side the taser is walking toward, because a taser
        // does not see behind itself. The frame that follows runs the world with the hero in its
        // new place before the report.
        g.Hero.Transform.Position = new Vector3(taser.Transform.Position.X + (taser.MovementDirection.X > 0f ? 4f : -4f), 0.5f, 0f);
        g.Host.RunFrames(1);
        taser.OnPlayerRangeEnter(g.Hero);
        var electrified = false;
        // Sixty frames outlast the alert, which ends within about 20, so the taser should be
        // charging by the end. The shock is gathered frame by frame because it may be off again by
        // then.
        for (var i = 0; i < 60; i++)
        {
            g.Host.RunFrames(1);
            electrified |= taser.Electrifying;
        }
        Assert.Equal(RunnerTaserPersecutionState.STATE_NAME, taser.CurrentState!.GetStateName());
        Assert.True(electrified);
        // Two kinds of warning are let through by the start of their text; any other warning in
        // the whole run fails the test.
        Assert.Equal([], g.Log.Warnings.Where(w => !w.StartsWith("Couldnt find a section", StringComparison.Ordinal)
            && !w.StartsWith("The pool manager does not contain", StringComparison.Ordinal)));
    }

    [Theory]
    // template, the part's type, the field left out → the error it logs
    [InlineData("CaveWorm", typeof(CaveWorm), "_downPoint", "CaveWorm '")]
    [InlineData("LadderProtector", typeof(LadderProtector), "_pointBTransform", "_pointBTransform is missing")]
    [InlineData("RollingRock", typeof(RollingRock), "_frontPoint", "_frontPoint is missing")]
    [InlineData("RollingRock", typeof(RollingRock), "_downPoint", "_downPoint is missing")]
    [InlineData("Shuffler", typeof(ShufflerAI), "_patrolRange", "_patrolRange is missing")]
    public void AKindMissingAProbePointOrAnEndSaysSoAndPlaysOnWithoutIt(string template, Type type, string field, string error)
    {
        using var g = new Gallery();
        var made = World.Instantiate(Resources.Load<SceneObject>("Enemies/" + template)!, new Vector3(0f, template == "CaveWorm" ? -1f : 0f, 0f));
        var target = made.GetComponentsInChildren<Component>().First(c => type.IsInstanceOfType(c));
        // Reflection does not return a base class's private fields when asked on a derived type,
        // so each level of the hierarchy is searched in turn, starting from the given type.
        void Set(string name, object? value)
        {
            for (var t = type; t != null; t = t.BaseType)
                if (t.GetField(name, BindingFlags.Instance | BindingFlags.NonPublic | BindingFlags.Public) is { } f)
                {
                    f.SetValue(target, value);
                    return;
                }
        }
        // The shuffler is put on path patrol first, so that the missing range matters to it.
        if (type == typeof(ShufflerAI)) Set("_patrolWithPath", true);
        Set(field, null);
        // Announced before the worm is triggered and before any frame runs, so the error is
        // expected whichever of them logs it.
        g.Host.ExpectError(error);
        if (target is CaveWorm worm) worm.OnCharacterActionTrigger(CharacterTriggerActionType.TurnOn);
        g.Host.RunFrames(600);
        // The enemy component may sit on a parent of the part whose field was cleared.
        Assert.False(target.SceneObject.GetComponentInParent<Enemy>()!.IsDead);
    }
}

/*
 * Checks how electricity spreads over level pieces, and what live pieces do to the hero and to
 * their own looks. A typical test makes a host, builds its objects in code, runs one host.Step()
 * so that they start, then calls the action, trigger or hit methods directly and reads the result.
 * The helpers set up the shape the pieces rely on: a group is the pieces under one grandparent, so
 * a piece is placed two levels below its room. Small subclasses open inherited fields to the tests
 * or record hits. Later tests cover coils, the switching tilemap and the electrified floor.
 */
using System.Numerics;
using Engine.Animation;
using Engine.Hosting;
using Engine.Physics;
using Engine.Rendering;
using Engine.Scenes;
using Korvath;

namespace Game.Tests.Elements.Water;

public class ElectrificationTests
{
    /// <summary>
    /// The tests use these numbers directly: 8 for solid platforms, 10 for a live ladder, 11 for
    /// the hero and 14 for a ladder that is off. Changing an index here breaks the layer
    /// assertions.
    /// </summary>
    const string Layers = """
    { "layers": { "0": "Default", "8": "Platforms", "10": "Enemy", "11": "Character", "14": "CharacterTriggerColliders" },
      "tags": ["Untagged", "Player", "Enemy", "Water"], "sortingLayers": ["Default"] }
    """;

    /// <summary>
    /// One controller serves two kinds of object: pieces set the "Electrified" bool, while the
    /// coils set "Electrify".
    /// </summary>
    const string Controller = """
    { "parameters": [ { "name": "Electrified", "type": "bool" }, { "name": "Electrify", "type": "bool" } ],
      "layers": [ { "name": "Base", "defaultState": "Idle", "states": [ { "name": "Idle" } ] } ] }
    """;

    static EngineHost Host() => TestContent.PlainHost(("settings/layers.json", Layers),
        ("animations/test/piece.controller.json", Controller), TestContent.Scene("Empty"));

    /// <summary>
    /// Opens inherited fields so that a test can configure a piece as scene content would.
    /// </summary>
    public sealed class Piece : Electrifiable
    {
        /// <summary>
        /// Writes all three fields on each call, so an argument left out goes back to its default.
        /// Calling Set(usedByTrigger: true) after PieceUnder, for example, also clears a startOn
        /// given there.
        /// </summary>
        public void Set(bool startOn = false, bool usedByTrigger = false, float timeElectrified = 1f)
        {
            _StartOn = startOn;
            _usedByTrigger = usedByTrigger;
            _timeElectrified = timeElectrified;
        }

        public bool IsElectrified => electrified;
        public SceneObject? Effect { get => _eletricityEffect; set => _eletricityEffect = value; }
    }

    /// <summary>
    /// Records the hits and does not call the base method, so a hit of power 100 leaves only an
    /// entry in the list and the hero can be hit again on the next frame.
    /// </summary>
    public sealed class ZappedHero : DravexCharacter
    {
        public readonly List<(float Power, GameElement? Source)> Hits = new();
        public override void OnHit(float pAttackPower, Vector3 pHitDirection, GameElement? pSource, Vector3 pCollPosition) =>
            Hits.Add((pAttackPower, pSource));
    }

    /// <summary>
    /// Tests that expect no errors create the hero before the first step, because a piece that
    /// starts without one logs "Dravex not found!".
    /// </summary>
    static ZappedHero Hero()
    {
        var obj = new SceneObject("character") { Tag = "Player", Layer = 11 };
        return obj.AddComponent<ZappedHero>();
    }

    /// <summary>
    /// Gives the object a real animator whose bools the tests can read back, and which spares a
    /// piece the "animator not found" error.
    /// </summary>
    static Animator Animated(SceneObject obj, EngineHost host)
    {
        var animator = obj.AddComponent<Animator>();
        animator.Controller = AnimatorController.Load(host.Content, "animations/test/piece");
        return animator;
    }

    /// <summary>A piece under Grandparent/Parent: its own platform child and spark effect.</summary>
    static Piece PieceUnder(EngineHost host, Transform parent, string name, bool stair = false, bool startOn = false)
    {
        var obj = new SceneObject(name);
        obj.Transform.SetParent(parent, false);
        Animated(obj, host);
        // A ladder's platform begins on the trigger layer 14, any other on the platform layer 8.
        // These are also the layers expected while the piece is off.
        var platform = new SceneObject(name + " platform") { Layer = stair ? 14 : 8 };
        platform.Transform.SetParent(obj.Transform, false);
        var effect = new SceneObject(name + " sparks");
        effect.Transform.SetParent(obj.Transform, false);
        // The references and settings are filled in before the caller's first host.Step(), so the
        // piece finds them when it starts.
        var piece = obj.AddComponent<Piece>();
        piece.platform = platform;
        piece.isStair = stair;
        piece.Effect = effect;
        piece.Set(startOn);
        return piece;
    }

    /// <summary>
    /// Without a parent the node becomes a root, as the rooms do. Nesting two calls gives the room
    /// and parent levels that a group needs.
    /// </summary>
    static Transform Node(string name, Transform? parent = null)
    {
        var t = new SceneObject(name).Transform;
        if (parent != null) t.SetParent(parent, false);
        return t;
    }

    /// <summary>
    /// The electrifying argument has three cases: null adds no Electrify component, false adds one
    /// that is off, and true adds one that is on. The collider is handed straight to the trigger
    /// callbacks, so no physical contact is needed.
    /// </summary>
    static Collider Toucher(string name, string tag, bool? electrifying = null)
    {
        var obj = new SceneObject(name) { Tag = tag };
        var collider = obj.AddComponent<BoxCollider>();
        if (electrifying != null) obj.AddComponent<Electrify>().Electrifying = electrifying.Value;
        return collider;
    }

    /// <summary>
    /// A and B share a parent while C hangs under another parent in the same room, so reaching C
    /// shows that the group is taken from the grandparent. D has the same depth in a different room
    /// and must stay dark.
    /// </summary>
    [Fact]
    public void TurnOnOnAnyPieceLightsEveryPieceBelowTheSameGrandparentAndTurnOffDarksThem()
    {
        using var host = Host();
        Hero();
        var room = Node("Room");
        var left = Node("Left", room);
        var right = Node("Right", room);
        var a = PieceUnder(host, left, "A");
        var b = PieceUnder(host, left, "B");
        var c = PieceUnder(host, right, "C");
        var other = PieceUnder(host, Node("Elsewhere", Node("Other room")), "D");
        host.Step();

        b.OnCharacterActionTrigger(CharacterTriggerActionType.TurnOn);

        Assert.True(a.IsElectrified && b.IsElectrified && c.IsElectrified);
        Assert.False(other.IsElectrified);
        // The flag alone is not enough: the animator bool and the spark object must follow it on
        // each piece of the group, not just on B, which got the action.
        Assert.All(new[] { a, b, c }, p => Assert.True(p.Anim!.GetBool("Electrified")));
        Assert.All(new[] { a, b, c }, p => Assert.True(p.Effect!.ActiveSelf));
        Assert.False(other.Effect!.ActiveSelf);

        // Switching off goes through C, a different piece from the one that switched the group on,
        // so no piece owns the live state.
        c.OnCharacterActionTrigger(CharacterTriggerActionType.TurnOff);
        Assert.False(a.IsElectrified || b.IsElectrified || c.IsElectrified);
        Assert.All(new[] { a, b, c }, p => Assert.False(p.Effect!.ActiveSelf));
    }

    /// <summary>
    /// With frames of 1/60 s, the second turn-on comes after 30 frames, or 0.5 s. If the first
    /// one-second timer still counted, the group would be dark at the first check.
    /// </summary>
    [Fact]
    public void ASecondTimedTurnOnRestartsTheTimer()
    {
        using var host = Host();
        Hero();
        var parent = Node("Parent", Node("Room"));
        var a = PieceUnder(host, parent, "A");
        var b = PieceUnder(host, parent, "B");
        a.Set(timeElectrified: 1f);
        host.Step();
        a.OnCharacterActionTrigger(CharacterTriggerActionType.TurnOnTimed);
        host.RunFrames(30);
        a.OnCharacterActionTrigger(CharacterTriggerActionType.TurnOnTimed);
        host.RunFrames(45); // 1.25 s after the first, 0.75 s after the second
        Assert.True(a.IsElectrified && b.IsElectrified);
        // Now 65 frames, about 1.08 s, have passed since the second turn-on, so the restarted
        // timer has run out for both pieces.
        host.RunFrames(20);
        Assert.False(a.IsElectrified || b.IsElectrified);
    }

    /// <summary>
    /// Follows one source on A and two harmless enemies on B, to show which contacts may change the
    /// state of the group.
    /// </summary>
    [Fact]
    public void AnElectrifyingEnemyOnOnePieceHoldsTheGroupLiveUntilItLeaves()
    {
        using var host = Host();
        Hero();
        var parent = Node("Parent", Node("Room"));
        var a = PieceUnder(host, parent, "A");
        var b = PieceUnder(host, parent, "B");
        host.Step();
        var taser = Toucher("Taser", "Enemy", electrifying: true);
        var spider = Toucher("Spider", "Enemy", electrifying: false);
        var plain = Toucher("Plain", "Enemy");

        a.OnTriggerStay(taser);
        Assert.True(b.IsElectrified);
        // A switched-off Electrify and an enemy without one are both harmless, and neither may
        // darken a group that the taser on A keeps live. B still notes that an enemy touches it
        // and that the last one was not electrified.
        b.OnTriggerStay(spider);
        b.OnTriggerStay(plain);
        Assert.True(a.IsElectrified && b.IsElectrified);
        Assert.True(b.EnemyTouching);
        Assert.False(b.LastEnemyElectrified);

        // The group goes dark as soon as the taser leaves, although the two harmless enemies never
        // left B.
        a.OnTriggerExit(taser);
        Assert.False(a.IsElectrified || b.IsElectrified);
    }

    /// <summary>
    /// With usedByTrigger set, an electrifying enemy can still light the piece, but its exit is
    /// ignored: the piece stays live and both enemy flags keep the values from the last stay.
    /// </summary>
    [Fact]
    public void APieceDrivenByTriggersKeepsItsEnemyFlagsWhenTheEnemyLeaves()
    {
        using var host = Host();
        Hero();
        var a = PieceUnder(host, Node("Parent", Node("Room")), "A");
        a.Set(usedByTrigger: true);
        host.Step();
        var taser = Toucher("Taser", "Enemy", electrifying: true);
        a.OnTriggerStay(taser);
        a.OnTriggerExit(taser);
        Assert.True(a.IsElectrified);
        Assert.True(a.EnemyTouching && a.LastEnemyElectrified);
    }

    /// <summary>
    /// Only ladders change layer. In the third row a ladder starts on 14, stays there when switched
    /// off and moves to 10 when switched on; platforms keep 8 throughout.
    /// </summary>
    [Theory]
    // ladder?, starts on? → platform layer after start, once switched off, once switched on again
    [InlineData(false, false, 8, 8, 8)]
    [InlineData(false, true, 8, 8, 8)]
    [InlineData(true, false, 14, 14, 10)]
    [InlineData(true, true, 14, 14, 10)]
    public void LaddersSwitchBetweenTheEnemyAndTriggerLayersAndPlatformsStayOnPlatforms(bool stair, bool startOn,
        int afterStart, int off, int on)
    {
        using var host = Host();
        Hero();
        var piece = PieceUnder(host, Node("Parent", Node("Room")), "P", stair, startOn);
        host.Step();
        Assert.Equal(startOn, piece.IsElectrified);
        // In the last row the ladder is already live here, yet its platform is still on 14:
        // starting live does not move it, only the later Electrify() call does.
        Assert.Equal(afterStart, piece.platform!.Layer);
        piece.UnElectrify();
        Assert.Equal(off, piece.platform.Layer);
        piece.Electrify();
        Assert.Equal(on, piece.platform.Layer);
        // The piece is live at this point in each row, so the reset has to darken those that start
        // off and leave the others on.
        piece.ResetGameElement();
        Assert.Equal(startOn, piece.IsElectrified);
    }

    /// <summary>
    /// The enter callback only makes the piece remember the hero; the hits come from its frames
    /// while it is live. That is why a piece lit after the hero stepped on it still hurts.
    /// </summary>
    [Fact]
    public void TheHeroTouchingALivePieceIsHitWithPowerOneHundredEveryFrameUntilItLeaves()
    {
        using var host = Host();
        var hero = Hero();
        var piece = PieceUnder(host, Node("Parent", Node("Room")), "P");
        host.Step();
        var heroCollider = hero.SceneObject.AddComponent<BoxCollider>();
        piece.OnTriggerEnter(heroCollider);
        host.Step();
        // The piece is still dark, so a full frame of contact gives no hit.
        Assert.Empty(hero.Hits);
        piece.Electrify();
        host.RunFrames(2);
        // Two live frames give exactly two hits, each with the piece itself as the source.
        Assert.Equal(new[] { (100f, (GameElement?)piece), (100f, piece) }, hero.Hits);
        // After the exit the piece is still live, so the unchanged count shows that leaving is
        // what ends the hits.
        piece.OnTriggerExit(heroCollider);
        host.Step();
        Assert.Equal(2, hero.Hits.Count);
    }

    /// <summary>
    /// No frame runs between these calls, so the hits come from the calls themselves and not from a
    /// per-frame check.
    /// </summary>
    [Fact]
    public void AHeroInAPoolIsHitAtOnceWhenASourceEntersAndOnEnteringALivePool()
    {
        using var host = Host();
        var pool = new PoolRig();
        var hero = Hero();
        host.Step();
        hero.WaterIn(pool.Water);
        Assert.Empty(hero.Hits);
        var spark = new SceneObject("Spark").AddComponent<WaterTests.Swimmer>();
        // The spark is electrified before it enters, so its entry is what turns the dark pool
        // live.
        spark.SetElectrified(true);
        spark.WaterIn(pool.Water);
        // The source of a water hit is the hero itself, neither the pool nor the spark, unlike a
        // hit from a piece.
        Assert.Equal(new[] { (100f, (GameElement?)hero) }, hero.Hits);
        // The pool is still live because the spark stays in it, so coming back brings a second hit
        // at once.
        hero.WaterOut();
        hero.WaterIn(pool.Water);
        Assert.Equal(2, hero.Hits.Count);
    }

    /// <summary>
    /// Both errors are announced before the step in which the piece starts and logs them.
    /// </summary>
    [Fact]
    public void APieceWithoutAnimatorOrHeroSaysSoAndStillWorks()
    {
        using var host = Host();
        host.ExpectError("Eletrifiable object animator not found!");
        host.ExpectError("Dravex not found!");
        var obj = new SceneObject("Lonely");
        obj.Transform.SetParent(Node("Parent", Node("Room")), false);
        var piece = obj.AddComponent<Piece>();
        host.Step();
        piece.Electrify();
        Assert.True(piece.IsElectrified);
        // Exactly two errors means that each is logged once and that the later Electrify() call
        // adds none.
        Assert.Equal(2, host.Logged.Count(l => l.Level == Engine.LogLevel.Error));
    }

    public sealed class Coils : ElectrifyMiniElectricCoils { }

    /// <summary>
    /// Coils answer to fewer actions than pieces do: a plain turn-on and a toggle leave the
    /// animator bool as it was, the timed turn-on sets it and the turn-off clears it.
    /// </summary>
    [Fact]
    public void CoilsLightOnlyOnTheTimedTurnOn()
    {
        using var host = Host();
        var obj = new SceneObject("Coils");
        var animator = Animated(obj, host);
        var coils = obj.AddComponent<Coils>();
        host.Step();
        coils.OnCharacterActionTrigger(CharacterTriggerActionType.TurnOn);
        Assert.False(animator.GetBool("Electrify"));
        coils.OnCharacterActionTrigger(CharacterTriggerActionType.TurnOnTimed);
        Assert.True(animator.GetBool("Electrify"));
        coils.OnCharacterActionTrigger(CharacterTriggerActionType.Toggle);
        Assert.True(animator.GetBool("Electrify"));
        // No frame has run since the timed turn-on, so the bool is cleared by this action and not
        // by time running out.
        coils.OnCharacterActionTrigger(CharacterTriggerActionType.TurnOff);
        Assert.False(animator.GetBool("Electrify"));
        Assert.True(animator.KeepStateOnDisable);
    }

    public sealed class Setter : TilemapElectrifiedSetter
    {
        public void Wire(SceneObject normalTiles) => _normalTiles = normalTiles;
    }

    /// <summary>
    /// The live floor and the plain floor swap places: exactly one of the two objects is active at
    /// a time, and the setter starts in the live state.
    /// </summary>
    [Fact]
    public void TheElectrifiedTilemapTogglesBetweenAHurtingTriggerAndASolidFloor()
    {
        using var host = Host();
        var obj = new SceneObject("Live floor");
        var map = obj.AddComponent<Tilemap>();
        map.SetTile(0, 0, 0);
        var collider = obj.AddComponent<TilemapCollider>();
        // The child gets no ElectrifiedFloor here. The setter adds it, which is why the checks
        // below can find one.
        var piece = new SceneObject("Piece");
        piece.Transform.SetParent(obj.Transform, false);
        var plain = new SceneObject("Plain floor");
        var setter = obj.AddComponent<Setter>();
        setter.Wire(plain);
        host.Step();

        // Ties each visible effect to one flag: live means an active trigger on layer 10 that
        // hurts, off means an inactive solid collider on layer 8 with the plain floor shown
        // instead.
        void Expect(bool on)
        {
            Assert.Equal(on, setter.TurnedOn);
            Assert.Equal(on, obj.ActiveSelf);
            Assert.Equal(!on, plain.ActiveSelf);
            Assert.Equal(on, collider.IsTrigger);
            Assert.Equal(on ? 10 : 8, obj.Layer);
            Assert.Equal(on, piece.GetComponent<ElectrifiedFloor>()!.HurtsPlayer);
        }

        Expect(on: true);
        // Switching off deactivates the object that carries the setter, so the next toggle must
        // also work on an inactive object.
        setter.OnCharacterActionTrigger(CharacterTriggerActionType.Toggle);
        Expect(on: false);
        setter.OnCharacterActionTrigger(CharacterTriggerActionType.Toggle);
        Expect(on: true);
        setter.OnCharacterActionTrigger(CharacterTriggerActionType.TurnOff);
        Expect(on: false);
        setter.OnCharacterActionTrigger(CharacterTriggerActionType.TurnOn);
        Expect(on: true);
        // After being switched on again twice the child still has one component, so the setter
        // reuses it instead of adding another.
        Assert.Single(piece.GetComponents<ElectrifiedFloor>());

        setter.GetTileStuff();
        // The test itself fills only cell (0, 0), so a tile at (4, 3) can only have been put there
        // by the setter.
        Assert.Equal(52, map.GetTile(4, 3));
    }

    /// <summary>
    /// A hit, a grenade hit of 5 against 1 hit point and a direct Explode(true) are tried in turn.
    /// The floor must stay alive with its hit point untouched, because it is part of the level and
    /// not an enemy to clear.
    /// </summary>
    [Fact]
    public void ShotsNeverDestroyAnElectrifiedFloor()
    {
        using var host = Host();
        var obj = new SceneObject("Floor") { Tag = "Enemy" };
        var floor = obj.AddComponent<ElectrifiedFloor>();
        host.Step();
        floor.ForceVisible();
        floor.OnHit(1f, Vector3.Zero, null, Vector3.Zero);
        floor.OnGrenadeHit(5f, Vector3.Zero, null, Vector3.Zero);
        floor.Explode(true);
        Assert.False(floor.IsDead);
        Assert.True(floor.GetInvencible());
        Assert.Equal(1, floor.GetHP());
    }
}

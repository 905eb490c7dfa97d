/*
 * Tests the base behaviour shared by game elements: which update hooks run, how pausing spreads,
 * which hits get through, and how resets and pushes are passed on. ProbeElement counts the hooks
 * and hits it receives, so most tests set some flags, step the host and compare counts.
 * GameController announces a pause through a static event, so handlers added by a test outlive its
 * host and must be removed again. Hit tests attach a flashing object's health controller to see
 * the feedback apart from the processing.
 */
using System.Numerics;
using Engine;
using Engine.Scenes;

namespace Game.Tests.Core.Elements;

public class GameElementTests
{
    static GameController Controller() => new SceneObject("GameController").AddComponent<GameController>();

    /// <summary>
    /// A pause stops the normal and fixed hooks but leaves the unscaled one running, while a
    /// destroyed element gets none of the three, paused or not.
    /// </summary>
    [Theory]
    // paused, destroyed, persistent, room flag → updates, fixed updates, unscaled updates over one frame
    [InlineData(false, false, true, false, 1, 1, 1)]
    [InlineData(true, false, true, false, 0, 0, 1)]
    [InlineData(false, true, true, false, 0, 0, 0)]
    [InlineData(true, true, true, false, 0, 0, 0)]
    // An active object counts as being in a live room even without the room's mark.
    [InlineData(false, false, false, false, 1, 1, 1)]
    [InlineData(false, false, false, true, 1, 1, 1)]
    public void TheGatesDecideWhichHooksRun(bool paused, bool destroyed, bool persistent, bool roomFlag, int updates, int fixedUpdates, int unscaled)
    {
        using var host = ElementsFixture.Host();
        var e = new SceneObject("E").AddComponent<ProbeElement>();
        e.SetPersistent(persistent);
        e.OnAnActiveRoom = roomFlag;
        // The first step gets the start-up over with before the counters are cleared, so only the
        // step after the flags are set is counted.
        host.Step();
        e.Updates = e.FixedUpdates = e.UnscaledUpdates = 0;
        e.PauseGame(paused);
        e.EnableGameElement(!destroyed);
        // The step is exactly one fixed step long, so one fixed update is due in it.
        host.Step(ElementsFixture.OneFixedStep);
        Assert.Equal((updates, fixedUpdates, unscaled), (e.Updates, e.FixedUpdates, e.UnscaledUpdates));
    }

    [Fact]
    public void AnUpdateThatDestroysTheElementSkipsThatFramesUnscaledHookAndAResetBringsTheHooksBack()
    {
        using var host = ElementsFixture.Host();
        var e = new SceneObject("E").AddComponent<ProbeElement>();
        e.DestroyInUpdate = true;
        host.Step();
        // The element destroyed itself in its update, so that call counts, but the unscaled hook
        // later in the same frame is already skipped.
        Assert.Equal((1, 0), (e.Updates, e.UnscaledUpdates));
        host.Step();
        Assert.Equal(1, e.Updates);
        // Has to be cleared before the reset, or the next update would destroy the element again
        // and the unscaled hook would stay at 0.
        e.DestroyInUpdate = false;
        e.ResetGameElement();
        host.Step();
        Assert.Equal((2, 1), (e.Updates, e.UnscaledUpdates));
    }

    [Fact]
    public void ThePauseReachesEnabledElementsOnlyAndAnElementEnabledDuringAPauseRuns()
    {
        using var host = ElementsFixture.Host();
        var controller = Controller();
        var enabled = new SceneObject("On").AddComponent<ProbeElement>();
        var disabled = new SceneObject("Off").AddComponent<ProbeElement>();
        disabled.Enabled = false;
        host.Step();

        // The second argument leaves the time scale alone, so the elements are held by their own
        // flag only and time stays at 1.
        controller.PauseGame(true, false);
        Assert.True(enabled.Paused);
        Assert.False(disabled.Paused);
        Assert.Equal(1f, Time.TimeScale);

        disabled.Enabled = true;
        host.Step();
        // Enabling the element later does not make up for the missed notice: it runs its update
        // although the game is paused.
        Assert.False(disabled.Paused);
        Assert.Equal(1, disabled.Updates);
        Assert.Equal(1, enabled.Updates);
        // Two steps have run. The paused element kept its one update from the first, but its
        // unscaled hook ran in both.
        Assert.Equal(2, enabled.UnscaledUpdates);

        controller.PauseGame(false, false);
        Assert.False(enabled.Paused);
    }

    [Fact]
    public void PausingWithTheTimeScaleStopsTimeAfterTheElementsHaveTheirFlag()
    {
        using var host = ElementsFixture.Host();
        var controller = Controller();
        var e = new SceneObject("E").AddComponent<ProbeElement>();
        host.Step();
        var scaleSeen = -1f;
        // Notes the time scale at the moment of the notice. Reading 1 there and 0 after the call
        // proves that the notice comes before time is stopped.
        GameController.OnGamePause seen = _ => scaleSeen = Time.TimeScale;
        GameController.OnGamePauseChanged += seen;
        try
        {
            controller.PauseGame(true, true);
            Assert.Equal(1f, scaleSeen);
            Assert.Equal(0f, Time.TimeScale);
            Assert.True(e.Paused);
            controller.PauseGame(false, true);
            Assert.Equal(1f, Time.TimeScale);
            Assert.False(e.Paused);
        }
        finally
        {
            // The event is static, so a handler left behind would also be called by later tests.
            GameController.OnGamePauseChanged -= seen;
        }
        Assert.Contains(host.Logged, l => l.Message == "Toggle pause game: True");
    }

    [Fact]
    public void APauseNoticeReachesEveryoneListedWhenItWasRaisedEvenIfSomeLeaveOnTheWay()
    {
        using var host = ElementsFixture.Host();
        var controller = Controller();
        var seen = new List<string>();
        // Declared ahead of its value because the first handler must capture it in order to remove
        // it.
        GameController.OnGamePause? second = null;
        GameController.OnGamePause first = _ => { seen.Add("first"); GameController.OnGamePauseChanged -= second; };
        second = _ => seen.Add("second");
        GameController.OnGamePause twice = _ => seen.Add("twice");
        GameController.OnGamePauseChanged += first;
        GameController.OnGamePauseChanged += second;
        GameController.OnGamePauseChanged += twice;
        GameController.OnGamePauseChanged += twice;
        // Removing a handler that was added twice takes away only one of the two, so one call per
        // notice remains.
        GameController.OnGamePauseChanged -= twice;
        try
        {
            controller.PauseGame(true, false);
            controller.PauseGame(false, false);
        }
        finally
        {
            GameController.OnGamePauseChanged -= first;
            GameController.OnGamePauseChanged -= twice;
        }
        // The second heard the notice it was listed for when it left, not the next one; one of the two "twice" stayed.
        Assert.Equal(["first", "second", "twice", "first", "twice"], seen);
    }

    /// <summary>
    /// Invisible elements are turned away entirely unless they are the main character.
    /// Invincibility only holds back the flash, since processing is reached in every visible row.
    /// The limit is inclusive: 9999.9 does not flash, 10000 does.
    /// </summary>
    [Theory]
    // visible, main character, invincible, power → reaches the processing, shows the hit feedback
    [InlineData(false, false, false, 1f, false, false)]
    [InlineData(true, false, false, 1f, true, true)]
    [InlineData(false, true, false, 1f, true, true)]
    [InlineData(true, false, true, 1f, true, false)]
    [InlineData(true, false, true, 9999.9f, true, false)]
    [InlineData(true, false, true, 10000f, true, true)]
    public void AnAmmunitionHitNeedsVisibilityOrTheMainCharacterAndOnlyHugePowerPassesInvincibility(
        bool visible, bool mainCharacter, bool invincible, float power, bool processed, bool flashed)
    {
        using var host = ElementsFixture.Host();
        var (obj, health, sprite) = ElementsFixture.FlashingObject(host);
        var e = obj.AddComponent<ProbeElement>();
        e.SetHealth(health);
        e.SetVisible(visible);
        e.IsMainCharacter = mainCharacter;
        e.SetInvincible(invincible);
        e.OnHit(power, Vector3.UnitX, null, Vector3.Zero);
        Assert.Equal(processed ? 1 : 0, e.AmmoHits);
        Assert.Equal(flashed, health.HitRoutineRunning);
        Assert.Equal(flashed ? 1f : 0f, ElementsFixture.Stun(sprite));
    }

    [Theory]
    [InlineData(false, 0)]
    [InlineData(true, 1)]
    public void AGrenadeHitNeedsVisibilityAndNeverPassesInvincibility(bool visible, int processed)
    {
        using var host = ElementsFixture.Host();
        var (obj, health, _) = ElementsFixture.FlashingObject(host);
        var e = obj.AddComponent<ProbeElement>();
        e.SetHealth(health);
        e.SetVisible(visible);
        e.SetInvincible(true);
        // The power is the one that gets an ammunition hit past invincibility. A grenade is still
        // processed when the element is visible, but it must not start the flash.
        e.OnGrenadeHit(10000f, Vector3.UnitX, null, Vector3.Zero);
        Assert.Equal(processed, e.GrenadeHits);
        Assert.False(health.HitRoutineRunning);
    }

    [Fact]
    public void AStunOfPowerZeroSkipsTheVisibilityTestAndMarksTheStun()
    {
        using var host = ElementsFixture.Host();
        var (obj, health, _) = ElementsFixture.FlashingObject(host);
        var e = obj.AddComponent<ProbeElement>();
        e.SetHealth(health);
        // The element was never made visible, yet the hit is processed, so with power 0 the
        // visibility test cannot have been applied.
        e.ApplyStun(0f, Vector3.UnitX, null, Vector3.Zero);
        Assert.True(e.IgnoreStun);
        Assert.Equal(1, e.AmmoHits);
        Assert.True(health.HitRoutineRunning);
    }

    [Fact]
    public void ResetChildElementsResetsItselfAndActiveDescendantsInHierarchyOrder()
    {
        using var host = ElementsFixture.Host();
        var log = new List<string>();
        // Each object logs its own reset into the shared list, which makes the order of the resets
        // visible and not just their number.
        SceneObject Make(string name, SceneObject? parent)
        {
            var o = new SceneObject(name);
            if (parent != null) o.Transform.SetParent(parent.Transform);
            o.AddComponent<ProbeElement>().ResetLog = log;
            return o;
        }
        var root = Make("root", null);
        var a = Make("a", root);
        Make("a1", a);
        var hidden = Make("hidden", root);
        Make("hiddenChild", hidden);
        // Deactivating the parent takes its child out as well, though the child was never switched
        // off itself. Both must be missing from the log, where a1 comes before b because a branch
        // is finished before the next sibling.
        hidden.SetActive(false);
        Make("b", root);
        host.Step();

        root.GetComponent<ProbeElement>()!.ResetChildElements();
        Assert.Equal(new[] { "root", "a", "a1", "b" }, log);
    }

    [Fact]
    public void ResetClearsTheDestroyedMarkAndWritingTheRoomResetsOnlyWhenAsked()
    {
        using var host = ElementsFixture.Host();
        var e = new SceneObject("E").AddComponent<ProbeElement>();
        e.EnableGameElement(false);
        Assert.True(e.WasGameElementDestroyed);
        Assert.True(e.ShouldActivateTriggers());
        e.OnAnActiveRoom = true;
        Assert.Equal(0, e.Resets);
        e.ResetOnRoomEnter = true;
        e.OnAnActiveRoom = true;
        // Writing the same value again resets again. The setter acts on each write and not on a
        // change, hence two resets.
        e.OnAnActiveRoom = true;
        Assert.Equal(2, e.Resets);
        Assert.False(e.WasGameElementDestroyed);
    }

    [Fact]
    public void OneArmedImpulseForwardsExactlyOnePush()
    {
        using var host = ElementsFixture.Host();
        var pusher = new SceneObject("Pusher").AddComponent<GameElement>();
        var target = new SceneObject("Pushed").AddComponent<RecordingPushed>();
        pusher.ActivateImpulseToGameElement(target);
        pusher.ApplyImpulseToGameElement(Vector3.UnitX, pusher);
        // The first push used up the arming, so this one must not reach the target.
        pusher.ApplyImpulseToGameElement(Vector3.UnitX, pusher);
        Assert.Equal(1, target.Pushes);
    }

    /// <summary>
    /// Counts pushes without calling the base, so nothing is moved or passed on further.
    /// </summary>
    public class RecordingPushed : GameElement
    {
        public int Pushes;
        public override void ApplyImpulseToGameElement(Vector3 pImpulse, GameElement pPushElement) => Pushes++;
    }
}

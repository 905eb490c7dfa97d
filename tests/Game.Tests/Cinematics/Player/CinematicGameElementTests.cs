/*
 * Drives a CinematicGameElement by calling its character-action handler directly and checks when
 * it starts its cinematic, when it refuses, and what ends or resets the marks. A "wait" cinematic
 * runs until the test finishes its step, while a "now" cinematic ends inside its own start. The
 * cinematic's CinematicWasTriggered mark decides whether another start is accepted, so the tests
 * read it after each stage.
 */
using Engine.Physics;
using Engine.Scenes;
using Korvath;
using KorvathCinematics;

namespace Game.Tests.Cinematics.Player;

public class CinematicGameElementTests
{
    /// <summary>
    /// Puts the cinematic straight into the element's field. A fixture has to be open first,
    /// because scene objects need a running host.
    /// </summary>
    static CinematicGameElement Element(CinematicFixture f, Cinematic c)
    {
        var e = new SceneObject("Zone").AddComponent<CinematicGameElement>();
        e._cinematic = c;
        return e;
    }

    [Fact]
    public void TheZoneStartsItsCinematicRefusesASecondStartWhileItRunsAndCanStartItAgainAfterItEnded()
    {
        using var f = new CinematicFixture();
        using var log = new LogCapture();
        var c = f.Make("wait");
        var e = Element(f, c);
        var zone = e.SceneObject.AddComponent<BoxCollider>();
        e.trigger = zone;
        e.removeTriggerWhenDone = true;
        e.OnCharacterActionTrigger(CharacterTriggerActionType.TurnOn);
        Assert.True(c.CinematicWasTriggered);
        Assert.True(e.CinematicActive);
        e.OnCharacterActionTrigger(CharacterTriggerActionType.AcivaateCinematic);
        Assert.Single(log.Lines, l => l.Message == "CANNOT START CINEMATIC");
        Assert.Equal(1, f.Events.Count(x => x == "start s0"));
        // Finishing the held step ends the cinematic, which clears its mark and, because
        // removeTriggerWhenDone is set, disables the zone's collider.
        CinematicFixture.Step(c, 0).Finish();
        Assert.False(c.CinematicWasTriggered);
        Assert.False(zone.Enabled);
        // The handler is called without the collider, so the disabled zone does not stop this
        // second start.
        e.OnCharacterActionTrigger(CharacterTriggerActionType.TurnOn);
        Assert.Equal(2, f.Events.Count(x => x == "start s0"));
    }

    [Fact]
    public void ACinematicDoneInsideItsStartLeavesTheMarksSetUntilTheElementIsReset()
    {
        using var f = new CinematicFixture();
        var c = f.Make("now");
        var e = Element(f, c);
        e.OnCharacterActionTrigger(CharacterTriggerActionType.TurnOn);
        Assert.True(c.CinematicWasTriggered);
        Assert.True(e.CinematicActive);
        // The cinematic ended before its start returned and left both marks set; only this reset
        // clears them.
        e.ResetGameElement();
        Assert.False(c.CinematicWasTriggered);
        Assert.False(f.Player.IsCinematicActive);
    }

    [Fact]
    public void TheAlternativeCinematicIsRefusedSilentlyWhileMarkedAndOtherActionsStartNothing()
    {
        using var f = new CinematicFixture();
        using var log = new LogCapture();
        var main = f.Make("wait");
        var alt = f.Make("wait");
        var e = Element(f, main);
        e._isOnStartCinematic = true;
        e._alternativeCinematic = alt;
        // StartMoving is not a starting action, so the alternative stays unmarked.
        e.OnCharacterActionTrigger(CharacterTriggerActionType.StartMoving);
        Assert.False(alt.CinematicWasTriggered);
        e.OnCharacterActionTrigger(CharacterTriggerActionType.TurnOn);
        // The first TurnOn marked the alternative, so this one is refused, and without the log
        // line that the main cinematic's refusal writes.
        e.OnCharacterActionTrigger(CharacterTriggerActionType.TurnOn);
        Assert.True(alt.CinematicWasTriggered);
        Assert.False(main.CinematicWasTriggered);
        Assert.DoesNotContain(log.Lines, l => l.Message == "CANNOT START CINEMATIC");
    }
}

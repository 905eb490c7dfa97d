/*
 * Plays the end of the last level on a headless host with real content: the hero stands in the
 * capsule's zone, a key press starts the presentation, and the scorecard's button ends it. Open
 * loads the scene, moves the hero to the landing pad and sets its gear; tests then drive the
 * nested Level with key presses and frame counts. Waits are loops with an upper frame limit, so a
 * stuck sequence fails at the asserts after them instead of hanging. The host must be disposed
 * before the data folder it writes to, which the using in each test and the class's Dispose take
 * care of.
 */
using System.Numerics;
using Engine;
using Engine.Animation;
using Engine.Input;
using Engine.Rendering;
using Engine.Scenes;
using Gear = CharacterSkinState.CharacterGearState;

namespace Game.Tests.Core.Rooms;

/// <summary>The capsule on the last level's landing pad, played headless from the level opened on its own.</summary>
public sealed class FinalLevelCapsuleTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance of the class for each test case, so saves and scripted keys do
    /// not leak from one case into the next.
    /// </summary>
    readonly TempFolder _data = new();
    readonly ScriptedInputDevice _input = new();

    sealed class Level(Engine.Hosting.EngineHost host, ScriptedInputDevice input) : IDisposable
    {
        public readonly Engine.Hosting.EngineHost Host = host;
        /// <summary>
        /// Looked up afresh on each access, as are the hero and the panel, so no reference is held
        /// across frames.
        /// </summary>
        public FinalLevelCapsule Capsule => World.FindObjectOfType<FinalLevelCapsule>()!;
        public MainCharacter Hero => World.Find("dravex_character")!.Transform.Find("character")!.SceneObject.GetComponent<MainCharacter>()!;
        public Vector3 Seat => Capsule.Transform.Find("CharacterPosition")!.Position;
        public SpriteRenderer Panel => Capsule.Transform.Find("FadePanel")!.SceneObject.GetComponent<SpriteRenderer>()!;

        public void Frames(int n) => Host.RunFrames(n);

        /// <summary>
        /// The key is held for a single frame, the next one. With FrameCount at 100 it is down in
        /// frame 101, and the second of the two frames run here sees it released, so a later press
        /// counts as a new one.
        /// </summary>
        public void Press(Key key)
        {
            input.HoldKey(key, Host.FrameCount + 1, Host.FrameCount + 1);
            Host.RunFrames(2);
        }

        /// <summary>
        /// Changes X and keeps height and depth. The frames after it let the physics report the
        /// hero's entry into the zone before a key is pressed.
        /// </summary>
        public void StandAt(float x)
        {
            Hero.Transform.Position = Hero.Transform.Position with { X = x };
            Host.RunFrames(3);
        }

        /// <summary>
        /// Asks the animator's layer 0, so a state on another layer would not be seen.
        /// </summary>
        public bool InState(string state) => Hero.SceneObject.GetComponent<Animator>()!.GetCurrentStateInfo(0).IsName(state);

        public void Dispose() => Host.Dispose();
    }

    Level Open(Gear gear = Gear.Complete, bool scorecard = true)
    {
        // The room registry and the current room are static and outlive a host, so they are
        // emptied before the scene loads; otherwise rooms of an earlier test could be found.
        LevelSection.ClearSections();
        LevelSection.CurrentSection = null;
        // A developer build, for the gear key below.
        var host = new Engine.Hosting.EngineHost(new Engine.Hosting.EngineHostOptions
        {
            Content = Engine.Content.ContentStore.FromFolder(TestContent.Repository), FailOnErrors = true, Input = _input, DataDirectory = _data.Path, Developer = true,
        });
        host.LoadScene("FinalGameLevel8");
        host.RunFrames(3);
        // Straight to the landing pad: the first room shut, the capsule's room opened, the hero at its checkpoint.
        var rooms = World.Find("Rooms")!.Transform;
        var pad = rooms.Find("R7")!;
        rooms.GetChild(0).SceneObject.GetComponent<LevelSection>()!.SetRoomStatus(false, false);
        pad.SceneObject.GetComponent<LevelSection>()!.SetRoomStatus(true, false);
        var level = new Level(host, _input);
        level.Hero.Transform.Position = pad.SceneObject.GetComponentInChildren<Checkpoint>()!.Transform.Find("SpawnPoint")!.Position;
        host.RunFrames(3);
        // The rooftop always hands the hero the whole gear; the developers' gear key steps it to another.
        for (var i = 0; i < 3 && level.Hero.CurrentGearState != gear; i++) level.Press(Key.T);
        // The key is pressed three times at most, so this check is what reports a gear that was
        // never reached.
        Assert.Equal(gear, level.Hero.CurrentGearState);
        // Must come before the capsule is used. The two frames that follow let the destruction
        // take effect.
        if (!scorecard) World.Destroy(World.Find("Scorecard")!);
        host.RunFrames(2);
        return level;
    }

    [Fact]
    public void UpOutsideTheZoneDoesNothingAndInsideStartsOnePresentationThatEndsInTheScorecardAndFreesTheHero()
    {
        using var l = Open();
        // The same key that works later is tried outside the zone first, to show that position and
        // not the key was the obstacle.
        l.Press(Key.W);
        Assert.False(l.Capsule.Opened);

        // One unit off centre on purpose: the check below that both X values agree then proves
        // that the press pulled the hero to the middle.
        l.StandAt(l.Capsule.Transform.Position.X + 1f);
        Assert.True(l.Capsule.PlayerIsIn);
        l.Press(Key.W);
        Assert.True(l.Capsule.Opened);
        Assert.True(l.Hero.IsInPresentationMode);
        Assert.Equal(l.Capsule.Transform.Position.X, l.Hero.Transform.Position.X, 3);
        Assert.Equal("Top", l.Hero.SceneObject.GetComponent<SpriteRenderer>()!.SortingLayerName);

        // Lifted a hundredth a frame up to the seat, while the panel fades in.
        l.Frames(80);
        // Steps of a hundredth seldom land exactly on the seat, so a small overshoot is allowed
        // but no stop below it.
        Assert.InRange(l.Hero.Transform.Position.Y, l.Seat.Y, l.Seat.Y + 0.02f);
        Assert.True(l.InState("LevelFinishedBackpack"));
        Assert.Equal(1f, l.Panel.Color.A);

        var card = StandaloneScorecardManager.Instance!;
        // First the card has to appear, then it has to accept input; pressing its button earlier
        // would test a different moment.
        for (var i = 0; i < 300 && !card.Visible; i++) l.Frames(1);
        for (var i = 0; i < 300 && !card.AllowInput; i++) l.Frames(1);
        Assert.True(card.Visible);
        Assert.True(l.Capsule.PlayableScoreCardActive);
        card.OnNextLevelButtonPressed();
        // Gives the capsule time to undo the presentation: the checks below want the controls
        // free, the panel clear and the sorting layer back at "Character".
        l.Frames(120);
        Assert.False(l.Hero.IsInPresentationMode);
        Assert.False(GameController.Instance!.CharacterControls!.AreControlsLocked);
        Assert.Equal(0f, l.Panel.Color.A);
        Assert.Equal("Character", l.Hero.SceneObject.GetComponent<SpriteRenderer>()!.SortingLayerName);
        Assert.False(l.Capsule.PlayableScoreCardActive);

        // Once only: a second press in the zone starts nothing.
        l.StandAt(l.Capsule.Transform.Position.X);
        l.Press(Key.W);
        Assert.False(l.Hero.IsInPresentationMode);
    }

    [Fact]
    public void EndCreditsStillRollingStopWhenTheOutroStarts()
    {
        using var l = Open();
        var credits = CreditsManager.Instance!;
        // Started before the capsule is used, so the credits are still rolling when the scorecard
        // appears; that is checked before the button is pressed.
        credits.Show();
        l.StandAt(l.Capsule.Transform.Position.X);
        l.Press(Key.W);
        var card = StandaloneScorecardManager.Instance!;
        for (var i = 0; i < 600 && !(card.Visible && card.AllowInput); i++) l.Frames(1);
        Assert.True(credits.IsVisible);
        card.OnNextLevelButtonPressed();
        // The outro counts as over when the menu scene has become active; the credits must be
        // hidden by then.
        for (var i = 0; i < 600 && SceneManager.ActiveScene.Name != "MainUI"; i++) l.Frames(1);

        Assert.Equal("MainUI", SceneManager.ActiveScene.Name);
        Assert.False(credits.IsVisible);
    }

    // (gear worn, hero above the seat) → the level-finished state
    [Theory]
    [InlineData(Gear.Naked, false, "LevelFinishedBackpack")]
    [InlineData(Gear.Gun, false, "LevelFinishedGun")]
    [InlineData(Gear.Complete, false, "LevelFinishedBackpack")]
    [InlineData(Gear.Gun, true, "LevelFinishedGun")]
    public void TheHeroPlaysTheFinishOfItsGearOnceLiftedAndIsRaisedOnceWhenAlreadyHighEnough(Gear gear, bool high, string state)
    {
        using var l = Open(gear);
        l.StandAt(l.Capsule.Transform.Position.X);
        // Puts the hero half a unit above the seat, already in presentation mode, so the lift has
        // no distance left to cover.
        if (high)
        {
            l.Hero.EnterPresentationController();
            l.Hero.Transform.Position = l.Hero.Transform.Position with { Y = l.Seat.Y + 0.5f };
        }
        var before = l.Hero.Transform.Position.Y;
        l.Press(Key.Up);
        // Press runs two frames, so a hero lifted in both would be 0.02 higher. Exactly one step
        // of 0.01 is expected.
        if (high) Assert.Equal(before + 0.01f, l.Hero.Transform.Position.Y, 4);
        // A hero starting on the ground needs the longer wait to be lifted before its finish state
        // begins; one already above the seat gets there in a few frames.
        l.Frames(high ? 3 : 60);
        Assert.True(l.InState(state));
    }

    [Fact]
    public void WithoutAScorecardThePresentationIsUndoneAsSoonAsTheCapsuleHasSwitchedOn()
    {
        using var l = Open(scorecard: false);
        l.StandAt(l.Capsule.Transform.Position.X);
        l.Press(Key.W);
        // With no card there is no button to wait for, so the presentation has to end by itself
        // within 400 frames.
        for (var i = 0; i < 400 && l.Hero.IsInPresentationMode; i++) l.Frames(1);
        Assert.False(l.Hero.IsInPresentationMode);
        Assert.Equal(0f, l.Panel.Color.A);
        // Undoing the presentation does not put the hero back where it stood sideways; it stays in
        // line with the seat.
        Assert.Equal(l.Seat.X, l.Hero.Transform.Position.X, 3);
    }

    public void Dispose()
    {
        // A file still in use makes the deletion throw, and a leftover temporary folder should not
        // fail a test that has passed.
        try { _data.Dispose(); }
        catch (IOException) { }
    }
}

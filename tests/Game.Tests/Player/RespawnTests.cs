/*
 * Kills or restarts the hero in a DeathWorld and checks where it comes back and what was reset on
 * the way. A test touches a checkpoint by its letter, brings on the death, the hazard or the
 * restart, then steps the world with Until or Frames and reads the hero, the room and the
 * counters. Coming back takes time, so position and resets are read only after the wait. Each test
 * builds and disposes its own world.
 */
using System.Numerics;
using Engine;
using Engine.Scenes;
using Korvath;

namespace Game.Tests.Player;

public class RespawnTests
{
    [Theory]
    // slot difficulty, run difficulty → where the hero is back after touching B, and the checkpoints whose elements were reset
    [InlineData(GameDifficulty.Normal, GameDifficulty.Normal, "B", "B")]
    [InlineData(GameDifficulty.Hard, GameDifficulty.Hard, "A", "ABC")]
    [InlineData(GameDifficulty.Impossible, GameDifficulty.TimeTrial, "B", "")]
    [InlineData(GameDifficulty.TimeTrial, GameDifficulty.TimeTrial, "B", "")]
    public void TheHeroComesBackAtTheCheckpointTheDifficultyGivesWithItsRoomReset(GameDifficulty slot, GameDifficulty run,
        string checkpoint, string reset)
    {
        using var w = new DeathWorld(slot, run);
        w.Touch("B");
        w.Hero.Die();
        // Destroyed stays set from the death until the hero is back, so this waits out the respawn
        // before the position is read.
        Assert.True(w.Until(() => !w.Hero.Destroyed) > 0f);
        Assert.Equal(w.Points[checkpoint].GetSpawnPoint(), w.Hero.Transform.Position);
        // The sorted letters of the elements that were reset at least once: Hard sends the hero
        // back to A and expects "ABC", while an empty string means that nothing was reset.
        Assert.Equal(reset, string.Concat(w.Elements.Where(e => e.Value.Resets > 0).Select(e => e.Key).Order()));
        Assert.Equal(1, w.Deaths.DeathCount);
        Assert.True(w.Room.SceneObject.ActiveSelf);
    }

    [Fact]
    public void OnTheImpossibleSlotADeathLoadsTheLevelAgainInsteadOfPlacingTheHero()
    {
        using var w = new DeathWorld(GameDifficulty.Impossible, GameDifficulty.Impossible);
        w.Touch("B");
        // Kept in a local because the wait below asks whether this very instance has left the
        // world.
        var hero = w.Hero;
        hero.Die();
        Assert.True(w.Until(() => !World.Exists(hero)) > 0f);
        Assert.Equal(1f, Time.TimeScale);
        // Both are reached through the type and not through an object in the scene, so unloading
        // the level does not clear them by itself.
        Assert.Null(LevelSection.CurrentSection);
        Assert.Null(LevelSection.Sections);
        Assert.Equal("Empty", LoadingState.GoToScene);
        Assert.Equal("IngameIngameState", LoadingState.NextState);
        Assert.Null(World.FindObjectOfType<MainCharacter>());
    }

    [Fact]
    public void WithoutAWipeInTheSceneTheHeroIsStillPutBack()
    {
        using var w = new DeathWorld(wipe: false);
        w.Touch("C");
        w.Hero.Die();
        Assert.True(w.Until(() => !w.Hero.Destroyed) > 0f);
        Assert.Equal(w.Points["C"].GetSpawnPoint(), w.Hero.Transform.Position);
    }

    [Fact]
    public void WithoutACheckpointTheHeroStaysWhereItDied()
    {
        using var w = new DeathWorld();
        var at = w.Hero.Transform.Position;
        w.Hero.Die();
        w.Until(() => !w.Hero.Destroyed);
        Assert.Equal(at.X, w.Hero.Transform.Position.X);
    }

    [Theory]
    // A is skipped by hard-mode resets and B faces left; touched checkpoint → where the restart puts the hero,
    // the checkpoints reset, the facing
    [InlineData("C", "B", "BC", LookDirection.Left)]
    [InlineData("A", "A", "ABC", LookDirection.Right)]
    [InlineData("", "A", "ABC", LookDirection.Right)]
    public void ThePauseMenuRestartGoesToTheRoomsFirstKeptCheckpointWithoutCountingADeath(string touched, string placed,
        string reset, LookDirection facing)
    {
        using var w = new DeathWorld(GameDifficulty.Normal);
        w.Points["A"].SkipHardModeReset = true;
        w.Points["B"].Direction = LookDirection.Left;
        if (touched.Length > 0) w.Touch(touched);
        w.Hero.ResetCheckPoint(true);
        // Read before any frame is stepped, so time must run at normal speed as soon as the call
        // returns.
        Assert.Equal(1f, Time.TimeScale);
        Assert.True(w.Until(() => !w.Hero.Destroyed) > 0f);
        Assert.Equal(w.Points[placed].GetSpawnPoint(), w.Hero.Transform.Position);
        Assert.Equal(reset, string.Concat(w.Elements.Where(e => e.Value.Resets > 0).Select(e => e.Key).Order()));
        Assert.Equal(facing, w.Hero.CurrentLookDirection);
        Assert.Equal(0, w.Deaths.DeathCount);
        Assert.Equal(0, w.Room.DeathsInSection);
    }
}

public class HazardTests
{
    [Fact]
    public void WalkingIntoAnEnemyTaggedTriggerKills()
    {
        using var w = new DeathWorld();
        var spikes = new SceneObject("Spikes") { Tag = Constants.ENEMY_TAG };
        // With the size below, the trigger spans x 1.5 to 2.5, so the first five frames pass clear
        // of it and the later shift by 2 puts the hero inside.
        spikes.Transform.Position = new Vector3(2f, 0.25f, 0f);
        var box = spikes.AddComponent<Engine.Physics.BoxCollider>();
        box.Size = new Vector2(1f, 0.5f);
        box.IsTrigger = true;
        w.Frames(5);
        Assert.False(w.Hero.Destroyed);
        w.Hero.Transform.Position += new Vector3(2f, 0f, 0f);
        w.Frames(3);
        Assert.True(w.Hero.Destroyed);
    }
}

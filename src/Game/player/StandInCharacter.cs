using System.Numerics;
using Engine;
using Engine.Input;
using Engine.Rendering;
using Engine.Scenes;
using Korvath;

/// <summary>
/// A box that stands in for the hero in the test level until the real character lands: the arrow keys move
/// it freely, K kills it. A death counts on the HUD, applies the level controller's death rule and puts the
/// box at the latest checkpoint; on an impossible slot (outside a time-trial run) the level starts again.
/// </summary>
public class StandInCharacter : MainCharacter
{
    [Authored] float _speed = 8f;
    [Authored] SpriteRenderer? _sprite = null;

    bool _movedOnce;
    bool _killRequested;

    public override void ExecuteUpdate()
    {
        if (RawInput.GetKeyDown(Key.K)) _killRequested = true;
    }

    public override void ExecuteFixedUpdate()
    {
        if (_killRequested)
        {
            _killRequested = false;
            Die();
            return;
        }

        var move = Vector2.Zero;
        if (RawInput.GetKey(Key.Left)) move.X -= 1f;
        if (RawInput.GetKey(Key.Right)) move.X += 1f;
        if (RawInput.GetKey(Key.Up)) move.Y += 1f;
        if (RawInput.GetKey(Key.Down)) move.Y -= 1f;
        if (move == Vector2.Zero) return;

        if (!_movedOnce)
        {
            _movedOnce = true;
            TimedGameManager.Instance.StartUpdate();
        }
        if (move.X < 0f) LookLeft();
        else if (move.X > 0f) LookRight();
        var step = move * (_speed * Time.FixedDeltaTime);
        Transform.Position += new Vector3(step.X, step.Y, 0f);
    }

    public override void LookLeft()
    {
        if (_sprite != null) _sprite.FlipX = true;
    }

    public override void LookRight()
    {
        if (_sprite != null) _sprite.FlipX = false;
    }

    /// <summary>Counts the death, then respawns at the latest checkpoint or, on an impossible slot, restarts the level.</summary>
    public void Die()
    {
        var controller = GameController.Instance;
        if (controller == null) return;
        var counter = controller.hudController?.killCounter;
        counter?.SetDeaths(counter.deathCount + 1);
        LevelSection.CurrentSection?.ReportPlayerDeath();

        var saves = SaveLoadManager.Existing;
        var info = GameInformation.Instance;
        if (saves != null && saves.HasCurrentSaveSlot && saves.CurrentSaveSlot.SlotDifficulty == GameDifficulty.Impossible &&
            info?.CurrentDifficulty != GameDifficulty.TimeTrial)
        {
            TestLevelDriver.Restart();
            return;
        }

        controller.OnCharacterDeath();
        var latest = controller.LatestCheckpoint;
        if (latest == null) return;
        var spawn = latest.GetSpawnPoint();
        Transform.Position = new Vector3(spawn.X, spawn.Y, Transform.Position.Z);
        if (latest.Direction == LookDirection.Left) LookLeft();
        else LookRight();
    }
}

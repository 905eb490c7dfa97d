using Engine;
using Engine.Rendering;
using Engine.Scenes;
using Tracks = AudioManager.AudioTracks;

namespace Game.Tests.Player.Weapons;

public class ChargeProbe : ChargeController
{
    public readonly List<Tracks> Played = new();
    public readonly List<Tracks> Stopped = new();

    public void Tint(SpriteRenderer renderer) => _characterRenderer = renderer;
    protected override void PlaySound(Tracks pTrack) => Played.Add(pTrack);
    protected override void StopSound(Tracks pTrack) => Stopped.Add(pTrack);
}

/// <summary>The character's side of the charge rule, recording its shots: 'n' normal, 'c' charged.</summary>
internal sealed class ShooterProbe : IChargeShooter
{
    public ChargeController? PrimaryChargeController { get; init; }
    public bool LateChargeShoot { get; set; }
    public float CurrentChargingTime { get; set; }
    public bool CheckChargingTime { get; set; }
    public bool WasGameElementDestroyed => false;
    public bool MachinePaused => false;
    public bool HasPrimaryWeapon() => true;
    public string Shots = "";
    public void ExecutePrimaryAction(bool pCharged) => Shots += pCharged ? 'c' : 'n';
}

public sealed class ChargeTests : IDisposable
{
    readonly Engine.Hosting.EngineHost _host = new(new Engine.Hosting.EngineHostOptions { FailOnErrors = true });
    readonly ChargeProbe _charge;
    readonly SpriteRenderer _heroSprite;
    readonly ShooterProbe _shooter;

    public ChargeTests()
    {
        _heroSprite = new SceneObject("hero").AddComponent<SpriteRenderer>();
        _charge = new SceneObject("charge").AddComponent<ChargeProbe>();
        _charge.Tint(_heroSprite);
        _shooter = new ShooterProbe { PrimaryChargeController = _charge };
        _host.Step();
    }

    public void Dispose()
    {
        ChargeController.forceCharged = false;
        _host.Dispose();
    }

    /// <summary>
    /// Runs a script of presses (P), releases (R), resets (X, as a death or the control lock does) and held
    /// frames (H followed by a count, the hold report sent every frame).
    /// </summary>
    void Run(string script)
    {
        foreach (var step in script.Split(' ', StringSplitOptions.RemoveEmptyEntries))
        {
            switch (step[0])
            {
                case 'P': PrimaryChargeShot.Pressed(_shooter); break;
                case 'R': PrimaryChargeShot.Released(_shooter); break;
                case 'X': _charge.ResetCharging(); break;
                case 'H':
                    for (var i = int.Parse(step[1..]); i > 0; i--)
                    {
                        PrimaryChargeShot.Hold(_shooter);
                        _host.Step();
                    }
                    break;
            }
        }
    }

    [Theory]
    // Every press fires at once; tapping never charges.
    [InlineData("P R P R P R", "nnn", false)]
    // Held for 1 s: nothing at the release, the next press fires charged and starts charging again.
    [InlineData("P H62 R", "n", true)]
    [InlineData("P H62 R P", "nc", false)]
    [InlineData("P H62 R P H62 R P", "ncc", false)]
    // Released at 0.9 s: the count is cancelled without a shot.
    [InlineData("P H54 R P", "nn", false)]
    // A stored charge survives a reset, and so does one still held.
    [InlineData("P H62 R X P", "nc", false)]
    [InlineData("P H62 X R P", "nc", false)]
    // A reset while held stops the count; the next hold frames start it again from zero.
    [InlineData("P H30 X H40 R P", "nn", false)]
    [InlineData("P H30 X H62 R P", "nc", false)]
    public void ACompletedChargeIsStoredOnReleaseAndFiredByTheNextPress(string script, string shots, bool stored)
    {
        Run(script);
        Assert.Equal(shots, _shooter.Shots);
        Assert.Equal(stored, _shooter.LateChargeShoot);
    }

    [Theory]
    [InlineData("P H30", false, false, true)]
    [InlineData("P H62", true, false, false)]
    [InlineData("P H62 R", true, true, false)]
    [InlineData("P H62 R P", false, false, true)]
    [InlineData("P H54 R", false, false, false)]
    public void TheChargeReadsAsChargedOnlyOnceStored(string script, bool charged, bool chargedNotLocked, bool charging)
    {
        Run(script);
        Assert.Equal((charged, chargedNotLocked, charging), (_charge.IsCharged, _charge.IsChargedNotLocked, _charge.IsCharging));
    }

    [Fact]
    public void ACancelledChargeTurnsTheHeroWhiteAndTheCompletionSoundsOnce()
    {
        Run("P H62");
        Assert.Equal(new[] { Tracks.ChargingComplete }, _charge.Played);
        _charge.TurnBlack();
        Run("R P H30 R");
        Assert.Equal(new Color(1f, 1f, 1f, 1f), _heroSprite.Color);
        Assert.Contains(Tracks.StartCharging, _charge.Stopped);
        Assert.Single(_charge.Played);
    }

    [Fact]
    public void TheChargingSoundPlaysOncePerChargeUntilAReset()
    {
        _charge.PlayChargingSound();
        _charge.PlayChargingSound();
        Assert.Equal(new[] { Tracks.StartCharging }, _charge.Played);
        _charge.ResetCharging();
        _charge.PlayChargingSound();
        Assert.Equal(2, _charge.Played.Count);
    }

    [Fact]
    public void AForcedChargeMakesAPressFireCharged()
    {
        ChargeController.forceCharged = true;
        Run("P");
        ChargeController.forceCharged = false;
        Run("R P");
        Assert.Equal("cn", _shooter.Shots);
    }
}

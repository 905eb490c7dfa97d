/*
 * Checks where the character's tuning values come from: the data asset, stored preferences or
 * built-in defaults. TuningTests builds a hero world, writes preferences, then calls the load
 * method by hand and compares the results. AuthoredCharacterTests takes the whole route instead,
 * from scene and asset JSON through LoadScene to a character that stands and jumps. In both,
 * preferences have to be written before the load that reads them.
 */
using Engine.Storage;

namespace Game.Tests.Player;

public class TuningTests
{
    /// <summary>
    /// These values differ from the stored ones in the theory below, so each result shows which
    /// source won.
    /// </summary>
    static DravexCharacterDataAsset Asset(bool fromPrefs) => new()
    {
        characterName = "DRAVEX", speed = 9f, jumpForce = 22f, health = 3f, loadFromPlayerPrefs = fromPrefs,
        useDirectionalShooting = true, changeDirectionTimeTolerance = 0.2f,
    };

    /// <summary>
    /// The string counts as true only in the exact form "True": "true" and "False" both switch
    /// fixed shooting off, and an absent key leaves the asset's true. When preferences are not
    /// allowed, even "False" changes nothing.
    /// </summary>
    [Theory]
    // stored preferences (null = absent), whether they are allowed → speed, jump, health, fixed shooting, tolerance
    [InlineData(true, 12f, 30f, 5f, "True", 0.5f, 12f, 30f, 5f, true, 0.5f)]
    [InlineData(true, null, null, null, null, null, 9f, 22f, 3f, true, 0.2f)]
    [InlineData(true, null, null, null, "true", null, 9f, 22f, 3f, false, 0.2f)]
    [InlineData(true, null, null, null, "False", null, 9f, 22f, 3f, false, 0.2f)]
    [InlineData(false, 12f, 30f, 5f, "False", 0.5f, 9f, 22f, 3f, true, 0.2f)]
    public void StoredPreferencesOverrideTheTuningOnlyWhenAllowed(bool fromPrefs, float? speed, float? jump, float? health,
        string? fixedShooting, float? tolerance, float wantSpeed, float wantJump, float wantHealth, bool wantFixed, float wantTolerance)
    {
        // Built first so that an engine is running when the preferences are written; the hero
        // itself is not examined.
        using var world = new HeroBuilder().WithHurtBox().Build();
        // A null skips the write, leaving the key absent instead of storing 0, which would count
        // as a value.
        if (speed is { } s) Preferences.SetFloat("DRAVEX_SPEED", s);
        if (jump is { } j) Preferences.SetFloat("DRAVEX_JUMP_FORCE", j);
        if (health is { } h) Preferences.SetFloat("DRAVEX_HEALTH", h);
        if (fixedShooting != null) Preferences.SetString("DRAVEX_FIXED_DIRECTION_SHOOTING", fixedShooting);
        if (tolerance is { } t) Preferences.SetFloat("DRAVEX_SHOOTING_CHANGE_DIRECTION_TOLERANCE_TIME", t);

        var asset = Asset(fromPrefs);
        asset.LoadData();

        Assert.Equal((wantSpeed, wantJump, wantHealth, wantFixed, wantTolerance),
            (asset.speed, asset.jumpForce, asset.health, asset.useDirectionalShooting, asset.changeDirectionTimeTolerance));
    }

    /// <summary>
    /// The two sources are independent: the asset changes the speed from the default 9 to 7, and
    /// the preference changes the window from 0.15 to 0.3, with or without an asset.
    /// </summary>
    [Theory]
    // with a tuning asset, the coyote preference (null = absent) → run speed, coyote window
    [InlineData(false, null, 9f, 0.15f)]
    [InlineData(false, 0.3f, 9f, 0.3f)]
    [InlineData(true, null, 7f, 0.15f)]
    [InlineData(true, 0.3f, 7f, 0.3f)]
    public void TheCharacterTakesItsRunSpeedFromTheAssetAndTheCoyoteWindowFromItsPreference(bool withAsset, float? coyote,
        float wantSpeed, float wantCoyote)
    {
        using var world = new HeroBuilder().WithHurtBox().Build();
        if (coyote is { } c) Preferences.SetFloat(MainCharacter.DRAVEXS_JUMP_TOLERANCE_KEY, c);
        world.Hero.CharacterData = withAsset ? new CharacterDataAsset { speed = 7f, characterName = "X" } : null;

        // Called by hand because the preference and the asset were set after the hero was built.
        world.Hero.LoadPrefData();

        Assert.Equal((wantSpeed, wantCoyote), (world.Hero.RunSpeed, world.Hero.NotGroundedJumpTimeTolerance));
    }

    /// <summary>
    /// In the false case the hero gets null for its data, so the gravity of 51 has to come from the
    /// character and not from an asset.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void StoppingEverythingRestoresTheGravityEvenWithoutATuningAsset(bool withAsset)
    {
        using var world = new HeroBuilder().WithHurtBox().WithData(withAsset ? new CharacterDataAsset { speed = 9f } : null).Build();

        world.Hero.StopAllMovement();

        Assert.Equal((51f, 51f), (world.Hero.OriginalGravity, world.Hero.Gravity));
    }
}

public class AuthoredCharacterTests
{
    /// <summary>
    /// The ground's top is at y = 0 (centre −0.5, height 1), and its layer 8 matches
    /// frontPlatformMask 256 = 1 &lt;&lt; 8; changing one without the other drops the character
    /// through. The body box, 2 high and offset by 1, has its bottom at the character's origin, so
    /// the character starts 0.2 above the ground.
    /// </summary>
    const string Scene = """
    [ { "name": "GameController", "components": [ { "type": "GameController" } ] },
      { "name": "ground", "layer": 8, "position": [0, -0.5], "components": [ { "type": "BoxCollider", "size": [100, 1] } ] },
      { "name": "dravex_character", "position": [0, 0.2], "children": [
        { "name": "character", "tag": "Player", "layer": 11, "components": [
            { "type": "BoxCollider", "size": [1, 2], "offset": [0, 1] },
            { "type": "CharacterController2D", "frontPlatformMask": 256, "oneWayPlatformMaskFront": 512 },
            { "type": "MainCharacter",
              "_controller": { "ref": "dravex_character/character", "component": "CharacterController2D" },
              "_hurtCollider": { "ref": "dravex_character/character/hurt", "component": "BoxCollider" },
              "_hurtColliderOffsetNormal": [0, 1], "_hurtColliderSizeNormal": [0.8, 1.8],
              "_hurtColliderOffsetDucked": [0, 0.5], "_hurtColliderSizeDucked": [0.8, 1],
              "_characterData": "Player/DravexData",
              "initialLookDirection": "Left" } ],
          "children": [ { "name": "hurt", "components": [ { "type": "BoxCollider", "isTrigger": true, "size": [0.8, 1.8], "offset": [0, 1] } ] } ] } ] } ]
    """;

    /// <summary>
    /// The speed of 6 differs from the preference of 7 on purpose: the test expects 7, although
    /// loadFromPlayerPrefs is not given here.
    /// </summary>
    const string Data = """
    { "type": "DravexCharacterDataAsset", "characterName": "DRAVEX", "speed": 6, "jumpForce": 22, "health": 3 }
    """;

    [Fact]
    public void AnAuthoredCharacterLoadsItsTuningFacesItsInitialSideAndRunsOnItsMover()
    {
        // The resource path has to match "Player/DravexData" in the scene, with the resources
        // folder in front and .asset.json behind.
        using var host = TestContent.PlainHost(TestContent.Scene("Hero", Scene), ("resources/Player/DravexData.asset.json", Data));
        // Written before LoadScene, because the tuning is read while the character starts up.
        Preferences.SetFloat("DRAVEX_SPEED", 7f);
        host.LoadScene("Hero");
        var hero = GameController.Instance!.CurrentCharacter!;
        // Facing left shows as a mirrored X scale of −1.
        Assert.Equal((7f, Korvath.LookDirection.Left, -1f), (hero.RunSpeed, hero.CurrentLookDirection, hero.Transform.LocalScale.X));

        // Time to fall the 0.2 units and land, since the jump below starts from the ground.
        host.RunFrames(20);
        Assert.True(hero.IsGrounded);
        hero.OnActionButtonPressed(MainCharacter.InputAction.Jump);
        host.RunFrames(5);
        Assert.False(hero.IsGrounded);
        // A jump at 22 against a gravity of 51 passes 1 unit in about 0.05 s, so five frames are
        // enough.
        Assert.True(hero.Transform.Position.Y > 1f);
    }
}

/*
 * Gathers the strings and numbers that game code shares, so that a tag, layer, scene, stored key
 * or tuning value is spelled in one place. Everything is a compile-time constant: there is no
 * state, no set-up and no order of use. The compiler copies a constant into the code that uses it,
 * so a separate assembly has to be rebuilt to see a changed value. Code outside this namespace
 * needs a using directive for it.
 */
namespace Korvath;

/// <summary>The game's shared tags, layers, scene names, keys and tuning numbers.</summary>
public static class Constants
{
    // Tags
    public const string MAIN_CAMERA_TAG = "MainCamera";
    public const string PLAYER_TAG = "Player";
    public const string BREAKABLE_PLATFORM_TAG = "BreakablePlatform";
    /// <summary>
    /// Listed with the tags although the name lacks the _TAG ending, as with FORCE_AREA below.
    /// </summary>
    public const string BREAKABLE_WALL = "BreakableWall";
    public const string BREAKABLE_FLOOR_TAG = "BreakableFloor";
    public const string FORCE_AREA = "ForceArea";
    public const string WATER_TAG = "Water";
    public const string ENEMY_TAG = "Enemy";
    public const string STALACTITE_TAG = "Stalactite";
    public const string RAILS_TAG = "Rails";
    /// <summary>
    /// The value differs from the constant's name; look-ups depend on the value, so search for that
    /// text when tracing uses.
    /// </summary>
    public const string MOVING_PLATFORMS_TAG = "LateralPlatforms";
    public const string GAME_OVER_SCREEN_TAG = "GameOverScreenTag";
    public const string INGAME_SCREEN_TAG = "IngameScreenTag";
    public const string MAIN_MENU_SCREEN_TAG = "MainMenuScreenTag";
    public const string PAUSE_SCREEN_TAG = "PauseMenuScreenTag";
    public const string SCORE_CONTROLLER_TAG = "ScoreControllerTag";

    // Layers
    public const string UI_LAYER = "UI";
    public const string GAME_ELEMENTS_LAYER = "GameElements";
    public const string ONE_WAY_PLATFORM_LAYER = "TraversablePlatforms";
    public const string PLATFORM_LAYER = "Platforms";
    /// <summary>
    /// Spelled like ENEMY_TAG, yet tags and layers are separate sets; changing one constant leaves
    /// the other as it was.
    /// </summary>
    public const string ENEMY_LAYER = "Enemy";
    public const string ENEMY_HIT_LAYER = "EnemyHitCollider";
    public const string CHARACTERTRIGGERCOLLIDERS_LAYER = "CharacterTriggerColliders";
    public const string CHARACTER_LAYER = "Character";
    public const string FRIENDLYFIRE_LAYER = "FriendlyFire";
    public const string ENEMYAMMO_LAYER = "EnemyAmmo";
    /// <summary>
    /// Holds the same text as ONE_WAY_PLATFORM_LAYER, so both names mean one layer and their values
    /// have to change together.
    /// </summary>
    public const string TRAVERSALPLATFORM_LAYER = "TraversablePlatforms";
    public const string DOORS_LAYER = "Doors";
    public const string GRENADES_LAYER = "Grenades";
    public const string HITZONE_LAYER = "HitZone";

    // Scenes
    public const string MAIN_MENU_SCENE = "main_menu";
    public const string SPLASH_SCENE = "morlenz_splash";
    public const string DEMO_SCENE = "TutorialsXbox";
    public const string PITCH_SCENE = "RoomAll";

    // Stored keys
    public const string NEW_GAME_PLUS = "GAME_PLUS";
    /// <summary>
    /// The text is the key itself: after a change, a value stored under the old text is no longer
    /// found.
    /// </summary>
    public const string SHOWN_GAME_PLUS_POPUP = "SHOWN_GAME_PLUS_POPUP";
    public const string ENERGY_RESTORED = "ENERGY_RESTORED";
    public const string TIMER = "TIMER";
    public const string DEATH_COUNTER = "DEATH_COUNTER";

    // Hit points of enemies and hazards
    public const int SHIELDS_HP = 3;
    public const int SHOOTER_HP = 3;
    public const int BATS_HP = 1;
    public const int TASERS_HP = 2;
    public const int SPIDERS_HP = 1;
    public const int RUNNER_HP = 2;
    public const int BAT_BOSS_HP = 20;
    public const int MOSQUITO_HP = 1;
    public const int SENOIDAL_MOSQUITO_HP = 1;
    public const int WALLWALKER_HP = 1;
    public const int STALACTITE_HP = 1;
    public const int ROLLINGROCK_HP = 5;
    public const int FLYINGBOMB_HP = 3;
    public const int BOUNCER_HP = 1;
    public const int SQUEEZER_HP = 8;
    public const int BLOCKCHARGER_HP = 5;
    /// <summary>
    /// The three sized values stand alone: none is computed from ROLLINGROCK_HP, whose 5 lies
    /// between medium's 4 and big's 12.
    /// </summary>
    public const int ROLLINGROCK_SMALL_HP = 3;
    public const int ROLLINGROCK_MEDIUM_HP = 4;
    public const int ROLLINGROCK_BIG_HP = 12;
    public const int CAVEWORM_HP = 1;
    public const int MECHAPIRANHA_HP = 1;
    public const int BLOWFISH_HP = 2;
    public const int BUBBLEMINE_HP = 1;
    public const int BUBBLESHOOTER_HP = 1;
    public const int KAMIKAZE_HP = 1;
    public const int LOBBER_HP = 2;
    public const int LOBBERBOMB_HP = 1;
    public const int DEGRADINGPLATFORMTOUCH_HP = 3;
    public const int BEEHIVE_HP = 8;
    public const int BEE_HP = 1;
    public const int HOPPER_HP = 5;
    public const int LADDERPROTECTOR_HP = 2;
    public const int UPDOWNMISSILESHOOTER_HP = 3;
    public const int MISSILE_HP = 1;
    public const int TWIN_MACHINA_HP = 8;
    public const int GIANT_CRAB_HP = 8;
    public const int GIANT_CRAB_HAND_HP = 8;
    public const int COVEREDBULLETSHOOTER_HP = 3;
    public const int WALLWEAKSPOT_HP = 1;
    /// <summary>
    /// No other constant here is derived from this one, so raising it leaves the other entries of 1
    /// unchanged.
    /// </summary>
    public const int BASE_HP = 1;
    public const int SQUEEZER_MINIBOSS_HP = 20;
    public const int UFO_HP = 3;
    /// <summary>
    /// A hit-point value like its neighbours, despite the missing _HP ending; the same goes for
    /// ENERGY_GENERATOR.
    /// </summary>
    public const int SHIELDED_SPIDER = 2;
    public const int ENERGY_GENERATOR = 3;

    // Times (seconds) and powers
    public const float UNDERWATER_BULLET_COLLISION_LIFETIME = 0.4333f;
    /// <summary>
    /// Shorter than the collision lifetime above by 0.1333 seconds.
    /// </summary>
    public const float UNDERWATER_BULLET_COOL_DOWN = 0.3f;
    /// <summary>
    /// A power, unlike the other values in this group, which are seconds.
    /// </summary>
    public const float CHARGE_SHOT_POWER = 0f;
    public const float STUN_TIME = 1.5f;
    /// <summary>
    /// Kept apart from STUN_TIME and half a second longer; tuning one does not move the other.
    /// </summary>
    public const float DRAVEX_STUN_TIME = 2.0f;
    public const float SKIP_HOLD_TIME = 1.5f;
    public const float SKIP_DELAY_TIME = 0.65f;
}

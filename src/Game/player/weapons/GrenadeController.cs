using Engine;
using Engine.Scenes;

/// <summary>
/// The level's grenade scrap: four make a grenade, twelve fill the pouch. Throws spend it, pick-ups add it, a
/// death leaves one grenade's worth; the HUD shows the grenades while the hero wears its complete gear. The
/// scrap is not saved.
/// </summary>
public class GrenadeController : Component
{
    public const int MAX_NUMBER_OF_GRENADE_SCRAP = 12;
    public const int SCRAP_PER_GRENADE = 4;
    public const int NUMBER_OF_SCRAP_RESPAWN = 4;

    public delegate void RefreshedGrenadeEvent();

    /// <summary>Raised after each HUD refresh that shows grenades.</summary>
    public static event RefreshedGrenadeEvent? OnRefreshedGrenadeUI;

    static GrenadeController? _instance;

    int _currentGrenadeScrap = MAX_NUMBER_OF_GRENADE_SCRAP;
    readonly GameController.OnPlayerDead _deathHandler;
    bool _subscribed;

    public GrenadeController() => _deathHandler = OnCharacterDead;

    public static GrenadeController? Instance => World.Exists(_instance) ? _instance : null;

    public int CurrentGrenadeScrap { get => _currentGrenadeScrap; set => _currentGrenadeScrap = value; }

    public override void OnCreate()
    {
        if (World.Exists(_instance) && _instance != this)
        {
            World.Destroy(this);
            return;
        }
        _instance = this;
    }

    public override void OnStart()
    {
        if (_instance != this) return;
        GameController.onPlayerDead += _deathHandler;
        _subscribed = true;
        _currentGrenadeScrap = MAX_NUMBER_OF_GRENADE_SCRAP;
        RefreshUI();
    }

    public override void OnDestroy()
    {
        if (_subscribed) GameController.onPlayerDead -= _deathHandler;
        _subscribed = false;
        if (_instance == this) _instance = null;
    }

    public bool HasGrenades() => _currentGrenadeScrap >= SCRAP_PER_GRENADE;

    public bool GrenadesFull() => _currentGrenadeScrap >= MAX_NUMBER_OF_GRENADE_SCRAP;

    public void UseGrenade()
    {
        _currentGrenadeScrap -= SCRAP_PER_GRENADE;
        RefreshUI();
    }

    public void ScrapCollected()
    {
        _currentGrenadeScrap++;
        RefreshUI();
    }

    /// <summary>Fills the scrap, unless it is full already.</summary>
    public void GrenadeRefill()
    {
        if (_currentGrenadeScrap >= MAX_NUMBER_OF_GRENADE_SCRAP) return;
        _currentGrenadeScrap = MAX_NUMBER_OF_GRENADE_SCRAP;
        RefreshUI();
    }

    public void ForceGrenadeRefill()
    {
        _currentGrenadeScrap = MAX_NUMBER_OF_GRENADE_SCRAP;
        RefreshUI();
    }

    public void GrenadeRespawn()
    {
        _currentGrenadeScrap = NUMBER_OF_SCRAP_RESPAWN;
        RefreshUI();
    }

    public void OnCharacterDead() => GrenadeRespawn();

    /// <summary>
    /// Shows the grenades held (scrap / 4, halves to even) while the hero wears its complete gear, clamping the
    /// scrap first; in any other gear, or without a hero, none are shown and the scrap is left as it is.
    /// </summary>
    public void RefreshUI()
    {
        var controller = GameController.Instance;
        if (controller == null) return;
        var hud = controller.hudController?.GrenadeHudController;
        var character = controller.CurrentCharacter;
        if (character == null || character.CurrentGearState != CharacterSkinState.CharacterGearState.Complete)
        {
            hud?.UpdateGrenadesVisible(0);
            return;
        }
        _currentGrenadeScrap = Math.Clamp(_currentGrenadeScrap, 0, MAX_NUMBER_OF_GRENADE_SCRAP);
        hud?.UpdateGrenadesVisible(GrenadesShown(_currentGrenadeScrap));
        OnRefreshedGrenadeUI?.Invoke();
    }

    /// <summary>The grenades the HUD shows for an amount of scrap.</summary>
    public static int GrenadesShown(int pScrap) => Mathf.RoundToInt(pScrap / (float)SCRAP_PER_GRENADE);
}

using Engine;
using Engine.Rendering;
using Engine.Scenes;
using Korvath;

/// <summary>
/// A whole tilemap switched between an electrified hazard (a trigger on the enemy layer whose pieces hurt) and
/// a plain solid floor, with the plain tiles shown while off.
/// </summary>
public class TilemapElectrifiedSetter : GameElement
{
    const int LAYER_PLATFORMS = 8;
    const int LAYER_ENEMY = 10;

    [Authored] protected SceneObject? _normalTiles;
    protected Tilemap? _tileMap;
    protected bool _turnedOn;
    // Kept for the scenes that set them; nothing reads them.
    [Authored] protected List<int> _tiles = new();
    [Authored] protected List<int> _brushes = new();

    public bool TurnedOn => _turnedOn;

    public override void OnStart()
    {
        _tileMap = GetComponent<Tilemap>();
        SetChildFloors(true);
        TurnOn();
    }

    public void TurnOn()
    {
        SetChildFloors(true);
        _turnedOn = true;
        SceneObject.SetActive(true);
        _normalTiles?.SetActive(false);
        SetCollider(trigger: true, LAYER_ENEMY);
    }

    public void TurnOff()
    {
        SetChildFloors(false);
        _turnedOn = false;
        SceneObject.SetActive(false);
        _normalTiles?.SetActive(true);
        SetCollider(trigger: false, LAYER_PLATFORMS);
    }

    public override void OnCharacterActionTrigger(CharacterTriggerActionType pType)
    {
        switch (pType)
        {
            case CharacterTriggerActionType.TurnOff: TurnOff(); break;
            case CharacterTriggerActionType.TurnOn: TurnOn(); break;
            case CharacterTriggerActionType.Toggle:
                if (_turnedOn) TurnOff();
                else TurnOn();
                break;
        }
        base.OnCharacterActionTrigger(pType);
    }

    /// <summary>Developer aid: writes tile 52 into three cells of the fourth row.</summary>
    public void GetTileStuff()
    {
        if (_tileMap == null) return;
        // Brushes 6, 2 and 4 picked the look of each cell; a tile number carries that here.
        _tileMap.SetTile(3, 3, 52);
        _tileMap.SetTile(4, 3, 52);
        _tileMap.SetTile(5, 3, 52);
    }

    void SetChildFloors(bool hurts)
    {
        var t = Transform;
        for (var i = 0; i < t.ChildCount; i++)
        {
            var child = t.GetChild(i).SceneObject;
            var floor = child.GetComponent<ElectrifiedFloor>() ?? child.AddComponent<ElectrifiedFloor>();
            floor.HurtsPlayer = hurts;
        }
    }

    // The tilemap is drawn from its cells every frame, so nothing needs rebuilding after the switch.
    void SetCollider(bool trigger, int layer)
    {
        var collider = GetComponent<TilemapCollider>();
        if (collider != null) collider.IsTrigger = trigger;
        SceneObject.Layer = layer;
    }
}

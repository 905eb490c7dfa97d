using Engine;
using Engine.Physics;
using Engine.Rendering;
using Engine.Scenes;

namespace Korvath;

/// <summary>
/// A water volume: the elements inside it and a count of the electrifying sources among them. While the count
/// is above zero everything inside is electrified (the hero dies), and the surface shows its electrified
/// material, tiles, ripple speed and sound. Elements register themselves through their water hooks; the
/// volume also registers, once after each start or reset, whatever already overlaps it.
/// </summary>
public class WaterManager : GameElement
{
    public const float WATER_DISTORTION_SPEED_REGULAR = 1.0f;
    public const float WATER_DISTORTION_SPEED_ELECTRIFIED = 15.0f;
    const int FIRST_SCAN_CONTACTS = 20;
    const string HIT_COLLIDER_NAME = "HitCollider";

    [Authored] protected Collider? _collider;
    [Authored] protected int _layerMask = Physics2D.AllLayers;
    [Authored] protected Material? _normalMaterial;
    [Authored] protected Material? _electrifiedMaterial;
    [Authored] protected SceneObject? _normalTiles;
    [Authored] protected SceneObject? _electrifiedTiles;
    [Authored] public bool isDecorativeWater;
    protected bool _firstScan;
    protected int _electrifiedElementsInside;
    protected readonly List<GameElement> _elementsInsideList = new();
    protected Renderer? _meshRenderer;
    protected WaterDistortShaderManager? _waterDistortShaderManager;
    // Kept for the scenes that set them; nothing reads them.
    protected DravexCharacter? _player;
    protected int index;

    readonly Collider[] _scanBuffer = new Collider[FIRST_SCAN_CONTACTS];

    public bool IsElectrified => _electrifiedElementsInside > 0;
    public int ElectrifiedElementsInside => _electrifiedElementsInside;
    public IReadOnlyList<GameElement> ElementsInside => _elementsInsideList;
    public bool FirstScanDone => _firstScan;

    public override void OnCreate()
    {
        base.OnCreate();
        _elementsInsideList.Clear();
        _meshRenderer = GetComponent<Renderer>();
    }

    public override void OnStart()
    {
        _visible = true;
        index = 0;
        if (Transform.ChildCount > 0)
        {
            _waterDistortShaderManager = Transform.GetChild(0).SceneObject.GetComponent<WaterDistortShaderManager>();
            if (_waterDistortShaderManager != null) _waterDistortShaderManager._sineSpeed = WATER_DISTORTION_SPEED_REGULAR;
        }
        _firstScan = false;
    }

    public override void ExecuteUpdate()
    {
        if (_firstScan || isDecorativeWater) return;
        _electrifiedElementsInside = 0;
        _firstScan = true;
        FirstScan();
    }

    /// <summary>Registers the elements already overlapping the volume: the first 20 contacts only, and never a
    /// hit collider (it stands for an element registered by its own body).</summary>
    public void FirstScan()
    {
        if (_collider == null) return;
        var count = _collider.Overlap(new QueryFilter(_layerMask, includeTriggers: true), _scanBuffer);
        for (var i = 0; i < count; i++)
        {
            var other = _scanBuffer[i];
            _scanBuffer[i] = null!;
            if (other == null) continue;
            var element = other.GetComponent<GameElement>();
            if (element == null || other.SceneObject.Name == HIT_COLLIDER_NAME) continue;
            if (_debug) DebugLogger.Print(_debug, "Adding element to first scan: " + element.Name);
            element.WaterIn(this);
        }
    }

    public void ElementEnter(GameElement pElement)
    {
        if (isDecorativeWater) return;
        if (!_elementsInsideList.Contains(pElement)) _elementsInsideList.Add(pElement);
        if (_electrifiedElementsInside > 0) pElement.OnElectrify();
    }

    public void ElementExit(GameElement pElement)
    {
        if (isDecorativeWater) return;
        _elementsInsideList.Remove(pElement);
    }

    public void ElectrifiedOn()
    {
        if (_waterDistortShaderManager != null) _waterDistortShaderManager._sineSpeed = WATER_DISTORTION_SPEED_ELECTRIFIED;
        if (!isDecorativeWater)
        {
            // By index: a hero killed here may leave the water and shrink the list.
            for (var i = 0; i < _elementsInsideList.Count; i++)
            {
                var element = _elementsInsideList[i];
                if (World.Exists(element)) element.OnElectrify();
            }
        }
        _electrifiedElementsInside++;
        AudioManager.Instance?.ElectrifyWater(SceneObject);
        _electrifiedTiles?.SetActive(true);
        _normalTiles?.SetActive(false);
        SetSurface(_electrifiedMaterial);
    }

    public void ElectrifiedOff()
    {
        if (_waterDistortShaderManager != null) _waterDistortShaderManager._sineSpeed = WATER_DISTORTION_SPEED_REGULAR;
        if (_electrifiedElementsInside > 0) _electrifiedElementsInside--;
        if (_electrifiedElementsInside == 0)
        {
            SetSurface(_normalMaterial);
            AudioManager.Instance?.UnElectrifyWater(SceneObject);
        }
        _electrifiedTiles?.SetActive(false);
        _normalTiles?.SetActive(true);
    }

    public override void ResetGameElement()
    {
        _elementsInsideList.Clear();
        _firstScan = false;
        _electrifiedElementsInside = 0;
        if (_meshRenderer != null)
        {
            SetSurface(_normalMaterial);
            ElectrifiedOff();
        }
        AudioManager.Instance?.ResetElectrifyWater();
        base.ResetGameElement();
    }

    /// <summary>A volume unloaded while electrified leaves the set of electrified waters, so its sound does not
    /// carry over into the next scene.</summary>
    public override void OnDestroy()
    {
        if (_electrifiedElementsInside > 0) AudioManager.Instance?.UnElectrifyWater(SceneObject);
        base.OnDestroy();
    }

    void SetSurface(Material? material)
    {
        if (_meshRenderer != null && material != null) _meshRenderer.Material = material;
    }
}

using Engine;
using Engine.Scenes;

/// <summary>
/// The arena's three platform sets, one per stage: it shows the set of a stage and brings back the elements
/// of the current set. The tank only resets it; moving it on is left to the scene.
/// </summary>
public class PlatformEvent : BossEventManager
{
    [Authored] protected SceneObject? _platformsStage1;
    [Authored] protected SceneObject? _platformsStage2;
    [Authored] protected SceneObject? _platformsStage3;
    protected GameElement[] _platformsStage1Script = [];
    protected GameElement[] _platformsStage2Script = [];
    protected GameElement[] _platformsStage3Script = [];

    /// <summary>Collects the live elements under each set; no stop work runs here.</summary>
    public override void OnStart()
    {
        _platformsStage1Script = Collect(_platformsStage1);
        _platformsStage2Script = Collect(_platformsStage2);
        _platformsStage3Script = Collect(_platformsStage3);
    }

    static GameElement[] Collect(SceneObject? pSet) => pSet != null ? pSet.GetComponentsInChildren<GameElement>() : [];

    public override void NextStage()
    {
        Log.Info("Previous platforms stage: " + _stage, this);
        base.NextStage();
        Log.Info("Platforms stage: " + _stage, this);
        switch (_stage)
        {
            case 3:
                _platformsStage1?.SetActive(false);
                _platformsStage2?.SetActive(false);
                _platformsStage3?.SetActive(true);
                break;
            case 2:
                _platformsStage1?.SetActive(false);
                _platformsStage2?.SetActive(true);
                _platformsStage3?.SetActive(false);
                break;
            default:
                _platformsStage1?.SetActive(_stage == 1);
                _platformsStage2?.SetActive(false);
                _platformsStage3?.SetActive(false);
                break;
        }
    }

    /// <summary>Resets the current set's elements, or only those destroyed.</summary>
    public void ResetPlatforms(bool onlyDeadPlatforms)
    {
        var elements = _stage switch { 3 => _platformsStage3Script, 2 => _platformsStage2Script, _ => _platformsStage1Script };
        foreach (var element in elements)
        {
            if (!World.Exists(element)) continue;
            if (!onlyDeadPlatforms || element.WasGameElementDestroyed) element.ResetGameElement();
        }
    }

    public override void ResetGameElement()
    {
        base.ResetGameElement();
        _stage = 0;
    }
}

using Engine;
using Korvath;

/// <summary>
/// The torpedo stage of the giant crab: four rows of launchers, one per side of the arena. Declared with its
/// rows, which the launchers read to find the one opposite them; the volleys come with the crab.
/// </summary>
public class SpawnerEvent : BossEventManager
{
    [Authored] protected List<ObjectSpawner?> _upSpawners = new();
    [Authored] protected List<ObjectSpawner?> _downSpawners = new();
    [Authored] protected List<ObjectSpawner?> _leftSpawners = new();
    [Authored] protected List<ObjectSpawner?> _rightSpawners = new();

    public List<ObjectSpawner?> UpSpawners => _upSpawners;
    public List<ObjectSpawner?> DownSpawners => _downSpawners;
    public List<ObjectSpawner?> LeftSpawners => _leftSpawners;
    public List<ObjectSpawner?> RightSpawners => _rightSpawners;
}

using System.Collections;
using Engine.Routines;
using Engine.Scenes;

/// <summary>
/// Runs routines for code that is not a component (or whose object may go away): the routines belong to
/// this persistent object, so they survive scene loads. The first runner stays; a later one destroys itself.
/// </summary>
public class CoroutineRunner : Component
{
    static CoroutineRunner? _instance;

    /// <summary>The registered runner, else the first one in the scene, else a new "CoroutineRunner" object.</summary>
    public static CoroutineRunner Instance
    {
        get
        {
            if (World.Exists(_instance)) return _instance!;
            _instance = World.FindObjectOfType<CoroutineRunner>();
            if (_instance == null) _instance = new SceneObject("CoroutineRunner").AddComponent<CoroutineRunner>();
            return _instance;
        }
    }

    public override void OnCreate()
    {
        if (World.Exists(_instance) && _instance != this)
        {
            World.Destroy(SceneObject);
            return;
        }
        _instance = this;
        World.DontDestroyOnLoad(SceneObject);
    }

    public Routine RunCoroutine(IEnumerator pCoroutine) => StartRoutine(pCoroutine);
}

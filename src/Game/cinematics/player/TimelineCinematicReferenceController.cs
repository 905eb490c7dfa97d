using Engine;
using Engine.Animation;
using Engine.Cameras;
using Engine.Scenes;
using Engine.Timeline;

/// <summary>Binds a timeline's unbound animation tracks to the hero and its unbound camera tracks to the camera brain.</summary>
public class TimelineCinematicReferenceController : Component
{
    [Authored] public Director? _playableDirector;

    public override void OnCreate()
    {
        if (_playableDirector == null) _playableDirector = GetComponent<Director>();
    }

    /// <summary>Called from an editor-bound event.</summary>
    public void SetCinematicReference()
    {
        var director = _playableDirector;
        if (director == null) return;
        var hero = World.FindObjectOfType<MainCharacter>();
        var brain = World.FindObjectOfType<CameraBrain>();
        foreach (var track in director.Tracks)
        {
            if (director.GetBinding(track.Name) != null) continue;
            if (track.Kind == TrackKind.Animation && hero?.AnimationController is Animator animator) director.SetBinding(track.Name, animator.SceneObject);
            else if (track.Kind == TrackKind.Camera && brain != null) director.SetBinding(track.Name, brain.SceneObject);
        }
    }
}

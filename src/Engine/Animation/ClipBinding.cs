/*
 * Resolves each track of a clip to the object it writes, starting from the animator's own scene
 * object. The constructor fills Targets in one pass: Find walks the track's child path, then
 * Resolve picks the object, its transform or a component according to the property. A track that
 * resolves to nothing logs a warning and leaves a null slot.
 */
using Engine.Rendering;
using Engine.Scenes;

namespace Engine.Animation;

/// <summary>The objects and components one animator's copy of a clip writes, found once per bind.</summary>
internal sealed class ClipBinding
{
    public ClipBinding(AnimationClip clip, Animator animator)
    {
        Clip = clip;
        Targets = new object?[clip.Tracks.Count];
        for (var i = 0; i < Targets.Length; i++) Targets[i] = Resolve(clip.Tracks[i], animator);
    }

    public AnimationClip Clip { get; }
    /// <summary>
    /// Runs parallel to Clip.Tracks: Targets[i] belongs to track i, and readers must expect null
    /// for a skipped one.
    /// </summary>
    public object?[] Targets { get; }

    object? Resolve(ClipTrack track, Animator animator)
    {
        var obj = Find(animator.SceneObject, track.Path);
        if (obj == null)
        {
            Log.Warning($"clip '{Clip.AssetPath}' on {animator.SceneObject.Path}: no child at '{track.Path}'; the track is skipped", animator);
            return null;
        }
        object? target = track.Property switch
        {
            // A sprite track also drives a canvas image (a portrait in a dialogue box).
            ClipProperty.Sprite => (object?)obj.GetComponent<SpriteRenderer>() ?? obj.GetComponent<UI.Image>(),
            ClipProperty.Color => obj.GetComponent<SpriteRenderer>(),
            ClipProperty.Position => obj.Transform,
            ClipProperty.Active => obj,
            _ => FindComponent(obj, track.Component!),
        };
        if (target == null)
            Log.Warning($"a {track.Property.ToString().ToLowerInvariant()} track at '{track.Path}' finds no {(track.Property == ClipProperty.Enabled ? track.Component : "SpriteRenderer")} under {animator.SceneObject.Path}; the track is skipped", animator);
        return target;
    }

    static SceneObject? Find(SceneObject root, string path)
    {
        if (path.Length == 0) return root;
        var t = root.Transform;
        foreach (var name in path.Split('/'))
        {
            t = t.Find(name);
            if (t == null) return null;
        }
        return t.SceneObject;
    }

    static Component? FindComponent(SceneObject obj, string typeName)
    {
        foreach (var c in obj.Components)
        {
            if (c.IsDestroyed) continue;
            // Climbs the base types, stopping before Component, so a track naming a base class
            // also matches a component derived from it. The first match in component order wins.
            for (var t = c.GetType(); t != null && t != typeof(Component); t = t.BaseType)
                if (t.Name == typeName || t.FullName == typeName) return c;
        }
        return null;
    }
}

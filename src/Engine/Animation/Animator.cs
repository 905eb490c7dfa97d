/*
 * Binds a controller to one object and runs its layers. Bind builds the arrays that hold play
 * state, behaviour copies and clip targets, indexed like _bound; ResetState then fills in the
 * defaults. Tick walks the layers: it advances time, fires events, samples the clip, looks for a
 * transition, and lets Enter and ShowEntered switch state. Play uses the same Enter and leaves the
 * showing to Tick. Events, behaviours and written tracks can run code that rebinds or resets the
 * animator, so steps after them compare _generation with a copy taken earlier and stop when it
 * differs.
 */
using System.Numerics;
using Engine.Rendering;
using Engine.Scenes;

namespace Engine.Animation;

/// <summary>
/// Plays a controller's state machine on its object. Each update (phase 7, on scaled time unless
/// <see cref="UnscaledTime"/>, times <see cref="Speed"/>) every layer advances its state, fires the events the
/// play head passed, writes its clip's tracks and then takes at most one transition (any-state ones first, each
/// list in order), consuming the triggers it used; a state entered shows its start at once and begins to
/// advance in the next update. Layers write in order, later ones over earlier ones by their weight; a layer at
/// weight 0 neither writes nor fires events. Disabled, the animator keeps its pose; unless
/// <see cref="KeepStateOnDisable"/>, it returns to its default states and parameter defaults when disabled.
/// </summary>
public sealed partial class Animator : Component
{
    // A frame longer than this many passes of a clip fires its events this many times at most.
    const int MaxLoopsPerUpdate = 64;

    [Authored] bool applyRootMotion;
    [Authored] public AnimatorController? controller;
    [Authored] public float speed = 1f;
    [Authored] public bool keepStateOnDisable;
    [Authored] public bool unscaledTime;

    /// <summary>
    /// The controller the arrays below were built from. The authored field can differ from it until
    /// Bind runs, so code that indexes them reads _bound.
    /// </summary>
    AnimatorController? _bound;
    LayerState[] _layers = Array.Empty<LayerState>();
    /// <summary>
    /// One per parameter, in the controller's order: 0 or 1 for bools and triggers, ints as floats,
    /// which are exact up to 16777216.
    /// </summary>
    float[] _values = Array.Empty<float>();
    /// <summary>
    /// By layer, then state: this animator's own copies, not the controller's templates.
    /// </summary>
    StateBehaviour[][][] _behaviours = Array.Empty<StateBehaviour[][]>();
    ClipBinding?[][] _bindings = Array.Empty<ClipBinding?[]>();
    bool _bindPending = true;
    /// <summary>
    /// Moves on with each Bind and ResetState, so a caller can tell that the layers it was working
    /// on were replaced or reset.
    /// </summary>
    int _generation;
    internal bool InSystem;

    public AnimatorController? Controller
    {
        get => controller;
        set
        {
            // Setting the same controller again keeps the states and parameters; Rebind is the way
            // to reset them.
            if (ReferenceEquals(controller, value) && !_bindPending) return;
            controller = value;
            Bind();
        }
    }

    /// <summary>Multiplies the time of every layer (0 freezes the animation where it is).</summary>
    public float Speed { get => speed; set => speed = value; }
    public bool KeepStateOnDisable { get => keepStateOnDisable; set => keepStateOnDisable = value; }
    public bool UnscaledTime { get => unscaledTime; set => unscaledTime = value; }

    public int LayerCount => _layers.Length;

    /// <summary>The controller's parameters (empty without one).</summary>
    /// <summary>Whether the object's motion comes from the animation; stored for the callers that switch it, clips move nothing by it.</summary>
    public bool ApplyRootMotion { get => applyRootMotion; set => applyRootMotion = value; }

    public IReadOnlyList<AnimatorParameter> Parameters => _bound?.Parameters ?? Array.Empty<AnimatorParameter>();

    public override void OnCreate()
    {
        // An earlier call, such as SetBool, may have bound already; binding again would put its
        // value back to the default.
        if (_bindPending) Bind();
    }

    public override void OnEnable()
    {
        if (_bindPending) Bind();
        Hosting.EngineCore.Current.Animators.Add(this);
    }

    public override void OnDisable()
    {
        if (Hosting.EngineCore.HasCurrent) Hosting.EngineCore.Current.Animators.Remove(this);
        if (!keepStateOnDisable) ResetState();
    }

    /// <summary>Finds the clips' targets again and returns every layer to its default state and every parameter to its default.</summary>
    public void Rebind() => Bind();

    /// <summary>Runs one update now by the given seconds (0 shows the current states where they are).</summary>
    public void Update(float deltaTime)
    {
        if (_bindPending) Bind();
        // Speed is not applied here: the seconds go in as given. With 0 no passed event fires
        // again, but a transition whose conditions hold is still taken.
        Tick(deltaTime);
    }

    void Bind()
    {
        _bindPending = false;
        _bound = controller;
        _events.Clear();
        if (_bound == null)
        {
            _layers = Array.Empty<LayerState>();
            _values = Array.Empty<float>();
            _behaviours = Array.Empty<StateBehaviour[][]>();
            _bindings = Array.Empty<ClipBinding?[]>();
            _generation++;
            return;
        }
        var layers = _bound.Layers;
        _layers = new LayerState[layers.Count];
        _behaviours = new StateBehaviour[layers.Count][][];
        _bindings = new ClipBinding?[layers.Count][];
        // States that play the same clip share one binding, so its targets are found once per
        // Bind.
        var byClip = new Dictionary<AnimationClip, ClipBinding>();
        for (var l = 0; l < layers.Count; l++)
        {
            _layers[l] = new LayerState();
            var states = layers[l].StateArray;
            _behaviours[l] = new StateBehaviour[states.Length][];
            _bindings[l] = new ClipBinding?[states.Length];
            for (var s = 0; s < states.Length; s++)
            {
                _behaviours[l][s] = CopyBehaviours(states[s].Behaviours);
                var clip = states[s].Clip;
                if (clip == null) continue;
                if (!byClip.TryGetValue(clip, out var binding)) byClip[clip] = binding = new ClipBinding(clip, this);
                _bindings[l][s] = binding;
            }
        }
        _values = new float[_bound.Parameters.Count];
        // Needs _layers and _values at their new sizes, so it comes last.
        ResetState();
    }

    /// <summary>
    /// The templates belong to the controller, which animators share, so each animator gets its own
    /// instances. Authored fields are copied; other fields keep what the parameterless constructor,
    /// public or not, gives them.
    /// </summary>
    static StateBehaviour[] CopyBehaviours(StateBehaviour[] templates)
    {
        if (templates.Length == 0) return templates;
        var copies = new StateBehaviour[templates.Length];
        for (var i = 0; i < templates.Length; i++)
        {
            var type = templates[i].GetType();
            var copy = (StateBehaviour)Activator.CreateInstance(type, nonPublic: true)!;
            foreach (var f in Content.FieldCatalog.AuthoredFields(type))
                f.SetValue(copy, ObjectCloner.CopyValue(f.GetValue(templates[i]), f.FieldType, static o => o));
            copies[i] = copy;
        }
        return copies;
    }

    void ResetState()
    {
        _generation++;
        if (_bound == null) return;
        var ps = _bound.Parameters;
        for (var i = 0; i < ps.Count; i++) _values[i] = ps[i].Type == AnimatorParameterType.Trigger ? 0f : ps[i].Default;
        for (var l = 0; l < _layers.Length; l++)
        {
            var layer = _bound.Layers[l];
            var ls = _layers[l];
            ls.State = layer.DefaultState;
            ls.Time = 0f;
            // Fresh: the state has yet to be shown, which the next Tick does. Entered: its
            // OnStateEnter has run, so an OnStateExit is due when the state is left.
            ls.Fresh = true;
            ls.Entered = false;
            ls.Weight = l == 0 ? 1f : layer.Weight;
        }
    }

    // ----- playing -----

    /// <summary>
    /// Switches a layer (−1: the first layer that has the state) to a state at a normalised time. With no time
    /// given, a state already playing goes on and another starts from its beginning.
    /// </summary>
    public void Play(string stateName, int layer = -1, float normalizedTime = float.NegativeInfinity) =>
        Play(StringToHash(stateName), layer, normalizedTime, stateName);

    public void Play(int stateId, int layer = -1, float normalizedTime = float.NegativeInfinity) =>
        Play(stateId, layer, normalizedTime, null);

    void Play(int id, int layer, float normalizedTime, string? name)
    {
        if (_bindPending) Bind();
        if (_bound == null)
        {
            Log.Warning($"Play: {SceneObject.Path} has no animator controller", this);
            return;
        }
        var state = -1;
        if (layer < 0)
        {
            // Stops at the first layer that has the state; if none has, layer stays negative and
            // the warning names no layer.
            for (var l = 0; l < _layers.Length && state < 0; l++)
                if ((state = _bound.Layers[l].FindState(id)) >= 0) layer = l;
        }
        else if (layer < _layers.Length) state = _bound.Layers[layer].FindState(id);
        if (state < 0)
        {
            Log.Warning($"Play: no state '{name ?? id.ToString(System.Globalization.CultureInfo.InvariantCulture)}' in {_bound.AssetPath}" + (layer >= 0 ? $" layer {layer}" : ""), this);
            return;
        }
        var ls = _layers[layer];
        // Negative infinity stands for no time given. An explicit 0 restarts a state already
        // playing.
        if (float.IsNegativeInfinity(normalizedTime))
        {
            if (ls.State == state) return;
            normalizedTime = 0f;
        }
        Enter(layer, state, normalizedTime);
    }

    void Enter(int layer, int state, float normalizedTime)
    {
        var ls = _layers[layer];
        // Runs before State changes, since CallBehaviours reports the layer's current state. A
        // state chosen and replaced before it was shown got no OnStateEnter and gets no
        // OnStateExit.
        if (ls.Entered) CallBehaviours(layer, ls.State, BehaviourCall.Exit);
        ls.State = state;
        // Offset 0.5 into a state of 0.8 s starts at 0.4 s.
        ls.Time = normalizedTime * _bound!.Layers[layer].StateArray[state].Length;
        ls.Fresh = true;
        ls.Entered = false;
    }

    public void SetLayerWeight(int layer, float weight)
    {
        // The unsigned compare refuses negative indexes too: −1 becomes 4294967295. Layer 0 stays
        // at 1 whatever is passed.
        if ((uint)layer < (uint)_layers.Length) _layers[layer].Weight = layer == 0 ? 1f : Mathf.Clamp01(weight);
    }

    public float GetLayerWeight(int layer) => (uint)layer < (uint)_layers.Length ? _layers[layer].Weight : 0f;

    public string GetLayerName(int layer) => _bound != null && (uint)layer < (uint)_layers.Length ? _bound.Layers[layer].Name : "";

    public int GetLayerIndex(string name)
    {
        if (_bound == null) return -1;
        for (var i = 0; i < _bound.Layers.Count; i++)
            if (_bound.Layers[i].Name == name) return i;
        return -1;
    }

    public AnimatorStateInfo GetCurrentStateInfo(int layer)
    {
        if (_bindPending) Bind();
        if (_bound == null || (uint)layer >= (uint)_layers.Length) return default;
        var ls = _layers[layer];
        var state = _bound.Layers[layer].StateArray[ls.State];
        // The normalised time counts loops: 2.5 s into a 1 s state gives 2.5.
        return new AnimatorStateInfo(state, ls.Time / state.Length, StateSpeed(state));
    }

    /// <summary>The clip the layer's current state plays, if any.</summary>
    public AnimationClip? GetCurrentClip(int layer)
    {
        if (_bound == null || (uint)layer >= (uint)_layers.Length) return null;
        return _bound.Layers[layer].StateArray[_layers[layer].State].Clip;
    }

    public bool HasState(int layer, int stateId) =>
        _bound != null && (uint)layer < (uint)_layers.Length && _bound.Layers[layer].FindState(stateId) >= 0;

    /// <summary>This animator's first state behaviour of the type, on any state.</summary>
    public T? GetBehaviour<T>() where T : StateBehaviour
    {
        foreach (var layer in _behaviours)
            foreach (var state in layer)
                foreach (var b in state)
                    if (b is T t) return t;
        return null;
    }

    /// <summary>
    /// Speed 2 with a parameter at 0.5 plays at 1; a negative product runs the state backwards.
    /// Index −1 means no parameter.
    /// </summary>
    float StateSpeed(AnimatorState state) => state.Speed * (state.SpeedParameter >= 0 ? _values[state.SpeedParameter] : 1f);

    /// <summary>One update by dt seconds of animator time (phase 7 passes the frame's time times the speed).</summary>
    internal void Tick(float dt)
    {
        if (_bound == null) return;
        var generation = _generation;
        for (var l = 0; l < _layers.Length; l++)
        {
            var ls = _layers[l];
            var layer = _bound.Layers[l];
            if (!ls.Fresh)
            {
                var state = layer.StateArray[ls.State];
                var from = ls.Time;
                ls.Time += dt * StateSpeed(state);
                // A layer at weight 0 still keeps time and takes transitions.
                var write = l == 0 || ls.Weight > 0f;
                if (write)
                {
                    FireEvents(l, ls.State, from, ls.Time, inclusive: false);
                    if (generation != _generation) return;
                    Sample(l, ls.State, ls.Time, ls.Weight);
                    // An Active track can switch off the animator's own object, and OnDisable may
                    // then reset the layers.
                    if (generation != _generation) return;
                }
                var taken = FindTransition(layer, ls, from / state.Length, ls.Time / state.Length);
                if (taken != null)
                {
                    // Comes before Enter, so that a trigger set in OnStateExit survives for a
                    // later transition.
                    Consume(taken);
                    Enter(l, taken.Destination, taken.Offset);
                    if (generation != _generation) return;
                }
            }
            // Also covers a state chosen by Play or ResetState. A newly shown state is not
            // searched for transitions until the next Tick, so a chain of them takes one Tick
            // each.
            if (ls.Fresh) ShowEntered(l, ls);
            if (generation != _generation) return;
            CallBehaviours(l, ls.State, BehaviourCall.Update);
            if (generation != _generation) return;
        }
    }

    void ShowEntered(int l, LayerState ls)
    {
        var generation = _generation;
        // Both flags are set before OnStateEnter is called: if that calls Play, Enter marks the
        // layer fresh again and the next Tick shows the new state.
        ls.Fresh = false;
        ls.Entered = true;
        CallBehaviours(l, ls.State, BehaviourCall.Enter);
        if (generation != _generation || (l != 0 && ls.Weight <= 0f)) return;
        Sample(l, ls.State, ls.Time, ls.Weight);
        if (generation != _generation) return;
        // The window is a single point, both ends included, so an event at the start time fires
        // here. The next Tick's window leaves its start out, so the event does not fire twice.
        FireEvents(l, ls.State, ls.Time, ls.Time, inclusive: true);
    }

    AnimatorTransition? FindTransition(AnimatorLayer layer, LayerState ls, float fromNorm, float toNorm)
    {
        foreach (var t in layer.AnyArray)
        {
            // Any-state transitions are checked in every state, so without this a bool condition
            // that stays true would restart its destination again and again.
            if (!t.CanTransitionToSelf && t.Destination == ls.State) continue;
            if (ExitOpen(t, fromNorm, toNorm) && ConditionsHold(t)) return t;
        }
        foreach (var t in layer.StateArray[ls.State].TransitionList)
            if (ExitOpen(t, fromNorm, toNorm) && ConditionsHold(t)) return t;
        return null;
    }

    /// <summary>
    /// Times are in passes of the clip. With exit time 0.9, a step from 0.85 to 1.05 opens: the end
    /// lies at 0.05 in its loop, but Floor(0.15) = 0 is above Floor(−0.05) = −1, so 0.9 was passed.
    /// The next step, to 1.2, is closed again, as both floors are 0.
    /// </summary>
    static bool ExitOpen(AnimatorTransition t, float from, float to)
    {
        if (t.ExitTime is not { } exit) return true;
        const float eps = 1e-5f;
        if (to < exit - eps) return false;
        // From 1 up the exit time counts the whole time played and stays open: 2.5 opens after two
        // and a half passes.
        if (exit >= 1f) return true;
        // Below 1 the exit time comes round in every loop: open from it to the loop's end, or when passed this update.
        return to - MathF.Floor(to) >= exit - eps || MathF.Floor(to - exit + eps) > MathF.Floor(from - exit + eps);
    }

    bool ConditionsHold(AnimatorTransition t)
    {
        foreach (var c in t.ConditionArray)
        {
            var v = _values[c.Parameter];
            var ok = c.Mode switch
            {
                ConditionMode.If => v != 0f,
                ConditionMode.IfNot => v == 0f,
                ConditionMode.Greater => v > c.Threshold,
                ConditionMode.Less => v < c.Threshold,
                ConditionMode.Equals => v == c.Threshold,
                _ => v != c.Threshold,
            };
            if (!ok) return false;
        }
        return true;
    }

    void Consume(AnimatorTransition t)
    {
        // Clears only the triggers this transition names; other set triggers, and bools, keep
        // their values.
        foreach (var c in t.ConditionArray)
            if (_bound!.Parameters[c.Parameter].Type == AnimatorParameterType.Trigger) _values[c.Parameter] = 0f;
    }

    void Sample(int layer, int state, float time, float weight)
    {
        var binding = _bindings[layer][state];
        if (binding == null) return;
        if (layer == 0) weight = 1f;
        Write(binding, time, weight);
    }

    void Write(ClipBinding binding, float time, float weight)
    {
        var clip = binding.Clip;
        // For a 1 s clip, 2.25 s reads at 0.25 when looping and at 1 when not.
        var t = clip.Loop ? Mathf.Repeat(time, clip.Length) : Mathf.Clamp(time, 0f, clip.Length);
        var tracks = clip.Tracks;
        var targets = binding.Targets;
        for (var i = 0; i < targets.Length; i++)
        {
            var target = targets[i];
            if (target == null) continue;
            var track = tracks[i];
            switch (track.Property)
            {
                // Sprites and the switches below cannot be mixed, so they are written in full at
                // any weight.
                case ClipProperty.Sprite:
                    if (target is SpriteRenderer sr)
                    {
                        if (!sr.IsDestroyed) sr.Sprite = track.SpriteAt(t);
                    }
                    else if (target is UI.Image image && !image.IsDestroyed) image.Sprite = track.SpriteAt(t);
                    break;
                case ClipProperty.Color:
                    var cr = (SpriteRenderer)target;
                    // Blends from the colour there now, which a lower layer may have just written:
                    // at weight 0.25 a channel going from 0 to 1 becomes 0.25.
                    if (!cr.IsDestroyed) cr.color = weight >= 1f ? track.ColorAt(t) : Color.Lerp(cr.color, track.ColorAt(t), weight);
                    break;
                case ClipProperty.Position:
                    var tr = (Transform)target;
                    var p = track.PositionAt(t);
                    var local = tr.LocalPosition;
                    // A clip moves x and y; z stays as the object has it.
                    var goal = new Vector3(p.X, p.Y, local.Z);
                    tr.LocalPosition = weight >= 1f ? goal : Vector3.Lerp(local, goal, weight);
                    break;
                case ClipProperty.Active:
                    var o = (SceneObject)target;
                    if (!o.IsDestroyed) o.SetActive(track.SwitchAt(t));
                    break;
                default:
                    var c = (Component)target;
                    if (!c.IsDestroyed) c.Enabled = track.SwitchAt(t);
                    break;
            }
        }
    }

    void CallBehaviours(int layer, int state, BehaviourCall call)
    {
        var list = _behaviours[layer][state];
        if (list.Length == 0) return;
        var info = GetCurrentStateInfo(layer);
        foreach (var b in list)
        {
            // Caught per behaviour, so one that throws does not keep the rest from running.
            try
            {
                switch (call)
                {
                    case BehaviourCall.Enter: b.OnStateEnter(this, info, layer); break;
                    case BehaviourCall.Update: b.OnStateUpdate(this, info, layer); break;
                    default: b.OnStateExit(this, info, layer); break;
                }
            }
            catch (Exception e) { Hosting.EngineCore.ReportException(e, this, $"{b.GetType().Name}.OnState{call}"); }
        }
    }
}

/*
 * Reads scenes and templates into ContentNode trees, checks their components and then judges which
 * trigger colliders can pair. Run drives it: ReadFile builds the trees, Collect walks them, sends
 * each component to the checks for its type and lists the colliders, and the pairing pass follows
 * once the colliders of all files are known. The checks share _findings, which Run clears at the
 * start and sorts at the end, and the _templates and _fonts caches. They test raw JSON fields with
 * small helpers such as IsSet, IsGiven, Count and Entries, which differ in what they accept.
 */
using System.Text.Json;
using Engine.Content;
using Engine.Physics;
using Engine.Text;
using Engine.UI;

namespace SceneCheck;

/// <summary>
/// Checks every scene and template under a content folder for trigger colliders that can never pair, for
/// signs whose fade colours would keep them from ever finishing their show, and for labels whose size no
/// bake of their font draws crisply.
/// A pair needs a body on at least one side and layers the collision matrix lets meet, so a trigger
/// without a body can only ever meet colliders that have one, and any trigger needs some collider on a
/// layer its own layer meets. Templates count wherever they might be spawned. The files are read as JSON,
/// so the game's own component types need not be loaded; colliders added or layers changed by code at run
/// time are not seen. A label's size must be a whole multiple of one of its font's baked sizes: a pixel face scaled
/// by anything else drops or doubles rows and columns of its pixels.
/// </summary>
public sealed partial class SceneChecker
{
    /// <summary>
    /// Used for scene and template files. Animator controller and clip files are parsed further
    /// down with the default options, which reject comments and trailing commas.
    /// </summary>
    static readonly JsonDocumentOptions JsonOptions = new() { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true };

    /// <summary>
    /// Built by reflection from the assembly that holds Collider, so a concrete collider class
    /// added there is recognised without a change here. Short and full names are both listed
    /// because a file may write its type either way.
    /// </summary>
    static readonly HashSet<string> ColliderTypes = typeof(Collider).Assembly.GetTypes()
        .Where(t => typeof(Collider).IsAssignableFrom(t) && !t.IsAbstract)
        .SelectMany(t => new[] { t.Name, t.FullName! })
        .ToHashSet(StringComparer.Ordinal);

    /// <summary>
    /// Matched by exact name: a class derived from Body would not count as a body unless it is
    /// added here.
    /// </summary>
    static readonly HashSet<string> BodyTypes = new(StringComparer.Ordinal) { nameof(Body), typeof(Body).FullName! };

    static readonly HashSet<string> LabelTypes = new(StringComparer.Ordinal)
        { nameof(Label), typeof(Label).FullName!, nameof(WorldLabel), typeof(WorldLabel).FullName! };

    readonly string _root;
    readonly LayerSettings _layers;
    readonly PhysicsSettings _physics;
    readonly ContentStore _store;
    /// <summary>
    /// A null value records that the font file does not exist, so the store is asked once per name.
    /// </summary>
    readonly Dictionary<string, BitmapFont?> _fonts = new(StringComparer.Ordinal);
    /// <summary>
    /// Keyed by the path below resources without its extension. A null value means the template was
    /// not found. ReadObject takes a Copy for each use and writes the object's own values to that
    /// copy, not to the cached node.
    /// </summary>
    readonly Dictionary<string, ContentNode?> _templates = new(StringComparer.Ordinal);
    /// <summary>
    /// Filled by the checks and also by ReadFile and Template while they read, so a finding may
    /// appear before Collect has seen the object.
    /// </summary>
    readonly List<SceneFinding> _findings = new();

    /// <summary>
    /// One collider that acts by itself. HasBody also covers a body on an ancestor, and Layer is
    /// used as a bit number and array index, so it must lie between 0 and 31.
    /// </summary>
    sealed record ColliderSeen(string File, string Path, int Layer, bool IsTrigger, bool HasBody);

    /// <summary>
    /// The store must be opened first, since both the layers and the physics settings are read from
    /// it.
    /// </summary>
    public SceneChecker(string contentRoot)
    {
        _root = System.IO.Path.GetFullPath(contentRoot);
        _store = ContentStore.FromFolder(_root);
        _layers = _store.Layers;
        _physics = PhysicsSettings.Load(_store);
    }

    /// <summary>
    /// Works in two stages, because whether a trigger can pair depends on colliders from all files,
    /// templates included. The font and template caches outlive a run; a new checker is needed to
    /// read those entries afresh.
    /// </summary>
    public SceneCheckResult Run()
    {
        _findings.Clear();
        var seen = new List<ColliderSeen>();
        var scenes = Files("scenes", "*.scene.json");
        var templates = Files("resources", "*.template.json");
        foreach (var file in scenes)
        {
            // The two pool checks need the whole scene at once, since the pooled object and its
            // user may sit under different roots. Templates skip them, as their pools belong to
            // the scene that spawns them.
            var roots = ReadFile(file, isTemplate: false);
            foreach (var r in roots) Collect(r, file, seen);
            CheckBreakablePools(roots, file);
            CheckArcMissilePool(roots, file);
        }
        foreach (var file in templates)
        {
            var roots = ReadFile(file, isTemplate: true);
            foreach (var r in roots) Collect(r, file, seen);
        }

        // One bit for each layer that holds a collider with a body. Bodies on layers 3 and 8 give
        // 8 + 256 = 264, which can be tested against a collision mask with a single AND.
        var bodied = 0;
        // Counts colliders per layer, triggers included. The length matches the 32 bits of a layer
        // mask.
        var perLayer = new int[32];
        foreach (var c in seen)
        {
            perLayer[c.Layer]++;
            if (c.HasBody) bodied |= 1 << c.Layer;
        }
        foreach (var c in seen)
        {
            if (!c.IsTrigger) continue;
            // The mask has bit n set when this collider's layer meets layer n.
            var meets = _physics.CollisionMask(c.Layer);
            var name = LayerName(c.Layer);
            // With bodies on layers 3 and 8, a bodyless trigger whose mask is 8 (layer 3) passes,
            // while one whose mask is 16 (layer 4) is reported. The continue keeps the same
            // trigger from getting the second finding as well.
            if (!c.HasBody && (meets & bodied) == 0)
            {
                _findings.Add(new SceneFinding(c.File, c.Path,
                    $"trigger collider without a body on layer {name}: no collider with a body is on a layer that meets it, so it can never pair (a pair needs a body on one side; movers need a kinematic body)"));
                continue;
            }
            // The trigger is itself counted in perLayer, so one is taken off for its own layer. A
            // lone trigger on layer 5 that meets only layer 5 gives 1 - 1 = 0 and is reported; a
            // second collider there gives 1 and passes.
            var others = 0;
            for (var l = 0; l < 32; l++)
                if ((meets & (1 << l)) != 0) others += l == c.Layer ? perLayer[l] - 1 : perLayer[l];
            if (others == 0)
                _findings.Add(new SceneFinding(c.File, c.Path, $"trigger collider on layer {name}: no other collider is on a layer that meets it, so it can never pair"));
        }
        // Ordinal order gives the same report on each machine. The newline sorts before printable
        // characters, so findings stay grouped by file and then by object path. Findings on the
        // same object have no fixed order among themselves, because List.Sort is not stable.
        _findings.Sort((a, b) => string.CompareOrdinal(a.File + "\n" + a.ObjectPath, b.File + "\n" + b.ObjectPath));
        // The array is a snapshot: clearing _findings in a later run does not empty a result
        // already handed out.
        return new SceneCheckResult(scenes.Count, templates.Count, _findings.ToArray());
    }

    /// <summary>
    /// Falls back to the number for a layer without a name, so the message still identifies it.
    /// </summary>
    string LayerName(int layer)
    {
        var n = _layers.LayerToName(layer);
        return n.Length == 0 ? layer.ToString() : $"'{n}'";
    }

    /// <summary>
    /// Returns paths relative to the content root with forward slashes. CheckPuzzleAndCrusherParts
    /// relies on that form when it tests for the "resources/" prefix, and the ordinal order keeps
    /// the reading order the same between machines. A missing folder counts as empty.
    /// </summary>
    List<string> Files(string folder, string pattern)
    {
        var dir = System.IO.Path.Combine(_root, folder);
        if (!Directory.Exists(dir)) return new List<string>();
        return Directory.EnumerateFiles(dir, pattern, SearchOption.AllDirectories)
            .Select(f => System.IO.Path.GetRelativePath(_root, f).Replace('\\', '/'))
            .Order(StringComparer.Ordinal)
            .ToList();
    }

    /// <summary>
    /// Runs the checks for one object and its descendants and adds its colliders to seen. The tree
    /// must be complete first, because the checks look up through Parent and down through Children.
    /// </summary>
    void Collect(ContentNode node, string file, List<ColliderSeen> seen)
    {
        var hasBody = false;
        // Climbs from the object to its root and stops at the first body. A body on a child does
        // not serve its parent's collider.
        for (var n = node; n != null && !hasBody; n = n.Parent) hasBody = n.Components.Any(c => BodyTypes.Contains(c.Type));
        foreach (var c in node.Components)
        {
            // The tests are separate ifs and not a chain, because one type may need several
            // checks: ShieldEnemy, for example, goes through both CheckGun and CheckClipEvents.
            if (c.Type == SIGN_TYPE) CheckSign(c, node, file);
            if (WalkerTypes.Contains(c.Type)) CheckWalker(c, node, file);
            if (GroundGalleryParts.ContainsKey(c.Type)) CheckGroundGalleryParts(c, node, file);
            if (c.Type is "UFO" or "WallWalker" or "FlyingShipAI") CheckSaucerWalkerShip(c, node, file);
            if (LauncherAndHazardParts.TryGetValue(c.Type, out var parts)) CheckLauncherAndHazardParts(c, parts, node, file);
            if (PuzzleAndCrusherParts.ContainsKey(c.Type)) CheckPuzzleAndCrusherParts(c, node, file);
            if (c.Type == CROSS_CANNON_TYPE) CheckCrossCannon(c, node, file);
            if (GunParts.ContainsKey(c.Type)) CheckGun(c, node, file);
            if (c.Type == WINDOW_TYPE) CheckWindow(c, node, file);
            if (c.Type == WATER_TYPE) CheckWater(c, node, file);
            if (c.Type == REACTOR_TYPE) CheckReactor(c, node, file);
            if (c.Type == PRESS_TYPE) CheckPress(c, node, file);
            if (c.Type is FENCE_TYPE or FENCE_MARKER_TYPE) CheckFence(c, node, file);
            if (c.Type == MOVER_TYPE) CheckMover(c, node, file);
            if (BeltTypes.Contains(c.Type)) CheckBelt(c, node, file);
            if (DoorParts.ContainsKey(c.Type) || c.Type is SIGN_DOOR_TYPE or DOOR_LIGHT_TYPE) CheckDoor(c, node, file);
            if (c.Type == PARALLAX_SETTINGS_TYPE) CheckParallaxSettings(c, node, file);
            if (SpawnerTypes.Contains(c.Type))
            {
                CheckSpawner(c, node, file);
                CheckNoFleeingEnemyInSpawner(c, node, file);
            }
            if (PlainZoneTypes.Contains(c.Type)) CheckZoneFollowType(c, node, file);
            if (ClipEvents.TryGetValue(c.Type, out var events)) CheckClipEvents(c.Type, events, node, file);
            if (LabelTypes.Contains(c.Type)) CheckLabel(c, node, file);
            if (c.Type == ROOM_CAMERA_TYPE) CheckEnum(c, "cameraType", CameraTypes, node, file);
            if (c.Type == ROOM_CONFINER_TYPE) CheckRoomConfiner(c, node, file);
            if (c.Type is WALL_LASER_TYPE or LASER_BEAM_TYPE or "Korvath." + LASER_BEAM_TYPE) CheckLaserInfo(c, node, file);
            if (c.Type == LASER_LOOK_TYPE) CheckLaserLook(c, node, file);
            if (c.Type == CLOCKED_SPIKES_TYPE) CheckClockedSpikes(c, node, file);
            if (BladeParts.TryGetValue(c.Type, out var blade)) CheckBlade(c, blade, node, file);
            if (c.Type is SPIN_RING_TYPE or "Korvath." + SPIN_RING_TYPE) CheckSpinRing(c, node, file);
            if (c.Type is CRAB_HAND_TYPE or "Korvath." + CRAB_HAND_TYPE) CheckCrabHand(c, node, file);
            if (c.Type == PINCER_TYPE) CheckPincer(c, node, file);
            if (c.Type == ARM_TYPE) CheckArm(c, node, file);
            if (c.Type == GIANT_CRAB_TYPE) CheckCrabEvents(c, node, file);
            if (c.Type == HANDS_EVENT_TYPE) CheckHandsEvent(c, node, file);
            if (c.Type is TWIN_CONTROLLER_TYPE or "Korvath." + TWIN_CONTROLLER_TYPE) CheckTwinSpawnPoints(c, node, file);
            if (c.Type is TWIN_TURRET_TYPE or "Korvath." + TWIN_TURRET_TYPE) CheckTwinTurret(c, node, file);
            if (c.Type is ZIRCON_AI_TYPE or DOZURO_TYPE) CheckZaber(c, node, file);
            if (c.Type is ALARM_LIGHTS_TYPE or STAFF_SIGN_TYPE or STAFF_TITLE_TYPE) CheckScenery(c, node, file);
            if (c.Type == TANK_TYPE) CheckTank(c, node, file);
            if (c.Type == TANK_MISSILES_TYPE) CheckTankMissiles(c, node, file);
            if (c.Type == GENERATOR_FIGHT_TYPE) CheckGeneratorBodies(c, node, file);
            if (c.Type is GENERATOR_PUZZLE_TYPE or "Korvath." + GENERATOR_PUZZLE_TYPE) CheckGeneratorPuzzle(c, node, file);
            if (SqueezerPlatformParts.TryGetValue(c.Type, out var squeezer)) CheckSqueezerPlatform(c, squeezer, node, file);
            if (IsDecorAndStoryType(c.Type)) CheckDecorAndStory(c, node, file);
            // A step added for a type that is not a collider must stand above this line, since the
            // loop moves on to the next component here.
            if (!ColliderTypes.Contains(c.Type)) continue;
            // A box used by a composite acts through it (and not at all without one).
            if (c.Flag("usedByComposite")) continue;
            seen.Add(new ColliderSeen(file, node.Path, node.Layer, c.Flag("isTrigger"), hasBody));
        }
        foreach (var child in node.Children) Collect(child, file, seen);
    }

    // A laser without its look, or a look without its line or emitters, neither draws nor kills (one error in
    // play); a line without a material is never scaled to its length.
    const string WALL_LASER_TYPE = "WallLaser";
    const string LASER_BEAM_TYPE = "LaserBeam";
    const string LASER_LOOK_TYPE = "WallLaserUI";
    static readonly string[] LaserLookParts = ["_line", "_startPoint", "_endPoint"];

    /// <summary>
    /// Accepts a JSON object alone, the form references and inline data take. A string, null or
    /// list fails, which makes this stricter than IsGiven.
    /// </summary>
    static bool IsSet(ContentComponent c, string field) => c.Fields.TryGetValue(field, out var v) && v.ValueKind == JsonValueKind.Object;

    /// <summary>
    /// Serves wall lasers and beams alike; the message takes the name from the component, so it
    /// shows the spelling used in the file.
    /// </summary>
    void CheckLaserInfo(ContentComponent laser, ContentNode node, string file)
    {
        if (IsSet(laser, "_laserInfo")) return;
        _findings.Add(new SceneFinding(file, node.Path, $"{laser.Type}._laserInfo is not set: the laser neither draws nor hits"));
    }

    void CheckLaserLook(ContentComponent look, ContentNode node, string file)
    {
        foreach (var field in LaserLookParts)
            if (!IsSet(look, field))
                _findings.Add(new SceneFinding(file, node.Path, $"{LASER_LOOK_TYPE}.{field} is not set: the laser neither draws nor kills"));
        // A missing line has been reported by the loop above, so the material check is skipped
        // without a second finding.
        if (!look.Fields.TryGetValue("_line", out var line) || line.ValueKind != JsonValueKind.Object) return;
        var lineNode = Referenced(node, line);
        var renderer = lineNode?.Components.FirstOrDefault(c => c.Type is "LineRenderer" or "Engine.Rendering.LineRenderer");
        // Nothing is reported when the reference cannot be followed or its object has no
        // LineRenderer: renderer is null in both cases. The finding below is filed under the
        // line's own object, with the laser named in the text.
        if (renderer == null || IsSet(renderer, "material")) return;
        _findings.Add(new SceneFinding(file, lineNode!.Path, $"LineRenderer.material is not set on the line of {LASER_LOOK_TYPE} '{node.Path}': it is never scaled to its length"));
    }

    // A path reference from the file's root objects; ids are not followed.
    static ContentNode? Referenced(ContentNode from, JsonElement reference)
    {
        // The caller must pass a JSON object, as TryGetProperty throws on other kinds. Null means
        // the reference could not be followed; some callers skip that case and others report it.
        if (!reference.TryGetProperty("ref", out var r) || r.ValueKind != JsonValueKind.String) return null;
        var path = r.GetString()!;
        if (path.StartsWith('#')) return null;
        // The search starts from the root above the given object, so a path whose first name
        // belongs to a different root yields null.
        var top = from;
        while (top.Parent != null) top = top.Parent;
        // Splits off just the first name. "Boss/Arm/Tip" becomes "Boss", compared with the root's
        // name, and "Arm/Tip", handed to Find; plain "Boss" gives one part and returns the root
        // itself.
        var parts = path.Split('/', 2);
        if (top.Name != parts[0]) return null;
        return parts.Length == 1 ? top : top.Find(parts[1]);
    }

    // A clocked strip's safe phase must hold its warning and its rise; shorter, its warning runs into the next
    // dangerous phase (play logs it once and runs on).
    const string CLOCKED_SPIKES_TYPE = "TimeBasedSpikes";

    void CheckClockedSpikes(ContentComponent spikes, ContentNode node, string file)
    {
        // A missing or non-number field takes the fallback given by the caller, so a strip that
        // sets none of the three is judged as 1, 0.5 and 0.1: 0.6 fits in 1 and passes.
        float Value(string field, float fallback) =>
            spikes.Fields.TryGetValue(field, out var v) && v.ValueKind == JsonValueKind.Number ? v.GetSingle() : fallback;
        var safe = Value("_timeSafe", 1f);
        var warning = Value("_warningShownTime", 0.5f);
        var transition = Value("_transitionTime", 0.1f);
        // The small margin makes a safe phase equal to the sum count as too short. With 0.5 and
        // 0.1, a safe time of 0.6 is reported and 0.7 passes.
        if (warning + transition <= safe - 0.0000001f) return;
        _findings.Add(new SceneFinding(file, node.Path,
            $"{CLOCKED_SPIKES_TYPE}._timeSafe is {Show(safe)} but the warning and the rise take {Show(warning + transition)}: Time safe must be higher than warning plus transition time."));
    }

    // A sign's show ends only when its blend reaches alpha 1 exactly, and its hide only at alpha 0.
    const string SIGN_TYPE = "MessageChangeTrigger";

    /// <summary>
    /// Missing colours take alpha 0 and 1, so a sign that sets neither passes. A colour that cannot
    /// be read comes back as null, equals neither number and is reported as "unreadable".
    /// </summary>
    void CheckSign(ContentComponent sign, ContentNode node, string file)
    {
        var hidden = Alpha(sign, "_alphaColor", 0f);
        var shown = Alpha(sign, "_opaque", 1f);
        if (hidden == 0f && shown == 1f) return;
        _findings.Add(new SceneFinding(file, node.Path,
            $"sign that does not fade from alpha 0 to alpha 1 (_alphaColor alpha {Show(hidden)}, _opaque alpha {Show(shown)}): it would never finish showing or hiding"));
    }

    // Walkers that turn by probes need a front point unless they walk over ledges; without one they turn every step.
    static readonly HashSet<string> WalkerTypes = new(StringComparer.Ordinal) { "MovingEnemyAI", "LobberAI", "PatrolSpiderAI" };

    void CheckWalker(ContentComponent walker, ContentNode node, string file)
    {
        // A walker that ignores ledges or follows a path does not need the front point, so either
        // flag ends the check.
        if (walker.Flag("_ignoreLedges") || walker.Flag("_patrolWithPath")) return;
        if (walker.Fields.TryGetValue("_frontTransform", out var front) && front.ValueKind == JsonValueKind.Object) return;
        _findings.Add(new SceneFinding(file, node.Path,
            $"{walker.Type}._frontTransform is not set and _ignoreLedges is off: the walker finds no ground ahead and turns at every step"));
    }

    // The worm, ladder guard, rolling rock, shuffler and taser probe, turn and electrify by points and parts of
    // their own; without one they stand still, never land, never turn or are never electrified in play.
    static readonly Dictionary<string, (string Field, string Effect)[]> GroundGalleryParts = new(StringComparer.Ordinal)
    {
        ["CaveWorm"] = [("_downPoint", "it never finds the hero or the ground under its head"), ("_sprite", "its leap is never seen"),
            ("_warningImage", "no warning shows where it comes out")],
        ["LadderProtector"] = [("_pointATransform", "it has no upper end and stays still"), ("_pointBTransform", "it has no lower end and stays still")],
        ["RollingRock"] = [("_frontPoint", "it never finds a wall ahead"), ("_downPoint", "it never finds the ground")],
        ["ShufflerAI"] = [],
        ["RunnerAIRed"] = [],
        ["RunnerAITaser"] = [],
    };

    /// <summary>
    /// Accepts an object or a non-empty string, so a part named by text counts as given. Null,
    /// numbers and lists do not; list fields need HasEntry or IsGivenList.
    /// </summary>
    static bool IsGiven(ContentComponent c, string field) =>
        c.Fields.TryGetValue(field, out var v) && (v.ValueKind == JsonValueKind.Object || (v.ValueKind == JsonValueKind.String && v.GetString() != ""));

    /// <summary>
    /// Reports the missing parts from the table, then adds the conditions that depend on flags or
    /// on neighbouring components. Types with an empty list in the table are there so that Collect
    /// sends them here for those later conditions.
    /// </summary>
    void CheckGroundGalleryParts(ContentComponent part, ContentNode node, string file)
    {
        foreach (var (field, effect) in GroundGalleryParts[part.Type])
            if (!IsGiven(part, field)) _findings.Add(new SceneFinding(file, node.Path, $"{part.Type}.{field} is not set: {effect}"));
        if (part.Type == "CaveWorm" && part.Flag("_randomPositioning") && !IsGiven(part, "_spawnCollider"))
            _findings.Add(new SceneFinding(file, node.Path, "CaveWorm._spawnCollider is not set while _randomPositioning is on: it comes out under the hero instead"));
        // A shuffler that patrols by path needs its range and not the front point. If the range is
        // missing it gets the finding below, and the front-point check still leaves it out.
        var walksByRange = part.Type == "ShufflerAI" && part.Flag("_patrolWithPath");
        if (walksByRange && !IsGiven(part, "_patrolRange"))
            _findings.Add(new SceneFinding(file, node.Path, "ShufflerAI._patrolRange is not set while _patrolWithPath is on: it walks by ledges and walls instead"));
        // Leaves out the three types that have no front point and then the flags that make one
        // needless. What remains is the shuffler without a path and the two runners.
        if (part.Type != "RollingRock" && part.Type != "CaveWorm" && part.Type != "LadderProtector" && !walksByRange && !part.Flag("_ignoreLedges")
            && !part.Flag("_isStatic") && !IsGiven(part, "_frontTransform"))
            _findings.Add(new SceneFinding(file, node.Path,
                $"{part.Type}._frontTransform is not set and _ignoreLedges is off: the walker finds no ground ahead and turns at every step"));
        if (part.Type != "RunnerAITaser") return;
        // From here on the type is RunnerAITaser. Its Electrify component has to sit on the same
        // object; one on a child is not accepted.
        if (!node.Components.Any(c => c.Type is "Electrify" or "Korvath.Electrify"))
            _findings.Add(new SceneFinding(file, node.Path, "RunnerAITaser has no Electrify component beside it: Electrify script not found in taser! (it is never electrified)"));
        // Searches a whole subtree, but the call below starts at the children, so a box on the
        // taser's own object does not satisfy it.
        static bool HasBox(ContentNode n) => n.Components.Any(c => c.Type is "BoxCollider" or "Engine.Physics.BoxCollider") || n.Children.Any(HasBox);
        if (!node.Children.Any(HasBox))
            _findings.Add(new SceneFinding(file, node.Path, "RunnerAITaser has no box collider among its children: Error getting the stump collider! (it is never electrified)"));
    }

    // The saucer travels and stops by its path mover and fires from its shot points, the wall walker feels its
    // block by five probe points and the ship hops only to points of its list.
    static readonly string[] WalkerProbes = ["_downPoint", "_pointRight", "_pointLeft", "_rotationCheckRight", "_rotationCheckLeft"];

    /// <summary>
    /// True when at least one entry is not null, whatever its kind. [null, null] and an empty list
    /// both fail.
    /// </summary>
    static bool HasEntry(ContentComponent c, string field) =>
        c.Fields.TryGetValue(field, out var v) && v.ValueKind == JsonValueKind.Array && v.EnumerateArray().Any(e => e.ValueKind != JsonValueKind.Null);

    void CheckSaucerWalkerShip(ContentComponent part, ContentNode node, string file)
    {
        // Captures file and object, so the cases below hold just the condition and its text.
        void Finding(string message) => _findings.Add(new SceneFinding(file, node.Path, message));
        switch (part.Type)
        {
            case "UFO":
                if (!IsGiven(part, "_logic")) Finding("UFO._logic is not set: the saucer has no path, hangs where it is and never stops to shoot");
                if (!HasEntry(part, "_shootPoints")) Finding("UFO._shootPoints has no shot point: its volleys fire nothing");
                break;
            case "WallWalker":
                // Reports each probe by itself, since each one covers a different side of the
                // block.
                foreach (var probe in WalkerProbes)
                    if (!IsGiven(part, probe)) Finding($"WallWalker.{probe} is not set: the walker finds no surface there");
                break;
            case "FlyingShipAI":
                if (!HasEntry(part, "_targetPoints")) Finding("FlyingShipAI._targetPoints has no point: the ship never hops");
                break;
        }
    }

    // The launcher rides its path and fires its missile template; the missile flies by its curve and blasts by its
    // zone; the rocket climbs by its curve between its probes; the stalactite meets the ground through its tip
    // relay; the turbine sizes its column and pushes by its curves; the launcher's animation reaches it by its relay.
    static readonly Dictionary<string, (string Field, string Effect)[]> LauncherAndHazardParts = new(StringComparer.Ordinal)
    {
        ["UpDownMissileShooter"] = [("_logic", "it has no path and hangs where it is"), ("_missile", "it has no missile and never fires"),
            ("_rightPoint", "its missile leaves from its centre")],
        ["Missile"] = [("_speedCurve", "it does not move"), ("_hitZone", "it blows up without a blast")],
        ["ShootActivatedSpikyRocket"] = [("_upAcceleration", "a shot never lifts it"), ("_downPoint", "it probes for the ground from its centre"),
            ("_upPoint", "it probes for a roof from its centre")],
        ["Stalactite"] = [("_sinkCollisionEventsDelegate", "it never meets the ground and falls for ever")],
        ["Turbines"] = [("_boxCollider", "its column keeps no size"), ("_forceCurve", "it pushes nobody"), ("_maxSpeedCurve", "it pushes nobody")],
        ["ShootTriggerEvent"] = [("_missileShooter", "the launch animation fires nothing and never sets the launcher moving again")],
    };

    /// <summary>
    /// The parts come from the table lookup Collect has already made, so a new type needs only a
    /// table entry. Each missing part gives its own finding, with the effect stated beside it in
    /// the table.
    /// </summary>
    void CheckLauncherAndHazardParts(ContentComponent part, (string Field, string Effect)[] parts, ContentNode node, string file)
    {
        foreach (var (field, effect) in parts)
            if (!IsGiven(part, field)) _findings.Add(new SceneFinding(file, node.Path, $"{part.Type}.{field} is not set: {effect}"));
    }

    // A spawner resets every copy it puts out, and a fleeing enemy's reset removes it: it would vanish as it appears.
    void CheckNoFleeingEnemyInSpawner(ContentComponent spawner, ContentNode node, string file)
    {
        // A missing list is left without a finding here, because CheckSpawner, which Collect calls
        // just before, reports it.
        if (!spawner.Fields.TryGetValue("_objectsToSpawn", out var templates) || templates.ValueKind != JsonValueKind.Array) return;
        var root = node;
        while (root.Parent != null) root = root.Parent;
        var i = 0;
        foreach (var entry in templates.EnumerateArray())
        {
            // Stays null for an empty entry or a reference that leads nowhere; such entries are
            // passed over.
            ContentNode? spawned = null;
            // An entry may be a template path or a reference to an object. The path is loaded
            // through the template cache with a fresh stack, as no template is being read at this
            // point.
            if (entry.ValueKind == JsonValueKind.String && entry.GetString() is { Length: > 0 } path) spawned = Template(path, file, new HashSet<string>());
            else if (entry.ValueKind == JsonValueKind.Object && entry.TryGetProperty("ref", out var r) && r.GetString() is { } refPath)
            {
                // Follows the reference below this object's root, as Referenced does: the first
                // name must be the root's, and the rest is looked up beneath it.
                var parts = refPath.Split('/', 2);
                if (parts[0] == root.Name) spawned = parts.Length == 1 ? root : root.Find(parts[1]);
            }
            if (spawned != null && HoldsComponent(spawned, "WeakenedEnemy"))
                _findings.Add(new SceneFinding(file, node.Path,
                    $"{spawner.Type}._objectsToSpawn[{i}] is a fleeing enemy (WeakenedEnemy): the spawner resets each copy it puts out, and that reset removes it"));
            // Counts the entries passed over as well, so the index in the message matches the
            // position in the list.
            i++;
        }
    }

    /// <summary>
    /// Looks through the whole subtree and accepts the type with or without its namespace. The type
    /// argument must therefore be the short name.
    /// </summary>
    static bool HoldsComponent(ContentNode node, string type) =>
        node.Components.Any(c => c.Type == type || c.Type == "Korvath." + type) || node.Children.Any(c => HoldsComponent(c, type));

    // The puzzle wall lights only its blocks; the crushers fire and land by their relays, stand on their probes,
    // move only after their cinematic and crash onto their target. Scene-set parts are looked for in scenes only.
    static readonly Dictionary<string, (string Field, bool SceneSet, string Effect)[]> PuzzleAndCrusherParts = new(StringComparer.Ordinal)
    {
        ["WallWeakSpot"] = [("_blocks", false, "the puzzle has nothing to light and never starts")],
        ["Crusher"] = [("_crusherShootsDelegate", false, "it never fires a shell"),
            ("_crusherBulletTouchesFloorDelegate", false, "its shells never land"),
            ("_bottomRayCasts", false, "it is never grounded: it falls by the floor below and moves at half speed"),
            ("_cinematic", true, "it never moves (only the end of its cinematic sets it moving)")],
        ["CrusherGoingDown"] = [("_targetPosition", true, "it has no floor to crash onto and stays up")],
        ["CrusherMovingElement"] = [("_crusherShootsDelegate", false, "it never fires a shell"),
            ("_crusherBulletTouchesFloorDelegate", false, "its shells never land")],
    };

    /// <summary>
    /// Asks for at least one object in the list, which is stricter than HasEntry: a list of strings
    /// or numbers fails.
    /// </summary>
    static bool IsGivenList(ContentComponent c, string field) =>
        c.Fields.TryGetValue(field, out var v) && v.ValueKind == JsonValueKind.Array && v.EnumerateArray().Any(e => e.ValueKind == JsonValueKind.Object);

    void CheckPuzzleAndCrusherParts(ContentComponent part, ContentNode node, string file)
    {
        // Parts marked SceneSet are filled in when the template is placed in a scene.
        // Crusher._cinematic is therefore not asked for in a file under resources, but it is in a
        // scene that holds the crusher.
        var inTemplate = file.StartsWith("resources/", StringComparison.Ordinal);
        foreach (var (field, sceneSet, effect) in PuzzleAndCrusherParts[part.Type])
        {
            if (sceneSet && inTemplate) continue;
            // These two fields are lists and the others single values, so they need the list
            // helper; a new list field in the table has to be named here as well.
            var given = field is "_blocks" or "_bottomRayCasts" ? IsGivenList(part, field) : IsGiven(part, field);
            if (!given) _findings.Add(new SceneFinding(file, node.Path, $"{part.Type}.{field} is not set: {effect}"));
        }
    }

    // The cross cannon fires its first _cannonsEnabled shoot points (4 unless set), so it must have that many.
    const string CROSS_CANNON_TYPE = "CrossCannon";
    const int CROSS_CANNON_DEFAULT_BARRELS = 4;

    void CheckCrossCannon(ContentComponent cannon, ContentNode node, string file)
    {
        // A cannon that leaves the count out is judged by the default, so one with three shoot
        // points and no count is reported as 4 against 3.
        var enabled = cannon.Fields.TryGetValue("_cannonsEnabled", out var e) && e.ValueKind == JsonValueKind.Number ? e.GetInt32() : CROSS_CANNON_DEFAULT_BARRELS;
        // Counts slots, empty ones included. More points than enabled barrels is accepted.
        var points = cannon.Fields.TryGetValue("_shootPoints", out var p) && p.ValueKind == JsonValueKind.Array ? p.GetArrayLength() : 0;
        if (enabled <= points) return;
        _findings.Add(new SceneFinding(file, node.Path,
            $"CrossCannon._cannonsEnabled is {enabled} but _shootPoints holds {points}: it fires only the {points} there are"));
    }

    // The shield gunner fires only from animator states tagged "ready"; the crawling cannon needs both probe
    // points; the multi-barrel cannon needs its barrels and the indicator light that arms it.
    const string READY_TAG = "ready";
    /// <summary>
    /// Each gun type with the fields that must hold an object. An empty list still matters: it lets
    /// Collect find the type, and its own conditions follow in CheckGun.
    /// </summary>
    static readonly Dictionary<string, string[]> GunParts = new(StringComparer.Ordinal)
    {
        ["ShieldEnemy"] = [],
        ["WallWalkerCannon"] = ["_downPoint", "_frontPoint"],
        ["MultiCannonEnemy"] = [],
        ["MultiCannonEnemyAI"] = ["_indicatorAnimator"],
    };

    void CheckGun(ContentComponent gun, ContentNode node, string file)
    {
        foreach (var field in GunParts[gun.Type])
            if (!IsSet(gun, field))
                _findings.Add(new SceneFinding(file, node.Path, $"{gun.Type}.{field} is not set: it stands still or never fires"));
        // Any non-empty array passes; the entries themselves are not looked at.
        if (gun.Type == "MultiCannonEnemy" && !(gun.Fields.TryGetValue("_spawnPoints", out var barrels) && barrels.ValueKind == JsonValueKind.Array && barrels.GetArrayLength() > 0))
            _findings.Add(new SceneFinding(file, node.Path, "MultiCannonEnemy._spawnPoints is empty: it has no barrel to fire"));
        if (gun.Type != "ShieldEnemy") return;
        // The animator must be on the gunner's own object, and the first one found is used.
        // Without one, or without a controller path, controller is null and the finding says
        // "(none)".
        var animator = node.Components.FirstOrDefault(a => a.Type is "Animator" or "Engine.Animation.Animator");
        var controller = animator != null && animator.Fields.TryGetValue("controller", out var cv) && cv.ValueKind == JsonValueKind.String ? cv.GetString()! : null;
        if (controller != null && HasTaggedState(controller, READY_TAG)) return;
        _findings.Add(new SceneFinding(file, node.Path,
            $"ShieldEnemy's animator controller {(controller ?? "(none)")} has no state tagged \"{READY_TAG}\": it never fires"));
    }

    /// <summary>
    /// True when the controller's file has a state with exactly this tag. The controller is named
    /// without its extension. A missing file or one without layers or states gives false, which
    /// CheckGun reports in the same way as a missing tag.
    /// </summary>
    bool HasTaggedState(string controller, string tag)
    {
        var path = controller + ".controller.json";
        if (!_store.Exists(path)) return false;
        using var doc = JsonDocument.Parse(_store.ReadText(path));
        // The length is tested before the first layer is taken, because indexing an empty array
        // would throw.
        if (!doc.RootElement.TryGetProperty("layers", out var layers) || layers.ValueKind != JsonValueKind.Array || layers.GetArrayLength() == 0) return false;
        // The tag is read on the first layer only.
        var first = layers[0];
        if (!first.TryGetProperty("states", out var states) || states.ValueKind != JsonValueKind.Array) return false;
        foreach (var state in states.EnumerateArray())
            if (state.TryGetProperty("tag", out var t) && t.ValueKind == JsonValueKind.String && t.GetString() == tag) return true;
        return false;
    }

    // A window lays out and breaks its tiles: the top and base always, the inner one when three tiles high.
    const string WINDOW_TYPE = "BreakableWindow";

    void CheckWindow(ContentComponent window, ContentNode node, string file)
    {
        // The height may be stored as the name "ThreeTiles" or as the number 1. Any other value,
        // or none, means a window without an inner tile.
        var three = window.Fields.TryGetValue("height", out var h)
                    && (h.ValueKind == JsonValueKind.String ? h.GetString() == "ThreeTiles" : h.ValueKind == JsonValueKind.Number && h.GetInt32() == 1);
        foreach (var field in three ? new[] { "topTile", "innerTile", "baseTile" } : ["topTile", "baseTile"])
            if (!window.Fields.TryGetValue(field, out var v) || v.ValueKind != JsonValueKind.Object)
                _findings.Add(new SceneFinding(file, node.Path, $"{WINDOW_TYPE}.{field} is not set: the window cannot show that tile whole or broken"));
    }

    // Breakable scenery shows pooled hit (and, walls and windows, debris) effects by key; a level whose pools
    // lack a key loses those effects.
    static readonly Dictionary<string, (string Name, int Value)[]> BreakablePoolKeys = new(StringComparer.Ordinal)
    {
        ["BreakableFloorElement"] = [("EnemyHit", 7)],
        ["BreakableWallElement"] = [("EnemyHit", 7), ("BreakableFloor", 34)],
        ["BreakableWindow"] = [("EnemyHit", 7), ("BreakableFloor", 34)],
    };

    /// <summary>
    /// Walks the scene once to gather both the scenery that needs pools and the pool keys on offer,
    /// and compares them afterwards. Doing both in one step would report keys that merely come
    /// later in the file.
    /// </summary>
    void CheckBreakablePools(List<ContentNode> roots, string file)
    {
        var users = new List<(ContentNode Node, (string Name, int Value)[] Keys)>();
        var keys = new HashSet<string>(StringComparer.Ordinal);
        void Walk(ContentNode n)
        {
            foreach (var c in n.Components)
            {
                if (BreakablePoolKeys.TryGetValue(c.Type, out var needed)) users.Add((n, needed));
                // A key may be stored as a number or a name, so both are kept as text: 7 becomes
                // "7" and "EnemyHit" stays as it is.
                if (c.Fields.TryGetValue("_poolKey", out var k)) keys.Add(k.ValueKind == JsonValueKind.Number ? k.GetInt32().ToString() : k.GetString() ?? "");
            }
            foreach (var child in n.Children) Walk(child);
        }
        foreach (var r in roots) Walk(r);
        // One finding per missing key, at the first object that needs it.
        var reported = new HashSet<string>(StringComparer.Ordinal);
        foreach (var (node, needed) in users)
        {
            // A key is present if either its name or its number was found. Keys already reported
            // are dropped: if a floor element has reported EnemyHit, a wall after it reports just
            // BreakableFloor, and a second wall nothing.
            var missing = needed.Where(k => !keys.Contains(k.Name) && !keys.Contains(k.Value.ToString()) && !reported.Contains(k.Name)).Select(k => k.Name).ToArray();
            if (missing.Length == 0) continue;
            reported.UnionWith(missing);
            _findings.Add(new SceneFinding(file, node.Path,
                $"breakable scenery but no pooled object with _poolKey {string.Join(" or ", missing)} in the scene: those hit and debris effects are skipped in play"));
        }
    }

    // The squeezers walk, probe, drop and fire by parts of their own, the mini-boss also throws its bombs, a
    // sinking platform moves only its platform and a side platform probes walls and turns by its buttons;
    // without one of them they stand still or fly on in play (logging which).
    static readonly string[] SqueezerFields = ["_body", "_raycastPoint", "_groundedPoint", "_headLevel", "_missileAccelerationCurve"];
    /// <summary>
    /// Each type is listed with and without its namespace because the lookup is by exact name. A
    /// change to one spelling has to be made to the other too.
    /// </summary>
    static readonly Dictionary<string, (string[] Fields, string Effect)> SqueezerPlatformParts = new(StringComparer.Ordinal)
    {
        ["Korvath.Squeezer"] = (SqueezerFields, "the squeezer stays where it is"),
        ["Korvath.SqueezerMiniBoss"] = ([.. SqueezerFields, "_bomb", "_shootPoint"], "the mini-boss stays where it is or throws no bombs"),
        ["Korvath.SinkingPlatforms"] = (["_platform"], "the platform stays put"),
        ["Korvath.SideMovingActivatedPlatform"] = (["_downPoint", "_upPoint", "_rightPoint", "_leftPoint", "_speedCurve",
            "_buttonRightCollisionDelegate", "_buttonLeftCollisionDelegate"], "the platform flies through walls or cannot be steered"),
        ["Squeezer"] = (SqueezerFields, "the squeezer stays where it is"),
        ["SqueezerMiniBoss"] = ([.. SqueezerFields, "_bomb", "_shootPoint"], "the mini-boss stays where it is or throws no bombs"),
        ["SinkingPlatforms"] = (["_platform"], "the platform stays put"),
        ["SideMovingActivatedPlatform"] = (["_downPoint", "_upPoint", "_rightPoint", "_leftPoint", "_speedCurve",
            "_buttonRightCollisionDelegate", "_buttonLeftCollisionDelegate"], "the platform flies through walls or cannot be steered"),
    };

    /// <summary>
    /// Accepts an object, a string or a list of objects for each field, since one table serves
    /// single parts and probe lists.
    /// </summary>
    void CheckSqueezerPlatform(ContentComponent part, (string[] Fields, string Effect) parts, ContentNode node, string file)
    {
        foreach (var field in parts.Fields)
        {
            // The switch belongs to the right side of the &&, so it is evaluated only for a field
            // that exists. A _raycastPoint list with one probe fails and with two passes; any
            // other list needs one. A null among the entries fails the whole list.
            var set = part.Fields.TryGetValue(field, out var v) && v.ValueKind switch
            {
                JsonValueKind.Object or JsonValueKind.String => true,
                // The ledge probes come as a pair, one for each walking direction.
                JsonValueKind.Array => v.GetArrayLength() >= (field == "_raycastPoint" ? 2 : 1) && v.EnumerateArray().All(e => e.ValueKind == JsonValueKind.Object),
                _ => false,
            };
            if (!set) _findings.Add(new SceneFinding(file, node.Path, $"{part.Type}.{field} is not set: {parts.Effect}"));
        }
        // The countdown picture is asked for only when the platform is ridden. EndsWith covers the
        // type with and without its namespace.
        if (part.Type.EndsWith("SideMovingActivatedPlatform", StringComparison.Ordinal) && part.Flag("_controlledByDravex")
            && !(part.Fields.TryGetValue("_timeImage", out var image) && image.ValueKind == JsonValueKind.Object))
            _findings.Add(new SceneFinding(file, node.Path, $"{part.Type}._timeImage is not set: the ridden platform shows no countdown"));
    }

    // Squeezers fire pooled arc missiles; a scene whose pools lack them fires nothing.
    void CheckArcMissilePool(List<ContentNode> roots, string file)
    {
        // Holds the first squeezer met, so a scene with several gets one finding, filed under that
        // object.
        ContentNode? user = null;
        var pooled = false;
        void Walk(ContentNode n)
        {
            foreach (var c in n.Components)
            {
                // The table also holds platforms, which fire no missiles; the name test keeps them
                // out.
                if (user == null && c.Type.Contains("Squeezer", StringComparison.Ordinal) && SqueezerPlatformParts.ContainsKey(c.Type)) user = n;
                // Recognises the pool by its number or its name. The walk goes on after a match,
                // because user and pooled may be found in either order.
                if (c.Fields.TryGetValue("_poolKey", out var k) && (k.ValueKind == JsonValueKind.Number ? k.GetInt32() == 26 : k.GetString() == "RandomArcBullet")) pooled = true;
            }
            foreach (var child in n.Children) Walk(child);
        }
        foreach (var r in roots) Walk(r);
        if (user != null && !pooled)
            _findings.Add(new SceneFinding(file, user.Path, "a squeezer but no pooled object with _poolKey RandomArcBullet in the scene: its volleys fire nothing"));
    }

    // A water volume finds what already lies in it through _collider, and swaps between its two surface
    // materials: without the collider the first scan sees nothing, and with one material the swap stops halfway.
    const string WATER_TYPE = "WaterManager";

    void CheckWater(ContentComponent water, ContentNode node, string file)
    {
        // Decorative water is exempt from the checks below.
        if (water.Flag("isDecorativeWater")) return;
        // Looser than IsSet: any value but null counts, so a material given as a string passes.
        bool Set(string field) => water.Fields.TryGetValue(field, out var v) && v.ValueKind != JsonValueKind.Null;
        if (!Set("_collider"))
            _findings.Add(new SceneFinding(file, node.Path, "WaterManager._collider is not set: the volume registers nothing already inside it"));
        // Reports when exactly one of the two materials is set. With neither set there is no swap
        // to stop halfway, so nothing is reported.
        var normal = Set("_normalMaterial");
        if (normal != Set("_electrifiedMaterial"))
            _findings.Add(new SceneFinding(file, node.Path,
                $"WaterManager.{(normal ? "_electrifiedMaterial" : "_normalMaterial")} is not set while the other surface material is: the surface would keep one look"));
    }

    // A press strokes by its two speed curves and stops at its probes; without any of them it stands still in play.
    const string PRESS_TYPE = "HydraulicPress";
    /// <summary>
    /// Curves, probes and parts are held to the same rule: each must be present and not null,
    /// whatever its JSON kind.
    /// </summary>
    static readonly string[] PressFields = ["_upSpeedCurve", "_downSpeedCurve", "_upPoint", "_downPoint", "_movingObject", "_attachmentPoint"];

    void CheckPress(ContentComponent press, ContentNode node, string file)
    {
        foreach (var field in PressFields)
            if (!press.Fields.TryGetValue(field, out var v) || v.ValueKind == JsonValueKind.Null)
                _findings.Add(new SceneFinding(file, node.Path, $"{PRESS_TYPE}.{field} is not set: the press stands still"));
    }

    // A spike ball bounces by its four probes and a shuttling saw runs between its two ends; without one it
    // flies through that wall or stands still in play.
    static readonly Dictionary<string, (string[] Fields, string Effect)> BladeParts = new(StringComparer.Ordinal)
    {
        ["SpikePong"] = (["_upPoint", "_downPoint", "_rightPoint", "_leftPoint"], "the spike ball flies through walls on that side"),
        ["Korvath.SpikePong"] = (["_upPoint", "_downPoint", "_rightPoint", "_leftPoint"], "the spike ball flies through walls on that side"),
        ["MovingSawAI"] = (["pointA", "pointB"], "the saw stands still"),
    };

    /// <summary>
    /// The fields and the effect come from the table entry Collect found for this type, and each
    /// missing point is reported by itself.
    /// </summary>
    void CheckBlade(ContentComponent blade, (string[] Fields, string Effect) parts, ContentNode node, string file)
    {
        foreach (var field in parts.Fields)
            if (!IsSet(blade, field))
                _findings.Add(new SceneFinding(file, node.Path, $"{blade.Type}.{field} is not set: {parts.Effect}"));
    }

    // The ring's pictures follow its colliders pair by pair; an unpaired one is never moved.
    const string SPIN_RING_TYPE = "SpinningSpikes";

    void CheckSpinRing(ContentComponent ring, ContentNode node, string file)
    {
        // Hides the class's own Count inside this method and gives the same number: the slots of a
        // list, or 0 when the field is missing or not a list.
        static int Count(ContentComponent c, string field) =>
            c.Fields.TryGetValue(field, out var v) && v.ValueKind == JsonValueKind.Array ? v.GetArrayLength() : 0;
        var colliders = Count(ring, "spikeCollides");
        var images = Count(ring, "spikeImages");
        // Pairing goes by position, so the lengths must match: 8 colliders with 6 pictures are
        // reported, and so are 6 with 8.
        if (colliders != images)
            _findings.Add(new SceneFinding(file, node.Path,
                $"{ring.Type}.spikeImages holds {images} pictures for {colliders} spikeCollides: the unpaired ones are never moved"));
    }

    // A room camera's confiner keeps the room's trigger, its sibling "CM Trigger", in step; without it the set-up
    // stops. Types outside their enumerations stop the scene from loading.
    const string ROOM_CAMERA_TYPE = "VirecamBehaviour";
    const string ROOM_CONFINER_TYPE = "VirecamConfinerBehaviour";
    const string ROOM_TRIGGER_NAME = "CM Trigger";
    /// <summary>
    /// The position of a name is its number in the files: "Horizontal" is 0 and "Free" is 6. The
    /// order must therefore stay in step with the enumeration, and new names go where their value
    /// puts them.
    /// </summary>
    static readonly string[] CameraTypes = ["Horizontal", "Vertical", "Custom", "AutoscrollHorizontal", "AutoscrollVertical", "Platform", "Free"];
    /// <summary>
    /// Ordered by value as well, so the numbers 0 and 1 pass and 2 is reported.
    /// </summary>
    static readonly string[] ConfinerTypes = ["Polygon", "Composite"];

    // A reactor finds its sound on its own object and charges by its curve; without them it logs an error in play.
    const string REACTOR_TYPE = "ElectricityReactor";

    void CheckReactor(ContentComponent reactor, ContentNode node, string file)
    {
        // Looks on the reactor's own object, not on its children.
        if (!node.Components.Any(a => a.Type is "EventEmitter" or "Engine.Audio.EventEmitter"))
            _findings.Add(new SceneFinding(file, node.Path,
                "ElectricityReactor._blipSound: no EventEmitter on its object (\"No blip sound attached to this reactor\"): its charge reaches no sound"));
        // The curve must be a JSON object; a null or a string is reported as missing.
        if (!reactor.Fields.TryGetValue("_chargePerShot", out var curve) || curve.ValueKind != JsonValueKind.Object)
            _findings.Add(new SceneFinding(file, node.Path, "ElectricityReactor._chargePerShot is not set: ordinary shots add no charge"));
    }

    void CheckRoomConfiner(ContentComponent confiner, ContentNode node, string file)
    {
        CheckEnum(confiner, "confinerType", ConfinerTypes, node, file);
        // The trigger is looked for among the children of the confiner's parent. A confiner at the
        // root has no parent, so the comparison with true fails and it is reported with an empty
        // camera name.
        if (node.Parent?.Children.Any(c => c.Name == ROOM_TRIGGER_NAME) == true) return;
        _findings.Add(new SceneFinding(file, node.Path,
            $"{ROOM_CONFINER_TYPE}: the room camera '{node.Parent?.Path ?? ""}' has no child \"{ROOM_TRIGGER_NAME}\", so the confiner cannot keep the room's trigger in step and its set-up stops"));
    }

    /// <summary>
    /// Checks an enumeration field that may be stored as a number or a name. A field left out
    /// passes, because the component then keeps its own default.
    /// </summary>
    void CheckEnum(ContentComponent c, string field, string[] names, ContentNode node, string file)
    {
        if (!c.Fields.TryGetValue(field, out var v)) return;
        // A number must be a whole one inside the list, and a name must match exactly, capitals
        // included. For the camera types 6 passes, while 7, 1.5 and "free" do not.
        var ok = v.ValueKind switch
        {
            JsonValueKind.Number => v.TryGetInt32(out var n) && n >= 0 && n < names.Length,
            JsonValueKind.String => names.Contains(v.GetString()),
            _ => false,
        };
        if (ok) return;
        // Quotes the raw JSON, so a string keeps its quotation marks and can be told from a
        // number, and lists the permitted names with their values.
        _findings.Add(new SceneFinding(file, node.Path,
            $"{c.Type}.{field} is {v.GetRawText()}, not one of {string.Join(", ", names.Select((n, i) => $"{n} {i}"))}: the scene does not load and the set-up stops"));
    }

    // A moving fence meets its markers through colliders on both, and shows a tile set of two while held or not.
    const string FENCE_TYPE = "MovingFence";
    const string FENCE_MARKER_TYPE = "MovingFenceBounds";
    static readonly string[] FenceTileFields = ["_movingFenceTilemap", "_notGrabbedTilemap", "_grabbedTilemap"];

    void CheckFence(ContentComponent fence, ContentNode node, string file)
    {
        // Any type in ColliderTypes will do, but it has to be on the same object.
        if (!node.Components.Any(c => ColliderTypes.Contains(c.Type)))
            _findings.Add(new SceneFinding(file, node.Path, $"{fence.Type} has no collider on its object: it never meets a fence or marker"));
        // Markers need no more than the collider; the tile fields belong to the fence itself.
        if (fence.Type != FENCE_TYPE) return;
        foreach (var field in FenceTileFields)
            if (!fence.Fields.TryGetValue(field, out var v) || v.ValueKind == JsonValueKind.Null)
                _findings.Add(new SceneFinding(file, node.Path, $"{fence.Type}.{field} is not set: the fence cannot show its held and free looks"));
    }

    // A way-point mover walks its list by index: with fewer than two points, or a start or stopping index
    // off the list, it stands still in play (logging why), so the level data is reported here.
    const string MOVER_TYPE = "MovingElementLogic";

    void CheckMover(ContentComponent mover, ContentNode node, string file)
    {
        // Puts the type name in front, so the messages below begin with the field.
        void Report(string message) => _findings.Add(new SceneFinding(file, node.Path, MOVER_TYPE + "." + message));
        if (!mover.Fields.TryGetValue("_elementToMove", out var moved) || moved.ValueKind != JsonValueKind.Object)
            Report("_elementToMove is not set: nothing moves");
        // A circular mover has no way points, so the checks after this line do not concern it. The
        // element to move is needed either way and is tested first.
        if (mover.Fields.TryGetValue("_objectMovementType", out var type) && type.ValueKind == JsonValueKind.String && type.GetString() == "Circular") return;
        var points = mover.Fields.TryGetValue("_points", out var p) && p.ValueKind == JsonValueKind.Array ? p.EnumerateArray().ToList() : new List<JsonElement>();
        // Leaves early because no index can be judged against a list this short.
        if (points.Count < 2)
        {
            Report($"_points holds {points.Count}: a way-point mover needs at least two and stands still");
            return;
        }
        for (var i = 0; i < points.Count; i++)
            if (points[i].ValueKind != JsonValueKind.Object) Report($"_points[{i}] is empty: the mover stands still");
        // Missing or non-number fields take the fallback, and the fallbacks used below pass their
        // own range tests.
        int Index(string field, int fallback) => mover.Fields.TryGetValue(field, out var v) && v.ValueKind == JsonValueKind.Number ? v.GetInt32() : fallback;
        var init = Index("_initPoint", 0);
        if (init < 0 || init >= points.Count) Report($"_initPoint is {init} but _points holds {points.Count}: the mover stands still");
        // Here -1 is valid and is also the value when nothing is set. With three points _initPoint
        // may be 0 to 2 and _stoppingPoint -1 to 2.
        var stop = Index("_stoppingPoint", -1);
        if (stop < -1 || stop >= points.Count) Report($"_stoppingPoint is {stop} but _points holds {points.Count}: the mover stands still");
    }

    // A belt under a reactor shows the charge by its tread's animator, the first among its object and children.
    static readonly HashSet<string> BeltTypes = new(StringComparer.Ordinal) { "ConveyorBelt", "WaterStream" };

    void CheckBelt(ContentComponent belt, ContentNode node, string file)
    {
        // A belt without a reactor never has to show a charge, so its tread needs no animator.
        if (!belt.Flag("controlledByReactor") || HasAnimator(node)) return;
        _findings.Add(new SceneFinding(file, node.Path,
            $"{belt.Type}.controlledByReactor is set but neither the belt nor its children have an Animator: its tread cannot follow the charge"));
    }

    // A door without its markers or its animator stays inert in play (one error); the level data is reported here.
    static readonly Dictionary<string, string[]> DoorParts = new(StringComparer.Ordinal)
    {
        ["BaseDoor"] = ["_closePosition", "_openPosition", "_doorAnimator"],
        ["EnemyDoor"] = ["_closePosition", "_openPosition", "_doorAnimator"],
        ["EnemyControlledDoor"] = ["_closePosition", "_openPosition"],
        ["RetractableDoor"] = ["_doorAnimator", "_collider"],
        ["RetractableDoorToggle"] = ["_doorAnimator", "_collider"],
        ["InvisibleWall"] = ["_condition", "_collider"],
    };
    const string SIGN_DOOR_TYPE = "EnemyDoorSignScript";
    const string DOOR_LIGHT_TYPE = "DoorLightGameElement";

    /// <summary>
    /// Collect passes the types in DoorParts and the two constants above. The lookup below relies
    /// on that, as another type would throw.
    /// </summary>
    void CheckDoor(ContentComponent door, ContentNode node, string file)
    {
        // The door light has no fields to test, only the Animator beside it, so it is dealt with
        // first.
        if (door.Type == DOOR_LIGHT_TYPE)
        {
            if (!node.Components.Any(a => a.Type is "Animator" or "Engine.Animation.Animator"))
                _findings.Add(new SceneFinding(file, node.Path, "DoorLightGameElement has no Animator on its object: it never shows on or off"));
            return;
        }
        // A sign needs its animator only when it is marked as an enemy sign; otherwise the list is
        // empty and nothing is reported.
        var parts = door.Type == SIGN_DOOR_TYPE ? (door.Flag("is_Enemy_Sign") ? ["_animator"] : []) : DoorParts[door.Type];
        foreach (var field in parts)
            if (!door.Fields.TryGetValue(field, out var v) || v.ValueKind != JsonValueKind.Object)
                _findings.Add(new SceneFinding(file, node.Path, $"{door.Type}.{field} is not set: the door stays inert"));
    }

    /// <summary>
    /// Tests the object itself and then goes down through its children at any depth, stopping at
    /// the first match.
    /// </summary>
    static bool HasAnimator(ContentNode node) =>
        node.Components.Any(a => a.Type is "Animator" or "Engine.Animation.Animator") || node.Children.Any(HasAnimator);

    // Only an auto-scroll zone carries a direction and speed: another kind of zone set to scroll leaves the
    // camera standing where it is.
    static readonly HashSet<string> PlainZoneTypes = new(StringComparer.Ordinal) { "CameraBehaviour", "CameraBehaviourWithConditions" };

    void CheckZoneFollowType(ContentComponent zone, ContentNode node, string file)
    {
        if (!zone.Fields.TryGetValue("_followType", out var type)) return;
        // The type may be stored as the number 5 or as the name AUTOSCROLL. Other kinds of value
        // do not scroll and are left alone.
        var scrolls = type.ValueKind == JsonValueKind.Number ? type.GetInt32() == 5 : type.ValueKind == JsonValueKind.String && type.GetString() == "AUTOSCROLL";
        if (!scrolls) return;
        _findings.Add(new SceneFinding(file, node.Path,
            $"{zone.Type}._followType is AUTOSCROLL but the zone is not a CameraBehaviourAutoScroll: the camera is not scrolled"));
    }

    // A room's layers are placed from its stored reference camera position; without one they stop with an
    // error (or a warning) at run time and the background never shows.
    const string PARALLAX_SETTINGS_TYPE = "ParallaxSettings";

    void CheckParallaxSettings(ContentComponent settings, ContentNode node, string file)
    {
        // Without the field nothing is checked, the same as when the mode is off.
        if (!settings.Fields.TryGetValue("_parallaxMode", out var mode)) return;
        // Off means the number 0, the name "ParallaxOff" or a value that is neither number nor
        // string. Any other mode goes on to the stored position.
        if (mode.ValueKind == JsonValueKind.Number ? mode.GetInt32() == 0 : mode.ValueKind != JsonValueKind.String || mode.GetString() == "ParallaxOff") return;
        // The flag is tested first, and a missing flag hides the position check, so one room gets
        // one finding and not two for the same gap.
        if (!settings.Flag("editorHasStoredCameraPosition"))
        {
            _findings.Add(new SceneFinding(file, node.Path,
                "ParallaxSettings.editorHasStoredCameraPosition is not set: the room's layers have no reference camera position, so its background is never placed"));
            return;
        }
        // The position needs at least two entries, and each must be a number: [12.5, 3] passes,
        // [12.5] and [12.5, null] do not.
        if (settings.Fields.TryGetValue("editorStoredCameraPosition", out var stored) && stored.ValueKind == JsonValueKind.Array
            && stored.GetArrayLength() >= 2 && stored.EnumerateArray().All(v => v.ValueKind == JsonValueKind.Number)) return;
        _findings.Add(new SceneFinding(file, node.Path,
            "ParallaxSettings.editorStoredCameraPosition is not given: the reference camera position stays NaN and the room's layers stop with an error"));
    }

    // A spawner needs templates to copy and counts of at least 0; otherwise it stays off in play.
    static readonly HashSet<string> SpawnerTypes = new(StringComparer.Ordinal)
    {
        "ObjectSpawner", "Korvath.ObjectSpawner", "ObjectSpawnerWithCallback", "Korvath.ObjectSpawnerWithCallback", "TorpedoLauncherSpawner",
    };

    /// <summary>
    /// Checks the template list and the counts separately, so one spawner can collect findings for
    /// both.
    /// </summary>
    void CheckSpawner(ContentComponent spawner, ContentNode node, string file)
    {
        // Cuts the namespace off for the message. In "Korvath.ObjectSpawner" the last dot is at 7,
        // so the name starts at 8; without a dot LastIndexOf gives -1 and the name starts at 0,
        // unchanged.
        var type = spawner.Type[(spawner.Type.LastIndexOf('.') + 1)..];
        if (!spawner.Fields.TryGetValue("_objectsToSpawn", out var templates) || templates.ValueKind != JsonValueKind.Array || templates.GetArrayLength() == 0)
            _findings.Add(new SceneFinding(file, node.Path, $"{type}._objectsToSpawn has no templates: the spawner stays off"));
        else
        {
            var i = 0;
            foreach (var entry in templates.EnumerateArray())
            {
                // One finding per entry, with its index, so each bad slot can be found in the
                // list.
                if (entry.ValueKind != JsonValueKind.Object)
                    _findings.Add(new SceneFinding(file, node.Path, $"{type}._objectsToSpawn[{i}] is empty: the spawner stays off"));
                i++;
            }
        }
        // A count that is missing or not a number is left alone, and 0 passes. GetDouble reads
        // fractions too, so -0.5 is reported and does not throw.
        foreach (var field in new[] { "_poolSize", "_objectsPerGroup" })
            if (spawner.Fields.TryGetValue(field, out var count) && count.ValueKind == JsonValueKind.Number && count.GetDouble() < 0)
                _findings.Add(new SceneFinding(file, node.Path, $"{type}.{field} is {count.GetRawText()}, below 0: the spawner stays off"));
    }

    // Brains that wait for their animations: a walking shooter stays stopped without the turn's end and stops
    // re-aiming without the aim's end; a runner never turns back from a brake without both brake events.
    static readonly Dictionary<string, string[]> ClipEvents = new(StringComparer.Ordinal)
    {
        ["ShooterAI"] = ["FinishAssignscale", "FinishAim"],
        ["RunnerAI"] = ["OnBreaksSequenceComplete", "OnCharacterStopCompleted"],
        // The spring throws only from its release clip, and the animated rotating block only inside its window.
        ["JumpBlock"] = ["OnDecompress"],
        ["Korvath.JumpBlock"] = ["OnDecompress"],
        ["RotatingBlock"] = ["EnableForce"],
        // The shield shooters wait for their shield, turn and burst clips; the indicator arms its cannon.
        ["ShieldEnemy"] = ["OnShieldOpenCompleted", "OnShieldCloseCompleted", "FinishTurn", "FinishAssignscale", "FinishAim", "DoShoot", "OnBurstCompleted"],
        ["DumbShieldEnemy"] = ["OnShieldOpenCompleted", "OnShieldCloseCompleted", "DoShoot", "FinishTurnAI"],
        ["MultiCannonEnemyIndicator"] = ["EnableShooting"],
    };

    /// <summary>
    /// Gathers the events called by the clips of the object's controller and reports the required
    /// ones that are absent. One clip calling a method is enough, in whichever state or layer it
    /// is.
    /// </summary>
    void CheckClipEvents(string type, string[] required, ContentNode node, string file)
    {
        // Only the object itself is searched, because clip events are looked for on the brain's
        // own animator.
        var animator = node.Components.FirstOrDefault(a => a.Type is "Animator" or "Engine.Animation.Animator");
        var controller = animator != null && animator.Fields.TryGetValue("controller", out var cv) && cv.ValueKind == JsonValueKind.String ? cv.GetString()! : null;
        // Stays empty without a controller, so the required events then all count as missing and
        // the text says there is no controller.
        var called = new HashSet<string>(StringComparer.Ordinal);
        if (controller != null) CollectClipEvents(controller, called);
        var missing = required.Where(m => !called.Contains(m)).ToArray();
        if (missing.Length == 0) return;
        var source = controller == null ? "it has no animator controller" : $"no clip of {controller} calls them";
        _findings.Add(new SceneFinding(file, node.Path, $"{type} needs clip events {string.Join(" and ", missing)}: {source}, so it would wait for them forever"));
    }

    /// <summary>
    /// Adds to called the method names found in the clips of a controller. Missing files, layers or
    /// states are passed over, so the caller sees them as events nobody calls.
    /// </summary>
    void CollectClipEvents(string controller, HashSet<string> called)
    {
        var path = controller + ".controller.json";
        if (!_store.Exists(path)) return;
        using var doc = JsonDocument.Parse(_store.ReadText(path));
        if (!doc.RootElement.TryGetProperty("layers", out var layers) || layers.ValueKind != JsonValueKind.Array) return;
        // Goes through each layer, unlike HasTaggedState, which reads the first one alone.
        foreach (var layer in layers.EnumerateArray())
        {
            if (!layer.TryGetProperty("states", out var states) || states.ValueKind != JsonValueKind.Array) continue;
            foreach (var state in states.EnumerateArray())
            {
                // A state may have no clip, and its neighbours still count, so the loop goes on.
                if (!state.TryGetProperty("clip", out var clip) || clip.ValueKind != JsonValueKind.String) continue;
                var clipPath = clip.GetString() + ".clip.json";
                if (!_store.Exists(clipPath)) continue;
                using var clipDoc = JsonDocument.Parse(_store.ReadText(clipPath));
                if (!clipDoc.RootElement.TryGetProperty("events", out var events) || events.ValueKind != JsonValueKind.Array) continue;
                // Events without a method name are passed over. The set drops repeats, as a clip
                // may call the same method several times.
                foreach (var e in events.EnumerateArray())
                    if (e.TryGetProperty("method", out var m) && m.ValueKind == JsonValueKind.String) called.Add(m.GetString()!);
            }
        }
    }

    /// <summary>
    /// Reads the alpha of a colour field. A missing field gives the fallback, and one that cannot
    /// be read gives null, so callers can tell the two apart.
    /// </summary>
    static float? Alpha(ContentComponent c, string field, float fallback)
    {
        if (!c.Fields.TryGetValue(field, out var v)) return fallback;
        try
        {
            if (v.ValueKind == JsonValueKind.String) return Engine.Color.Parse(v.GetString()!).A;
            // Four numbers carry the alpha last, and three mean an opaque colour: [1, 0, 0] gives
            // 1 and [1, 0, 0, 0.5] gives 0.5. Any other length gives null.
            if (v.ValueKind == JsonValueKind.Array) return v.GetArrayLength() == 4 ? v[3].GetSingle() : v.GetArrayLength() == 3 ? 1f : null;
        }
        catch (FormatException) { }
        return null;
    }

    /// <summary>
    /// The invariant culture keeps the decimal point the same on each machine; null becomes a word
    /// for the message. It also serves the plain times of the clocked spikes.
    /// </summary>
    static string Show(float? alpha) => alpha?.ToString(System.Globalization.CultureInfo.InvariantCulture) ?? "unreadable";
    /// <summary>
    /// Judges a label by its font and size, each taken from the Fonts defaults when the field is
    /// missing or of the wrong kind, so a label that sets neither is checked as well.
    /// </summary>
    void CheckLabel(ContentComponent label, ContentNode node, string file)
    {
        var name = label.Fields.TryGetValue("font", out var f) && f.ValueKind == JsonValueKind.String ? f.GetString()! : Fonts.DefaultName;
        var size = label.Fields.TryGetValue("fontSize", out var s) && s.ValueKind == JsonValueKind.Number ? s.GetSingle() : Fonts.DefaultSize;
        var font = Font(name);
        // Without the font there are no baked sizes to compare with, so the check ends after this
        // finding.
        if (font == null)
        {
            _findings.Add(new SceneFinding(file, node.Path, $"label in font '{name}': no fonts/{name}.font.json"));
            return;
        }
        // Zero is the answer for no fitting size. With sizes 8 and 12 baked, a label at 24 fits
        // and one at 20 does not, being 2.5 times 8 and no whole multiple of 12.
        if (Fonts.CrispSize(font, size) != 0) return;
        // Lists the main size first and then the others, so the message shows what the label may
        // be a multiple of.
        var sizes = string.Join(", ", new[] { font.Size }.Concat(font.OtherSizes));
        _findings.Add(new SceneFinding(file, node.Path,
            $"label at {size} px is not a whole multiple of a baked size of '{name}' ({sizes}), so its glyphs lose pixels: use a multiple of one, or bake the size with tools/FontBake"));
    }

    /// <summary>
    /// Loads a font on first use and remembers the answer, null included, so labels that share a
    /// font do not parse it again.
    /// </summary>
    BitmapFont? Font(string name)
    {
        if (_fonts.TryGetValue(name, out var font)) return font;
        var path = "fonts/" + name + ".font.json";
        font = _store.Exists(path) ? BitmapFont.Parse(_store.ReadText(path), path) : null;
        _fonts[name] = font;
        return font;
    }

    // ----- reading content files leniently (the strict loader reports malformed ones) -----

    List<ContentNode> ReadFile(string file, bool isTemplate)
    {
        // Declared outside the try so that objects read before a failure are still returned and
        // checked.
        var roots = new List<ContentNode>();
        try
        {
            using var doc = JsonDocument.Parse(File.ReadAllText(System.IO.Path.Combine(_root, file)), JsonOptions);
            // A template document is itself the root object, while a scene lists its roots under
            // "objects". A scene without that property gives an empty list and no finding. Each
            // root starts with its own empty stack.
            if (isTemplate) roots.Add(ReadObject(doc.RootElement, null, file, new HashSet<string>()));
            else if (doc.RootElement.TryGetProperty("objects", out var objects))
                foreach (var o in objects.EnumerateArray()) roots.Add(ReadObject(o, null, file, new HashSet<string>()));
        }
        catch (Exception e) when (e is JsonException or InvalidOperationException or IOException)
        {
            // One unreadable file becomes a finding with an empty object path, and the run goes on
            // with the next. A nested template that cannot be parsed ends up here too, under the
            // file that was being read.
            _findings.Add(new SceneFinding(file, "", "cannot be read: " + e.Message));
        }
        return roots;
    }

    /// <summary>
    /// Returns the tree of a template, reading it on first use, or null when it cannot be had. The
    /// stack holds the templates now being read, so nested calls must pass on the same set.
    /// </summary>
    ContentNode? Template(string path, string file, HashSet<string> stack)
    {
        // A remembered null is returned as well, so a missing template is reported once, at the
        // first place that asks for it.
        if (_templates.TryGetValue(path, out var cached)) return cached;
        var rel = "resources/" + path + ".template.json";
        ContentNode? node = null;
        // Add returns false when this template is already being read, which stops one that
        // contains itself from recursing for ever; that case takes the else branch. The file test
        // comes first, so a missing file leaves the stack unchanged.
        if (File.Exists(System.IO.Path.Combine(_root, rel)) && stack.Add(path))
        {
            using var doc = JsonDocument.Parse(File.ReadAllText(System.IO.Path.Combine(_root, rel)), JsonOptions);
            // Passes the template's own file name on, so a finding about something nested in it
            // points to the file that holds the reference.
            node = ReadObject(doc.RootElement, null, rel, stack);
            stack.Remove(path);
        }
        else _findings.Add(new SceneFinding(file, path, $"template '{path}' not found"));
        // Stored last, so the finished tree replaces a null that a nested call for the same
        // template may have left.
        _templates[path] = node;
        return node;
    }

    /// <summary>
    /// Builds one object and its children in a fixed order: the template's copy if there is one,
    /// then the object's own properties, then its overrides.
    /// </summary>
    ContentNode ReadObject(JsonElement e, ContentNode? parent, string file, HashSet<string> stack)
    {
        ContentNode node;
        // When the template cannot be had, the object starts blank and its own properties are
        // still read, so the rest of it is checked.
        if (e.TryGetProperty("template", out var tp) && tp.GetString() is { } templatePath && Template(templatePath, file, stack) is { } template)
            node = template.Copy(parent);
        else node = new ContentNode { Parent = parent };
        // Name, tag and layer replace what the template gave, whereas components and children are
        // added to the template's.
        foreach (var p in e.EnumerateObject())
        {
            switch (p.Name)
            {
                case "name":
                    node.Name = p.Value.GetString() ?? "";
                    break;
                case "tag":
                    node.Tag = p.Value.GetString() ?? "Untagged";
                    break;
                case "layer":
                    // A layer may be a number or a name. Max turns a negative answer for an
                    // unknown name into layer 0, because Collect's colliders use the layer as an
                    // array index.
                    node.Layer = p.Value.ValueKind == JsonValueKind.Number ? p.Value.GetInt32() : Math.Max(0, _layers.NameToLayer(p.Value.GetString() ?? ""));
                    break;
                case "components":
                    foreach (var c in p.Value.EnumerateArray()) node.Components.Add(ReadComponent(c));
                    break;
                case "children":
                    // The node is passed as parent, which gives the child the upward link that the
                    // body search and Referenced climb by.
                    foreach (var c in p.Value.EnumerateArray()) node.Children.Add(ReadObject(c, node, file, stack));
                    break;
            }
        }
        // Applied after the loop, so overrides reach components and children added by this object
        // wherever they stand in the file.
        if (e.TryGetProperty("overrides", out var overrides) && overrides.ValueKind == JsonValueKind.Object) ApplyOverrides(node, overrides);
        return node;
    }

    static ContentComponent ReadComponent(JsonElement e)
    {
        var c = new ContentComponent();
        foreach (var p in e.EnumerateObject())
        {
            // Fields are cloned because the JsonDocument is disposed when the file has been read;
            // an element that was not cloned would throw when a check reads it later.
            if (p.Name == "type") c.Type = p.Value.GetString() ?? "";
            else c.Fields[p.Name] = p.Value.Clone();
        }
        return c;
    }

    /// <summary>
    /// Expects three levels: object path, component type, then field and value. Each value replaces
    /// the whole field; nothing is merged inside it.
    /// </summary>
    static void ApplyOverrides(ContentNode root, JsonElement overrides)
    {
        foreach (var byPath in overrides.EnumerateObject())
        {
            // An empty path means the object itself; any other is looked up below it. Paths and
            // types that match nothing are skipped without a finding.
            var target = byPath.Name.Length == 0 ? root : root.Find(byPath.Name);
            if (target == null) continue;
            foreach (var byType in byPath.Value.EnumerateObject())
            {
                // The override may use the short name: "ObjectSpawner" also matches
                // "Korvath.ObjectSpawner". The dot in the test keeps "Spawner" from matching. With
                // several components of a type, the first one is changed.
                var c = target.Components.FirstOrDefault(x => x.Type == byType.Name || x.Type.EndsWith("." + byType.Name, StringComparison.Ordinal));
                if (c == null) continue;
                foreach (var f in byType.Value.EnumerateObject()) c.Fields[f.Name] = f.Value.Clone();
            }
        }
    }

    // A crab hand needs a path per pattern, each with its stage speeds; a pincer all its poses; an arm
    // segments and a sprite per direction. Short of them each logs one error in play and stands still.
    const string CRAB_HAND_TYPE = "CrabHand";
    const string CRAB_SPEEDS_TYPE = "CrabArmSpeedDefinition";
    const int CRAB_PATTERNS = 7;
    const string PINCER_TYPE = "Pincer";
    const int PINCER_POSES = 25;
    const string ARM_TYPE = "BossArmIK";
    const int ARM_DIRECTIONS = 8;

    /// <summary>
    /// Counts the filled slots of a list. For two references with a null between them it gives 2,
    /// where Count gives 3; a check that needs a full list compares both.
    /// </summary>
    static int Entries(ContentComponent c, string field) =>
        c.Fields.TryGetValue(field, out var v) && v.ValueKind == JsonValueKind.Array ? v.EnumerateArray().Count(e => e.ValueKind != JsonValueKind.Null) : 0;

    /// <summary>
    /// Counts slots, empty ones included, and gives 0 for a missing field or one that is not a
    /// list.
    /// </summary>
    static int Count(ContentComponent c, string field) =>
        c.Fields.TryGetValue(field, out var v) && v.ValueKind == JsonValueKind.Array ? v.GetArrayLength() : 0;

    void CheckCrabHand(ContentComponent hand, ContentNode node, string file)
    {
        // Both numbers are needed: eight slots with one null hold seven paths, but not one per
        // pattern. Past this point the field is known to be an array of seven entries without a
        // null, which the loop relies on.
        if (Count(hand, "_patterns") != CRAB_PATTERNS || Entries(hand, "_patterns") != CRAB_PATTERNS)
        {
            _findings.Add(new SceneFinding(file, node.Path,
                $"{CRAB_HAND_TYPE}._patterns holds {Entries(hand, "_patterns")} paths of the {CRAB_PATTERNS} it needs (one per pattern, in order): the hand stands still"));
            return;
        }
        var i = 0;
        foreach (var entry in hand.Fields["_patterns"].EnumerateArray())
        {
            var path = Referenced(node, entry);
            // A path that Referenced cannot follow is left out, since its components cannot be
            // seen from here.
            if (path != null && !path.Components.Any(c => c.Type == CRAB_SPEEDS_TYPE))
                _findings.Add(new SceneFinding(file, node.Path,
                    $"{CRAB_HAND_TYPE}._patterns[{i}] ('{path.Path}') has no {CRAB_SPEEDS_TYPE}: the hand stands still"));
            i++;
        }
    }

    void CheckPincer(ContentComponent pincer, ContentNode node, string file)
    {
        // The same double test as for the hand: the length must be exact and no slot empty, as
        // poses are chosen by position.
        if (Count(pincer, "pincers") == PINCER_POSES && Entries(pincer, "pincers") == PINCER_POSES) return;
        _findings.Add(new SceneFinding(file, node.Path,
            $"{PINCER_TYPE}.pincers holds {Entries(pincer, "pincers")} poses of the {PINCER_POSES} it needs: the pincer stands still"));
    }

    void CheckArm(ContentComponent arm, ContentNode node, string file)
    {
        // A missing count is taken as 0 and reported, because no default is assumed here.
        var segments = arm.Fields.TryGetValue("numberOfSegments", out var n) && n.ValueKind == JsonValueKind.Number ? n.GetInt32() : 0;
        if (segments < 1)
            _findings.Add(new SceneFinding(file, node.Path, $"{ARM_TYPE}.numberOfSegments is {segments}: the arm needs at least one segment and stands still"));
        // Tested even when the segments are wrong, so both faults show in one run.
        if (Count(arm, "armSprites") != ARM_DIRECTIONS || Entries(arm, "armSprites") != ARM_DIRECTIONS)
            _findings.Add(new SceneFinding(file, node.Path,
                $"{ARM_TYPE}.armSprites holds {Entries(arm, "armSprites")} sprites of the {ARM_DIRECTIONS} it needs (one per direction): the arm stands still"));
    }

    // The crab reaches its events by slot and the hands event a duration per pattern; short of them each
    // logs one error in play and stands still.
    const string GIANT_CRAB_TYPE = "GiantCrab";
    const string HANDS_EVENT_TYPE = "HandsEvent";
    /// <summary>
    /// The position in this list is the slot the crab expects, so the order is part of the rule and
    /// the length sets how many events it needs.
    /// </summary>
    static readonly string[] CrabEventTypes = ["HandsEvent", "WaterEvent", "SpawnerEvent", "HeadEvent"];
    const int HAND_PATTERNS = 5;

    void CheckCrabEvents(ContentComponent crab, ContentNode node, string file)
    {
        // Leaves on a wrong length because the loop indexes CrabEventTypes by slot and a longer
        // list would run off its end. Null slots pass here and are reported by the loop.
        if (Count(crab, "_events") != CrabEventTypes.Length)
        {
            _findings.Add(new SceneFinding(file, node.Path,
                $"{GIANT_CRAB_TYPE}._events holds {Count(crab, "_events")} events, it needs {CrabEventTypes.Length} ({string.Join(", ", CrabEventTypes)}, in that order): the crab stands still"));
            return;
        }
        var i = 0;
        foreach (var entry in crab.Fields["_events"].EnumerateArray())
        {
            var wanted = CrabEventTypes[i];
            // A reference may name its component, and that name then decides by itself. Otherwise
            // the referenced object is looked up and must hold the wanted type.
            var named = entry.ValueKind == JsonValueKind.Object && entry.TryGetProperty("component", out var t) ? t.GetString() : null;
            var target = entry.ValueKind == JsonValueKind.Object ? Referenced(node, entry) : null;
            // An entry that is null, or a reference without a component name that cannot be
            // followed, gives false and is reported for its slot.
            var holds = named != null ? named == wanted : target != null && target.Components.Any(c => c.Type == wanted);
            if (!holds)
                _findings.Add(new SceneFinding(file, node.Path,
                    $"{GIANT_CRAB_TYPE}._events[{i}] is not a {wanted} (the events go {string.Join(", ", CrabEventTypes)}): the crab stands still"));
            i++;
        }
    }

    void CheckHandsEvent(ContentComponent hands, ContentNode node, string file)
    {
        // More durations than patterns are accepted; fewer are not.
        if (Count(hands, "_timeOfPattern") >= HAND_PATTERNS) return;
        _findings.Add(new SceneFinding(file, node.Path,
            $"{HANDS_EVENT_TYPE}._timeOfPattern holds {Count(hands, "_timeOfPattern")} durations of the {HAND_PATTERNS} it needs (one per pattern): the hands stand still"));
    }

    // The twin turrets appear at spawn points of ever other height and facing: each phase needs two points
    // that differ in both, or appearances fall back to any free point (one error in play when none is left).
    // A turret without its teleport effect appears without it, one without a fire does not hurt with it.
    const string TWIN_CONTROLLER_TYPE = "BossController";
    const string TWIN_TURRET_TYPE = "TwinEnemy";
    const string SPAWN_POINT_TYPE = "BossSpawnPoint";
    static readonly string[] TwinTurretParts = ["_teleportEffect", "_fireBullets", "_extraBullets"];

    /// <summary>
    /// Turns a stored number into its name, so that points written either way can be compared: a
    /// heightLevel of 2 and "High" are equal. A number off the list is kept as its own text.
    /// </summary>
    static string EnumText(ContentComponent c, string field, string[] names, string fallback)
    {
        if (!c.Fields.TryGetValue(field, out var v)) return fallback;
        if (v.ValueKind == JsonValueKind.String) return v.GetString() ?? fallback;
        return v.ValueKind == JsonValueKind.Number && v.GetInt32() is var i && i >= 0 && i < names.Length ? names[i] : v.ToString();
    }

    /// <summary>
    /// Both lists are ordered by stored value, so their order must follow the enumerations.
    /// </summary>
    static readonly string[] HeightNames = ["Low", "Mid", "High", "None"];
    static readonly string[] LookNames = ["Up", "UpLeft", "UpRight", "Down", "DownRight", "DownLeft", "Left", "Right", "Unset"];

    /// <summary>
    /// Collects the usable spawn points first, then asks for each phase whether the turrets can
    /// alternate between two of them.
    /// </summary>
    void CheckTwinSpawnPoints(ContentComponent boss, ContentNode node, string file)
    {
        var points = new List<(string Height, string Facing, bool Rage)>();
        if (boss.Fields.TryGetValue("_spawnPoints", out var list) && list.ValueKind == JsonValueKind.Array)
        {
            foreach (var entry in list.EnumerateArray())
            {
                var target = entry.ValueKind == JsonValueKind.Object ? Referenced(node, entry) : null;
                var point = target?.Components.FirstOrDefault(c => c.Type is SPAWN_POINT_TYPE or "Korvath." + SPAWN_POINT_TYPE);
                // An entry that is empty, cannot be followed or has no spawn point component does
                // not count as a place to appear.
                if (point == null) continue;
                points.Add((EnumText(point, "heightLevel", HeightNames, "Low"), EnumText(point, "lookDirection", LookNames, "Right"), point.Flag("isRageModePoint")));
            }
        }
        foreach (var (phase, rage) in new[] { ("Regular", false), ("Rage", true) })
        {
            // The rage phase may use each point, the regular phase just those not kept for rage.
            // Two good points that are both marked for rage therefore satisfy the second phase and
            // not the first.
            var usable = points.Where(p => rage || !p.Rage).ToList();
            // The pair must differ in both at once. (Low, Left) with (High, Left) fails on facing;
            // adding (High, Right) makes a pair with (Low, Left). A point compared with itself
            // never passes, so one point is not enough.
            var alternate = usable.Any(a => usable.Any(b => a.Height != b.Height && a.Facing != b.Facing));
            if (alternate) continue;
            _findings.Add(new SceneFinding(file, node.Path,
                $"{TWIN_CONTROLLER_TYPE}._spawnPoints holds {usable.Count} points usable in the {phase} phase and no two of them differ in height and facing: the turrets cannot take turns"));
        }
    }

    void CheckTwinTurret(ContentComponent turret, ContentNode node, string file)
    {
        // The three parts share one test, and the text tells a missing teleport effect from a
        // missing fire.
        foreach (var field in TwinTurretParts)
            if (!IsSet(turret, field))
                _findings.Add(new SceneFinding(file, node.Path,
                    $"{TWIN_TURRET_TYPE}.{field} is not set: " + (field == "_teleportEffect" ? "the turret appears without its teleport" : "that fire never hurts")));
    }

    // The generator fight shows one body per stage, five of them, each a generator body; the puzzle needs its
    // button, its three hatches and its three switches. Short of them the fight stands still, or the puzzle
    // stays shut, with one error in play.
    const string GENERATOR_FIGHT_TYPE = "EnemyEnergyGeneratorController";
    const string GENERATOR_BODY_TYPE = "EnemyEnergyGenerator";
    const string GENERATOR_PUZZLE_TYPE = "EnergyGeneratorController";
    const int GENERATOR_STAGES = 5;
    static readonly string[] GeneratorPuzzleParts =
        ["stompButton", "leftHatchAnimator", "rightHatchAnimator", "topHatchAnimator", "_leftToggle", "_rightToggle", "_topToggle"];

    void CheckGeneratorBodies(ContentComponent fight, ContentNode node, string file)
    {
        // Ends here on a wrong length, since the stages of the entries cannot be told then. After
        // it the field is known to be an array.
        if (Count(fight, "generatorBodies") != GENERATOR_STAGES)
        {
            _findings.Add(new SceneFinding(file, node.Path,
                $"{GENERATOR_FIGHT_TYPE}.generatorBodies holds {Count(fight, "generatorBodies")} bodies, it needs {GENERATOR_STAGES} (one per stage): the fight stands still"));
            return;
        }
        var i = 0;
        foreach (var entry in fight.Fields["generatorBodies"].EnumerateArray())
        {
            // Unlike the crab hand's paths, a reference that cannot be followed is reported here,
            // because target stays null.
            var target = entry.ValueKind == JsonValueKind.Object ? Referenced(node, entry) : null;
            if (target == null || !target.Components.Any(c => c.Type is GENERATOR_BODY_TYPE or "Korvath." + GENERATOR_BODY_TYPE))
                _findings.Add(new SceneFinding(file, node.Path,
                    $"{GENERATOR_FIGHT_TYPE}.generatorBodies[{i}] is not an object with an {GENERATOR_BODY_TYPE}: that stage has no body to break"));
            i++;
        }
    }

    void CheckGeneratorPuzzle(ContentComponent puzzle, ContentNode node, string file)
    {
        // Each part is reported by itself, so the level's author sees the whole list of gaps in
        // one run.
        foreach (var field in GeneratorPuzzleParts)
            if (!IsSet(puzzle, field))
                _findings.Add(new SceneFinding(file, node.Path, $"{GENERATOR_PUZZLE_TYPE}.{field} is not set: the puzzle cannot be solved"));
    }

    // The flying tank reaches its events by slot and its per-stage pieces by stage, and its launcher copies a
    // template to a shoot point; short of them the tank stands still, or the launcher fires nothing, with one
    // error in play.
    const string TANK_TYPE = "TankBoss";
    const string TANK_MISSILES_TYPE = "MissileEvent";
    /// <summary>
    /// The slot order the tank expects; both the length and the positions are checked against it.
    /// </summary>
    static readonly string[] TankEventTypes = ["PlatformEvent", "MissileEvent", "DriverEvent", "ElectrifyEvent", "MachinegunEvent"];
    /// <summary>
    /// Needed is a minimum of filled slots, so longer lists pass. What completes the message.
    /// </summary>
    static readonly (string Field, int Needed, string What)[] TankStagePieces =
    [
        ("_movingCameraTriggers", 3, "camera triggers (one per stage)"),
        ("_ladderMovingElements", 2, "ladder movers (one per stage before the last)"),
        ("_checkpointTriggers", 2, "checkpoint triggers (one per stage before the last)"),
        ("_checkpoints", 2, "checkpoints (one per stage before the last)"),
    ];

    void CheckTank(ContentComponent tank, ContentNode node, string file)
    {
        // A wrong length rules out the slot checks, which index TankEventTypes by position, but
        // the stage pieces below are still checked.
        if (Count(tank, "_events") != TankEventTypes.Length)
            _findings.Add(new SceneFinding(file, node.Path,
                $"{TANK_TYPE}._events holds {Count(tank, "_events")} events, it needs {TankEventTypes.Length} ({string.Join(", ", TankEventTypes)}, in that order): the tank stands still"));
        else
        {
            var i = 0;
            foreach (var entry in tank.Fields["_events"].EnumerateArray())
            {
                var wanted = TankEventTypes[i];
                var named = entry.ValueKind == JsonValueKind.Object && entry.TryGetProperty("component", out var t) ? t.GetString() : null;
                var target = entry.ValueKind == JsonValueKind.Object ? Referenced(node, entry) : null;
                // Decided as for the crab's events: a component named in the reference settles it,
                // and otherwise the referenced object must hold the type.
                var holds = named != null ? named == wanted : target != null && target.Components.Any(c => c.Type == wanted);
                if (!holds)
                    _findings.Add(new SceneFinding(file, node.Path,
                        $"{TANK_TYPE}._events[{i}] is not a {wanted} (the events go {string.Join(", ", TankEventTypes)}): the tank stands still"));
                i++;
            }
        }
        // Counts filled slots, so three camera triggers with one null are reported as 2 of 3.
        foreach (var (field, needed, what) in TankStagePieces)
            if (Entries(tank, field) < needed)
                _findings.Add(new SceneFinding(file, node.Path, $"{TANK_TYPE}.{field} holds {Entries(tank, field)} of the {needed} {what} it needs: the tank stands still"));
        // A stage may go without a camera that rises with the tank, but its slot must be there.
        if (Count(tank, "_movingCameras") < 2)
            _findings.Add(new SceneFinding(file, node.Path, $"{TANK_TYPE}._movingCameras holds {Count(tank, "_movingCameras")} entries of the 2 it needs (empty ones allowed): the tank stands still"));
        if (!IsSet(tank, "_tankMovingElement"))
            _findings.Add(new SceneFinding(file, node.Path, $"{TANK_TYPE}._tankMovingElement is not set: the tank stands still"));
    }

    void CheckTankMissiles(ContentComponent missiles, ContentNode node, string file)
    {
        // Both parts must be JSON objects, and each missing one gives its own finding.
        foreach (var field in new[] { "_missile", "_shootPoint" })
            if (!IsSet(missiles, field))
                _findings.Add(new SceneFinding(file, node.Path, $"{TANK_MISSILES_TYPE}.{field} is not set: the launcher fires nothing"));
    }
}

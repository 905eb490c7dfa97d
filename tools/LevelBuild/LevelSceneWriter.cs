/*
 * Builds a level's scene JSON from a cloned frame and the level's character grids. Write makes one
 * node per room through Room, which lays the fixed children and tile layers first and then walks
 * the grid for everything else. Copied objects are recorded in _copies as they are placed, and
 * their refs are rewritten once all rooms exist, because a ref may lead to a copy in a later room.
 * Refs are paths of names, so names, room paths and refs must change together. Collectables is
 * filled during Write, so read it afterwards; use a new writer for each scene, since both lists
 * only grow.
 */
using System.Text.Json.Nodes;

namespace LevelBuild;

/// <summary>
/// Turns a level source into its scene: the shared frame (managers, camera, HUD, pools, hero, scorecard) with
/// "Rooms" filled from the grids. Rooms stand side by side along x, only the first active; the hero starts at
/// the first room's first checkpoint. Also answers which room holds each persistent collectable.
/// </summary>
public sealed class LevelSceneWriter
{
    /// <summary>Distance between room centres; a room is at most this wide less a gap.</summary>
    public const int ROOM_SPACING = 100;
    const int GROUND_LAYER = 8;
    const int ONE_WAY_LAYER = 9;
    const int CONFINER_LAYER = 2;
    const int HERO_TRIGGER_LAYER = 14;
    const int BORDER_LAYER = 15;
    /// <summary>
    /// Nominal height: the checkpoint object's origin sits half of this above the floor, and its
    /// children go down by the same half to reach the floor again.
    /// </summary>
    const double CHECKPOINT_HEIGHT = 3;
    // The checkpoint's trigger reaches this high above the floor, so a hero who jumps or falls into the room
    // past the flag still touches it.
    const double CHECKPOINT_REACH = 8;
    /// <summary>
    /// How far inside the room, measured from the border's x, the border's entry point lies.
    /// </summary>
    const double ENTRY_INSET = 2;

    readonly LevelSource _level;
    readonly string _sceneId;
    /// <summary>
    /// May be null when the legend has no copies; CopyOf raises a fault on the first copy entry
    /// otherwise.
    /// </summary>
    readonly CopySources? _sources;
    /// <summary>
    /// Holds the very nodes placed in the scene, so rewriting refs through this list changes the
    /// scene itself.
    /// </summary>
    readonly List<Copy> _copies = new();

    /// <summary>An object copied from another scene: where it came from and where it now stands.</summary>
    sealed record Copy(LegendEntry Entry, string SourcePath, string NewPath, int Room, string RoomPath, JsonObject Node, bool IsRoom);

    /// <summary>Collectable ids in the order met, each with the index of its room and the reward it unlocks.</summary>
    public List<(string Id, int Room, string Reward)> Collectables { get; } = new();

    public LevelSceneWriter(LevelSource pLevel, string pSceneId, CopySources? pSources = null)
    {
        _level = pLevel;
        _sceneId = pSceneId;
        _sources = pSources;
    }

    /// <summary>
    /// Returns a new scene and leaves pFrame as it was. The frame must have top-level objects named
    /// "Rooms" and "dravex_character", and the level needs at least one room, since the hero's
    /// start comes from the first.
    /// </summary>
    public JsonObject Write(JsonObject pFrame)
    {
        var scene = (JsonObject)pFrame.DeepClone();
        var objects = scene["objects"] as JsonArray ?? throw new InvalidOperationException("the frame has no objects");
        var rooms = objects.OfType<JsonObject>().FirstOrDefault(o => (string?)o["name"] == "Rooms")
            ?? throw new InvalidOperationException("the frame has no \"Rooms\" object");
        var hero = objects.OfType<JsonObject>().FirstOrDefault(o => (string?)o["name"] == "dravex_character")
            ?? throw new InvalidOperationException("the frame has no \"dravex_character\"");

        var children = new JsonArray();
        (double X, double Y)? start = null;
        for (var i = 0; i < _level.Rooms.Count; i++)
        {
            var room = _level.Rooms[i];
            // A room may be 90 tiles wide at most, which leaves at least 10 units between
            // neighbours. The fault points at column 91, the first one too many.
            if (room.Width > ROOM_SPACING - 10)
                throw new LevelSourceException(room.File, room.FirstLine, ROOM_SPACING - 9, $"room {room.Id} is wider than {ROOM_SPACING - 10} tiles");
            children.Add(Room(room, i, out var spawn));
            // Set by the first room and kept from then on. The spawn is relative to its room, so
            // the room's x is added to get a scene position.
            start ??= (i * ROOM_SPACING + spawn.X, spawn.Y);
        }
        // Replaces whatever children the frame's "Rooms" object had.
        rooms["children"] = children;
        // Has to wait until every room is built: Retarget searches the complete list of copies,
        // and would report a ref to a later room's copy as a fault if it ran earlier.
        foreach (var copy in _copies) RewriteRefs(copy, copy.Node);
        objects.Insert(objects.IndexOf(rooms) + 1, Music());
        hero["position"] = Vec(start!.Value.X, start.Value.Y);
        return scene;
    }

    /// <summary>
    /// Builds one room node with positions relative to the room's centre. pFirstSpawn gets the
    /// floor point of the first checkpoint met, reading rows from the top and each row from the
    /// left; it stays (0, 0) when the room has none.
    /// </summary>
    JsonObject Room(RoomSource pRoom, int pIndex, out (double X, double Y) pFirstSpawn)
    {
        var w = pRoom.Width;
        var h = pRoom.Height;
        // The halves are integer divisions, which keeps tile edges on whole units. A width of 5
        // gives ox = -2, so the room spans -2 to 3 and its true centre is 0.5.
        double ox = -(w / 2), oy = -(h / 2);
        var path = "Rooms/" + pRoom.Id;
        var section = new JsonObject
        {
            ["type"] = "LevelSection",
            ["_roomId"] = pRoom.Id,
            ["_levelId"] = _level.Scene,
            ["_levelsInfo"] = "Levels/TestingLevelsInfo",
        };
        if (pIndex == 0) section["_firstRoom"] = true;
        var node = new JsonObject
        {
            ["name"] = pRoom.Id,
            ["position"] = Vec(pIndex * ROOM_SPACING, 0),
            ["components"] = new JsonArray(section),
        };
        // The first room is left without the field; the others start inactive.
        if (pIndex > 0) node["active"] = false;

        var children = new JsonArray();
        if (pRoom.FollowCamera) children.Add(Camera(path));
        foreach (var fixedChild in new JsonNode[]
        {
            new JsonObject
            {
                // Centred with a fractional half, unlike ox: for a width of 5 the centre is -2 +
                // 2.5 = 0.5, so the box covers the tiles exactly. Camera refers to this object by
                // its name.
                ["name"] = "Confiner", ["position"] = Vec(ox + w / 2.0, oy + h / 2.0), ["layer"] = CONFINER_LAYER,
                ["components"] = new JsonArray(new JsonObject { ["type"] = "BoxCollider", ["size"] = Vec(w, h), ["isTrigger"] = true }),
            },
            Backdrop(w, h, ox, oy),
        }) children.Add(fixedChild);
        foreach (var (layer, name) in new[] { ("decor", "Decor"), ("solid", "Ground"), ("oneway", "OneWay") })
        {
            // Null when the room uses no tile of this layer; no empty tilemap is written then.
            var tiles = Tiles(pRoom, layer, name, ox, oy);
            if (tiles != null) children.Add(tiles);
        }

        // Seeded with the fixed children, so an entry named "Ground" in a room with ground tiles
        // becomes "Ground2" and paths to the tilemap still lead to one object.
        var names = children.OfType<JsonObject>().ToDictionary(c => (string)c["name"]!, _ => 1);
        // Gives the first use of a name unchanged and numbers later ones: "Checkpoint",
        // "Checkpoint2", "Checkpoint3". The count is kept per room, as the room's id is already
        // part of each path.
        string Unique(string pName)
        {
            names[pName] = names.TryGetValue(pName, out var n) ? n + 1 : 1;
            return names[pName] == 1 ? pName : pName + names[pName];
        }

        pFirstSpawn = default;
        var spawnFound = false;
        for (var r = 0; r < h; r++)
        {
            var row = pRoom.Rows[r];
            for (var c = 0; c < row.Length; c++)
            {
                // Characters missing from the legend place nothing, and tiles were already drawn
                // by Tiles.
                if (!_level.Legend.TryGetValue(row[c], out var e) || e.Kind == LegendKind.Tile) continue;
                // The middle of the cell. In a room 10 wide, ox is -5 and column 0 gives -4.5
                // before the entry's own shift.
                var x = ox + c + 0.5 + e.Dx;
                // Rows are listed from the top while y grows upwards. With a height of 10, oy is
                // -5: the last row's floor is at -5 and the first row's at 4.
                var bottom = oy + (h - 1 - r);
                switch (e.Kind)
                {
                    case LegendKind.Checkpoint:
                        var cp = Unique(e.Name.Length > 0 ? e.Name : "Checkpoint");
                        children.Add(Checkpoint(path, cp, x, bottom + CHECKPOINT_HEIGHT / 2 + e.Dy, e.Look));
                        if (!spawnFound) pFirstSpawn = (x, bottom + e.Dy);
                        spawnFound = true;
                        break;
                    case LegendKind.Border:
                        // Column 0 makes a left border and any other column a right one. The
                        // border then stands on the room's edge at full height, whatever cell it
                        // was drawn in; the cell's row only sets the height of the entry point. In
                        // an end room the right border ends the level.
                        var left = c == 0;
                        children.Add(Border(path, left, pRoom.End && !left, left ? ox : ox + w, oy + h / 2.0, bottom, h));
                        break;
                    case LegendKind.Copy:
                        children.Add(CopyOf(e, path, pIndex, Unique, x, bottom + e.Dy));
                        break;
                    default:
                        // Without a name of its own the object takes the template path's last
                        // segment: "Props/Lamp" becomes "Lamp", and a path without '/' is used
                        // whole.
                        var name = Unique(e.Name.Length > 0 ? e.Name : e.Target[(e.Target.LastIndexOf('/') + 1)..]);
                        var obj = new JsonObject { ["template"] = e.Target, ["name"] = name, ["position"] = Vec(x, bottom + e.Dy) };
                        var overrides = new JsonObject();
                        foreach (var (component, field, json) in e.Settings)
                        {
                            // Settings for one component share one object: the first creates it,
                            // later ones add to it, and a repeated field keeps its last value.
                            if (overrides[component] is not JsonObject fields) overrides[component] = fields = new JsonObject();
                            fields[field] = JsonNode.Parse(json);
                        }
                        if (e.Kind == LegendKind.Collectable)
                        {
                            // Numbered from 1 across the whole level in the order met, so a
                            // collectable added in an earlier room or row shifts the ids of those
                            // after it. The level asset and the rewards take their ids from this
                            // list.
                            var id = $"{_sceneId}_life_{Collectables.Count + 1}";
                            Collectables.Add((id, pIndex, e.Reward));
                            if (overrides["Collectable"] is not JsonObject fields) overrides["Collectable"] = fields = new JsonObject();
                            // Written after the settings, so a setting for the same field is
                            // overwritten by the generated id.
                            fields["_collectableId"] = id;
                        }
                        if (overrides.Count > 0) obj["overrides"] = new JsonObject { [""] = overrides };
                        children.Add(obj);
                        break;
                }
            }
        }
        node["children"] = children;
        return node;
    }

    /// <summary>
    /// The entry's object copied from its scene to the cell. A room is copied as a group of its children, without
    /// its own components; skipped children are left out; settings are set on the copy's components.
    /// </summary>
    JsonObject CopyOf(LegendEntry pEntry, string pRoomPath, int pRoom, Func<string, string> pUnique, double pX, double pY)
    {
        if (_sources == null) throw Fault(pEntry, "copies need the content's scenes");
        var (source, sourcePath) = _sources.Find(pEntry.Target, pEntry.SourcePath) ?? throw Fault(pEntry, $"scene '{pEntry.Target}' has no object '{pEntry.SourcePath}'");
        // The source scene is cached and may be copied from again, and a JSON node can have only
        // one parent, so the copy must be a clone.
        var node = (JsonObject)source.DeepClone();
        // An object counts as a room when it carries a LevelSection. The new room has its own
        // section, so the copied one is dropped, along with the active flag that could keep the
        // group switched off.
        var isRoom = (node["components"] as JsonArray)?.OfType<JsonObject>().Any(c => (string?)c["type"] == "LevelSection") == true;
        if (isRoom)
        {
            node.Remove("components");
            node.Remove("active");
        }
        if (node["children"] is JsonArray kids && pEntry.Skip.Count > 0)
        {
            foreach (var skip in pEntry.Skip)
            {
                // Every child whose name matches is removed, not just the first. The list is made
                // before removing, because the array can't change while it is being enumerated.
                var match = kids.OfType<JsonObject>().Where(k => CopySources.Matches(CopySources.NameOf(k), skip)).ToList();
                if (match.Count == 0) throw Fault(pEntry, $"'{sourcePath}' has no child '{skip}' to skip");
                foreach (var k in match) kids.Remove(k);
            }
        }
        var name = pUnique(pEntry.Name.Length > 0 ? pEntry.Name : CopySources.NameOf(source));
        node["name"] = name;
        // A third position number is kept from the source, as the grid only gives x and y. It is
        // cloned because it still belongs to the old position array.
        var z = node["position"] is JsonArray p && p.Count > 2 ? p[2]?.DeepClone() : null;
        node["position"] = z == null ? Vec(pX, pY) : new JsonArray(Num(pX), Num(pY), z);
        // Done before the refs are rewritten, so a ref given in a setting passes through Retarget
        // too.
        foreach (var (component, field, json) in pEntry.Settings) SetField(pEntry, node, component, field, json);
        // The source path is spelled as the scene spells it, which Retarget's exact comparisons
        // with the scene's refs depend on; the legend's own spelling may have '_' for a space.
        _copies.Add(new Copy(pEntry, sourcePath, pRoomPath + "/" + name, pRoom, pRoomPath, node, isRoom));
        return node;
    }

    /// <summary>
    /// Sets one field on a component of the copy, or of a descendant. "Door/Trigger/BoxCollider"
    /// walks to the child Door, then to its child Trigger, and sets the field on the BoxCollider
    /// there. A missing child or component is a fault at the entry's line.
    /// </summary>
    static void SetField(LegendEntry pEntry, JsonObject pNode, string pComponent, string pField, string pJson)
    {
        // "Child/Grandchild/Component" sets a field of a component inside the copy.
        var slash = pComponent.LastIndexOf('/');
        if (slash > 0)
        {
            foreach (var segment in pComponent[..slash].Split('/'))
            {
                pNode = (pNode["children"] as JsonArray)?.OfType<JsonObject>().FirstOrDefault(c => CopySources.Matches(CopySources.NameOf(c), segment))
                    ?? throw Fault(pEntry, $"the copied object has no child '{pComponent[..slash]}'");
            }
            pComponent = pComponent[(slash + 1)..];
        }
        // A template instance doesn't list the template's components, so the field goes into its
        // overrides, and a component name isn't checked here.
        if (pNode["template"] != null)
        {
            if (pNode["overrides"] is not JsonObject overrides) pNode["overrides"] = overrides = new JsonObject();
            if (overrides[""] is not JsonObject root) overrides[""] = root = new JsonObject();
            if (root[pComponent] is not JsonObject fields) root[pComponent] = fields = new JsonObject();
            fields[pField] = JsonNode.Parse(pJson);
            return;
        }
        // The type may be written without its namespace: "PlayLevelMusic" matches
        // "Korvath.PlayLevelMusic". The first match in component order is taken.
        var target = (pNode["components"] as JsonArray)?.OfType<JsonObject>()
            .FirstOrDefault(c => (string?)c["type"] is { } t && (t == pComponent || t.EndsWith("." + pComponent, StringComparison.Ordinal)))
            ?? throw Fault(pEntry, $"the copied object has no component '{pComponent}'");
        target[pField] = JsonNode.Parse(pJson);
    }

    /// <summary>
    /// Points the copy's refs at where their targets now stand: inside the copy itself, or at what another entry
    /// copied from the same scene (the copy in the same room first). A ref into the source scene's rooms that
    /// nothing copied is a fault; refs to top-level objects stay, as the frame provides them.
    /// </summary>
    void RewriteRefs(Copy pCopy, JsonNode? pNode)
    {
        switch (pNode)
        {
            case JsonArray array:
                foreach (var item in array) RewriteRefs(pCopy, item);
                return;
            case JsonObject obj:
                // Refs that start with '#' are left as they are; other text refs go through
                // Retarget.
                if (obj["ref"] is JsonValue v && v.TryGetValue<string>(out var target) && !target.StartsWith('#'))
                {
                    obj["ref"] = Retarget(pCopy, target);
                }
                foreach (var (_, child) in obj.ToList()) RewriteRefs(pCopy, child);
                return;
        }
    }

    /// <summary>
    /// Tries in turn the copy itself, other copies from the same scene, the room the object came
    /// from, and paths that already name a placed copy. What is left is a fault if it leads into
    /// "Rooms/", and is otherwise kept.
    /// </summary>
    string Retarget(Copy pCopy, string pTarget)
    {
        // The added '/' stops at whole names: "Rooms/A" covers "Rooms/A/Door" but not "Rooms/AB".
        static bool Under(string pPath, string pRoot) => pPath == pRoot || pPath.StartsWith(pRoot + "/", StringComparison.Ordinal);
        Copy? into = Under(pTarget, pCopy.SourcePath) ? pCopy : null;
        if (into == null)
        {
            var candidates = _copies.Where(c => c.Entry.Target == pCopy.Entry.Target && Under(pTarget, c.SourcePath)).ToList();
            if (candidates.Count > 0)
            {
                // The closest enclosing copy wins. If both "Rooms/A" and "Rooms/A/Boss" were
                // copied, a ref to "Rooms/A/Boss/Hand" follows the second. Copies in the referring
                // object's room are then preferred, and more than one left is a fault, as nothing
                // tells them apart.
                var longest = candidates.Max(c => c.SourcePath.Length);
                candidates = candidates.Where(c => c.SourcePath.Length == longest).ToList();
                var sameRoom = candidates.Where(c => c.Room == pCopy.Room).ToList();
                var pick = sameRoom.Count > 0 ? sameRoom : candidates;
                if (pick.Count > 1) throw Fault(pCopy.Entry, $"'{pCopy.SourcePath}' refers to '{pTarget}', which is copied more than once here: copy it once in this room");
                into = pick[0];
            }
        }
        if (into != null)
        {
            // The part below the copied object carries over. With "Rooms/A/Boss" now at
            // "Rooms/R2/Boss2", the target "Rooms/A/Boss/Hand" leaves "/Hand" and becomes
            // "Rooms/R2/Boss2/Hand".
            var rest = pTarget[into.SourcePath.Length..];
            // A copied room became a group; what pointed at the room (a border's section) points at the room it stands in.
            if (rest.Length == 0 && into.IsRoom) return into.RoomPath;
            // Skips name direct children, so the first name below the copy is enough to tell
            // whether the target was left out.
            var first = rest.TrimStart('/').Split('/')[0];
            if (rest.Length > 0 && into.Entry.Skip.Any(s => CopySources.Matches(first, s)))
                throw Fault(pCopy.Entry, $"'{pCopy.SourcePath}' refers to '{pTarget}', which the copy skips");
            return into.NewPath + rest;
        }
        // The room the object stood in is the room it now stands in.
        var sourceRoom = pCopy.SourcePath.Split('/');
        // Needs a source path of three or more names, such as "Rooms/A/Door", and a target that is
        // exactly "Rooms/A".
        if (sourceRoom.Length > 2 && sourceRoom[0] == "Rooms" && pTarget == sourceRoom[0] + "/" + sourceRoom[1]) return pCopy.RoomPath;
        // A setting may name where a copy of another scene now stands (a door wired to a boss copied beside it).
        if (_copies.Any(c => Under(pTarget, c.NewPath))) return pTarget;
        if (pTarget.StartsWith("Rooms/", StringComparison.Ordinal))
            throw Fault(pCopy.Entry, $"'{pCopy.SourcePath}' refers to '{pTarget}' in {pCopy.Entry.Target}, which no legend entry copies");
        return pTarget;
    }

    static LevelSourceException Fault(LegendEntry pEntry, string pMessage) => new(pEntry.File, pEntry.Line, 1, pMessage);

    /// <summary>
    /// The player refers to the emitter on its own object by path, so the name "LevelMusic" here
    /// and in the ref must stay the same.
    /// </summary>
    JsonObject Music()
    {
        var player = new JsonObject
        {
            ["type"] = "Korvath.PlayLevelMusic",
            ["_baseProgress"] = Num(_level.MusicProgress),
            ["levelMusic"] = Ref("LevelMusic", "EventEmitter"),
        };
        if (_level.SignalMusic.Length > 0) player["_levelMusicFromSignal"] = new JsonObject { ["path"] = _level.SignalMusic };
        return new JsonObject
        {
            ["name"] = "LevelMusic",
            ["components"] = new JsonArray(new JsonObject { ["type"] = "EventEmitter", ["eventReference"] = new JsonObject { ["path"] = _level.Music } }, player),
        };
    }

    /// <summary>
    /// The confiner ref relies on Room adding a child named "Confiner" with a BoxCollider, and the
    /// follow ref on the frame's hero having a child named "character".
    /// </summary>
    static JsonObject Camera(string pRoomPath) => new()
    {
        ["name"] = "CM vcam",
        ["position"] = new JsonArray(0, 0, -10),
        ["components"] = new JsonArray(
            new JsonObject { ["type"] = "VirecamBehaviour" },
            new JsonObject { ["type"] = "VirtualCamera", ["priority"] = 10, ["follow"] = new JsonObject { ["ref"] = "dravex_character/character" } },
            new JsonObject
            {
                ["type"] = "CameraFraming", ["screenX"] = 0.5, ["screenY"] = 0.55, ["deadZoneWidth"] = 0.1, ["deadZoneHeight"] = 0.25,
                ["softZoneWidth"] = 0.8, ["softZoneHeight"] = 0.8, ["xDamping"] = 0.3, ["yDamping"] = 0.5,
            },
            new JsonObject { ["type"] = "CameraConfiner2D", ["boundingShape"] = Ref(pRoomPath + "/Confiner", "BoxCollider") }),
    };

    /// <summary>The back wall over the whole room: the backdrop tiles in a diagonal pattern, so no two rows repeat side by side.</summary>
    JsonObject Backdrop(int pW, int pH, double pOx, double pOy)
    {
        // Each palette entry is the tile's character followed directly by its sprite name, with
        // letters given from 'a' in backdrop order.
        var palette = new JsonArray();
        for (var i = 0; i < _level.Backdrop.Length; i++) palette.Add((char)('a' + i) + _level.Backdrop[i]);
        var rows = new JsonArray();
        for (var r = 0; r < pH; r++)
        {
            var chars = new char[pW];
            // The first tile fills the wall, and each fifth cell along a row, moved one to the
            // left per row, takes one of the others in turn. With three tiles, row 0 has 'b' at
            // column 0 and 'c' at column 5; row 1 has 'c' at column 4. The length check also
            // prevents a remainder by zero when there is a single tile.
            for (var c = 0; c < pW; c++) chars[c] = (c + r) % 5 == 0 && _level.Backdrop.Length > 1 ? (char)('a' + 1 + (c / 5 + r) % (_level.Backdrop.Length - 1)) : 'a';
            rows.Add(new string(chars));
        }
        return TileObject("BackWall", palette, rows, pOx, pOy, "IngameBack", 0, null);
    }

    JsonObject? Tiles(RoomSource pRoom, string pLayer, string pName, double pOx, double pOy)
    {
        // Sorted by symbol, so the palette's order doesn't depend on the legend's.
        var used = _level.Legend.Values.Where(e => e.Kind == LegendKind.Tile && e.Target == pLayer).OrderBy(e => e.Symbol).ToList();
        var symbols = used.Select(e => e.Symbol).ToHashSet();
        // Characters of other layers and objects become empty cells, which keeps columns in place;
        // empty cells at a row's end are cut.
        var rows = pRoom.Rows.Select(r => new string(r.Select(ch => symbols.Contains(ch) ? ch : LevelSource.EMPTY).ToArray()).TrimEnd(LevelSource.EMPTY)).ToList();
        if (rows.All(r => r.Length == 0)) return null;
        var palette = new JsonArray();
        foreach (var e in used) palette.Add(e.Symbol + e.Sprite);
        // Decor gets no layer, and TileObject therefore gives it no collider.
        var layer = pLayer switch { "solid" => GROUND_LAYER, "oneway" => ONE_WAY_LAYER, _ => (int?)null };
        return TileObject(pName, palette, new JsonArray(rows.Select(r => (JsonNode?)r).ToArray()), pOx, pOy,
            pLayer == "decor" ? "IngameBack" : "Ingame", pLayer == "decor" ? 1 : 0, layer);
    }

    /// <summary>
    /// A null pLayer makes a tilemap that is only drawn; a value adds a collider and sets the
    /// object's layer.
    /// </summary>
    JsonObject TileObject(string pName, JsonArray pPalette, JsonArray pRows, double pOx, double pOy, string pSorting, int pOrder, int? pLayer)
    {
        var components = new JsonArray(
            new JsonObject { ["type"] = "Tilemap", ["tileSet"] = _level.TileSet, ["palette"] = pPalette, ["origin"] = Vec(pOx, pOy), ["rows"] = pRows },
            new JsonObject { ["type"] = "TilemapRenderer", ["sortingLayer"] = pSorting, ["sortingOrder"] = pOrder });
        var node = new JsonObject { ["name"] = pName, ["components"] = components };
        if (pLayer != null)
        {
            components.Add(new JsonObject { ["type"] = "TilemapCollider" });
            node["layer"] = pLayer.Value;
        }
        return node;
    }

    /// <summary>
    /// pY is 1.5 above the floor. The trigger is 8 high and shifted up by (8 - 3) / 2 = 2.5, so it
    /// runs from the floor to 8 above it, while the spawn point and flag at -1.5 stand on the
    /// floor.
    /// </summary>
    static JsonObject Checkpoint(string pRoomPath, string pName, double pX, double pY, string pLook) => new()
    {
        ["name"] = pName,
        ["position"] = Vec(pX, pY),
        ["layer"] = HERO_TRIGGER_LAYER,
        ["components"] = new JsonArray(
            new JsonObject
            {
                ["type"] = "BoxCollider", ["size"] = Vec(1, CHECKPOINT_REACH), ["offset"] = Vec(0, (CHECKPOINT_REACH - CHECKPOINT_HEIGHT) / 2),
                ["isTrigger"] = true,
            },
            new JsonObject
            {
                ["type"] = "Checkpoint",
                ["_spawnPoint"] = new JsonObject { ["ref"] = $"{pRoomPath}/{pName}/SpawnPoint" },
                ["_getGameElements"] = true,
                ["_characterLookDirection"] = pLook,
            }),
        ["children"] = new JsonArray(
            new JsonObject { ["name"] = "SpawnPoint", ["position"] = Vec(0, -CHECKPOINT_HEIGHT / 2) },
            new JsonObject
            {
                ["name"] = "Flag", ["position"] = Vec(0, -CHECKPOINT_HEIGHT / 2),
                ["components"] = new JsonArray(new JsonObject { ["type"] = "SpriteRenderer", ["sprite"] = "sprites/props#checkpoint_flag_on", ["sortingLayer"] = "Ingame", ["sortingOrder"] = 2 }),
            }),
    };

    /// <summary>
    /// The entry point is a child, so its height is given relative to the border's centre: with pY
    /// at 0 and the cell's floor at -3 it is -3. Its x points into the room, 2 to the right of a
    /// left border and 2 to the left of a right one.
    /// </summary>
    static JsonObject Border(string pRoomPath, bool pLeft, bool pEnd, double pX, double pY, double pEntryBottom, int pHeight)
    {
        var border = new JsonObject
        {
            ["type"] = "LevelSectionBorder",
            ["direction"] = pLeft ? "Left" : "Right",
            ["useDefaults"] = true,
            ["_levelSection"] = Ref(pRoomPath, "LevelSection"),
        };
        if (pEnd)
        {
            border["endOfLevel"] = true;
            border["showScoreCardFirst"] = true;
        }
        return new JsonObject
        {
            ["name"] = pEnd ? "LevelEnd" : pLeft ? "BorderLeft" : "BorderRight",
            ["position"] = Vec(pX, pY),
            ["layer"] = BORDER_LAYER,
            ["components"] = new JsonArray(new JsonObject { ["type"] = "BoxCollider", ["size"] = Vec(1, pHeight), ["isTrigger"] = true }, border),
            ["children"] = new JsonArray(new JsonObject { ["name"] = "EntryPoint", ["position"] = Vec(pLeft ? ENTRY_INSET : -ENTRY_INSET, pEntryBottom - pY) }),
        };
    }

    static JsonObject Ref(string pPath, string pComponent) => new() { ["ref"] = pPath, ["component"] = pComponent };

    static JsonArray Vec(double pX, double pY) => new(Num(pX), Num(pY));

    /// <summary>Whole numbers are written without a fraction, so the file reads as authored.</summary>
    static JsonNode Num(double pValue) =>
        pValue == Math.Floor(pValue) && Math.Abs(pValue) < 1e9 ? JsonValue.Create((long)pValue) : JsonValue.Create(Math.Round(pValue, 4));
}

using System.Numerics;
using Engine;
using Engine.Cameras;
using Engine.Physics;
using Engine.Scenes;

/// <summary>
/// On a room camera's "CM Confiner": keeps the confiner shape (the area the camera may show) and the room's
/// trigger shape on its "CM Trigger" sibling in step, as polygons or as boxes (a composite confiner), and can
/// stretch the confiner far downward when started, for rooms whose camera must not be held vertically.
/// </summary>
public class VirecamConfinerBehaviour : Component
{
    public enum ConfinerType
    {
        Polygon = 0,
        Composite = 1,
    }

    public static readonly Vector2 BOX_SIZE = new(20f, 11.25f);
    public static readonly Vector2 BOX_OFFSET = new(0.5f, 0f);

    static readonly Vector2[] DefaultPolygon = { new(-10f, -5.625f), new(-10f, 5.625f), new(10f, 5.625f), new(10f, -5.625f) };

    /// <summary>The default outline (a copy each time: shapes must not share it).</summary>
    public static Vector2[] POLYGON_POINTS => (Vector2[])DefaultPolygon.Clone();

    const string NO_TRIGGER = "Cannot find 'CM Trigger' object. Please make sure this is set up properly.";
    const string NO_SHAPES = "Confiner or Trigger doesn't exist. Please add a confiner type first.";

    // The downward stretch of a room whose camera height is free.
    const float STRETCH_HEIGHT = 500f;
    const float STRETCH_OFFSET_Y = -250f;
    const float STRETCH_TIP = 501f;
    const float FREE_SCREEN_Y = 0.5f;
    const float FREE_SOFT_HEIGHT = 0.3f;
    const float FREE_DEAD_HEIGHT = 0.15f;

    [Authored] ConfinerType confinerType = ConfinerType.Polygon;
    [Authored] Collider? confiner;
    [Authored] Collider? trigger;
    [Authored] bool dontApplyCameraY;

    SceneObject? triggerObject;
    CameraConfiner2D? virtualCameraConfiner;

    public ConfinerType Type => confinerType;
    public Collider? Confiner => confiner;
    public Collider? Trigger => trigger;
    public bool DontApplyCameraY { get => dontApplyCameraY; set => dontApplyCameraY = value; }

    public override void OnCreate() => FindSiblings();

    /// <summary>Finds "CM Trigger" and the room's confiner component; reports a missing trigger object.</summary>
    bool FindSiblings()
    {
        var parent = Transform.Parent;
        triggerObject = parent?.Find(VirecamBehaviour.TRIGGER_NAME)?.SceneObject;
        if (triggerObject == null)
        {
            Log.Error(NO_TRIGGER, this);
            return false;
        }
        virtualCameraConfiner = parent!.SceneObject.GetComponentInChildren<CameraConfiner2D>(true);
        return true;
    }

    public override void OnStart()
    {
        if (dontApplyCameraY) StretchDown();
    }

    void StretchDown()
    {
        var box = confiner as BoxCollider ?? (confiner is CompositeCollider ? confiner.GetComponent<BoxCollider>() : null);
        if (box != null)
        {
            box.Size = new Vector2(box.Size.X, STRETCH_HEIGHT);
            box.Offset = new Vector2(box.Offset.X, STRETCH_OFFSET_Y);
        }
        else if (confiner is PolygonCollider polygon && polygon.Points.Length == 4)
        {
            var minX = float.MaxValue;
            var maxX = float.MinValue;
            var maxY = float.MinValue;
            foreach (var p in polygon.Points)
            {
                minX = MathF.Min(minX, p.X);
                maxX = MathF.Max(maxX, p.X);
                maxY = MathF.Max(maxY, p.Y);
            }
            Vector2[] stretched =
            {
                new(minX, maxY - STRETCH_HEIGHT), new((minX + maxX) / 2f, maxY - STRETCH_TIP), new(maxX, maxY - STRETCH_HEIGHT),
                new(maxX, maxY), new(minX, maxY),
            };
            var centre = Vector2.Zero;
            foreach (var p in stretched) centre += p;
            centre /= stretched.Length;
            for (var i = 0; i < stretched.Length; i++) stretched[i] -= centre;
            polygon.Points = stretched;
            polygon.Offset = centre;
        }

        foreach (var cam in World.FindObjectsOfType<VirtualCamera>(includeInactive: true))
        {
            var framing = cam.GetComponent<CameraFraming>();
            if (framing == null) continue;
            framing.ScreenY = FREE_SCREEN_Y;
            framing.SoftZoneHeight = FREE_SOFT_HEIGHT;
            framing.DeadZoneHeight = FREE_DEAD_HEIGHT;
        }
    }

    /// <summary>
    /// Gives the room the confiner and trigger shapes of a type, replacing shapes of the other type, and points
    /// the virtual camera's confiner at the confiner.
    /// </summary>
    public void AddConfiner(ConfinerType type)
    {
        Check(type);
        // Looked up again: the camera may have got its confiner since this was created.
        if (!FindSiblings()) return;
        var trig = triggerObject!;
        if (type == ConfinerType.Polygon)
        {
            if (confiner == null) confiner = AddPolygon(SceneObject, isTrigger: true);
            else if (confiner.GetComponent<CompositeCollider>() != null)
            {
                Remove<CompositeCollider>(SceneObject);
                Remove<Body>(SceneObject);
                Remove<BoxCollider>(SceneObject);
                confiner = AddPolygon(SceneObject, isTrigger: true);
            }
            if (trigger == null) trigger = AddPolygon(trig, isTrigger: true);
            else if (trigger.GetComponent<BoxCollider>() != null)
            {
                Remove<BoxCollider>(trigger.SceneObject);
                trigger = AddPolygon(trig, isTrigger: true);
            }
        }
        else
        {
            if (confiner == null) confiner = AddComposite();
            else if (confiner.GetComponent<PolygonCollider>() != null)
            {
                Remove<PolygonCollider>(SceneObject);
                confiner = AddComposite();
            }
            if (trigger == null) trigger = AddBox(trig);
            else if (trigger.GetComponent<PolygonCollider>() != null)
            {
                Remove<PolygonCollider>(trigger.SceneObject);
                trigger = AddBox(trig);
            }
        }
        if (virtualCameraConfiner != null) virtualCameraConfiner.BoundingShape = confiner;
    }

    /// <summary>The trigger takes the confiner's outline (polygons) or box (composites).</summary>
    public void RefreshTriggerPoints(ConfinerType type)
    {
        Check(type);
        if (type == ConfinerType.Polygon)
        {
            if (!Polygons(out var c, out var t)) return;
            t.Points = (Vector2[])c.Points.Clone();
            Log.Info("Polygon: Trigger points updated.", this);
        }
        else
        {
            if (!Boxes(out var c, out var t)) return;
            t.Size = c.Size;
            t.Offset = c.Offset;
            Log.Info("Composite: Trigger points updated.", this);
        }
    }

    /// <summary>The confiner takes the trigger's outline (polygons) or box (composites).</summary>
    public void RefreshConfinerPoints(ConfinerType type)
    {
        Check(type);
        if (type == ConfinerType.Polygon)
        {
            if (!Polygons(out var c, out var t)) return;
            c.Points = (Vector2[])t.Points.Clone();
            Log.Info("Polygon: Confiner points updated.", this);
        }
        else
        {
            if (!Boxes(out var c, out var t)) return;
            c.Size = t.Size;
            c.Offset = t.Offset;
            Log.Info("Composite: Confiner points updated.", this);
        }
    }

    /// <summary>Both shapes back to the default room size.</summary>
    public void ResetPoints(ConfinerType type)
    {
        Check(type);
        if (type == ConfinerType.Polygon)
        {
            if (!Polygons(out var c, out var t)) return;
            c.Points = POLYGON_POINTS;
            t.Points = POLYGON_POINTS;
            Log.Info("Polygon: Confiner & trigger points set to default.", this);
        }
        else
        {
            if (!Boxes(out var c, out var t)) return;
            c.Size = t.Size = BOX_SIZE;
            c.Offset = t.Offset = BOX_OFFSET;
            Log.Info("Composite: Confiner & trigger points set to default.", this);
        }
    }

    static void Check(ConfinerType type)
    {
        if (type is not (ConfinerType.Polygon or ConfinerType.Composite))
            throw new ArgumentOutOfRangeException(nameof(type), type, "not a confiner type");
    }

    bool Polygons(out PolygonCollider c, out PolygonCollider t)
    {
        c = (confiner as PolygonCollider)!;
        t = (trigger as PolygonCollider)!;
        if (World.Exists(c) && World.Exists(t)) return true;
        Log.Error(NO_SHAPES, this);
        return false;
    }

    // A composite confiner's box is the one on its object that it is made of.
    bool Boxes(out BoxCollider c, out BoxCollider t)
    {
        c = (confiner as BoxCollider ?? (World.Exists(confiner) ? confiner!.GetComponent<BoxCollider>() : null))!;
        t = (trigger as BoxCollider)!;
        if (World.Exists(c) && World.Exists(t)) return true;
        Log.Error(NO_SHAPES, this);
        return false;
    }

    // The shapes are triggers: a solid room-sized shape would hold the hero in place.
    static PolygonCollider AddPolygon(SceneObject on, bool isTrigger)
    {
        var polygon = on.AddComponent<PolygonCollider>();
        polygon.Points = POLYGON_POINTS;
        polygon.Offset = BOX_OFFSET;
        polygon.IsTrigger = isTrigger;
        return polygon;
    }

    CompositeCollider AddComposite()
    {
        var composite = AddComponent<CompositeCollider>();
        composite.IsTrigger = true;
        var box = AddComponent<BoxCollider>();
        box.Size = BOX_SIZE;
        box.Offset = BOX_OFFSET;
        box.UsedByComposite = true;
        var body = GetComponent<Body>() ?? AddComponent<Body>();
        body.BodyType = BodyType.Static;
        return composite;
    }

    static BoxCollider AddBox(SceneObject on)
    {
        var box = on.AddComponent<BoxCollider>();
        box.Size = BOX_SIZE;
        box.Offset = BOX_OFFSET;
        box.IsTrigger = true;
        return box;
    }

    static void Remove<T>(SceneObject on) where T : Component
    {
        var c = on.GetComponent<T>();
        if (c != null) on.RemoveComponent(c);
    }
}

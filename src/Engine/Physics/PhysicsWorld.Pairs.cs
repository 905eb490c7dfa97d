using System.Numerics;
using System.Runtime.InteropServices;
using Engine.Scenes;

namespace Engine.Physics;

public sealed partial class PhysicsWorld
{
    enum Report { Enter, Stay, Exit }

    readonly List<Pair> _active = new();
    readonly List<Pair> _fresh = new();
    List<Pair> _ending = new();
    List<Pair> _endingNow = new();
    readonly Stack<Pair> _pool = new();
    readonly List<Component> _receivers = new();
    readonly List<Pair> _endingOf = new();
    int _pairSeq; // report order: _active and _fresh are each in rising order of it

    readonly List<int> _staticLeaves = new();
    readonly List<int> _bodiedLeaves = new();

    /// <summary>
    /// Trigger pairs: a collider with a body against any collider it overlaps, when either is a trigger.
    /// Two colliders without bodies never pair; colliders of one body never pair with each other. The
    /// broad phase is asked once per body, around all its colliders and only for the layers they meet;
    /// a body whose colliders meet no layer is not looked at. The candidates are sifted on the trees' leaf
    /// data (tight box, id, body, layer), so most of them are turned away without reading their collider,
    /// and a body's own colliders are reached through its list of leaves.
    /// </summary>
    void FindTriggers()
    {
        var own = _bodied.Leaves; // a body's colliders all sit in this tree; no tree changes during the search
        foreach (var body in _bodies)
        {
            var proxies = body.Proxies.AsSpan(0, body.Colliders.Count);
            var meets = 0;
            var min = new Vector2(float.PositiveInfinity);
            var max = new Vector2(float.NegativeInfinity);
            foreach (var pa in proxies)
            {
                if (pa < 0) continue;
                ref readonly var la = ref own[pa];
                var mask = _layerMasks[la.Layer];
                if (mask == 0) continue;
                meets |= mask;
                min = Vector2.Min(min, la.Min);
                max = Vector2.Max(max, la.Max);
            }
            if (meets == 0) continue;
            NearStatics(body, min, max, meets);
            _bodiedLeaves.Clear();
            _bodied.QueryLeaves(min, max, meets, _bodiedLeaves);
            if (_staticLeaves.Count == 0 && _bodiedLeaves.Count == 0) continue;
            var statics = CollectionsMarshal.AsSpan(_staticLeaves);
            var bodied = CollectionsMarshal.AsSpan(_bodiedLeaves);
            var others = _statics.Leaves;
            foreach (var pa in proxies)
            {
                if (pa < 0) continue;
                ref readonly var la = ref own[pa];
                var mask = _layerMasks[la.Layer];
                if (mask == 0) continue;
                Collider? a = null; // read once a candidate gets past the leaf data
                // Colliders without a body: never a's own, never met from their side.
                foreach (var id in statics)
                {
                    ref readonly var lb = ref others[id];
                    // Apart boxes cannot hold meeting shapes; most candidates of a body's other colliders end here.
                    if (lb.Min.X > la.Max.X || lb.Max.X < la.Min.X || lb.Min.Y > la.Max.Y || lb.Max.Y < la.Min.Y) continue;
                    if ((mask & (1 << lb.Layer)) == 0) continue;
                    MeetTrigger(ref a, pa, _statics.ItemOf(id));
                }
                foreach (var id in bodied)
                {
                    ref readonly var lb = ref own[id];
                    if (lb.Owner == la.Owner || lb.Id < la.Id) continue; // itself, its body's own, or met from b's side
                    if (lb.Min.X > la.Max.X || lb.Max.X < la.Min.X || lb.Min.Y > la.Max.Y || lb.Max.Y < la.Min.Y) continue;
                    if ((mask & (1 << lb.Layer)) == 0) continue;
                    MeetTrigger(ref a, pa, _bodied.ItemOf(id));
                }
            }
        }
    }

    /// <summary>A candidate past the leaf data: the colliders themselves decide (a is read on the first one).</summary>
    void MeetTrigger(ref Collider? a, int pa, Collider b)
    {
        a ??= _bodied.ItemOf(pa);
        if (!a.IsTrigger && !b.IsTrigger) return;
        if (!NotIgnored(a, b) || !CollidersOverlap(a, b)) return;
        NotePair(a, b, trigger: true);
    }

    /// <summary>
    /// Fills the static candidates with what a query of the static tree for [min, max] on the mask's layers
    /// would find, in its order. Static colliders seldom change, so a body keeps the leaves of a wider box
    /// (reaching a few steps ahead along its motion) and queries again only when it leaves that box, the mask
    /// differs or the tree changed; the leaves kept are in the tree's order, and those whose fattened box
    /// meets [min, max] are the query's answer (a leaf's fattened box changes only with the tree's version).
    /// </summary>
    void NearStatics(Body body, Vector2 min, Vector2 max, int mask)
    {
        if (body.NearVersion != _statics.Version || body.NearMask != mask
            || min.X < body.NearMin.X || min.Y < body.NearMin.Y || max.X > body.NearMax.X || max.Y > body.NearMax.Y)
        {
            var ahead = Vector2.Zero;
            if (body.NearVersion >= 0 && _step > body.NearStep)
            {
                ahead = Vector2.Clamp((min - body.NearFrom) * (NearLookAheadSteps / (_step - body.NearStep)),
                    new Vector2(-NearMaxLookAheadUnits), new Vector2(NearMaxLookAheadUnits));
                if (!float.IsFinite(ahead.X + ahead.Y)) ahead = Vector2.Zero;
            }
            body.NearMin = min - new Vector2(NearMarginUnits) + Vector2.Min(ahead, Vector2.Zero);
            body.NearMax = max + new Vector2(NearMarginUnits) + Vector2.Max(ahead, Vector2.Zero);
            body.NearFrom = min;
            body.NearStep = _step;
            body.NearMask = mask;
            body.NearVersion = _statics.Version;
            _nearFound.Clear();
            _statics.QueryLeaves(body.NearMin, body.NearMax, mask, _nearFound);
            KeepNear(body);
        }
        _staticLeaves.Clear();
        foreach (ref readonly var leaf in _near.AsSpan(body.NearStart, body.NearCount))
            if (leaf.Meets(min, max)) _staticLeaves.Add(leaf.Id);
    }

    // Every body's kept leaves, one slice each, appended as bodies query again; when the store is full the
    // slices still in use move to the spare store, so it grows only with what the bodies keep at once.
    AabbTree.Found[] _near = new AabbTree.Found[256];
    AabbTree.Found[] _nearSpare = new AabbTree.Found[256];
    int _nearUsed;
    readonly List<AabbTree.Found> _nearFound = new();

    void KeepNear(Body body)
    {
        var count = _nearFound.Count;
        if (_nearUsed + count > _near.Length)
        {
            body.NearVersion = -1; // its old slice is not worth keeping
            var used = 0;
            foreach (var b in _bodies)
            {
                if (b.NearVersion != _statics.Version) continue;
                Array.Copy(_near, b.NearStart, _nearSpare, used, b.NearCount);
                b.NearStart = used;
                used += b.NearCount;
            }
            (_near, _nearSpare) = (_nearSpare, _near);
            _nearUsed = used;
            body.NearVersion = _statics.Version;
            // Room for a while before the next move, or the stores grow.
            if (_nearUsed + count > _near.Length * 3 / 4)
            {
                var size = Math.Max(_near.Length * 2, _nearUsed + count);
                Array.Resize(ref _near, size);
                _nearSpare = new AabbTree.Found[size];
            }
        }
        _nearFound.CopyTo(_near, _nearUsed);
        body.NearStart = _nearUsed;
        body.NearCount = count;
        _nearUsed += count;
    }

    // How far a body may wander before it asks the static tree again: wider means fewer queries but more
    // leaves to sift. A steady mover's box also reaches this many of its moves ahead, up to a limit.
    const float NearMarginUnits = 0.5f;
    const float NearLookAheadSteps = 8f;
    const float NearMaxLookAheadUnits = 4f;

    /// <summary>The live pair of two colliders, looked up in the shorter of their pair lists.</summary>
    static Pair? FindPair(Collider x, Collider y)
    {
        var list = x.Pairs;
        var other = y;
        if (list == null || (y.Pairs != null && y.Pairs.Count < list.Count))
        {
            list = y.Pairs;
            other = x;
        }
        if (list == null) return null;
        for (var i = 0; i < list.Count; i++)
        {
            var p = list[i];
            if (p.A == other || p.B == other) return p;
        }
        return null;
    }

    Pair NotePair(Collider x, Collider y, bool trigger)
    {
        var p = FindPair(x, y);
        if (p != null)
        {
            if (p.IsTrigger == trigger)
            {
                p.SeenStep = _step;
                p.BodyA = p.A.Body;
                p.BodyB = p.B.Body;
                return p;
            }
            End(p); // switched between trigger and solid: the old kind exits, the new one enters
        }
        p = _pool.Count > 0 ? _pool.Pop() : new Pair();
        var xFirst = x.CreationOrder <= y.CreationOrder;
        p.A = xFirst ? x : y;
        p.B = xFirst ? y : x;
        p.Seq = ++_pairSeq;
        p.IsTrigger = trigger;
        p.Fresh = true;
        p.Ended = false;
        p.SeenStep = _step;
        p.ContactStep = -1;
        p.BodyA = p.A.Body;
        p.BodyB = p.B.Body;
        p.SlotA = Join(p.A, p);
        p.SlotB = Join(p.B, p);
        _fresh.Add(p);
        return p;
    }

    static int Join(Collider c, Pair p)
    {
        var list = c.Pairs ??= new List<Pair>();
        list.Add(p);
        return list.Count - 1;
    }

    /// <summary>Takes the pair out of a collider's list, moving the last entry into its place.</summary>
    static void Leave(Collider c, int slot)
    {
        var list = c.Pairs!;
        var last = list[^1];
        list[slot] = last;
        if (last.A == c) last.SlotA = slot;
        else last.SlotB = slot;
        list.RemoveAt(list.Count - 1);
    }

    /// <summary>Records the deepest contact of a solid pair this step. n points from b toward a.</summary>
    static void NoteContact(Pair p, Collider a, Vector2 n, float depth, Vector2 point, Vector2 relative, int step)
    {
        if (p.ContactStep == step && depth <= p.Depth) return;
        p.ContactStep = step;
        p.Depth = depth;
        p.Point = point;
        var aFirst = p.A == a;
        p.Normal = aFirst ? n : -n;
        p.RelativeVelocity = aFirst ? relative : -relative;
    }

    void End(Pair p)
    {
        if (p.Ended) return;
        p.Ended = true;
        Leave(p.A, p.SlotA);
        Leave(p.B, p.SlotB);
        _ending.Add(p);
        if (p.IsTrigger) return;
        // A body resting on something that went away must fall again.
        if (p.BodyA?.BodyType == BodyType.Dynamic) p.BodyA.WakeUp();
        if (p.BodyB?.BodyType == BodyType.Dynamic) p.BodyB.WakeUp();
    }

    /// <summary>Ends the collider's pairs in report order, as a scan of every live pair would meet them.</summary>
    void EndPairsOf(Collider c)
    {
        if (c.Pairs == null || c.Pairs.Count == 0) return;
        _endingOf.Clear();
        foreach (var p in c.Pairs)
        {
            var i = _endingOf.Count;
            _endingOf.Add(p);
            while (i > 0 && _endingOf[i - 1].Seq > p.Seq)
            {
                _endingOf[i] = _endingOf[i - 1];
                i--;
            }
            _endingOf[i] = p;
        }
        foreach (var p in _endingOf) End(p);
        _endingOf.Clear();
    }

    void EndUnseenPairs()
    {
        var w = 0;
        for (var r = 0; r < _active.Count; r++)
        {
            var p = _active[r];
            if (p.Ended) continue;
            if (p.SeenStep != _step)
            {
                End(p);
                continue;
            }
            _active[w++] = p;
        }
        _active.RemoveRange(w, _active.Count - w);
        _fresh.Sort(PairOrder.Compare);
        foreach (var p in _fresh)
        {
            if (p.Ended) continue;
            p.Seq = ++_pairSeq;
            _active.Add(p);
        }
        _fresh.Clear();
    }

    /// <summary>Exits first (pairs that ended since the last step), then Enter and Stay; Stay also on the Enter step.</summary>
    void Dispatch()
    {
        (_ending, _endingNow) = (_endingNow, _ending);
        foreach (var p in _endingNow)
        {
            Send(p, Report.Exit);
            p.A = p.B = null!;
            p.BodyA = p.BodyB = null;
            p.ForA.Collider = p.ForA.OtherCollider = p.ForB.Collider = p.ForB.OtherCollider = null!;
            p.ForA.Body = p.ForB.Body = null;
            _pool.Push(p);
        }
        _endingNow.Clear();
        var n = _active.Count;
        for (var i = 0; i < n; i++)
        {
            var p = _active[i];
            if (p.Ended) continue;
            if (p.Fresh)
            {
                p.Fresh = false;
                Send(p, Report.Enter);
                if (p.Ended) continue;
            }
            Send(p, Report.Stay);
        }
    }

    void Send(Pair p, Report report)
    {
        if (!p.IsTrigger)
        {
            Fill(p.ForA, p.B, p.A, p.BodyB, p, p.Normal, p.RelativeVelocity, report);
            Fill(p.ForB, p.A, p.B, p.BodyA, p, -p.Normal, -p.RelativeVelocity, report);
        }
        // Both sides hear the same report even when a callback ends the pair midway, so Enter and Exit stay matched.
        Deliver(p.A, p.BodyA, p.B, p.ForA, p, report);
        Deliver(p.B, p.BodyB, p.A, p.ForB, p, report);
    }

    static void Fill(Contact c, Collider touched, Collider own, Body? touchedBody, Pair p, Vector2 normal, Vector2 relative, Report report)
    {
        c.Collider = touched;
        c.OtherCollider = own;
        c.Body = touchedBody;
        c.ContactCount = report == Report.Exit ? 0 : 1;
        c.Point = p.Point;
        c.Normal = normal;
        c.RelativeVelocity = relative;
    }

    void Deliver(Collider self, Body? body, Collider other, Contact contact, Pair p, Report report)
    {
        SendTo(self.SceneObject, other, contact, p, report);
        if (body != null && body.SceneObject != self.SceneObject) SendTo(body.SceneObject, other, contact, p, report);
    }

    // Every component of an active object that handles the report hears it, enabled or not.
    void SendTo(SceneObject obj, Collider other, Contact contact, Pair p, Report report)
    {
        if (obj.IsDestroyed || !obj.ActiveInHierarchy) return;
        var wanted = Wanted(p.IsTrigger, report);
        var list = obj.ComponentList;
        var first = 0;
        while (first < list.Count && (list[first].Callbacks & wanted) == 0) first++;
        if (first == list.Count) return;
        _receivers.Clear();
        for (var i = first; i < list.Count; i++)
            if ((list[i].Callbacks & wanted) != 0) _receivers.Add(list[i]);
        foreach (var c in _receivers)
        {
            if (c.IsDestroyed) continue;
            if (!obj.ActiveInHierarchy) break;
            try
            {
                if (p.IsTrigger)
                {
                    switch (report)
                    {
                        case Report.Enter: c.OnTriggerEnter(other); break;
                        case Report.Stay: c.OnTriggerStay(other); break;
                        default: c.OnTriggerExit(other); break;
                    }
                }
                else
                {
                    switch (report)
                    {
                        case Report.Enter: c.OnContactEnter(contact); break;
                        case Report.Stay: c.OnContactStay(contact); break;
                        default: c.OnContactExit(contact); break;
                    }
                }
            }
            catch (Exception e)
            {
                Hosting.EngineCore.ReportException(e, c, CallbackName(p.IsTrigger, report));
            }
        }
        _receivers.Clear();
    }

    static CallbackMask Wanted(bool trigger, Report report) => (trigger, report) switch
    {
        (true, Report.Enter) => CallbackMask.TriggerEnter,
        (true, Report.Stay) => CallbackMask.TriggerStay,
        (true, _) => CallbackMask.TriggerExit,
        (false, Report.Enter) => CallbackMask.ContactEnter,
        (false, Report.Stay) => CallbackMask.ContactStay,
        _ => CallbackMask.ContactExit,
    };

    static string CallbackName(bool trigger, Report report) => (trigger, report) switch
    {
        (true, Report.Enter) => nameof(Component.OnTriggerEnter),
        (true, Report.Stay) => nameof(Component.OnTriggerStay),
        (true, _) => nameof(Component.OnTriggerExit),
        (false, Report.Enter) => nameof(Component.OnContactEnter),
        (false, Report.Stay) => nameof(Component.OnContactStay),
        _ => nameof(Component.OnContactExit),
    };
}

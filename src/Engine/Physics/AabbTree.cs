using System.Numerics;

namespace Engine.Physics;

/// <summary>
/// The broad phase: a balanced tree of fattened boxes around the colliders, so a query visits only the
/// colliders near it. A collider moving inside its fattened box costs nothing; leaving it re-inserts it.
/// Every node also knows the layers below it, so a query for some layers skips branches holding none.
/// </summary>
internal sealed class AabbTree
{
    const float MarginUnits = 0.1f;
    const float LookAheadMoves = 8f;
    const float MaxLookAheadUnits = 4f; // a jump (a pooled object placed anew) does not blow the box up
    const int Null = -1;

    // What a query reads of a node, in 32 bytes; the parent links and items, which only structure changes
    // and hits read, sit in arrays of their own.
    struct Node
    {
        public Vector2 Min, Max;
        public int Child1, Child2;
        public int Height;   // -1 while free
        public int Layers;   // one bit per layer found in the subtree
        public readonly bool IsLeaf => Child1 == Null;
    }

    /// <summary>
    /// What a pair search asks of a leaf's collider before it looks at the collider itself, kept beside the
    /// nodes (at the leaf's index) so a candidate turned away costs no read of scattered objects.
    /// </summary>
    internal struct Leaf
    {
        public Vector2 Min, Max;       // the tight box
        public Vector2 FatMin, FatMax; // the node's box, here too so a move inside it reads only this
        public int Id;                 // the collider's id
        public int Owner;              // its body's key, 0 without one
        public int Layer;
    }

    Node[] _nodes = new Node[16];
    int[] _parents = new int[16];  // next free node while on the free list
    Collider?[] _items = new Collider?[16];
    Leaf[] _leaves = new Leaf[16];
    int _root = Null;
    int _free = Null;
    int _used;
    int[] _stack = new int[64];

    public AabbTree() => LinkFree(0);

    public int Count { get; private set; }

    /// <summary>Goes up with every change a query could see (a leaf added, removed, re-boxed or moved to another layer).</summary>
    public int Version { get; private set; }

    void LinkFree(int from)
    {
        for (var i = from; i < _nodes.Length - 1; i++) { _parents[i] = i + 1; _nodes[i].Height = -1; }
        _parents[^1] = Null;
        _nodes[^1].Height = -1;
        _free = from;
    }

    int Allocate()
    {
        if (_free == Null)
        {
            var old = _nodes.Length;
            Array.Resize(ref _nodes, old * 2);
            Array.Resize(ref _parents, old * 2);
            Array.Resize(ref _items, old * 2);
            Array.Resize(ref _leaves, old * 2);
            LinkFree(old);
        }
        var id = _free;
        _free = _parents[id];
        _nodes[id] = new Node { Child1 = Null, Child2 = Null, Height = 0 };
        _parents[id] = Null;
        _used++;
        return id;
    }

    void Release(int id)
    {
        _items[id] = null;
        _parents[id] = _free;
        _nodes[id].Height = -1;
        _free = id;
        _used--;
    }

    public int Insert(Collider item, Vector2 min, Vector2 max) => Insert(item, min, max, item.Layer, 0);

    /// <summary>Adds a leaf for the item on one layer, owned by the body with that key (0 for none).</summary>
    public int Insert(Collider item, Vector2 min, Vector2 max, int layer, int owner)
    {
        var id = Allocate();
        _nodes[id].Min = min - new Vector2(MarginUnits);
        _nodes[id].Max = max + new Vector2(MarginUnits);
        _items[id] = item;
        _nodes[id].Layers = 1 << layer;
        _leaves[id] = new Leaf { Min = min, Max = max, FatMin = _nodes[id].Min, FatMax = _nodes[id].Max, Id = item.Id, Owner = owner, Layer = layer };
        InsertLeaf(id);
        Version++;
        Count++;
        return id;
    }

    public void Remove(int id)
    {
        Version++;
        RemoveLeaf(id);
        Release(id);
        Count--;
    }

    /// <summary>Moves a leaf to a new tight box; re-inserts it only when it left its fattened box.</summary>
    public void Update(int id, Vector2 min, Vector2 max) => Update(id, min, max, Vector2.Zero);

    /// <summary>
    /// The same for a leaf that moved by <paramref name="displacement"/> since its last update: its new
    /// fattened box also reaches a few such moves ahead, so a steady mover is re-inserted every few steps
    /// rather than on every one.
    /// </summary>
    public void Update(int id, Vector2 min, Vector2 max, Vector2 displacement)
    {
        ref var leaf = ref _leaves[id];
        leaf.Min = min;
        leaf.Max = max;
        if (leaf.FatMin.X <= min.X && leaf.FatMin.Y <= min.Y && leaf.FatMax.X >= max.X && leaf.FatMax.Y >= max.Y) return;
        Version++;
        RemoveLeaf(id);
        var fatMin = min - new Vector2(MarginUnits);
        var fatMax = max + new Vector2(MarginUnits);
        var ahead = Vector2.Clamp(displacement * LookAheadMoves, new Vector2(-MaxLookAheadUnits), new Vector2(MaxLookAheadUnits));
        if (!float.IsFinite(ahead.X + ahead.Y)) ahead = Vector2.Zero;
        if (ahead.X < 0) fatMin.X += ahead.X;
        else fatMax.X += ahead.X;
        if (ahead.Y < 0) fatMin.Y += ahead.Y;
        else fatMax.Y += ahead.Y;
        _nodes[id].Min = _leaves[id].FatMin = fatMin;
        _nodes[id].Max = _leaves[id].FatMax = fatMax;
        InsertLeaf(id);
    }

    /// <summary>A leaf's item moved to another layer: the unions above it follow.</summary>
    public void SetLayer(int id, int layer)
    {
        _leaves[id].Layer = layer;
        var layers = 1 << layer;
        if (_nodes[id].Layers == layers) return;
        Version++;
        _nodes[id].Layers = layers;
        for (var p = _parents[id]; p != Null; p = _parents[p])
            _nodes[p].Layers = _nodes[_nodes[p].Child1].Layers | _nodes[_nodes[p].Child2].Layers;
    }

    /// <summary>A leaf's item moved to another body (key 0: to none).</summary>
    public void SetOwner(int id, int owner) => _leaves[id].Owner = owner;

    /// <summary>Every slot's leaf data, at the leaf's id; valid for live leaves only, and replaced when the tree grows.</summary>
    public Leaf[] Leaves => _leaves;

    public Collider ItemOf(int id) => _items[id]!;

    /// <summary>A leaf found by a query with its fattened box, which stays as it is until <see cref="Version"/> moves on.</summary>
    internal struct Found
    {
        public Vector2 Min, Max;
        public int Id;

        /// <summary>Whether the box meets [min, max], as a query tests it.</summary>
        public readonly bool Meets(Vector2 min, Vector2 max) => !(Min.X > max.X || Max.X < min.X || Min.Y > max.Y || Max.Y < min.Y);
    }

    // ----- queries -----

    /// <summary>Adds every leaf on one of the mask's layers whose fattened box meets [min, max], with that box.</summary>
    public void QueryLeaves(Vector2 min, Vector2 max, int layerMask, List<Found> results)
    {
        var sink = new FoundSink(results);
        Walk(min, max, layerMask, ref sink);
    }

    /// <summary>Adds the id of every leaf on one of the mask's layers whose fattened box meets [min, max].</summary>
    public void QueryLeaves(Vector2 min, Vector2 max, int layerMask, List<int> results)
    {
        var sink = new IdSink(results);
        Walk(min, max, layerMask, ref sink);
    }

    /// <summary>Adds every item whose fattened box meets [min, max].</summary>
    public void Query(Vector2 min, Vector2 max, List<Collider> results) => Query(min, max, -1, results);

    /// <summary>Adds every item on one of the mask's layers whose fattened box meets [min, max].</summary>
    public void Query(Vector2 min, Vector2 max, int layerMask, List<Collider> results)
    {
        var sink = new ItemSink(results, _items);
        Walk(min, max, layerMask, ref sink);
    }

    // The box queries share one walk; each hands what it keeps of a leaf to its own sink (a struct, so the walk is compiled
    // once per sink and the call is inlined).
    interface ILeafSink
    {
        void Add(int id, Vector2 min, Vector2 max);
    }

    readonly struct FoundSink(List<Found> results) : ILeafSink
    {
        public void Add(int id, Vector2 min, Vector2 max) => results.Add(new Found { Min = min, Max = max, Id = id });
    }

    readonly struct IdSink(List<int> results) : ILeafSink
    {
        public void Add(int id, Vector2 min, Vector2 max) => results.Add(id);
    }

    readonly struct ItemSink(List<Collider> results, Collider?[] items) : ILeafSink
    {
        public void Add(int id, Vector2 min, Vector2 max) => results.Add(items[id]!);
    }

    void Walk<TSink>(Vector2 min, Vector2 max, int layerMask, ref TSink sink) where TSink : struct, ILeafSink
    {
        if (_root == Null) return;
        var top = 0;
        Push(ref top, _root);
        while (top > 0)
        {
            var id = _stack[--top];
            ref var n = ref _nodes[id];
            if ((n.Layers & layerMask) == 0) continue;
            if (n.Min.X > max.X || n.Max.X < min.X || n.Min.Y > max.Y || n.Max.Y < min.Y) continue;
            if (n.IsLeaf) sink.Add(id, n.Min, n.Max);
            else
            {
                Push(ref top, n.Child1);
                Push(ref top, n.Child2);
            }
        }
    }

    /// <summary>Adds every item whose fattened box, grown by extents, the ray o + d·t, t in [0, maxT], meets.</summary>
    public void QueryRay(Vector2 o, Vector2 d, float maxT, Vector2 extents, List<Collider> results) =>
        QueryRay(o, d, maxT, extents, -1, results);

    /// <summary>The same, for items on one of the mask's layers only.</summary>
    public void QueryRay(Vector2 o, Vector2 d, float maxT, Vector2 extents, int layerMask, List<Collider> results)
    {
        if (_root == Null) return;
        var inv = new Vector2(1f / d.X, 1f / d.Y);
        var top = 0;
        Push(ref top, _root);
        while (top > 0)
        {
            var id = _stack[--top];
            ref var n = ref _nodes[id];
            if ((n.Layers & layerMask) == 0) continue;
            if (!RayMeets(o, d, inv, maxT, n.Min - extents, n.Max + extents)) continue;
            if (n.IsLeaf) results.Add(_items[id]!);
            else
            {
                Push(ref top, n.Child1);
                Push(ref top, n.Child2);
            }
        }
    }

    static bool RayMeets(Vector2 o, Vector2 d, Vector2 inv, float maxT, Vector2 min, Vector2 max)
    {
        float t0 = 0, t1 = maxT;
        if (d.X == 0)
        {
            if (o.X < min.X || o.X > max.X) return false;
        }
        else
        {
            var a = (min.X - o.X) * inv.X;
            var b = (max.X - o.X) * inv.X;
            if (a > b) (a, b) = (b, a);
            t0 = Math.Max(t0, a);
            t1 = Math.Min(t1, b);
            if (t0 > t1) return false;
        }
        if (d.Y == 0) return o.Y >= min.Y && o.Y <= max.Y;
        var c = (min.Y - o.Y) * inv.Y;
        var e = (max.Y - o.Y) * inv.Y;
        if (c > e) (c, e) = (e, c);
        t0 = Math.Max(t0, c);
        t1 = Math.Min(t1, e);
        return t0 <= t1;
    }

    void Push(ref int top, int id)
    {
        if (top == _stack.Length) Array.Resize(ref _stack, _stack.Length * 2);
        _stack[top++] = id;
    }

    // ----- structure -----

    static float Perimeter(Vector2 min, Vector2 max) => 2 * (max.X - min.X + max.Y - min.Y);

    void InsertLeaf(int leaf)
    {
        if (_root == Null)
        {
            _root = leaf;
            _parents[leaf] = Null;
            return;
        }
        var lMin = _nodes[leaf].Min;
        var lMax = _nodes[leaf].Max;
        var index = _root;
        while (!_nodes[index].IsLeaf)
        {
            ref var n = ref _nodes[index];
            var area = Perimeter(n.Min, n.Max);
            var combined = Perimeter(Vector2.Min(n.Min, lMin), Vector2.Max(n.Max, lMax));
            var cost = 2 * combined;
            var inheritance = 2 * (combined - area);
            var cost1 = ChildCost(n.Child1, lMin, lMax) + inheritance;
            var cost2 = ChildCost(n.Child2, lMin, lMax) + inheritance;
            if (cost < cost1 && cost < cost2) break;
            index = cost1 < cost2 ? n.Child1 : n.Child2;
        }
        var sibling = index;
        var oldParent = _parents[sibling];
        var newParent = Allocate();
        _parents[newParent] = oldParent;
        _nodes[newParent].Min = Vector2.Min(lMin, _nodes[sibling].Min);
        _nodes[newParent].Max = Vector2.Max(lMax, _nodes[sibling].Max);
        _nodes[newParent].Height = _nodes[sibling].Height + 1;
        _nodes[newParent].Layers = _nodes[sibling].Layers | _nodes[leaf].Layers;
        _nodes[newParent].Child1 = sibling;
        _nodes[newParent].Child2 = leaf;
        _parents[sibling] = newParent;
        _parents[leaf] = newParent;
        if (oldParent != Null)
        {
            if (_nodes[oldParent].Child1 == sibling) _nodes[oldParent].Child1 = newParent;
            else _nodes[oldParent].Child2 = newParent;
        }
        else _root = newParent;
        Refit(_parents[leaf]);
    }

    float ChildCost(int child, Vector2 lMin, Vector2 lMax)
    {
        ref var c = ref _nodes[child];
        var p = Perimeter(Vector2.Min(c.Min, lMin), Vector2.Max(c.Max, lMax));
        return c.IsLeaf ? p : p - Perimeter(c.Min, c.Max);
    }

    void RemoveLeaf(int leaf)
    {
        if (leaf == _root)
        {
            _root = Null;
            return;
        }
        var parent = _parents[leaf];
        var grand = _parents[parent];
        var sibling = _nodes[parent].Child1 == leaf ? _nodes[parent].Child2 : _nodes[parent].Child1;
        if (grand != Null)
        {
            if (_nodes[grand].Child1 == parent) _nodes[grand].Child1 = sibling;
            else _nodes[grand].Child2 = sibling;
            _parents[sibling] = grand;
            Release(parent);
            Refit(grand);
        }
        else
        {
            _root = sibling;
            _parents[sibling] = Null;
            Release(parent);
        }
    }

    void Refit(int index)
    {
        while (index != Null)
        {
            index = Balance(index);
            ref var n = ref _nodes[index];
            ref var c1 = ref _nodes[n.Child1];
            ref var c2 = ref _nodes[n.Child2];
            n.Height = 1 + Math.Max(c1.Height, c2.Height);
            n.Min = Vector2.Min(c1.Min, c2.Min);
            n.Max = Vector2.Max(c1.Max, c2.Max);
            n.Layers = c1.Layers | c2.Layers;
            index = _parents[index];
        }
    }

    // A left or right rotation when one side of a node is two levels deeper than the other.
    int Balance(int a)
    {
        if (_nodes[a].IsLeaf || _nodes[a].Height < 2) return a;
        var b = _nodes[a].Child1;
        var c = _nodes[a].Child2;
        var balance = _nodes[c].Height - _nodes[b].Height;
        if (balance > 1) return Rotate(a, c, b, isChild2: true);
        if (balance < -1) return Rotate(a, b, c, isChild2: false);
        return a;
    }

    // Lifts the deeper child 'up' over 'a'; 'other' is a's other child.
    int Rotate(int a, int up, int other, bool isChild2)
    {
        var f = _nodes[up].Child1;
        var g = _nodes[up].Child2;
        _nodes[up].Child1 = a;
        _parents[up] = _parents[a];
        _parents[a] = up;
        var parent = _parents[up];
        if (parent != Null)
        {
            if (_nodes[parent].Child1 == a) _nodes[parent].Child1 = up;
            else _nodes[parent].Child2 = up;
        }
        else _root = up;

        // The taller grandchild stays under 'up'; the shorter one moves under 'a'.
        int keep = f, move = g;
        if (_nodes[f].Height < _nodes[g].Height) { keep = g; move = f; }
        _nodes[up].Child2 = keep;
        if (isChild2) _nodes[a].Child2 = move;
        else _nodes[a].Child1 = move;
        _parents[move] = a;
        ref var na = ref _nodes[a];
        na.Min = Vector2.Min(_nodes[other].Min, _nodes[move].Min);
        na.Max = Vector2.Max(_nodes[other].Max, _nodes[move].Max);
        na.Height = 1 + Math.Max(_nodes[other].Height, _nodes[move].Height);
        na.Layers = _nodes[other].Layers | _nodes[move].Layers;
        ref var nu = ref _nodes[up];
        nu.Min = Vector2.Min(na.Min, _nodes[keep].Min);
        nu.Max = Vector2.Max(na.Max, _nodes[keep].Max);
        nu.Height = 1 + Math.Max(na.Height, _nodes[keep].Height);
        nu.Layers = na.Layers | _nodes[keep].Layers;
        return up;
    }

    /// <summary>Checks parent links, heights and boxes (tests).</summary>
    internal void Validate()
    {
        if (_root == Null) return;
        if (_parents[_root] != Null) throw new InvalidOperationException("root has a parent");
        var leaves = ValidateNode(_root);
        if (leaves != Count) throw new InvalidOperationException($"{leaves} leaves, {Count} items");
    }

    int ValidateNode(int id)
    {
        ref var n = ref _nodes[id];
        if (n.IsLeaf) return n.Height == 0 ? 1 : throw new InvalidOperationException("leaf height");
        ref var c1 = ref _nodes[n.Child1];
        ref var c2 = ref _nodes[n.Child2];
        if (_parents[n.Child1] != id || _parents[n.Child2] != id) throw new InvalidOperationException("child parent link");
        if (n.Height != 1 + Math.Max(c1.Height, c2.Height)) throw new InvalidOperationException("height");
        if (Math.Abs(c1.Height - c2.Height) > 1) throw new InvalidOperationException("unbalanced");
        var min = Vector2.Min(c1.Min, c2.Min);
        var max = Vector2.Max(c1.Max, c2.Max);
        if (min != n.Min || max != n.Max) throw new InvalidOperationException("box");
        if (n.Layers != (c1.Layers | c2.Layers)) throw new InvalidOperationException("layers");
        return ValidateNode(n.Child1) + ValidateNode(n.Child2);
    }
}

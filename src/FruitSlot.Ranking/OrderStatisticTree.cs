using System.Runtime.InteropServices;

namespace FruitSlot.Ranking.Service;

/// <summary>
/// A set of distinct keys, each with one number of payload, that answers "how many keys are
/// smaller than this one" and "the first n keys" in O(log n): a treap whose nodes carry
/// their subtree's size. Nodes are structs in one array indexed by slot, so ten million
/// players are one array for the collector rather than ten million objects, and a step of a
/// walk reads one node's key, links and size together instead of one array for each. A walk
/// reads only the nodes on its path (a step to the right takes the size of the left part as
/// the node's size less the right child's, which is the next node of the walk anyway), so a
/// walk through a large tree costs about one cache miss per level. Not thread-safe.
/// </summary>
sealed class OrderStatisticTree
{
    const int None = -1;

    [StructLayout(LayoutKind.Sequential)]
    struct Node
    {
        public long A, B, C, Payload;
        public int Left, Right, Size;
        public uint Priority;
    }

    Node[] nodes = [];
    int root = None, used, free = None;
    uint seed = 2463534242;

    public int Count => root == None ? 0 : nodes[root].Size;

    public OrderStatisticTree(int capacity = 16) => Grow(Math.Max(capacity, 16));

    /// <summary>Replaces the contents with keys given in ascending order, in linear time.</summary>
    public void Build(ReadOnlySpan<RankKey> sorted, ReadOnlySpan<long> payloads)
    {
        root = None; used = 0; free = None;
        // Room for an eighth more: growing a tree of millions copies it while its lock is held.
        if (sorted.Length > nodes.Length) Grow(sorted.Length + sorted.Length / 8);
        // The Cartesian tree of the priorities over the keys in order: the right spine is on the stack.
        var spine = new int[sorted.Length];
        int depth = 0;
        for (int i = 0; i < sorted.Length; i++)
        {
            if (i > 0 && sorted[i - 1].CompareTo(sorted[i]) >= 0) throw new ArgumentException("keys must be distinct and ascending", nameof(sorted));
            int node = Allocate(sorted[i], payloads.IsEmpty ? 0 : payloads[i]);
            int last = None;
            while (depth > 0 && nodes[spine[depth - 1]].Priority < nodes[node].Priority) last = spine[--depth];
            nodes[node].Left = last;
            if (depth > 0) nodes[spine[depth - 1]].Right = node;
            spine[depth++] = node;
        }
        if (depth > 0)
        {
            root = spine[0];
            FixSizes(root);
        }
    }

    /// <summary>Adds a key not yet in the set; returns the number of keys smaller than it.</summary>
    public int Add(RankKey key, long value = 0)
    {
        int less = 0;
        root = Insert(root, Allocate(key, value), ref less);
        return less;
    }

    /// <summary>Removes a key and gives its payload; false when it is not in the set.</summary>
    public bool Remove(RankKey key, out long value) => Remove(key, out value, out _);

    /// <summary>Removes a key and gives its payload and the number of keys that were smaller; false when it is not in the set.</summary>
    public bool Remove(RankKey key, out long value, out int less)
    {
        int found = None;
        less = 0;
        root = Delete(root, key, ref found, ref less);
        if (found == None) { value = 0; less = 0; return false; }
        value = nodes[found].Payload;
        nodes[found].Left = free;
        free = found;
        return true;
    }

    /// <summary>The number of keys smaller than <paramref name="key"/>, whether or not it is in the set.</summary>
    public int CountLess(RankKey key)
    {
        var n = nodes;
        int less = 0, t = root;
        while (t != None)
        {
            ref Node node = ref n[t];
            if (Compare(ref node, key) < 0)
            {
                int r = node.Right;
                less += node.Size - (r == None ? 0 : n[r].Size);
                t = r;
            }
            else t = node.Left;
        }
        return less;
    }

    public bool TryMin(out RankKey key, out long value)
    {
        int t = root;
        if (t == None) { key = default; value = 0; return false; }
        while (nodes[t].Left != None) t = nodes[t].Left;
        key = KeyOf(t);
        value = nodes[t].Payload;
        return true;
    }

    /// <summary>Writes the smallest keys, in order, and returns how many there were.</summary>
    public int First(Span<RankKey> into)
    {
        int n = 0, t = root;
        Span<int> stack = stackalloc int[128];
        int sp = 0;
        List<int>? deep = null;
        while (n < into.Length && (t != None || sp > 0 || deep is { Count: > 0 }))
        {
            while (t != None)
            {
                if (sp < stack.Length) stack[sp++] = t;
                else (deep ??= []).Add(t);
                t = nodes[t].Left;
            }
            if (deep is { Count: > 0 }) { t = deep[^1]; deep.RemoveAt(deep.Count - 1); }
            else t = stack[--sp];
            into[n++] = KeyOf(t);
            t = nodes[t].Right;
        }
        return n;
    }

    /// <summary>Inserts below <paramref name="t"/>, adding to <paramref name="less"/> the keys of the subtree smaller than the new one.</summary>
    int Insert(int t, int node, ref int less)
    {
        if (t == None) return node;
        ref Node at = ref nodes[t];
        if (nodes[node].Priority > at.Priority)
        {
            Split(t, KeyOf(node), out int smaller, out int rest);
            ref Node added = ref nodes[node];
            added.Left = smaller;
            added.Right = rest;
            int s = Size(smaller);
            added.Size = 1 + s + Size(rest);
            less += s;
            return node;
        }
        if (Compare(ref at, KeyOf(node)) > 0) at.Left = Insert(at.Left, node, ref less);
        else
        {
            less += at.Size - Size(at.Right);
            at.Right = Insert(at.Right, node, ref less);
        }
        // Nothing is allocated during the walk (the new node was, before it), so the reference still holds.
        at.Size++;
        return t;
    }

    /// <summary>Splits into the keys smaller than <paramref name="key"/> and the rest.</summary>
    void Split(int t, RankKey key, out int smaller, out int rest)
    {
        if (t == None) { smaller = rest = None; return; }
        ref Node at = ref nodes[t];
        if (Compare(ref at, key) < 0)
        {
            Split(at.Right, key, out int r, out rest);
            at.Right = r;
            smaller = t;
        }
        else
        {
            Split(at.Left, key, out smaller, out int l);
            at.Left = l;
            rest = t;
        }
        Resize(ref at);
    }

    int Merge(int x, int y)
    {
        if (x == None) return y;
        if (y == None) return x;
        if (nodes[x].Priority > nodes[y].Priority)
        {
            ref Node nx = ref nodes[x];
            nx.Right = Merge(nx.Right, y);
            Resize(ref nx);
            return x;
        }
        ref Node ny = ref nodes[y];
        ny.Left = Merge(x, ny.Left);
        Resize(ref ny);
        return y;
    }

    int Delete(int t, RankKey key, ref int found, ref int less)
    {
        if (t == None) return None;
        ref Node at = ref nodes[t];
        int cmp = Compare(ref at, key);
        if (cmp == 0)
        {
            found = t;
            less += Size(at.Left);
            return Merge(at.Left, at.Right);
        }
        if (cmp > 0) at.Left = Delete(at.Left, key, ref found, ref less);
        else
        {
            less += at.Size - Size(at.Right);
            at.Right = Delete(at.Right, key, ref found, ref less);
        }
        if (found != None) at.Size--;
        return t;
    }

    int FixSizes(int t)
    {
        if (t == None) return 0;
        int s = 1 + FixSizes(nodes[t].Left) + FixSizes(nodes[t].Right);
        nodes[t].Size = s;
        return s;
    }

    int Allocate(RankKey key, long value)
    {
        int node;
        if (free != None) { node = free; free = nodes[node].Left; }
        else
        {
            if (used == nodes.Length) Grow(nodes.Length + nodes.Length / 2);
            node = used++;
        }
        // xorshift32: fast, and good enough to keep the expected depth logarithmic.
        seed ^= seed << 13; seed ^= seed >> 17; seed ^= seed << 5;
        nodes[node] = new Node { A = key.A, B = key.B, C = key.C, Payload = value, Left = None, Right = None, Size = 1, Priority = seed };
        return node;
    }

    void Grow(int capacity) => Array.Resize(ref nodes, capacity);

    RankKey KeyOf(int t)
    {
        ref Node n = ref nodes[t];
        return new RankKey(n.A, n.B, n.C);
    }

    int Size(int t) => t == None ? 0 : nodes[t].Size;

    void Resize(ref Node n) => n.Size = 1 + Size(n.Left) + Size(n.Right);

    static int Compare(ref Node n, RankKey key)
    {
        int r = n.A.CompareTo(key.A);
        if (r != 0) return r;
        r = n.B.CompareTo(key.B);
        return r != 0 ? r : n.C.CompareTo(key.C);
    }
}

namespace FruitSlot.Ranking.Service;

/// <summary>
/// A set of distinct keys, each with one number of payload, that answers "how many keys are
/// smaller than this one" and "the first n keys" in O(log n): a treap whose nodes carry
/// their subtree's size. Nodes live in parallel arrays indexed by slot, so ten million
/// players are a few arrays for the collector rather than ten million objects. Not thread-safe.
/// </summary>
sealed class OrderStatisticTree
{
    const int None = -1;

    long[] a = [], b = [], c = [], payload = [];
    int[] left = [], right = [], size = [];
    uint[] priority = [];
    int root = None, used, free = None;
    uint seed = 2463534242;

    public int Count => root == None ? 0 : size[root];

    public OrderStatisticTree(int capacity = 16) => Grow(Math.Max(capacity, 16));

    /// <summary>Replaces the contents with keys given in ascending order, in linear time.</summary>
    public void Build(ReadOnlySpan<RankKey> sorted, ReadOnlySpan<long> payloads)
    {
        root = None; used = 0; free = None;
        if (sorted.Length > a.Length) Grow(sorted.Length);
        // The Cartesian tree of the priorities over the keys in order: the right spine is on the stack.
        var spine = new int[sorted.Length];
        int depth = 0;
        for (int i = 0; i < sorted.Length; i++)
        {
            if (i > 0 && sorted[i - 1].CompareTo(sorted[i]) >= 0) throw new ArgumentException("keys must be distinct and ascending", nameof(sorted));
            int node = Allocate(sorted[i], payloads.IsEmpty ? 0 : payloads[i]);
            int last = None;
            while (depth > 0 && priority[spine[depth - 1]] < priority[node]) last = spine[--depth];
            left[node] = last;
            if (depth > 0) right[spine[depth - 1]] = node;
            spine[depth++] = node;
        }
        if (depth > 0)
        {
            root = spine[0];
            FixSizes(root);
        }
    }

    /// <summary>Adds a key not yet in the set.</summary>
    public void Add(RankKey key, long value = 0) => root = Insert(root, Allocate(key, value));

    /// <summary>Removes a key and gives its payload; false when it is not in the set.</summary>
    public bool Remove(RankKey key, out long value)
    {
        int found = None;
        root = Delete(root, key, ref found);
        if (found == None) { value = 0; return false; }
        value = payload[found];
        left[found] = free;
        free = found;
        return true;
    }

    /// <summary>The number of keys smaller than <paramref name="key"/>, whether or not it is in the set.</summary>
    public int CountLess(RankKey key)
    {
        int n = 0, t = root;
        while (t != None)
        {
            if (Compare(t, key) < 0) { n += Size(left[t]) + 1; t = right[t]; }
            else t = left[t];
        }
        return n;
    }

    public bool TryMin(out RankKey key, out long value)
    {
        int t = root;
        if (t == None) { key = default; value = 0; return false; }
        while (left[t] != None) t = left[t];
        key = new RankKey(a[t], b[t], c[t]);
        value = payload[t];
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
                t = left[t];
            }
            if (deep is { Count: > 0 }) { t = deep[^1]; deep.RemoveAt(deep.Count - 1); }
            else t = stack[--sp];
            into[n++] = new RankKey(a[t], b[t], c[t]);
            t = right[t];
        }
        return n;
    }

    int Insert(int t, int node)
    {
        if (t == None) return node;
        if (priority[node] > priority[t])
        {
            Split(t, Key(node), out left[node], out right[node]);
            Resize(node);
            return node;
        }
        if (Compare(node, t) < 0) left[t] = Insert(left[t], node);
        else right[t] = Insert(right[t], node);
        Resize(t);
        return t;
    }

    /// <summary>Splits into the keys smaller than <paramref name="key"/> and the rest.</summary>
    void Split(int t, RankKey key, out int smaller, out int rest)
    {
        if (t == None) { smaller = rest = None; return; }
        if (Compare(t, key) < 0)
        {
            Split(right[t], key, out int r, out rest);
            right[t] = r;
            smaller = t;
        }
        else
        {
            Split(left[t], key, out smaller, out int l);
            left[t] = l;
            rest = t;
        }
        Resize(t);
    }

    int Merge(int x, int y)
    {
        if (x == None) return y;
        if (y == None) return x;
        if (priority[x] > priority[y])
        {
            right[x] = Merge(right[x], y);
            Resize(x);
            return x;
        }
        left[y] = Merge(x, left[y]);
        Resize(y);
        return y;
    }

    int Delete(int t, RankKey key, ref int found)
    {
        if (t == None) return None;
        int cmp = Compare(t, key);
        if (cmp == 0)
        {
            found = t;
            return Merge(left[t], right[t]);
        }
        if (cmp > 0) left[t] = Delete(left[t], key, ref found);
        else right[t] = Delete(right[t], key, ref found);
        Resize(t);
        return t;
    }

    int FixSizes(int t)
    {
        if (t == None) return 0;
        size[t] = 1 + FixSizes(left[t]) + FixSizes(right[t]);
        return size[t];
    }

    int Allocate(RankKey key, long value)
    {
        int node;
        if (free != None) { node = free; free = left[node]; }
        else
        {
            if (used == a.Length) Grow(a.Length * 2);
            node = used++;
        }
        a[node] = key.A; b[node] = key.B; c[node] = key.C; payload[node] = value;
        left[node] = right[node] = None;
        size[node] = 1;
        // xorshift32: fast, and good enough to keep the expected depth logarithmic.
        seed ^= seed << 13; seed ^= seed >> 17; seed ^= seed << 5;
        priority[node] = seed;
        return node;
    }

    void Grow(int capacity)
    {
        Array.Resize(ref a, capacity); Array.Resize(ref b, capacity); Array.Resize(ref c, capacity);
        Array.Resize(ref payload, capacity);
        Array.Resize(ref left, capacity); Array.Resize(ref right, capacity); Array.Resize(ref size, capacity);
        Array.Resize(ref priority, capacity);
    }

    RankKey Key(int t) => new(a[t], b[t], c[t]);

    int Size(int t) => t == None ? 0 : size[t];

    void Resize(int t) => size[t] = 1 + Size(left[t]) + Size(right[t]);

    int Compare(int t, RankKey key)
    {
        int r = a[t].CompareTo(key.A);
        if (r != 0) return r;
        r = b[t].CompareTo(key.B);
        return r != 0 ? r : c[t].CompareTo(key.C);
    }

    int Compare(int x, int y) => Compare(x, Key(y));
}

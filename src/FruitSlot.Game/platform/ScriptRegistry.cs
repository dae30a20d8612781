/*
 * Scans this assembly once by reflection for concrete Behaviour classes, then serves name checks
 * and new instances from the resulting map.
 */
using System.Reflection;

namespace FruitSlot.Game.Platform;

/// <summary>Every scene script class of the game, by class name, as the scene files name them.</summary>
public static class ScriptRegistry
{
    static readonly Dictionary<string, Func<Behaviour>> factories = Build();

    static Dictionary<string, Func<Behaviour>> Build()
    {
        var map = new Dictionary<string, Func<Behaviour>>(StringComparer.Ordinal);
        foreach (var t in typeof(ScriptRegistry).Assembly.GetTypes())
        {
            if (t.IsAbstract || !typeof(Behaviour).IsAssignableFrom(t)) continue;
            var ctor = t.GetConstructor(Type.EmptyTypes);
            // Classes without a public parameterless constructor are left out, so Has answers
            // false for them.
            if (ctor == null) continue;
            // The key omits the namespace; of two classes sharing a name, the later one scanned
            // wins.
            map[t.Name] = () => (Behaviour)ctor.Invoke(null);
        }
        return map;
    }

    public static bool Has(string name) => factories.ContainsKey(name);
    /// <summary>
    /// Throws KeyNotFoundException for an unregistered name.
    /// </summary>
    public static Behaviour Create(string name) => factories[name]();
    public static IEnumerable<string> Names => factories.Keys;
}

using System.Reflection;

namespace FruitSlot.Platform;

/// <summary>
/// Returns every class-wide field of the game to its initial value. A class with class-wide
/// state declares <c>static void ResetClassState()</c> next to its fields; this finds them
/// all, so a new class cannot be forgotten. Runs whenever a game starts.
/// </summary>
public static class ClassState
{
    static readonly Action[] resets = typeof(ClassState).Assembly.GetTypes()
        .Select(t => t.GetMethod("ResetClassState", BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic, Type.EmptyTypes))
        .Where(m => m != null && m.ReturnType == typeof(void))
        .Select(m => (Action)Delegate.CreateDelegate(typeof(Action), m!))
        .ToArray();

    public static void ResetAll()
    {
        foreach (var r in resets) r();
    }
}

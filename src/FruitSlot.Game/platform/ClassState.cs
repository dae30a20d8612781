using System.Reflection;

namespace FruitSlot.Game.Platform;

/// <summary>
/// Returns every class-wide field of the game to its initial value. A class with class-wide
/// state declares <c>static void ResetClassState()</c> next to its fields; this finds them
/// all, so a new class cannot be forgotten. Runs whenever a game starts.
/// </summary>
public static class ClassState
{
    static readonly MethodInfo[] methods = typeof(ClassState).Assembly.GetTypes()
        .Select(t => t.GetMethod("ResetClassState", BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic, Type.EmptyTypes))
        .Where(m => m != null && m.ReturnType == typeof(void))
        .ToArray()!;

    static readonly Action[] resets = methods.Select(m => (Action)Delegate.CreateDelegate(typeof(Action), m)).ToArray();

    public static void ResetAll()
    {
        foreach (var r in resets) r();
    }

    /// <summary>
    /// Finds the classes and compiles their resets, running their class constructors, without
    /// resetting anything: for a host to do on another thread while its window opens, so that
    /// the first <see cref="ResetAll"/> only runs them.
    /// </summary>
    public static void WarmUp()
    {
        foreach (var m in methods)
        {
            System.Runtime.CompilerServices.RuntimeHelpers.RunClassConstructor(m.DeclaringType!.TypeHandle);
            System.Runtime.CompilerServices.RuntimeHelpers.PrepareMethod(m.MethodHandle);
        }
    }
}

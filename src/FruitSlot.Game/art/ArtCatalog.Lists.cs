using System.Reflection;

namespace FruitSlot.Game.Art;

public static partial class ArtCatalog
{
    /// <summary>
    /// Every art file of the game registers its lists here: each class of the art folder's
    /// namespace with a <c>static void Register()</c> is called once, in the order of the class
    /// names, so a new art file needs no line elsewhere; the stand-ins fill any gap last.
    /// </summary>
    static void RegisterAll()
    {
        foreach (var register in ArtFiles()) register();
        PlaceholderArt.Register();
    }

    static IEnumerable<Action> ArtFiles() => typeof(ArtCatalog).Assembly.GetTypes()
        .Where(t => t.Namespace == typeof(ArtCatalog).Namespace && t != typeof(PlaceholderArt) && !t.IsNested)
        .OrderBy(t => t.Name, StringComparer.Ordinal)
        .Select(t => t.GetMethod("Register", BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic, Type.EmptyTypes))
        .Where(m => m != null && m.ReturnType == typeof(void))
        .Select(m => m!.CreateDelegate<Action>());
}

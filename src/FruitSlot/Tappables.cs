using FruitSlot.Game.Platform;

namespace FruitSlot;

/// <summary>
/// The object names a --tap can press: every object of the scene content that has a
/// collider, and, found by playing the real start headless, the ones a tap reaches on the
/// first screen (the lobby) and on the cabinet once the lobby has handed over.
/// </summary>
public static class Tappables
{
    /// <summary>Game time after which a run that pressed Play at once shows the cabinet.</summary>
    public const double CabinetAfter = 7.0;

    /// <summary>Names of every object with a collider in the cabinet scene and its templates (instance roots as "Name(Clone)").</summary>
    public static SortedSet<string> InScene(SceneContent content)
    {
        var names = new SortedSet<string>(StringComparer.Ordinal);
        foreach (var o in content.Cabinet) Collect(o, null, names);
        foreach (var (template, root) in content.Templates) Collect(root, template + "(Clone)", names);
        return names;
    }

    /// <summary>The objects with a collider inside a template (not its root, which is its backdrop), in file order.</summary>
    public static List<string> InTemplate(SceneContent content, string template)
    {
        var names = new List<string>();
        void Walk(ObjectSpec o)
        {
            foreach (var c in o.Children)
            {
                if (c.Collider != null && !names.Contains(c.Name)) names.Add(c.Name);
                Walk(c);
            }
        }
        if (content.Templates.TryGetValue(template, out var root)) Walk(root);
        return names;
    }

    static void Collect(ObjectSpec o, string? rootName, SortedSet<string> names)
    {
        if (o.Collider != null) names.Add(rootName ?? o.Name);
        foreach (var c in o.Children) Collect(c, null, names);
    }

    /// <summary>The tappable objects of the first screen and of the cabinet after play, each in scene order.</summary>
    public static (List<string> Start, List<string> Cabinet) OnScreens()
    {
        using var host = HeadlessHost.Start();
        host.Step();
        var start = Reachable(host.World);
        host.Tap("ButtonLobbyPlay");
        host.RunFor(CabinetAfter);
        var cabinet = Reachable(host.World);
        return (start, cabinet);
    }

    /// <summary>Objects whose own collider is the first a tap at their centre meets.</summary>
    static List<string> Reachable(World world)
    {
        var names = new List<string>();
        foreach (var o in world.Objects)
        {
            if (o.Collider == null || o.IsDestroyed || names.Contains(o.Name)) continue;
            var (x, y) = world.MainCamera.WorldToScreen(o.Position.X, o.Position.Y, world.ScreenWidth, world.ScreenHeight);
            if (world.HitTest(world.MainCamera, x, y) == o) names.Add(o.Name);
        }
        return names;
    }
}

namespace FruitSlot.Platform;

/// <summary>
/// This frame's pointer read by an overlay that takes its own taps (the adverts, the rules):
/// a fresh mouse press or touch that the hit test puts on one of its objects.
/// </summary>
public static class Taps
{
    /// <summary>The object of <paramref name="tree"/> a fresh mouse press or touch hit, or null.</summary>
    public static SceneObject? Hit(SceneObject tree)
    {
        var camera = Scene.MainCamera;
        if (Input.MouseDown && Within(tree, Scene.HitTest(camera, Input.MouseX, Input.MouseY)) is { } m) return m;
        int count = Input.TouchCount;
        for (int i = 0; i < count; i++)
        {
            var t = Input.GetTouch(i);
            if (t.Phase == TouchPhase.Began && Within(tree, Scene.HitTest(camera, t.X, t.Y)) is { } hit) return hit;
        }
        return null;
    }

    static SceneObject? Within(SceneObject tree, SceneObject? hit)
    {
        for (var o = hit; o != null; o = o.Parent)
            if (o == tree) return hit;
        return null;
    }
}

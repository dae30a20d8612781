namespace FruitSlot.Platform;

/// <summary>The scene of the running game: templates, destruction, look-up, camera, resources.</summary>
public static class Scene
{
    public static SceneObject Instantiate(string template) => World.Current.Instantiate(template);
    public static void Destroy(SceneObject o) => World.Current.Destroy(o);
    public static SceneObject? Find(string name) => World.Current.Find(name);
    public static Camera MainCamera => World.Current.MainCamera;
    public static SceneObject? HitTest(Camera camera, float screenX, float screenY) => World.Current.HitTest(camera, screenX, screenY);
    /// <summary>Frees picture lists that no live object uses.</summary>
    public static void UnloadUnusedResources() => World.Current.UnloadUnusedResources();
}

using System.Numerics;

namespace FruitSlot.Game.Platform;

/// <summary>
/// A scene object: a named node with a quad, an optional collider, sound source and camera,
/// and its scripts. Its quad is <see cref="Scale"/> world units, centred on
/// <see cref="Position"/>; positions are world positions, and the parent matters only for
/// templates and destruction.
/// </summary>
public sealed class SceneObject
{
    public string Name;
    public SceneObject? Parent { get; internal set; }
    internal readonly List<SceneObject> children = new();
    public IReadOnlyList<SceneObject> Children => children;

    /// <summary>x, y in world units, z the depth: smaller is nearer the camera.</summary>
    public Vector3 Position;
    public Vector2 Scale;

    /// <summary>The renderer's switch. A hidden object still receives hit tests.</summary>
    public bool Visible = true;
    /// <summary>Key of the picture list, or null for an object that draws nothing.</summary>
    public string? Pictures;
    public int Picture;
    /// <summary>
    /// The list and picture a renderer last drew for the object: what it goes on drawing while
    /// a picture newly chosen (another page of a list) is baked in the background, so that the
    /// object never blinks out. The renderer's; null until drawn.
    /// </summary>
    public string? DrawnPictures;
    public int DrawnPicture;
    public Rgba Color = Rgba.White;
    /// <summary>Texture offset and tiling; v counts upwards from the bottom of the picture and wraps.</summary>
    public Vector2 TextureOffset;
    public Vector2 TextureTiling = Vector2.One;

    public BoxCollider? Collider;
    public AudioSource? Audio;
    public Camera? Camera;

    internal readonly List<Behaviour> scripts = new();
    public IReadOnlyList<Behaviour> Scripts => scripts;
    internal Dictionary<string, SoundClip>? sounds;
    /// <summary>The scene's text values for this object, shared with its definition: read, never written.</summary>
    internal IReadOnlyDictionary<string, string> Data = EmptyData;
    static readonly Dictionary<string, string> EmptyData = new();

    /// <summary>A text value the scene gave this object, or null.</summary>
    public string? SceneData(string key) => Data.TryGetValue(key, out var v) ? v : null;

    /// <summary>Set once the object has been destroyed at the end of a frame.</summary>
    public bool IsDestroyed { get; internal set; }
    internal bool destroyRequested;
    /// <summary>Set on a template's root while pictures it shows are still being baked in the background.</summary>
    internal bool awaitsPictures;
    /// <summary>Set on a template's root from its instantiation until its scripts' creation steps have run.</summary>
    internal bool awaitsStart;
    internal int sceneOrder;

    public SceneObject(string name) => Name = name;

    /// <summary>The sound clip the scene assigned to this object under a role name.</summary>
    public SoundClip Sound(string role)
    {
        if (sounds != null && sounds.TryGetValue(role, out var clip)) return clip;
        throw new InvalidOperationException($"object \"{Name}\" has no sound \"{role}\" in the scene");
    }

    public bool HasSound(string role) => sounds != null && sounds.ContainsKey(role);

    public T? GetScript<T>() where T : Behaviour
    {
        foreach (var s in scripts)
            if (s is T t) return t;
        return null;
    }

    /// <summary>The first object of this tree (itself included) with that name.</summary>
    public SceneObject? FindInTree(string name)
    {
        if (Name == name) return this;
        foreach (var c in children)
        {
            var hit = c.FindInTree(name);
            if (hit != null) return hit;
        }
        return null;
    }

    public override string ToString() => Name;
}

/// <summary>
/// A scene script. <see cref="Start"/> runs once at the start of the first frame after the
/// object was created, before any <see cref="Update"/> of that frame; <see cref="Update"/>
/// then runs every frame; <see cref="OnGUI"/> runs after every script's update when the
/// script overrides it. Scripts never call each other's steps.
/// </summary>
public abstract class Behaviour
{
    public SceneObject SceneObject { get; internal set; } = null!;
    internal bool started;
    internal bool wantsGui;

    public virtual void Start() { }
    public virtual void Update() { }
    public virtual void OnGUI(Gui gui) { }
    /// <summary>
    /// Runs once as the game ends (the program quits or its window is closed for good), after
    /// the last frame; what it stores reaches the disk before the program ends.
    /// </summary>
    public virtual void OnApplicationQuit() { }

    /// <summary>Shorthand for the object's name, which gives most scripts their role.</summary>
    protected string ObjectName => SceneObject.Name;
}

/// <summary>An axis-aligned box around the object's position, in world units.</summary>
public sealed class BoxCollider
{
    public Vector3 Center;
    public Vector3 Size;

    public BoxCollider(Vector3 center, Vector3 size)
    {
        Center = center;
        Size = size;
    }
}

namespace FruitSlot.Platform;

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

    /// <summary>Shorthand for the object's name, which gives most scripts their role.</summary>
    protected string ObjectName => SceneObject.Name;
}

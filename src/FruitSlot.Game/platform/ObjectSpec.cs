using System.Numerics;

namespace FruitSlot.Platform;

/// <summary>One object of a scene or template file, as loaded and checked.</summary>
public sealed class ObjectSpec
{
    public string Name = "";
    public string[] Scripts = Array.Empty<string>();
    public Vector3 Position;
    public Vector2 Size;
    public string? Pictures;
    public int Picture;
    public bool Visible = true;
    public Rgba Color = Rgba.White;
    public Vector2 Offset;
    public Vector2 Tiling = Vector2.One;
    /// <summary>Collider size; null for an object without a collider.</summary>
    public Vector3? Collider;
    public Vector3 ColliderCenter;
    /// <summary>Role name to clip key; an object with sounds gets a sound source.</summary>
    public Dictionary<string, string> Sounds = new();
    public bool AudioSource;
    public float? CameraHalfHeight;
    /// <summary>Text values the object's scripts read by key (advert unit ids and the like).</summary>
    public Dictionary<string, string> Data = new();
    public List<ObjectSpec> Children = new();
}

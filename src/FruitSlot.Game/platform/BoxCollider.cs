using System.Numerics;

namespace FruitSlot.Platform;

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

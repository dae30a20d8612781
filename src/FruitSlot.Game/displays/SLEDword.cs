using System.Numerics;
using FruitSlot.Game.Platform;

namespace FruitSlot.Game.Displays;

/// <summary>The LED strip that scrolls leftwards across the top of the cabinet and starts over at the right.</summary>
public sealed class SLEDword : Behaviour
{
    public const float StartX = 720, Y = 988;
    /// <summary>World units per second along x (leftwards).</summary>
    public const float Speed = -50;
    /// <summary>At or left of this x the strip starts over.</summary>
    public const float WrapX = -150;

    public override void Start() => Restart();

    public override void Update()
    {
        SceneObject.Position.X += Speed * Time.DeltaTime;
        if (SceneObject.Position.X <= WrapX) Restart();
    }

    void Restart() => SceneObject.Position = new Vector3(StartX, Y, SceneObject.Position.Z);
}

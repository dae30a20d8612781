using System.Numerics;
using FruitSlot.Game.Platform;

namespace FruitSlot.Game.Displays;

/// <summary>
/// The LED strip that scrolls leftwards across the top of the cabinet and starts over at the
/// right. While the settings fail to reach the disk it gives its row to the notice that
/// progress is not saved (<see cref="SSaveNotice"/>), the one place at the top of the cabinet
/// wide enough for that notice in letters a player reads.
/// </summary>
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
        SceneObject.Visible = !Prefs.SavingFails;
        SceneObject.Position.X += Speed * Time.DeltaTime;
        if (SceneObject.Position.X <= WrapX) Restart();
    }

    void Restart() => SceneObject.Position = new Vector3(StartX, Y, SceneObject.Position.Z);
}

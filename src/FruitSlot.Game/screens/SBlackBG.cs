using FruitSlot.Game.Core;
using FruitSlot.Game.Platform;

namespace FruitSlot.Game.Screens;

/// <summary>The short black screen the leaderboard leaves behind: half a second, then it removes itself.</summary>
public sealed class SBlackBG : Behaviour
{
    const float Seconds = 0.5f;

    /// <summary>Seconds since creation.</summary>
    public float Count;

    public override void Update()
    {
        if (!FrameTimer.OneShot(ref Count, Seconds)) return;
        Scripts.Close(SceneObject);
    }
}

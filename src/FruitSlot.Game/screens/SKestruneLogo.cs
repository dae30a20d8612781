using FruitSlot.Game.Core;
using FruitSlot.Game.Platform;

namespace FruitSlot.Game.Screens;

/// <summary>
/// The maker's logo screen shown after a credit refill: a first picture for a second, the
/// maker's logo in the display language for three, then it removes itself.
/// </summary>
public sealed class SKestruneLogo : Behaviour
{
    public const int FirstPicture = 0, LogoShown = 1;
    const float FirstSeconds = 1.0f, LogoSeconds = 3.0f;

    /// <summary>Seconds counted in the current picture.</summary>
    public float Count;
    /// <summary>0 first picture, 1 logo.</summary>
    public int SW;

    public override void Start()
    {
        Count = 0;
        SW = FirstPicture;
        SceneObject.Picture = 0;
    }

    public override void Update()
    {
        switch (SW)
        {
            case FirstPicture:
                if (!FrameTimer.OneShot(ref Count, FirstSeconds)) return;
                SW = LogoShown;
                SceneObject.Picture = LanguageEntry.Of(GMain.ChineseOrEnglish) + 1;
                break;
            case LogoShown:
                if (!FrameTimer.OneShot(ref Count, LogoSeconds)) return;
                SW = FirstPicture;
                Scripts.Close(SceneObject);
                break;
        }
    }
}

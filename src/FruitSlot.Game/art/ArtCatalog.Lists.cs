namespace FruitSlot.Game.Art;

public static partial class ArtCatalog
{
    /// <summary>Each art file of the game registers its lists here; stand-ins fill any gap last.</summary>
    static void RegisterAll()
    {
        ButtonArt.Register();
        OptionsArt.Register();
        AutoStopsArt.Register();
        HistoryArt.Register();
        ButtonCaptionArt.Register();
        IconArt.Register();
        ReelStripArt.Register();
        WordLampArt.Register();
        PaytableArt.Register();
        CabinetArt.Register();
        CabinetWordsArt.Register();
        MeterArt.Register();
        LedStripArt.Register();
        BigWinArt.Register();
        LineArt.Register();
        DialogArt.Register();
        CardArt.Register();
        DoubleUpArt.Register();
        LobbyArt.Register();
        LobbyButtonArt.Register();
        KestruneLogoArt.Register();
        AdvertArt.Register();
        ScreenArt.Register();
        FlagArt.Register();
        RegistrationArt.Register();
        RankArt.Register();
        PlaceholderArt.Register();
    }
}

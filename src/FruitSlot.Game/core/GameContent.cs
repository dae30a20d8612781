using System.Runtime.CompilerServices;
using FruitSlot.Game.Art;
using FruitSlot.Game.Audio;
using FruitSlot.Game.Platform;
using SkiaSharp;

namespace FruitSlot.Game.Core;

/// <summary>
/// The game this library carries, as content for the platform's world: the scene files under
/// "scene/" in the library's resources with the button table's lamp buttons placed in them, the art catalogue's picture lists, the synthesiser's
/// sounds and the templates the scripts instantiate by name. It is the default content of
/// every world, so a host that names none gets this game.
/// </summary>
public sealed class GameContent : IContentSource
{
    public static GameContent Instance { get; } = new();

    GameContent() { }

#pragma warning disable CA2255 // the library's own game is the platform's default content from the first use on
    [ModuleInitializer]
    internal static void RegisterAsDefault()
    {
        if (!ContentSource.HasDefault) ContentSource.Default = Instance;
    }
#pragma warning restore CA2255

    public IPictureSource Pictures { get; } = new CataloguePictures();
    public ISoundSource Sounds { get; } = new SynthSounds();
    public IReadOnlyList<string> RequiredTemplates { get; } = BuildRequired();

    static string[] BuildRequired()
    {
        var names = new List<string> { "Lobby", "NoMoney", "DubleUp", "ExitGame", "ExitNoMoney", "KestruneLogo", "Welcome", "Rank", "RankInput", "BlackBG",
            "SelectBG", "ThankYou", "Rules", "History", "HouseBanner", "HouseInterstitial" };
        for (int i = 1; i <= 8; i++) names.Add($"Line0{i}");
        for (int i = 11; i <= 18; i++) names.Add($"Line{i}");
        for (int i = 0; i <= 8; i++) names.Add($"LineBox0{i}");
        return names.ToArray();
    }

    public IReadOnlyDictionary<string, string> ReadSceneFiles()
    {
        var assembly = typeof(GameContent).Assembly;
        var files = new Dictionary<string, string>(StringComparer.Ordinal);
        foreach (var name in assembly.GetManifestResourceNames())
        {
            if (!name.StartsWith("scene/", StringComparison.Ordinal)) continue;
            using var stream = assembly.GetManifestResourceStream(name)!;
            using var reader = new StreamReader(stream);
            files[name] = reader.ReadToEnd();
        }
        ButtonTable.PlaceButtons(files);
        return files;
    }

    sealed class CataloguePictures : IPictureSource
    {
        public bool Has(string key) => ArtCatalog.Has(key);
        public int Count(string key) => ArtCatalog.Count(key);
        public SKBitmap Draw(string key, int index) => ArtCatalog.Draw(key, index);
        public IEnumerable<string> Keys => ArtCatalog.Keys;
        public bool IsOnDemand(string key) => ArtCatalog.IsOnDemand(key);
        public float PixelsPerUnit => ArtKit.PixelsPerUnit;
        public bool IsPage(string key, int index) => ArtCatalog.IsPage(key, index);
        public bool IsLikely(string key, int index) => ArtCatalog.IsLanguagePage(key, index, LanguageEntry.Of(GMain.ChineseOrEnglish));
    }

    sealed class SynthSounds : ISoundSource
    {
        public bool Has(string key) => SoundSynth.Has(key);
        public short[] Make(string key) => SoundSynth.Make(key);
        public IReadOnlyList<string> Keys => SoundSynth.Keys;
    }
}

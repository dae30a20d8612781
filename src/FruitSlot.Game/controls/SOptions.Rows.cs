using FruitSlot.Game.Core;
using FruitSlot.Game.Platform;
using FruitSlot.Game.Screens;

namespace FruitSlot.Game.Controls;

// The panel's rows: what each shows, how a key or a tap changes it, and where the choice is
// kept. Volumes, reduced flashing and the adverts are the panel's own; quick spin, the
// language and full screen belong to their owners and are changed through their operations.
public partial class SOptions
{
    public const int RowMusic = 0, RowEffects = 1, RowQuick = 2, RowAdverts = 3, RowLanguage = 4, RowFullScreen = 5, RowReducedFlashing = 6;
    public const int RowCount = 7;

    /// <summary>The row objects' names, "OptionsRow0" to "OptionsRow6", and the marker of the selected row.</summary>
    public static readonly string[] RowNames = Enumerable.Range(0, RowCount).Select(i => "OptionsRow" + i).ToArray();
    public const string Cursor = "OptionsCursor";

    public const string MusicVolumeKey = "MusicVolume", EffectsVolumeKey = "EffectsVolume", ReducedFlashingKey = "ReducedFlashing";
    /// <summary>The adverts' key, the one the desktop's --adverts writes: 1 on, 0 off, on when missing; read as the game starts.</summary>
    public const string AdvertsKey = "Adverts";
    /// <summary>The language chosen here, as the tag --lang takes ("zh-TW", "zh-CN", "en", "ja"); the desktop reads it as the game starts.</summary>
    public const string LanguageTagKey = "LanguageTag";

    /// <summary>A volume's steps: 0 (silent) to 100 percent in tens.</summary>
    public const int VolumeStep = 10, VolumeMax = 100;

    /// <summary>The languages in the row's order, as --lang names them and as the device names them.</summary>
    public static readonly string[] LanguageTags = { "zh-TW", "zh-CN", "en", "ja" };
    public static readonly string[] LanguageNames = { "ChineseTraditional", "ChineseSimplified", "English", "Japanese" };
    const int LanguageTraditional = 0, LanguageSimplified = 1, LanguageEnglish = 2, LanguageJapanese = 3;

    /// <summary>How many values each row shows: the pictures of a row are its values in each display language.</summary>
    public static readonly int[] ValueCounts = { VolumeMax / VolumeStep + 1, VolumeMax / VolumeStep + 1, 2, 2, 4, 2, 2 };

    public static int MusicVolume { get; private set; } = VolumeMax;
    public static int EffectsVolume { get; private set; } = VolumeMax;
    /// <summary>1 while reduced flashing is on: the blinking lamps and the big win's rays keep to at most three changes of brightness a second.</summary>
    public static int ReducedFlashing { get; private set; }
    /// <summary>The selected row.</summary>
    public static int Selected { get; private set; }

    static void ResetRows()
    {
        MusicVolume = EffectsVolume = VolumeMax;
        ReducedFlashing = 0;
        Selected = 0;
    }

    /// <summary>Reads the kept values (a value no build wrote is taken as the nearest allowed) and hands the volumes to the mixer.</summary>
    static void LoadKept()
    {
        MusicVolume = KeptVolume(MusicVolumeKey);
        EffectsVolume = KeptVolume(EffectsVolumeKey);
        ReducedFlashing = Prefs.HasKey(ReducedFlashingKey) && Prefs.GetInt(ReducedFlashingKey) == 1 ? 1 : 0;
        ApplyVolumes();
    }

    static int KeptVolume(string key)
    {
        if (!Prefs.HasKey(key)) return VolumeMax;
        int v = Math.Clamp(Prefs.GetInt(key), 0, VolumeMax);
        return (v + VolumeStep / 2) / VolumeStep * VolumeStep;
    }

    static void ApplyVolumes() => World.Current.SetVolumes(MusicVolume, EffectsVolume);

    /// <summary>The value a row shows now, 0 to its count less one.</summary>
    public static int ValueOf(int row) => row switch
    {
        RowMusic => MusicVolume / VolumeStep,
        RowEffects => EffectsVolume / VolumeStep,
        RowQuick => SQuickSpin.On == 1 ? 1 : 0,
        RowAdverts => AdvertsOn ? 1 : 0,
        RowLanguage => LanguageNow,
        RowFullScreen => (World.Current.FullScreenRequest ?? World.Current.FullScreen) ? 1 : 0,
        RowReducedFlashing => ReducedFlashing,
        _ => throw new ArgumentOutOfRangeException(nameof(row), row, "the panel has rows 0 to 6"),
    };

    static bool AdvertsOn => !Prefs.HasKey(AdvertsKey) || Prefs.GetInt(AdvertsKey) != 0;

    /// <summary>The language shown now, in the row's order.</summary>
    static int LanguageNow => GMain.ChineseOrEnglish switch
    {
        1 => ChineseScript.SimplifiedNow ? LanguageSimplified : LanguageTraditional,
        3 => LanguageJapanese,
        _ => LanguageEnglish,
    };

    /// <summary>Moves the selection up (−1) or down (+1), stopping at the ends.</summary>
    static void Move(int by) => Selected = Math.Clamp(Selected + by, 0, RowCount - 1);

    /// <summary>
    /// Changes a row by one step: a volume by ten (stopping at 0 and 100, or going round when
    /// <paramref name="wrap"/>, as Enter does), the language to the next or the previous, a
    /// switch over whichever way.
    /// </summary>
    static void Change(int row, int by, bool wrap)
    {
        int count = ValueCounts[row], now = ValueOf(row);
        int next = wrap ? ((now + by) % count + count) % count : Math.Clamp(now + by, 0, count - 1);
        if (count == 2) next = 1 - now;
        if (next == now) return;
        switch (row)
        {
            case RowMusic:
                MusicVolume = next * VolumeStep;
                Prefs.SetInt(MusicVolumeKey, MusicVolume);
                ApplyVolumes();
                break;
            case RowEffects:
                EffectsVolume = next * VolumeStep;
                Prefs.SetInt(EffectsVolumeKey, EffectsVolume);
                ApplyVolumes();
                break;
            case RowQuick:
                SQuickSpin.Toggle();
                break;
            case RowAdverts:
                Prefs.SetInt(AdvertsKey, next);
                break;
            case RowLanguage:
                ChooseLanguage(next);
                break;
            case RowFullScreen:
                World.Current.RequestFullScreen(next == 1);
                break;
            case RowReducedFlashing:
                ReducedFlashing = next;
                Prefs.SetInt(ReducedFlashingKey, next);
                break;
        }
    }

    /// <summary>
    /// Plays in another language from now on and keeps it. A change between Traditional and
    /// Simplified characters redraws every picture, since the Chinese words are drawn into them.
    /// </summary>
    static void ChooseLanguage(int language)
    {
        var world = World.Current;
        bool scriptChanges = (language == LanguageSimplified) != ChineseScript.SimplifiedNow;
        world.Language = LanguageNames[language];
        int code = GMain.LanguageCode(world.Language);
        GMain.ChooseLanguage(code);
        Prefs.SetString(LanguageTagKey, LanguageTags[language]);
        Prefs.SetInt(SSelectBG.LanguageKey, code);
        SBackground.RetakeLanguage();
        if (scriptChanges) world.Pictures.DropAll();
    }
}

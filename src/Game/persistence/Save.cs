using System.Globalization;
using Quorvane.Engine;

namespace Quorvane;

/// <summary>
/// The only way to lasting state. Switches read on unless stored as exactly "False"; a tutorial reads
/// completed only when stored as exactly "True"; stars never go down.
/// </summary>
public class Save
{
    /// <summary>The key of the ghost switch: whether a won level's best run replays beside the player.</summary>
    public const string SAVE_GHOST = "ghost";

    private static KeyValueStore store => KeyValueStore.shared;

    public static bool IsEffectScore() => ReadSwitch(Constant.SAVE_EFFECT_SCORE);

    public static void SetEffectScore(bool effectScore) => WriteBool(Constant.SAVE_EFFECT_SCORE, effectScore);

    public static bool IsEffectX() => ReadSwitch(Constant.SAVE_EFFECT_X);

    public static void SetEffectX(bool effectX) => WriteBool(Constant.SAVE_EFFECT_X, effectX);

    public static bool IsSound() => ReadSwitch(Constant.SAVE_SOUND);

    public static void SetSound(bool sound) => WriteBool(Constant.SAVE_SOUND, sound);

    /// <summary>Whether the ghost of a level's best run is shown; on unless switched off.</summary>
    public static bool IsGhost() => ReadSwitch(SAVE_GHOST);

    public static void SetGhost(bool ghost) => WriteBool(SAVE_GHOST, ghost);

    public static float GetSoundValue() => store.GetFloat(Constant.SAVE_SOUND_VALUE, 1f);

    public static void SetSoundValue(float value) => store.SetFloat(Constant.SAVE_SOUND_VALUE, value);

    public static bool IsMusic() => ReadSwitch(Constant.SAVE_MUSIC);

    public static void SetMusic(bool music) => WriteBool(Constant.SAVE_MUSIC, music);

    public static float GetMusicValue() => store.GetFloat(Constant.SAVE_MUSIC_VALUE, 0.4f);

    public static void SetMusicValue(float value) => store.SetFloat(Constant.SAVE_MUSIC_VALUE, value);

    public static float GetResolution() => store.GetFloat(Constant.SAVE_RESOLUTION, Config.RESOLUTION_HIGH);

    public static void SetResolution(float value) => store.SetFloat(Constant.SAVE_RESOLUTION, value);

    public static bool IsTutorial(int level) => IsTutorialDone(store.GetString(GetStringTutorial(level), string.Empty));

    public static void SetTutorial(int level, bool tutorial) => WriteBool(GetStringTutorial(level), tutorial);

    /// <summary>Best stars of a level; absent, empty or unreadable text reads as 0.</summary>
    public static int GetLevelStar(int level) => ReadStar(store.GetString(GetStringLevelStar(level), string.Empty));

    /// <summary>The stars a stored text stands for: unreadable text is 0.</summary>
    internal static int ReadStar(string text) => int.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out int star) ? star : 0;

    /// <summary>True for the key of a level's best stars (<c>level_classicN</c>).</summary>
    internal static bool IsLevelStarKey(string key) => IsNumbered(key, Constant.SAVE_LEVEL_CLASSIC);

    /// <summary>True for the key of a level's tutorial flag (<c>tutorialN</c>).</summary>
    internal static bool IsTutorialKey(string key) => IsNumbered(key, Constant.SAVE_TUTORIAL);

    /// <summary>True when a stored tutorial flag says completed.</summary>
    internal static bool IsTutorialDone(string text) => text == "True";

    /// <summary>Stores the larger of the stored and the new count (the key is written either way).</summary>
    public static void SetLevelStar(int level, int star)
    {
        int best = Math.Max(GetLevelStar(level), star);
        store.SetString(GetStringLevelStar(level), best.ToString(CultureInfo.InvariantCulture));
    }

    /// <summary>The furthest level with at least one star; 0 if none.</summary>
    public static int GetLevel()
    {
        for (int level = GameUtil.GetNumberLevel(); level >= 1; level--)
        {
            if (GetLevelStar(level) > 0)
            {
                return level;
            }
        }

        return 0;
    }

    /// <summary>Deletes every key, including keys written by others.</summary>
    public static void Clear() => store.DeleteAll();

    /// <summary>Makes the keys of <paramref name="level"/> now (a level loading), so reading them as it starts allocates nothing.</summary>
    public static void MakeLevelKeys(int level)
    {
        _ = GetStringTutorial(level);
        _ = GetStringLevelStar(level);
    }

    // A level's keys are asked for at every start and win: each is made once and kept, by level number.
    private static string[] tutorialKeys = [];
    private static string[] starKeys = [];

    private static string GetStringTutorial(int level) => LevelKey(ref tutorialKeys, Constant.SAVE_TUTORIAL, level);

    private static string GetStringLevelStar(int level) => LevelKey(ref starKeys, Constant.SAVE_LEVEL_CLASSIC, level);

    private static string LevelKey(ref string[] keys, string prefix, int level)
    {
        // Each entry is the same text whoever makes it, so a table grown twice at once only makes a key again.
        string[] table = keys;
        if ((uint)level >= (uint)table.Length)
        {
            if ((uint)level > (uint)MOST_KEYS_KEPT)
            {
                return prefix + level.ToString(CultureInfo.InvariantCulture);
            }

            Array.Resize(ref table, Math.Max(level + 1, Math.Min(table.Length * 2, MOST_KEYS_KEPT + 1)));
            keys = table;
        }

        return table[level] ??= prefix + level.ToString(CultureInfo.InvariantCulture);
    }

    // Far past any level count; a number beyond it gets its key made each time.
    private const int MOST_KEYS_KEPT = 4096;

    private static bool IsNumbered(string key, string prefix) =>
        key.Length > prefix.Length && key.StartsWith(prefix, StringComparison.Ordinal) && !key.AsSpan(prefix.Length).ContainsAnyExceptInRange('0', '9');

    private static bool ReadSwitch(string key) => store.GetString(key, string.Empty) != "False";

    private static void WriteBool(string key, bool value) => store.SetString(key, value ? "True" : "False");
}

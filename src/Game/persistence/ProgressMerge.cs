using Quorvane.Engine;

namespace Quorvane;

/// <summary>
/// How the game settles prefs.json when two copies share a data folder and both saved: progress only goes up,
/// whichever copy saves last. A level keeps the better of the two star counts (the furthest level follows from
/// the stars), a finished tutorial stays finished; settings follow the copy that changed them, this one when both did.
/// </summary>
public sealed class ProgressMerge : IStoreMergeRule
{
    public static readonly ProgressMerge RULE = new();

    private ProgressMerge()
    {
    }

    public StoredValue? Merge(string key, StoredValue? ours, StoredValue? theirs, StoredValue? common)
    {
        if (Save.IsLevelStarKey(key))
        {
            return Stars(theirs) > Stars(ours) ? theirs : ours;
        }

        if (Save.IsTutorialKey(key))
        {
            return Done(theirs) && !Done(ours) ? theirs : ours;
        }

        return KeyValueStore.OURS_WINS.Merge(key, ours, theirs, common);
    }

    private static int Stars(StoredValue? value) => value?.text is { } text ? Save.ReadStar(text) : 0;

    private static bool Done(StoredValue? value) => value?.text is { } text && Save.IsTutorialDone(text);
}

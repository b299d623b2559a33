using Quorvane.Engine;

namespace Quorvane.Desktop;

/// <summary>
/// Where a soak has been: the scenes, the menu's panels, the level's forms and the window's tricks, so a run
/// that never got somewhere says so instead of passing for a thorough one.
/// </summary>
internal sealed class SoakCoverage
{
    /// <summary>The places a thorough soak reaches, in the order they are reported.</summary>
    public static readonly string[] PLACES =
    [
        "menu", "level selection", "settings", "credits", "quit form", "quit", "demo", "loading",
        "tutorial", "pause", "lose", "revive", "win", "time-out", "end",
    ];

    private readonly HashSet<string> reached = new(StringComparer.Ordinal);
    private readonly SortedSet<int> levels = [];

    public void Reach(string place) => reached.Add(place);

    public void ReachLevel(int level) => levels.Add(level);

    public bool Has(string place) => reached.Contains(place);

    public bool HasLevel(int level) => levels.Contains(level);

    /// <summary>Looks at what is on screen after a frame.</summary>
    public void Look(SoakView view)
    {
        if (Runtime.inputFilter is AttractMode { isPlaying: true })
        {
            Reach("demo");
        }

        if (view.isMenu)
        {
            Reach("menu");
            if (view.menu is { } menu)
            {
                Mark(menu.menuSelectLevel, "level selection");
                Mark(menu.menuSetting, "settings");
                Mark(menu.menuCredits, "credits");
                Mark(menu.quitForm, "quit form");
            }
        }
        else if (view.isLoading)
        {
            Reach("loading");
        }

        if (view.game is not { } game)
        {
            return;
        }

        ReachLevel(view.level);
        if (game.GetTutorial()?.IsTutorial() == true)
        {
            Reach("tutorial");
        }

        Mark(game.GetPauseForm(), "pause");
        Mark(game.GetLoseForm(), "lose");
        Mark(game.GetWinForm(), "win");
        Mark(game.GetEndForm(), "end");
        if (game.timeOut?.IsShow() == true)
        {
            Reach("time-out");
        }
    }

    /// <summary>One line of where the soak went, and a second of the places it never reached, if any.</summary>
    public IEnumerable<string> Report(int levelCount)
    {
        var went = PLACES.Where(reached.Contains).ToList();
        went.Insert(Math.Min(went.Count, went.IndexOf("loading") + 1), $"levels {levels.Count} of {levelCount}");
        went.AddRange(reached.Where(p => !PLACES.Contains(p)).Order(StringComparer.Ordinal));
        yield return $"soak: reached {string.Join(", ", went)}";

        var missing = PLACES.Where(p => !reached.Contains(p)).ToList();
        missing.AddRange(Enumerable.Range(1, levelCount).Where(l => !levels.Contains(l)).Select(l => $"level {l}"));
        if (missing.Count > 0)
        {
            yield return $"soak: not reached: {string.Join(", ", missing)}";
        }
    }

    private void Mark(Engine.Behaviour? panel, string place)
    {
        if (panel != null && panel.gameObject.activeInHierarchy)
        {
            Reach(place);
        }
    }
}

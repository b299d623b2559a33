using Quorvane.Engine;

namespace Quorvane;

/// <summary>
/// The tutorial of one level: its step panels and, for each, the name of the scene object whose touch calls
/// it up. A touch of such an object shows its panel and stops play until the panel is answered; any other
/// name is ignored.
/// </summary>
public abstract class TutorialGroup : Behaviour
{
    protected Game? game;

    /// <summary>Stores the level controller here and in every step; called by the tutorial controller.</summary>
    public void Init(Game game)
    {
        this.game = game;
        for (int i = 0; i < GetTriggers().Count; i++)
        {
            GetStep(i)?.Init(game);
        }
    }

    /// <summary>
    /// The trigger object names, exact; the i-th calls up step i. Each group holds its table, made with it at load:
    /// a static one was made by the first frame of play.
    /// </summary>
    protected abstract IReadOnlyList<string> GetTriggers();

    /// <summary>Step <paramref name="index"/> in the table's order, or null when the scene left it unset.</summary>
    protected abstract TutorialStep? GetStep(int index);

    /// <summary>The head began touching <paramref name="other"/> while this level's tutorial runs.</summary>
    public void OnSnakeTriggerEnter(Collider other)
    {
        IReadOnlyList<string> triggers = GetTriggers();
        string name = other.gameObject.name;
        for (int i = 0; i < triggers.Count; i++)
        {
            if (string.Equals(triggers[i], name, StringComparison.Ordinal))
            {
                ShowStep(i);
                game?.SetPause();
                return;
            }
        }
    }

    /// <summary>Shows step <paramref name="index"/> alone; the group's other panels go away.</summary>
    protected void ShowStep(int index)
    {
        for (int i = 0; i < GetTriggers().Count; i++)
        {
            if (i != index)
            {
                GetStep(i)?.gameObject.SetActive(false);
            }
        }

        GetStep(index)?.gameObject.SetActive(true);
    }

    /// <summary>Hides every panel of the group.</summary>
    public void HideAll()
    {
        for (int i = 0; i < GetTriggers().Count; i++)
        {
            GetStep(i)?.gameObject.SetActive(false);
        }
    }
}

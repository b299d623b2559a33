using Quorvane.Engine;

namespace Quorvane;

/// <summary>
/// The scripted tutorial of levels 1 to 5: one group of step panels per level. While it runs, the head
/// ignores the player's turns and hands every contact it begins to <see cref="OnSnakeTriggerEnter"/>; the
/// level's group shows a panel when a named object is touched, and the last answered panel ends the
/// tutorial for good.
/// </summary>
public class Tutorial : Behaviour
{
    public Tutorial1? tutorial1;
    public Tutorial2? tutorial2;
    public Tutorial3? tutorial3;
    public Tutorial4? tutorial4;
    public Tutorial5? tutorial5;

    private Game? game;
    private bool tutorial;

    /// <summary>Stores the level controller here, in every group and in every step; no tutorial runs yet.</summary>
    public void Init(Game game)
    {
        this.game = game;
        tutorial1?.Init(game);
        tutorial2?.Init(game);
        tutorial3?.Init(game);
        tutorial4?.Init(game);
        tutorial5?.Init(game);
        tutorial = false;
    }

    public void SetTutorial(bool tutorial) => this.tutorial = tutorial;

    /// <summary>True while the level's tutorial runs.</summary>
    public bool IsTutorial() => tutorial;

    public Game? GetGame() => game;

    public void ShowTutorial1() => Show(tutorial1);

    public void ShowTutorial2() => Show(tutorial2);

    public void ShowTutorial3() => Show(tutorial3);

    public void ShowTutorial4() => Show(tutorial4);

    public void ShowTutorial5() => Show(tutorial5);

    /// <summary>Hides the five groups with all their panels.</summary>
    public void HideAll()
    {
        tutorial1?.gameObject.SetActive(false);
        tutorial2?.gameObject.SetActive(false);
        tutorial3?.gameObject.SetActive(false);
        tutorial4?.gameObject.SetActive(false);
        tutorial5?.gameObject.SetActive(false);
    }

    /// <summary>
    /// The head began touching <paramref name="other"/> in play: the current level's group looks at it. A
    /// contact that has just ended the level (the last object collected, a barrier on the last body) calls
    /// up no panel, since pausing then would undo the finish or the game over.
    /// </summary>
    public void OnSnakeTriggerEnter(Collider other)
    {
        if (game == null || !game.IsPlaying())
        {
            return;
        }

        TutorialGroup? group = GameUtil.GetLevel() switch
        {
            1 => tutorial1,
            2 => tutorial2,
            3 => tutorial3,
            4 => tutorial4,
            5 => tutorial5,
            _ => null,
        };
        group?.OnSnakeTriggerEnter(other);
    }

    private void Show(TutorialGroup? group)
    {
        HideAll();
        group?.gameObject.SetActive(true);
    }
}

using Quorvane.Engine;

namespace Quorvane;

/// <summary>The scripted tutorial of levels 1 to 5.</summary>
public class Tutorial : Behaviour
{
    private Game? game;
    private bool isTutorial;

    public void Init(Game game) => this.game = game;

    public void SetTutorial(bool isTutorial) => this.isTutorial = isTutorial;

    public bool IsTutorial() => isTutorial;

    public Game? GetGame() => game;

    // The scripted steps are not written yet: with nothing on screen the tutorial must not hold the
    // player's input, so it ends as soon as it starts.
    private void EndWithoutSteps() => isTutorial = false;

    public void ShowTutorial1() => EndWithoutSteps();

    public void ShowTutorial2() => EndWithoutSteps();

    public void ShowTutorial3() => EndWithoutSteps();

    public void ShowTutorial4() => EndWithoutSteps();

    public void ShowTutorial5() => EndWithoutSteps();
}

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

    public void ShowTutorial1()
    {
    }

    public void ShowTutorial2()
    {
    }

    public void ShowTutorial3()
    {
    }

    public void ShowTutorial4()
    {
    }

    public void ShowTutorial5()
    {
    }
}

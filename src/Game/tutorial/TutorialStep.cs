using Quorvane.Engine;

namespace Quorvane;

/// <summary>
/// One tutorial panel. While it is on screen it counts how long it has been shown and waits for its answer:
/// a new single touch where <see cref="TutorialAnswer"/> says, or its key. An answer is taken only after
/// <see cref="Config.TIME_MIN_SHOW_TUTORIAL"/> seconds on screen, so a tap meant for the game cannot skip the
/// panel unread; the answer then runs the step's actions (<see cref="OnAnswer"/>) in their order.
/// </summary>
public abstract class TutorialStep : Behaviour
{
    // Half-width in render pixels of the central dead zone at full resolution: the head's turning rule.
    private const double TOUCH_DEAD_ZONE = 62.5;

    protected Game? game;

    /// <summary>Seconds the panel has been on screen, over all the times it was shown.</summary>
    protected float timeShow;

    private readonly TutorialAnswer answer;
    private readonly Key key;

    protected TutorialStep(TutorialAnswer answer, Key key)
    {
        this.answer = answer;
        this.key = key;
    }

    /// <summary>Stores the level controller; called by the step's group at the level's start.</summary>
    public void Init(Game game) => this.game = game;

    public float GetTimeShow() => timeShow;

    public TutorialAnswer GetAnswer() => answer;

    public Key GetKey() => key;

    // Only the first showing starts the clock: a panel called up again keeps its time and can be answered at once.
    protected override void Start() => timeShow = 0f;

    protected override void Update()
    {
        // The tutorial's pause only changes the controller's state, so this clock runs on.
        timeShow += Time.deltaTime;

        // A touch and the key in the same frame answer once.
        if (CheckTouch() || Input.GetKeyDown(key))
        {
            NextStep();
        }
    }

    /// <summary>
    /// Answers the step: its actions run once the panel has been shown long enough and the level can take
    /// them. A level that has ended, or whose pause form is open, is not played on by a tutorial answer.
    /// </summary>
    public void NextStep()
    {
        if (timeShow <= Config.TIME_MIN_SHOW_TUTORIAL || !CheckLevelTakesAnswer())
        {
            return;
        }

        OnAnswer();
    }

    /// <summary>The step's actions, in their order.</summary>
    protected abstract void OnAnswer();

    /// <summary>Play goes on.</summary>
    protected void Resume() => game?.SetPlaying();

    /// <summary>The head turns right on its current cell, whether or not a turn could be asked for now.</summary>
    protected void TurnRight() => game?.GetSnake()?.GetHead()?.TurnRight();

    /// <summary>The head turns left on its current cell, whether or not a turn could be asked for now.</summary>
    protected void TurnLeft() => game?.GetSnake()?.GetHead()?.TurnLeft();

    protected void HidePanel() => gameObject.SetActive(false);

    /// <summary>The level's tutorial is over: the player steers from now on, and it is not shown again.</summary>
    protected void EndTutorial()
    {
        if (game?.GetTutorial() is { } tutorial)
        {
            tutorial.SetTutorial(false);
            tutorial.HideAll();
        }

        Save.SetTutorial(GameUtil.GetLevel(), true);
    }

    private bool CheckTouch()
    {
        if (Input.touchCount != 1)
        {
            return false;
        }

        Touch touch = Input.GetTouch(0);
        if (touch.phase != TouchPhase.Began)
        {
            return false;
        }

        // The same sums as the head's, in double precision, so a touch that would turn the snake answers here.
        double x = touch.position.X;
        int half = Screen.width / 2;
        double deadZone = TOUCH_DEAD_ZONE * (game?.GetSnake()?.GetResolution() ?? 1f);
        return answer switch
        {
            TutorialAnswer.RIGHT => x > half + deadZone,
            TutorialAnswer.LEFT => x < half - deadZone,
            _ => true,
        };
    }

    // A game over or a finish is final for the tutorial, and the pause form's own resume is the player's.
    private bool CheckLevelTakesAnswer()
    {
        if (game == null || !(game.IsPause() || game.IsPlaying()))
        {
            return false;
        }

        return game.GetPauseForm() is not { } pauseForm || !pauseForm.gameObject.activeSelf;
    }
}

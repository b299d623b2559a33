using System.Collections;
using Quorvane.Engine;

namespace Quorvane;

/// <summary>
/// The level controller: gathers the board, applies the level's row, runs the state machine
/// (<see cref="GameState"/>), counts the time down, pauses and resumes, ends the level by finishing or game
/// over with the delayed forms, and revives. Only the operations here write <c>state</c>.
/// Group reveal and scoring live in Game.Progression.cs, board queries in Game.Board.cs.
/// </summary>
public partial class Game : Behaviour
{
    /// <summary>The camera rig; set in the scene, like every field below.</summary>
    public CameraController? cameraController;

    /// <summary>The snake of this level.</summary>
    public Snake? snake;

    /// <summary>The full-screen fade the level opens with and the forms leave through.</summary>
    public Mask? mask;

    /// <summary>The low-time warning, shown while play runs in the last seconds.</summary>
    public TimeOut? timeOut;

    /// <summary>The level's music and sound effects.</summary>
    public Sound? sound;

    /// <summary>The play canvas; the score and multiplier pop-ups are placed on it.</summary>
    public GameObject? canvasGameObject;

    /// <summary>The in-play buttons (pause), hidden once an attempt ends.</summary>
    public GameObject? buttonsGameObject;

    /// <summary>The score label, counting up to the score.</summary>
    public IncreaseValue? scoreIncreaseValue;

    /// <summary>The multiplier label ("X2").</summary>
    public Text? xText;

    /// <summary>The time bar: the share of the level's time left.</summary>
    public Slider? timeSlider;

    /// <summary>The form shown after the level is won.</summary>
    public WinForm? winForm;

    /// <summary>The form shown after a game over, with its revive offer.</summary>
    public LoseForm? loseForm;

    /// <summary>The form shown while paused.</summary>
    public PauseForm? pauseForm;

    /// <summary>The form shown over the win form the first time the last level is won.</summary>
    public EndForm? endForm;

    /// <summary>The tutorial; it runs only in levels 1-5, until finished.</summary>
    public Tutorial? tutorial;

    private AdManager? adManager;
    private Wall[] walls = [];
    private Barrier[] barriers = [];
    private Point[] points = [];
    private Power[] powers = [];
    private Cell[] cells = [];
    private CellSave[] cellSaves = [];
    private float time;
    private int currentIndex;
    private int score;
    private int x = 1;

    // The multiplier the label shows: it is remade only when the multiplier changes.
    private int shownX;
    private float currentTime;
    private bool isShowEffectScore;
    private bool isShowEffectX;
    private GameState state = GameState.STOP;
    private LevelChapter levelChapter;

    /// <summary>True while the snake is in play.</summary>
    public bool IsPlaying() => state == GameState.PLAYING;

    /// <summary>True while paused, by the pause form or a tutorial step.</summary>
    public bool IsPause() => state == GameState.PAUSE;

    /// <summary>True before the level has started.</summary>
    public bool IsStop() => state == GameState.STOP;

    /// <summary>True from the win until its form opens.</summary>
    public bool IsFinishing() => state == GameState.FINISHING;

    /// <summary>True once the level is won and its win form is up.</summary>
    public bool IsFinish() => state == GameState.FINISH;

    /// <summary>True after a game over, until a revive.</summary>
    public bool IsGameOver() => state == GameState.GAME_OVER;

    /// <summary>True once the level's time has run out.</summary>
    public bool IsTimeUp() => currentTime == 0f;

    /// <summary>Why the last game over came; the lose form names it.</summary>
    public LoseCause GetLoseCause() => loseCause;

    private LoseCause loseCause;

    /// <summary>The level's state.</summary>
    public GameState GetState() => state;

    /// <summary>Stops play for a tutorial step: no form, music untouched.</summary>
    public void SetPause() => state = GameState.PAUSE;

    /// <summary>Play goes on after a tutorial step.</summary>
    public void SetPlaying() => state = GameState.PLAYING;

    protected override void Awake()
    {
        QualitySettings.vSyncCount = 0;
        Application.targetFrameRate = Config.FPS;
        adManager = GetComponent<AdManager>();

        // The turn tick's sound is made on first use; made here, the first turn of play allocates nothing.
        _ = TurnTick.clip;
        GameObject? level = GameObject.FindWithTag(Tag.LEVEL);
        if (level != null)
        {
            CollectBoard(level);
        }

        MakeReveals();

        InitData();
    }

    private void InitData()
    {
        isShowEffectScore = Save.IsEffectScore();
        isShowEffectX = Save.IsEffectX();
        InitLevelData();
        levelChapter = LevelChapter.CLASSIC;
        SetXText();

        // The start reads the level's stars and tutorial flag: their keys are made at load.
        Save.MakeLevelKeys(GameUtil.GetLevel());
    }

    private void InitLevelData()
    {
        int row = GameUtil.GetLevel() - 1;
        if ((uint)row >= (uint)Config.LEVEL_CLASSIC.Length)
        {
            // A level scene beyond the table has no row of its own; it plays with the last one.
            Debug.LogWarning($"Level {row + 1} has no settings row; using level {Config.LEVEL_CLASSIC.Length}'s.");
            row = Math.Clamp(row, 0, Config.LEVEL_CLASSIC.Length - 1);
        }

        LevelConfig levelConfig = Config.LEVEL_CLASSIC[row];
        time = levelConfig.GetTime();
        snake?.SetSpeed(levelConfig.GetSpeed());
        snake?.SetNumberLength(levelConfig.GetSnakeLength());
    }

    protected override void Start()
    {
        foreach (Wall wall in walls)
        {
            wall.Init(this);
        }

        foreach (Barrier barrier in barriers)
        {
            barrier.Init(this);
        }

        foreach (Point point in points)
        {
            point.Init(this);
            point.gameObject.SetActive(false);
        }

        foreach (Power power in powers)
        {
            power.Init(this);
            power.gameObject.SetActive(false);
        }

        foreach (Cell cell in cells)
        {
            cell.Init(this);
        }

        foreach (CellSave cellSave in cellSaves)
        {
            cellSave.Init(this);
        }

        if (Application.isEditor)
        {
            CheckObjectsSamePosition();
            CheckCellsSamePosition();
            CheckObjectsValidation();
            CheckCellSavesValidation();
        }

        winForm?.Init(this);
        loseForm?.Init(this);
        pauseForm?.Init(this);
        endForm?.Init(this);
        tutorial?.Init(this);
        Reset();
        StartGame();
        Common.InitResolution();
    }

    private void Reset()
    {
        cameraController?.Reset();
        currentIndex = 0;
        score = 0;
        x = 1;
        state = GameState.STOP;
        InitScore();
        InitX();
        currentTime = time;
        InitTimeProgress();
        foreach (Point point in points)
        {
            point.Reset();
        }

        foreach (Power power in powers)
        {
            power.Reset();
        }

        buttonsGameObject?.SetActive(true);
        timeOut?.Hide();
    }

    private void StartGame()
    {
        state = GameState.PLAYING;
        ShowObjects();
        mask?.FadeOut();
        int level = GameUtil.GetLevel();
        AnalyticsManager.LevelStart(level, levelChapter, Save.GetLevelStar(level));
        InitTutorial();
    }

    private void InitTutorial()
    {
        int level = GameUtil.GetLevel();
        if (Save.GetLevelStar(level) != 0 || Save.IsTutorial(level) || tutorial == null)
        {
            return;
        }

        Action? show = level switch
        {
            1 => tutorial.ShowTutorial1,
            2 => tutorial.ShowTutorial2,
            3 => tutorial.ShowTutorial3,
            4 => tutorial.ShowTutorial4,
            5 => tutorial.ShowTutorial5,
            _ => null,
        };
        if (show != null)
        {
            tutorial.SetTutorial(true);
            show();
        }
    }

    protected override void Update()
    {
        if (Input.GetKeyDown(Key.Escape))
        {
            OnPauseClick();
        }

        UpdateTime();
    }

    private void UpdateTime()
    {
        if (state == GameState.PLAYING)
        {
            if (currentTime >= 0f)
            {
                currentTime -= Time.deltaTime;
                if (currentTime < 0f)
                {
                    currentTime = 0f;
                    if (!Config.TEST)
                    {
                        GameOver(LoseCause.TimeUp);
                    }
                }

                InitTimeProgress();
                if (currentTime < Config.TIME_SHOW_TIME_OUT && timeOut != null && !timeOut.IsShow())
                {
                    timeOut.Show();
                }
            }
        }
        else if (timeOut != null && timeOut.IsShow())
        {
            timeOut.Hide();
        }
    }

    /// <summary>Shows the time left on the time bar.</summary>
    public void InitTimeProgress()
    {
        if (timeSlider != null)
        {
            timeSlider.value = time > 0f ? currentTime / time : 0f;
        }
    }

    /// <summary>The pause button and the back key: toggles between playing and paused.</summary>
    public void OnPauseClick()
    {
        // Once the pause form is leaving for home or a replay, resuming would hide it mid-fade and leave
        // play running blind under the closing mask.
        if (pauseForm != null && pauseForm.IsLeaving())
        {
            return;
        }

        if (state == GameState.PAUSE)
        {
            ResumeGame();
        }
        else if (state == GameState.PLAYING)
        {
            PauseGame();
        }
    }

    /// <summary>Pauses play: the pause form opens and the music pauses.</summary>
    public void PauseGame()
    {
        state = GameState.PAUSE;
        pauseForm?.gameObject.SetActive(true);
        sound?.PauseBackgroundMusic();
    }

    /// <summary>Back to play from the pause form: it closes and the music resumes.</summary>
    public void ResumeGame()
    {
        state = GameState.PLAYING;
        pauseForm?.gameObject.SetActive(false);
        sound?.ResumeBackgroundMusic();
        Common.InitResolution();
    }

    protected override void OnApplicationPause(bool pause)
    {
        if (pause && state == GameState.PLAYING)
        {
            PauseGame();
        }
    }

    /// <summary>Ends the attempt (a crash, off the floor, or the time up); the lose form follows after a delay.</summary>
    public void GameOver(LoseCause cause = LoseCause.None)
    {
        loseCause = cause;
        state = GameState.GAME_OVER;
        snake?.GameOver();
        sound?.PlayGameOver();
        buttonsGameObject?.SetActive(false);
        ResetCells();
        cameraController?.Rotate();
        StartCoroutine(DelayGameOver());
        AnalyticsManager.LevelFail(GameUtil.GetLevel(), levelChapter, time - currentTime, time, score, GetMaxScore(), snake?.GetNumberLive() ?? 0);
    }

    private IEnumerator DelayGameOver()
    {
        yield return new WaitForSeconds(Config.DELAY_GAME_FINISH);
        loseForm?.gameObject.SetActive(true);
    }

    /// <summary>The last group is collected: the level is won and the win form follows after a delay.</summary>
    public void GameFinishing()
    {
        state = GameState.FINISHING;
        snake?.Finishing();
        buttonsGameObject?.SetActive(false);
        cameraController?.Rotate();
        sound?.PlayFinish();
        StartCoroutine(DelayGameFinish());
        AnalyticsManager.LevelComplete(GameUtil.GetLevel(), levelChapter, time - currentTime, time, score, GetMaxScore(), snake?.GetNumberLive() ?? 0);
    }

    private IEnumerator DelayGameFinish()
    {
        yield return new WaitForSeconds(Config.DELAY_GAME_FINISH);
        GameFinish();
    }

    /// <summary>The end of the win: the snake stops and the win form opens.</summary>
    public void GameFinish()
    {
        state = GameState.FINISH;
        snake?.Finish();
        winForm?.gameObject.SetActive(true);
    }

    /// <summary>Back to play after a rewarded revive; collected groups and the clock stay as they were.</summary>
    public void Revive()
    {
        state = GameState.PLAYING;
        loseForm?.gameObject.SetActive(false);
        snake?.Revive();
        buttonsGameObject?.SetActive(true);
        cameraController?.Reset();
        score = 0;
        InitScoreWithoutIncrease();
        x = 1;
        InitX();
        Common.InitResolution();
    }

    /// <summary>The snake of this level.</summary>
    public Snake? GetSnake() => snake;

    /// <summary>Score of the current attempt.</summary>
    public int GetScore() => score;

    /// <summary>The score multiplier now in force.</summary>
    public int GetX() => x;

    /// <summary>Seconds of the level's time left.</summary>
    public float GetCurrentTime() => currentTime;

    /// <summary>The level's time limit in seconds.</summary>
    public float GetTotalTime() => time;

    /// <summary>The group of points and powers now shown.</summary>
    public int GetCurrenIndex() => currentIndex;

    /// <summary>The win form, if the scene has one.</summary>
    public WinForm? GetWinForm() => winForm;

    /// <summary>The lose form, if the scene has one.</summary>
    public LoseForm? GetLoseForm() => loseForm;

    /// <summary>The pause form, if the scene has one.</summary>
    public PauseForm? GetPauseForm() => pauseForm;

    /// <summary>The end form, if the scene has one.</summary>
    public EndForm? GetEndForm() => endForm;

    /// <summary>The tutorial, if the scene has one.</summary>
    public Tutorial? GetTutorial() => tutorial;

    /// <summary>The level's points, in scene order (by group).</summary>
    public Point[] GetPoints() => points;

    /// <summary>The level's powers, in scene order (by group).</summary>
    public Power[] GetPowers() => powers;

    /// <summary>The level's walls, in scene order.</summary>
    public Wall[] GetWalls() => walls;

    /// <summary>The level's barriers, in scene order.</summary>
    public Barrier[] GetBarriers() => barriers;

    /// <summary>The level's cells, in scene order.</summary>
    public Cell[] GetCells() => cells;

    /// <summary>The level's revive checkpoints, in scene order (by group).</summary>
    public CellSave[] GetCellSaves() => cellSaves;

    /// <summary>The level's fade mask.</summary>
    public Mask? GetMask() => mask;

    /// <summary>The level's music and sound effects.</summary>
    public Sound? GetSound() => sound;

    /// <summary>The chapter the level belongs to, as analytics reports it.</summary>
    public LevelChapter GetLevelChapter() => levelChapter;

    /// <summary>The scene's link to the advertising service, beside this controller.</summary>
    public AdManager? GetAdManager() => adManager;
}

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
    public CameraController? cameraController;
    public Snake? snake;
    public Mask? mask;
    public TimeOut? timeOut;
    public Sound? sound;
    public GameObject? canvasGameObject;
    public GameObject? buttonsGameObject;
    public IncreaseValue? scoreIncreaseValue;
    public Text? xText;
    public Slider? timeSlider;
    public WinForm? winForm;
    public LoseForm? loseForm;
    public PauseForm? pauseForm;
    public EndForm? endForm;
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
    private float currentTime;
    private bool isShowEffectScore;
    private bool isShowEffectX;
    private GameState state = GameState.STOP;
    private LevelChapter levelChapter;

    public bool IsPlaying() => state == GameState.PLAYING;

    public bool IsPause() => state == GameState.PAUSE;

    public bool IsStop() => state == GameState.STOP;

    public bool IsFinishing() => state == GameState.FINISHING;

    public bool IsFinish() => state == GameState.FINISH;

    public bool IsGameOver() => state == GameState.GAME_OVER;

    public bool IsTimeUp() => currentTime == 0f;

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
        GameObject? level = GameObject.FindWithTag(Tag.LEVEL);
        if (level != null)
        {
            walls = level.GetComponentsInChildren<Wall>();
            barriers = level.GetComponentsInChildren<Barrier>();
            points = level.GetComponentsInChildren<Point>();
            powers = level.GetComponentsInChildren<Power>();
            cells = level.GetComponentsInChildren<Cell>();
            cellSaves = level.GetComponentsInChildren<CellSave>();
        }

        InitData();
    }

    private void InitData()
    {
        isShowEffectScore = Save.IsEffectScore();
        isShowEffectX = Save.IsEffectX();
        InitLevelData();
        levelChapter = LevelChapter.CLASSIC;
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
                        GameOver();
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

    public void PauseGame()
    {
        state = GameState.PAUSE;
        pauseForm?.gameObject.SetActive(true);
        sound?.PauseBackgroundMusic();
    }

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

    public void GameOver()
    {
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

    public Snake? GetSnake() => snake;

    public int GetScore() => score;

    public int GetX() => x;

    public float GetCurrentTime() => currentTime;

    public float GetTotalTime() => time;

    public int GetCurrenIndex() => currentIndex;

    public WinForm? GetWinForm() => winForm;

    public LoseForm? GetLoseForm() => loseForm;

    public PauseForm? GetPauseForm() => pauseForm;

    public EndForm? GetEndForm() => endForm;

    public Tutorial? GetTutorial() => tutorial;

    public Point[] GetPoints() => points;

    public Power[] GetPowers() => powers;

    public Wall[] GetWalls() => walls;

    public Barrier[] GetBarriers() => barriers;

    public Cell[] GetCells() => cells;

    public CellSave[] GetCellSaves() => cellSaves;

    public Mask? GetMask() => mask;

    public Sound? GetSound() => sound;

    public LevelChapter GetLevelChapter() => levelChapter;

    public AdManager? GetAdManager() => adManager;
}

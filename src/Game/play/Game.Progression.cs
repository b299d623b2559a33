using Quorvane.Engine;

namespace Quorvane;

/// <summary>
/// Group reveal and scoring: one group of points and powers is on the floor at a time, in increasing index
/// order, empty indices skipped; clearing the last group wins. The multiplier is 1 plus the number of whole
/// groups of points the head's record holds back to back.
/// </summary>
public partial class Game
{
    // One reveal per point and per power, made at load with the wait its place in its group gives it and run on
    // the same handle each time, so showing a group (the first one in the level's first frame) allocates nothing.
    private Reveal[] pointReveals = [];
    private Reveal[] powerReveals = [];

    // The board arrays the reveals were made for: a board collected again gets its own.
    private Point[]? revealedPoints;
    private Power[]? revealedPowers;

    private void MakeReveals()
    {
        revealedPoints = points;
        revealedPowers = powers;
        pointReveals = new Reveal[points.Length];
        powerReveals = new Reveal[powers.Length];

        // The same sums, in the same order, as the reveal of each group below.
        var delays = new Dictionary<int, float>();
        for (int i = 0; i < points.Length; i++)
        {
            float delay = delays[points[i].GetIndex()] = delays.GetValueOrDefault(points[i].GetIndex()) + Config.POINT_DELAY_SHOW;
            pointReveals[i] = new Reveal(this, points[i].gameObject, hideFirst: true, delay);
        }

        for (int i = 0; i < powers.Length; i++)
        {
            float delay = delays[powers[i].GetIndex()] = delays.GetValueOrDefault(powers[i].GetIndex()) + Config.POINT_DELAY_SHOW;
            powerReveals[i] = new Reveal(this, powers[i].gameObject, hideFirst: false, delay);
        }
    }

    /// <summary>Pops up the current group one object at a time, or the next group that has any; none left wins the level.</summary>
    internal void ShowObjects()
    {
        if (revealedPoints != points || revealedPowers != powers)
        {
            MakeReveals();
        }

        while (true)
        {
            float delay = 0f;
            int shown = 0;
            for (int i = 0; i < points.Length; i++)
            {
                Point point = points[i];
                if (point.GetIndex() == currentIndex)
                {
                    delay += Config.POINT_DELAY_SHOW;
                    if (!pointReveals[i].Run(delay))
                    {
                        StartCoroutine(point.ShowWithDelay(delay));
                    }

                    shown++;
                }
                else
                {
                    point.Hide();
                }
            }

            for (int i = 0; i < powers.Length; i++)
            {
                Power power = powers[i];
                if (power.GetIndex() == currentIndex)
                {
                    delay += Config.POINT_DELAY_SHOW;
                    if (!powerReveals[i].Run(delay))
                    {
                        StartCoroutine(power.ShowWithDelay(delay));
                    }

                    shown++;
                }
                else
                {
                    power.Hide();
                }
            }

            if (shown > 0)
            {
                return;
            }

            if (currentIndex >= GetMaxIndex())
            {
                GameFinishing();
                return;
            }

            currentIndex++;
        }
    }

    /// <summary>Shows one group at once and hides the others (level tools).</summary>
    public void ShowObjectsWithIndex(int index)
    {
        currentIndex = index;
        foreach (Point point in points)
        {
            if (point.GetIndex() == index)
            {
                point.Show();
            }
            else
            {
                point.Hide();
            }
        }

        foreach (Power power in powers)
        {
            if (power.GetIndex() == index)
            {
                power.Show();
            }
            else
            {
                power.Hide();
            }
        }
    }

    private void UpdateObjects()
    {
        int remaining = 0;
        foreach (Point point in points)
        {
            if (point.GetIndex() == currentIndex && !point.IsCollected())
            {
                remaining++;
            }
        }

        foreach (Power power in powers)
        {
            if (power.GetIndex() == currentIndex && !power.IsCollected())
            {
                remaining++;
            }
        }

        if (remaining > 0)
        {
            return;
        }

        currentIndex++;
        ShowObjects();
    }

    /// <summary>The head collected a point (already marked and hidden).</summary>
    public void UpdateGetPoint() => AddCollected(x * Config.SCORE_POINT);

    /// <summary>The head collected a power: the snake grows, then it scores like a point.</summary>
    public void UpdateGetPower()
    {
        snake?.ColliderPower();
        AddCollected(x * Config.SCORE_POWER);
    }

    private void AddCollected(int add)
    {
        score += add;
        InitEffectAddScore(add);
        InitScore();
        UpdateObjects();
    }

    private int GetMaxIndex()
    {
        int max = 0;
        foreach (Point point in points)
        {
            max = Math.Max(max, point.GetIndex());
        }

        foreach (Power power in powers)
        {
            max = Math.Max(max, power.GetIndex());
        }

        return max;
    }

    private int GetRemainObjects() =>
        points.Count(p => !p.IsCollected()) + powers.Count(p => !p.IsCollected());

    private int GetTotalObjects() => points.Length + powers.Length;

    private int GetTotalPointByIndex(int index)
    {
        int n = 0;
        foreach (Point point in points)
        {
            if (point.GetIndex() == index)
            {
                n++;
            }
        }

        return n;
    }

    /// <summary>Lets the score label count up to the score.</summary>
    public void InitScore() => scoreIncreaseValue?.SetValue(score);

    /// <summary>Shows the score on its label at once.</summary>
    public void InitScoreWithoutIncrease() => scoreIncreaseValue?.SetValueWithoutIncrease(score);

    private void InitEffectAddScore(int addScore)
    {
        if (Config.TEST || !isShowEffectScore)
        {
            return;
        }

        GameObject? effect = ObjectPool.SharedInstance?.GetPooledObject(Tag.GET_SCORE);
        if (effect == null)
        {
            return;
        }

        effect.GetComponent<GetScore>()?.SetScore(addScore);
        effect.transform.SetParent(canvasGameObject?.transform, true);
        effect.SetActive(true);
    }

    /// <summary>Recomputes the multiplier from the head's record and shows it.</summary>
    public void InitX()
    {
        List<GameObject>? record = snake?.GetHead()?.GetListObjectCollider();
        if (record == null || record.Count == 0)
        {
            x = 1;
            SetXText();
            return;
        }

        int run = 0;
        int n = 1;
        foreach (GameObject entry in record)
        {
            if (entry.CompareTag(Tag.POINT) && entry.GetComponent<Point>() is { } point)
            {
                int g = GetTotalPointByIndex(point.GetIndex());
                run++;
                if (run == g)
                {
                    n++;
                    run = 0;
                }
            }
            else
            {
                run = 0;
            }
        }

        if (n != x)
        {
            x = n;
            InitEffectX();
        }

        SetXText();
    }

    private void SetXText()
    {
        if (xText != null && x != shownX)
        {
            xText.text = "X" + FormatUtil.NumberWithComas(x);
            shownX = x;
        }
    }

    private void InitEffectX()
    {
        if (Config.TEST || !isShowEffectX)
        {
            return;
        }

        GameObject? effect = ObjectPool.SharedInstance?.GetPooledObject(Tag.GET_X);
        if (effect == null)
        {
            return;
        }

        effect.GetComponent<GetX>()?.SetX(x);
        effect.transform.SetParent(canvasGameObject?.transform, true);
        effect.SetActive(true);
        sound?.PlayIncreaseX();
    }

    /// <summary>The most a life can score: every group collected in one run each, in order.</summary>
    public int GetMaxScore()
    {
        int total = 0;
        int maxIndex = GetMaxIndex();
        for (int index = 0; index <= maxIndex; index++)
        {
            total += GetTotalScorePointByIndex(index) + GetTotalScorePowerByIndex(index);
        }

        return total;
    }

    private int GetTotalScorePointByIndex(int index) =>
        GetXByIndex(index) * Config.SCORE_POINT * points.Count(p => p.GetIndex() == index);

    private int GetTotalScorePowerByIndex(int index) =>
        GetXByIndex(index) * Config.SCORE_POWER * powers.Count(p => p.GetIndex() == index);

    // Relies on the points being ordered by group (the scene order guarantees it).
    private int GetXByIndex(int index)
    {
        int count = 0;
        int last = -1;
        foreach (Point point in points)
        {
            int i = point.GetIndex();
            if (i <= index && i != last)
            {
                last = i;
                count++;
            }
        }

        return powers.Any(p => p.GetIndex() == index) ? count + 1 : count;
    }

    /// <summary>
    /// The routine that shows one point or power after its wait: a point is hidden first, as it may still be on the
    /// floor. Run by the game, so it goes on while the object itself is off.
    /// </summary>
    private sealed class Reveal
    {
        private readonly Game game;
        private readonly WaitThen steps;
        private Coroutine handle;

        public Reveal(Game game, GameObject target, bool hideFirst, float delay)
        {
            this.game = game;
            steps = new WaitThen(hideFirst ? () => target.SetActive(false) : null, () => target.SetActive(true)) { seconds = delay };
            handle = new Coroutine(game);
        }

        /// <summary>Starts the reveal after <paramref name="seconds"/>; false, doing nothing, while the last one still runs.</summary>
        public bool Run(float seconds)
        {
            if (!handle.isDone)
            {
                return false;
            }

            steps.seconds = seconds;
            steps.Reset();
            handle = game.StartCoroutine(steps, handle);
            return true;
        }
    }
}

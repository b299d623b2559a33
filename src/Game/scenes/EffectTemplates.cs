using System.Numerics;
using Quorvane.Engine;

namespace Quorvane;

/// <summary>The pooled effects of a level: the two pop-ups and the five bursts, with their looks and sounds.</summary>
public static class EffectTemplates
{
    private static readonly (string tag, Color color, int count, float speed)[] bursts =
    [
        (Tag.PARTICLE_POINT, Palette.BURST_POINT, 28, 3.2f),
        (Tag.PARTICLE_POWER, Palette.BURST_POWER, 34, 3.6f),
        (Tag.PARTICLE_BARRIER, Palette.BURST_BARRIER, 30, 3.4f),
        (Tag.PARTICLE_WALL, Palette.BURST_WALL, 36, 3.8f),
        (Tag.PARTICLE_SNAKE, Palette.BURST_SNAKE, 60, 4.5f),
    ];

    /// <summary>The pool's set-up: enough copies that a busy moment never has to grow the pool.</summary>
    public static List<ObjectPoolItem> PoolItems(SoundBank soundBank)
    {
        var items = new List<ObjectPoolItem>
        {
            new() { amountToPool = 4, objectToPool = ScorePopup() },
            new() { amountToPool = 2, objectToPool = MultiplierPopup() },
        };
        foreach ((string tag, Color color, int count, float speed) in bursts)
        {
            items.Add(new ObjectPoolItem { amountToPool = tag == Tag.PARTICLE_SNAKE ? 1 : 3, objectToPool = Burst(tag, color, count, speed, soundBank.GetBurst(tag)) });
        }

        return items;
    }

    // Type sizes chosen for the smallest window: the score pop-up ends its rise at a fifth of its size, the
    // multiplier grows to three and a half times its own.
    private const float SCORE_TYPE = 300f;
    private const float MULTIPLIER_TYPE = 72f;

    /// <summary>Where the multiplier pop-up grows: over the multiplier in the top row, above the board, so it never hides the way ahead.</summary>
    public static readonly Vector2 MULTIPLIER_PLACE = new(LevelHud.MULTIPLIER_X, -120f);

    private static Template ScorePopup() => new("GetScore", Tag.GET_SCORE, go =>
    {
        RectTransform rt = go.AddComponent<RectTransform>();
        rt.sizeDelta = new Vector2(900, 340);
        Text text = Ui.Text(rt, "0", SCORE_TYPE, Palette.GOLD);
        GetScore popup = go.AddComponent<GetScore>();
        popup.scoreText = text;
    });

    private static Template MultiplierPopup() => new("GetX", Tag.GET_X, go =>
    {
        RectTransform rt = go.AddComponent<RectTransform>();
        rt.anchorMin = Ui.TOP;
        rt.anchorMax = Ui.TOP;
        rt.anchoredPosition = MULTIPLIER_PLACE;
        rt.sizeDelta = new Vector2(300, 100);
        Text text = Ui.Text(rt, "X1", MULTIPLIER_TYPE, Palette.GOLD_LIGHT);
        GetX popup = go.AddComponent<GetX>();
        popup.xText = text;
    });

    private static Template Burst(string tag, Color color, int count, float speed, AudioClip? clip) => new(tag, tag, go =>
    {
        ParticleBurst burst = go.AddComponent<ParticleBurst>();
        burst.color = color;
        burst.count = count;
        burst.speed = speed;
        burst.lifetime = 0.7f;
        AudioSource source = go.AddComponent<AudioSource>();
        source.clip = clip;
        go.AddComponent<Explosion>();
        HideByTimer hide = go.AddComponent<HideByTimer>();
        hide.duration = 0.8f;
    });
}

using Quorvane.Engine;

namespace Quorvane;

/// <summary>
/// Makes a picture built from several images fade as one: every image and text below the object takes the
/// object's own image opacity, times its own opacity as built. The forms animate only that one image.
/// </summary>
public class OpacityGroup : Behaviour
{
    private Image? root;
    private Graphic[] members = [];
    private float[] baseAlpha = [];

    protected override void Awake()
    {
        root = GetComponent<Image>();
        List<Graphic> found = [];
        foreach (Graphic g in gameObject.GetComponentsInChildren<Graphic>(true))
        {
            if (g != root)
            {
                found.Add(g);
            }
        }

        members = [.. found];
        baseAlpha = [.. members.Select(g => g.color.a)];
    }

    // After the frame's updates and routines, before drawing.
    protected override void LateUpdate() => Apply();

    protected override void OnEnable() => Apply();

    private void Apply()
    {
        float a = root?.color.a ?? 1f;
        for (int i = 0; i < members.Length; i++)
        {
            members[i].color = members[i].color.WithAlpha(baseAlpha[i] * a);
        }
    }
}

using System.Numerics;
using Quorvane.Engine;

namespace Quorvane;

/// <summary>
/// On a rating button: hides it, look and control, while there is no store page to open (a desktop whose
/// settings name none), and closes its row up so the buttons left stay centred on the card. The button's
/// object keeps its own active flag, which its form goes on setting as before; only what it draws, whether it
/// reacts and where its row neighbours stand follow the store page.
/// </summary>
public class StorePageButton : Behaviour
{
    // Buttons within this many canvas units of the same height count as one row.
    private const float ROW_TOLERANCE = 1f;

    private readonly List<(RectTransform box, float shift)> shifted = [];
    private bool rowPending;

    /// <summary>True when the button shows and reacts.</summary>
    public bool isShown { get; private set; } = true;

    protected override void OnEnable()
    {
        Apply();

        // The form may still be hiding or moving the row's other buttons in this frame: close up after them.
        rowPending = !isShown;
    }

    protected override void OnDisable() => OpenRow();

    protected override void LateUpdate()
    {
        if (rowPending)
        {
            rowPending = false;
            CloseRow();
        }
    }

    /// <summary>Shows or hides the button as the store page now stands.</summary>
    public void Apply()
    {
        isShown = StorePage.isAvailable;
        foreach (Graphic graphic in GetComponentsInChildren<Graphic>(true))
        {
            graphic.enabled = isShown;
        }

        if (GetComponent<Button>() is { } button)
        {
            button.enabled = isShown;
        }
    }

    // Moves the row's shown buttons sideways together so that they sit symmetrically about the card's middle.
    private void CloseRow()
    {
        OpenRow();
        if (transform.parent is not { } row)
        {
            return;
        }

        float y = Place(transform).Y;
        float left = float.MaxValue, right = float.MinValue;
        for (int i = 0; i < row.childCount; i++)
        {
            Transform t = row.GetChild(i);
            if (IsRowNeighbour(t, y))
            {
                left = MathF.Min(left, Place(t).X);
                right = MathF.Max(right, Place(t).X);
            }
        }

        if (left > right)
        {
            return;
        }

        float shift = -(left + right) / 2f;
        for (int i = 0; i < row.childCount; i++)
        {
            Transform t = row.GetChild(i);
            if (IsRowNeighbour(t, y) && t.gameObject.GetComponent<RectTransform>() is { } box)
            {
                box.anchoredPosition += new Vector2(shift, 0f);
                shifted.Add((box, shift));
            }
        }
    }

    private void OpenRow()
    {
        foreach ((RectTransform box, float shift) in shifted)
        {
            box.anchoredPosition -= new Vector2(shift, 0f);
        }

        shifted.Clear();
    }

    private bool IsRowNeighbour(Transform t, float y) =>
        t != transform && t.gameObject.activeSelf && t.gameObject.GetComponent<Button>() != null && MathF.Abs(Place(t).Y - y) < ROW_TOLERANCE;

    // Where a box stands in its parent: its anchored place and whatever its transform adds.
    private static Vector2 Place(Transform t)
    {
        Vector2 anchored = t.gameObject.GetComponent<RectTransform>()?.anchoredPosition ?? Vector2.Zero;
        return anchored + new Vector2(t.localPosition.X, t.localPosition.Y);
    }
}

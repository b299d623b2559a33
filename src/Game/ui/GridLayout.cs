using System.Numerics;
using Quorvane.Engine;

namespace Quorvane;

/// <summary>
/// Places the children of its box in rows of <see cref="columns"/> cells, from the top left, the grid centred
/// across the box. When there are more rows than the box holds, every cell shrinks evenly so all still show.
/// Children may be added or removed at any time; they are placed again before the frame is drawn.
/// </summary>
public class GridLayout : Behaviour
{
    public Vector2 cellSize = new(170, 190);
    public float spacing = 24f;
    public int columns = 5;

    protected override void LateUpdate() => Arrange();

    /// <summary>Places the children now.</summary>
    public void Arrange()
    {
        RectTransform? box = GetComponent<RectTransform>();
        int count = transform.childCount;
        if (box == null || count == 0 || columns < 1)
        {
            return;
        }

        int rows = (count + columns - 1) / columns;
        float width = (columns * cellSize.X) + ((columns - 1) * spacing);
        float height = (rows * cellSize.Y) + ((rows - 1) * spacing);
        float s = Math.Min(1f, Math.Min(box.sizeDelta.X / width, box.sizeDelta.Y / height));
        var scale = new Vector3(s, s, 1f);
        for (int i = 0; i < count; i++)
        {
            Transform child = transform.GetChild(i);
            if (child.gameObject.GetComponent<RectTransform>() is not { } cell)
            {
                continue;
            }

            int row = i / columns, column = i % columns;
            cell.anchorMin = new Vector2(0.5f, 1f);
            cell.anchorMax = new Vector2(0.5f, 1f);
            cell.pivot = new Vector2(0f, 1f);
            cell.sizeDelta = cellSize;
            cell.anchoredPosition = s * new Vector2((-width / 2f) + (column * (cellSize.X + spacing)), -row * (cellSize.Y + spacing));
            if (child.localScale != scale)
            {
                child.localScale = scale;
            }
        }
    }
}

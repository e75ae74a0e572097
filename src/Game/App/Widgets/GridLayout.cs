namespace QuillHaven.App.Widgets;

/// <summary>
/// Places the active children of its rectangle in cells of <see cref="cellSize"/>, row by row,
/// <see cref="columns"/> to a row, the whole grid centred; each child is centred in its cell.
/// With <see cref="fitSize"/> the rectangle takes the grid's size.
/// </summary>
public sealed class GridLayout : Behaviour
{
    public int columns = 2;
    public Vector2 cellSize = new(200f, 60f);
    public Vector2 spacing = new(16f, 12f);
    public bool fitSize = true;

    public void Apply()
    {
        if (transform is not RectTransform self) return;
        int cols = Math.Max(1, columns);
        int count = 0;
        for (int i = 0; i < self.childCount; i++) if (StackLayout.Placed(self.GetChild(i), out _)) count++;
        int rows = (count + cols - 1) / cols;
        int usedCols = Math.Min(cols, Math.Max(1, count));
        var size = new Vector2(usedCols * cellSize.X + (usedCols - 1) * spacing.X, rows * cellSize.Y + Math.Max(0, rows - 1) * spacing.Y);
        if (fitSize) self.sizeDelta = size;
        int k = 0;
        for (int i = 0; i < self.childCount; i++)
        {
            if (!StackLayout.Placed(self.GetChild(i), out var rt)) continue;
            int row = k / cols, col = k % cols;
            float x = -size.X / 2f + col * (cellSize.X + spacing.X) + cellSize.X / 2f;
            float y = size.Y / 2f - row * (cellSize.Y + spacing.Y) - cellSize.Y / 2f;
            rt.anchorMin = rt.anchorMax = new Vector2(0.5f, 0.5f);
            rt.anchoredPosition = new Vector2(x, y);
            k++;
        }
    }
}

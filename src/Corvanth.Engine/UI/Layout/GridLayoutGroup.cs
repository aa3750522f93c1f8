using System.Numerics;

namespace Corvanth.Engine.UI;

/// <summary>Places its children in cells of one size, row by row (or column by column) from a start corner.</summary>
public sealed class GridLayoutGroup : LayoutGroup
{
    private Vector2 cellSize = new(100, 100);
    private Vector2 spacing;
    private GridCorner startCorner = GridCorner.UpperLeft;
    private GridAxis startAxis = GridAxis.Horizontal;
    private GridConstraint constraint = GridConstraint.Flexible;
    private int constraintCount = 2;

    public Vector2 CellSize
    {
        get => cellSize;
        set => SetProperty(ref cellSize, value);
    }

    public Vector2 Spacing
    {
        get => spacing;
        set => SetProperty(ref spacing, value);
    }

    public GridCorner StartCorner
    {
        get => startCorner;
        set => SetProperty(ref startCorner, value);
    }

    public GridAxis StartAxis
    {
        get => startAxis;
        set => SetProperty(ref startAxis, value);
    }

    public GridConstraint Constraint
    {
        get => constraint;
        set => SetProperty(ref constraint, value);
    }

    /// <summary>The column or row count of a fixed constraint (at least 1).</summary>
    public int ConstraintCount
    {
        get => constraintCount;
        set => SetProperty(ref constraintCount, Math.Max(1, value));
    }

    internal override void CalculateAxis(int axis, out float min, out float preferred, out float flexible)
    {
        CollectChildren();
        var n = RectChildren.Count;
        flexible = 0;
        if (axis == 0)
        {
            int minColumns, preferredColumns;
            switch (constraint)
            {
                case GridConstraint.FixedColumnCount:
                    minColumns = preferredColumns = constraintCount;
                    break;
                case GridConstraint.FixedRowCount:
                    minColumns = preferredColumns = (int)MathF.Ceiling(n / (float)constraintCount - 0.001f);
                    break;
                default:
                    minColumns = 1;
                    preferredColumns = (int)MathF.Ceiling(MathF.Sqrt(n));
                    break;
            }
            min = Padding.Horizontal + (cellSize.X + spacing.X) * minColumns - spacing.X;
            preferred = Padding.Horizontal + (cellSize.X + spacing.X) * preferredColumns - spacing.X;
            return;
        }
        int rows;
        switch (constraint)
        {
            case GridConstraint.FixedColumnCount:
                rows = (int)MathF.Ceiling(n / (float)constraintCount - 0.001f);
                break;
            case GridConstraint.FixedRowCount:
                rows = constraintCount;
                break;
            default:
                rows = (int)MathF.Ceiling(n / (float)ColumnsThatFit() - 0.001f);
                break;
        }
        min = preferred = Padding.Vertical + (cellSize.Y + spacing.Y) * rows - spacing.Y;
    }

    private int ColumnsThatFit()
    {
        var width = RectTransform.Rect.Width;
        return Math.Max(1, (int)MathF.Floor((width - Padding.Horizontal + spacing.X + 0.001f) / (cellSize.X + spacing.X)));
    }

    private int RowsThatFit()
    {
        var height = RectTransform.Rect.Height;
        return Math.Max(1, (int)MathF.Floor((height - Padding.Vertical + spacing.Y + 0.001f) / (cellSize.Y + spacing.Y)));
    }

    internal override void SetChildrenAlongAxis(int axis)
    {
        CollectChildren();
        var children = RectChildren;
        var n = children.Count;
        if (n == 0)
        {
            return;
        }
        int countX, countY;
        switch (constraint)
        {
            case GridConstraint.FixedColumnCount:
                countX = constraintCount;
                countY = (int)MathF.Ceiling(n / (float)countX - 0.001f);
                break;
            case GridConstraint.FixedRowCount:
                countY = constraintCount;
                countX = (int)MathF.Ceiling(n / (float)countY - 0.001f);
                break;
            default:
                countX = ColumnsThatFit();
                countY = startAxis == GridAxis.Horizontal ? (int)MathF.Ceiling(n / (float)countX - 0.001f) : RowsThatFit();
                if (startAxis == GridAxis.Vertical)
                {
                    countX = (int)MathF.Ceiling(n / (float)countY - 0.001f);
                }
                break;
        }
        var cornerX = (int)startCorner % 2;
        var cornerY = (int)startCorner / 2;
        int perMainAxis, actualX, actualY;
        if (startAxis == GridAxis.Horizontal)
        {
            perMainAxis = countX;
            actualX = Math.Clamp(countX, 1, n);
            actualY = Math.Clamp(countY, 1, (int)MathF.Ceiling(n / (float)perMainAxis));
        }
        else
        {
            perMainAxis = countY;
            actualY = Math.Clamp(countY, 1, n);
            actualX = Math.Clamp(countX, 1, (int)MathF.Ceiling(n / (float)perMainAxis));
        }
        var required = new Vector2(actualX * cellSize.X + (actualX - 1) * spacing.X, actualY * cellSize.Y + (actualY - 1) * spacing.Y);
        var start = StartOffset(axis, axis == 0 ? required.X : required.Y);
        for (var i = 0; i < n; i++)
        {
            int posX, posY;
            if (startAxis == GridAxis.Horizontal)
            {
                posX = i % perMainAxis;
                posY = i / perMainAxis;
            }
            else
            {
                posX = i / perMainAxis;
                posY = i % perMainAxis;
            }
            if (cornerX == 1)
            {
                posX = actualX - 1 - posX;
            }
            if (cornerY == 1)
            {
                posY = actualY - 1 - posY;
            }
            if (axis == 0)
            {
                SetChildAlongAxis(children[i], 0, start + (cellSize.X + spacing.X) * posX, cellSize.X);
            }
            else
            {
                SetChildAlongAxis(children[i], 1, start + (cellSize.Y + spacing.Y) * posY, cellSize.Y);
            }
        }
    }
}

namespace Corvanth.Engine.UI;

/// <summary>Stacks its children from the top down; by default they take the whole width.</summary>
public sealed class VerticalLayoutGroup : HorizontalOrVerticalLayoutGroup
{
    public VerticalLayoutGroup() : base(true, false)
    {
    }

    protected override bool IsVertical => true;
}

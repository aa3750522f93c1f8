namespace Corvanth.Engine.UI;

/// <summary>Lines its children up from the left; by default they take the whole height.</summary>
public sealed class HorizontalLayoutGroup : HorizontalOrVerticalLayoutGroup
{
    public HorizontalLayoutGroup() : base(false, true)
    {
    }

    protected override bool IsVertical => false;
}

namespace Corvanth.Engine.UI;

/// <summary>
/// A graphic that draws nothing and always catches the pointer on its rect: stretched over the screen it blocks
/// every tap on what lies beneath.
/// </summary>
public class RaycastBlocker : Graphic
{
    public override bool RaycastTarget
    {
        get => true;
        set { }
    }

    internal override bool IsVisible => false;

    protected internal override void Draw(RenderContext context)
    {
    }
}

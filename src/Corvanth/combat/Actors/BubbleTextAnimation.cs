using System.Numerics;
using Corvanth.Engine;

namespace Corvanth.Core.Creatures;

/// <summary>
/// The float of a battle text: while enabled it lifts the root's first child and fades the text over
/// <see cref="Length"/> seconds of game time. Disabling poses it back at time 0.
/// </summary>
public sealed class BubbleTextAnimation : Component
{
    public float Length = 0.9f;
    public float Rise = 0.22f;

    private float time;
    private Transform? moving;
    private TextRenderer? text;
    private Engine.Color baseColor;

    protected override void Awake() => Bind();

    private void Bind()
    {
        if (moving is not null)
        {
            return;
        }
        moving = Transform.ChildCount > 0 ? Transform.GetChild(0) : null;
        text = moving is { ChildCount: > 0 } ? moving.GetChild(0).GameObject.GetComponent<TextRenderer>() : null;
        baseColor = text?.Color ?? Engine.Color.White;
    }

    /// <summary>Back to the first pose: no lift, full colour.</summary>
    public void PoseAtStart()
    {
        Bind();
        time = 0f;
        Apply();
    }

    protected override void Update()
    {
        time += Time.DeltaTime;
        Apply();
    }

    private void Apply()
    {
        var t = Length > 0f ? Math.Clamp(time / Length, 0f, 1f) : 1f;
        if (moving is not null)
        {
            // A steady rise: texts that started apart stay apart while they float.
            moving.LocalPosition = new Vector2(0f, Rise * t);
        }
        if (text is not null)
        {
            var fade = t < 0.6f ? 1f : 1f - (t - 0.6f) / 0.4f;
            text.Color = baseColor with { A = baseColor.A * fade };
        }
    }
}

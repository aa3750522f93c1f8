using System.Numerics;
using Corvanth.Engine;
using Corvanth.Engine.UI;

namespace Corvanth.UI;

/// <summary>
/// Zooms the tree on show: the mouse wheel over the tree view (the desktop's pinch) and the Q and E keys in fixed
/// steps, keeping the point under the pointer where it is. Panning is the tree view's own drag.
/// </summary>
#pragma warning disable IDE1006, CA1051 // the names the page's template sets
public sealed class SkillTreeScale : Component, IScrollHandler
{
    public const float ScaleMin = 0.19f;
    public const float ScaleMax = 1.2f;

    /// <summary>The talent tree is smaller, so it is drawn at twice the battle tree's factor.</summary>
    public const float TalentFactor = 2f;

    /// <summary>Scale change per wheel notch, as a factor.</summary>
    public const float WheelStep = 1.15f;

    /// <summary>Scale change per second while Q or E is held, as a factor.</summary>
    public const float KeyRate = 2.5f;

    /// <summary>The zoom factor of the battle tree a page opens with.</summary>
    public const float StartScale = 0.5f;

    public ScrollRect? scrollRect;

    /// <summary>The battle tree's factor; the talent tree shows twice this.</summary>
    public float mouseScale = StartScale;

    private bool _applied;

    /// <summary>Whether the shown content is the talent tree (its name says so).</summary>
    private bool TalentShown => scrollRect?.Content?.GameObject.Name == SkillPageTemplate.TalentContentName;

    protected override void Update()
    {
        if (scrollRect?.Content is not { } content)
        {
            return;
        }
        if (!_applied)
        {
            _applied = true;
            SetScale(content, mouseScale, null);
        }
        var step = 0f;
        if (Input.GetKey(Key.Q))
        {
            step = MathF.Pow(KeyRate, Time.DeltaTime);
        }
        else if (Input.GetKey(Key.E))
        {
            step = 1 / MathF.Pow(KeyRate, Time.DeltaTime);
        }
        if (step > 0)
        {
            ZoomBy(step, null);
        }
        else
        {
            // A tab switch shows the other tree at the current factor.
            var want = mouseScale * (TalentShown ? TalentFactor : 1);
            if (MathF.Abs(content.Transform.LocalScale.X - want) > 1e-4f)
            {
                SetScale(content, mouseScale, null);
            }
        }
    }

    public void OnScroll(PointerEventData eventData)
    {
        if (eventData.ScrollDelta != 0)
        {
            ZoomBy(MathF.Pow(WheelStep, MathF.Sign(eventData.ScrollDelta)), eventData.Position);
        }
    }

    /// <summary>Multiplies the factor (clamped to its range), keeping the screen point (or the view's centre) fixed.</summary>
    public void ZoomBy(float factor, Vector2? screenPoint)
    {
        if (scrollRect?.Content is not { } content)
        {
            return;
        }
        mouseScale = Math.Clamp(mouseScale * factor, ScaleMin, ScaleMax);
        SetScale(content, mouseScale, screenPoint);
    }

    private void SetScale(RectTransform content, float m, Vector2? screenPoint)
    {
        var scale = m * (TalentShown ? TalentFactor : 1);
        var old = content.Transform.LocalScale.X;
        if (old <= 0)
        {
            old = 1;
        }
        var k = scale / old;
        if (scrollRect?.Viewport is { } view && screenPoint is { } point)
        {
            // The content scales about its pivot; move the pivot so the point under the pointer stays put.
            var p = view.Transform.InverseTransformPoint(point);
            var c = content.AnchoredPosition;
            content.AnchoredPosition = p - (p - c) * k;
        }
        else
        {
            content.AnchoredPosition *= k;
        }
        content.Transform.LocalScale = new Vector2(scale, scale);
        scrollRect?.StopMovement();
    }
}
#pragma warning restore IDE1006, CA1051

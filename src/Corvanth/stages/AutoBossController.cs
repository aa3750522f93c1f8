using Corvanth.Engine;

namespace Corvanth;

/// <summary>Answers whether the automatic boss challenge is available (it always is).</summary>
public sealed class AutoBossController : Component
{
    public static bool IsAutoBossBtnActive() => true;
}

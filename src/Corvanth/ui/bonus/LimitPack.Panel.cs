using Corvanth.Engine;

namespace Corvanth.UI;

public sealed partial class LimitPack : Component
{
}

using Corvanth.Engine;

namespace Corvanth.UI;

public sealed partial class DailyPack : Component
{
}

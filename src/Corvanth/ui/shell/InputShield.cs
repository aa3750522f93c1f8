using Corvanth.Engine.UI;

namespace Corvanth.UI;

/// <summary>An invisible graphic that swallows every tap on its rectangle.</summary>
public sealed class InputShield : RaycastBlocker
{
}

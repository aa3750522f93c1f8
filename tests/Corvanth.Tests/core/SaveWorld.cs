using Corvanth.Tests.Worlds;

namespace Corvanth.Tests.Core;

/// <summary>
/// A fresh process state for save tests: a temp data folder, a fake device clock (set game clock), captured log
/// lines and analytics events. Parts: the save part alone.
/// </summary>
public abstract class SaveWorld : World
{
    protected SaveWorld()
        : base(parts => parts.Launch())
    {
    }
}

namespace Corvanth.Engine;

/// <summary>
/// The components of one per-frame phase, in registration order. Iteration covers the entries present when the phase
/// began; destroyed entries are skipped and compacted away at the end of the frame, so steady frames allocate nothing.
/// </summary>
internal sealed class ComponentList
{
    private Component[] items = new Component[64];
    private int count;
    private bool dirty;

    public int Count => count;

    public void Add(Component c)
    {
        if (count == items.Length)
        {
            Array.Resize(ref items, items.Length * 2);
        }
        items[count++] = c;
    }

    public void MarkRemoved() => dirty = true;

    public void RunUpdate() => Run(Phase.Update);

    public void RunLateUpdate() => Run(Phase.LateUpdate);

    public void RunFixedUpdate() => Run(Phase.FixedUpdate);

    private enum Phase
    {
        Update,
        LateUpdate,
        FixedUpdate,
    }

    // The try block sits outside the loop and re-enters it after a throwing component, so a healthy frame pays
    // nothing for the protection.
    private void Run(Phase phase)
    {
        var n = count;
        var array = items;
        var i = 0;
        while (i < n)
        {
            try
            {
                for (; i < n; i++)
                {
                    var c = array[i];
                    if (!c.isActiveAndEnabled || !c.started)
                    {
                        continue;
                    }
                    switch (phase)
                    {
                        case Phase.Update:
                            c.Update();
                            break;
                        case Phase.LateUpdate:
                            c.LateUpdate();
                            break;
                        default:
                            c.FixedUpdate();
                            break;
                    }
                }
            }
            catch (Exception e)
            {
                GameLoop.ReportException(e);
                i++;
            }
        }
    }

    public void Compact()
    {
        if (!dirty)
        {
            return;
        }
        var j = 0;
        for (var i = 0; i < count; i++)
        {
            if (!items[i].destroyed)
            {
                items[j++] = items[i];
            }
        }
        Array.Clear(items, j, count - j);
        count = j;
        dirty = false;
    }

    public void Clear()
    {
        Array.Clear(items, 0, count);
        count = 0;
        dirty = false;
    }
}

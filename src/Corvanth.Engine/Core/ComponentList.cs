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

    public void RunUpdate()
    {
        var n = count;
        var array = items;
        for (var i = 0; i < n; i++)
        {
            var c = array[i];
            if (c.isActiveAndEnabled && c.started)
            {
                try
                {
                    c.Update();
                }
                catch (Exception e)
                {
                    GameLoop.ReportException(e);
                }
            }
        }
    }

    public void RunLateUpdate()
    {
        var n = count;
        var array = items;
        for (var i = 0; i < n; i++)
        {
            var c = array[i];
            if (c.isActiveAndEnabled && c.started)
            {
                try
                {
                    c.LateUpdate();
                }
                catch (Exception e)
                {
                    GameLoop.ReportException(e);
                }
            }
        }
    }

    public void RunFixedUpdate()
    {
        var n = count;
        var array = items;
        for (var i = 0; i < n; i++)
        {
            var c = array[i];
            if (c.isActiveAndEnabled && c.started)
            {
                try
                {
                    c.FixedUpdate();
                }
                catch (Exception e)
                {
                    GameLoop.ReportException(e);
                }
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

namespace Swish.Platform;

/// <summary>
/// Components that receive one frame hook, in registration order. Entries can be added and removed
/// while the list is being walked: removal clears the slot and the list is compacted after a walk,
/// additions are appended and first visited on the next walk.
/// </summary>
internal sealed class HookList
{
    private readonly Func<Component, int> getSlot;
    private readonly Action<Component, int> setSlot;
    private Component?[] items;
    private int count;
    private int holes;
    private int walking;

    public HookList(Func<Component, int> getSlot, Action<Component, int> setSlot, int capacity = 256)
    {
        this.getSlot = getSlot;
        this.setSlot = setSlot;
        items = new Component?[capacity];
    }

    public int Count => count - holes;

    public void Add(Component c)
    {
        if (getSlot(c) >= 0)
        {
            return;
        }
        if (count == items.Length)
        {
            if (holes > 0 && walking == 0)
            {
                Compact();
            }
            else
            {
                Array.Resize(ref items, items.Length * 2);
            }
        }
        setSlot(c, count);
        items[count++] = c;
    }

    public void Remove(Component c)
    {
        var slot = getSlot(c);
        if (slot < 0)
        {
            return;
        }
        items[slot] = null;
        setSlot(c, -1);
        holes++;
    }

    /// <summary>Calls <paramref name="call"/> on every entry present when the walk began and still registered.</summary>
    public void Walk(Action<Component> call)
    {
        walking++;
        var end = count;
        try
        {
            for (var i = 0; i < end; i++)
            {
                var c = items[i];
                if (c is null)
                {
                    continue;
                }
                try
                {
                    call(c);
                }
                catch (Exception e)
                {
                    Log.Exception(e, c);
                }
            }
        }
        finally
        {
            walking--;
        }
        if (walking == 0 && holes > 0)
        {
            Compact();
        }
    }

    private void Compact()
    {
        var w = 0;
        for (var r = 0; r < count; r++)
        {
            var c = items[r];
            if (c is null)
            {
                continue;
            }
            if (w != r)
            {
                items[w] = c;
                setSlot(c, w);
            }
            w++;
        }
        Array.Clear(items, w, count - w);
        count = w;
        holes = 0;
    }
}

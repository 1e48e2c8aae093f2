using Swish.Platform;

namespace Swish.Toolkit.Screens;

/// <summary>
/// A stack of screens for menus that open on top of each other: the top one is shown, the ones below are
/// hidden until it is popped. Screens are chosen by their exact class (a subclass does not count).
/// </summary>
public sealed class UIScreenStack : Component
{
    /// <summary>The screens the stack may show.</summary>
    public List<UIScreen> screens = new();

    private readonly Stack<UIScreen> stack = new();

    internal int Count => stack.Count;

    /// <summary>Hides the top and shows the screen of class <typeparamref name="T"/> on it; null when there is none.</summary>
    public T? PushScreen<T>() where T : UIScreen
    {
        var screen = FindScreen<T>();
        if (screen is null)
        {
            Log.Error("Can't find the screen", this);
            return null;
        }
        if (stack.TryPeek(out var top))
        {
            if (top.GetType() == typeof(T))
            {
                Log.Warning("Given type equals with the current top, maybe a mistake", this);
            }
            top.SetVisible(false, true);
        }
        stack.Push(screen);
        screen.SetVisible(true, true);
        return screen;
    }

    /// <summary>Hides the top (expected to be of class <typeparamref name="T"/>) and shows the one below, if any.</summary>
    public void PopScreen<T>() where T : UIScreen
    {
        if (!stack.TryPeek(out var top))
        {
            Log.Error("Can't pop the stack", this);
            return;
        }
        if (top.GetType() != typeof(T))
        {
            Log.Warning("Given type is not the top of the stack", this);
        }
        stack.Pop().SetVisible(false, true);
        if (stack.TryPeek(out var below))
        {
            below.SetVisible(true, true);
        }
    }

    /// <summary>Forgets the open screens without hiding them and pushes the screen of class <typeparamref name="T"/>.</summary>
    public T? ResetStack<T>() where T : UIScreen
    {
        if (FindScreen<T>() is null)
        {
            Log.Error("Please register base screen as screen first", this);
            return null;
        }
        stack.Clear();
        return PushScreen<T>();
    }

    private T? FindScreen<T>() where T : UIScreen
    {
        foreach (var screen in screens)
        {
            if (screen is not null && screen.GetType() == typeof(T))
            {
                return (T)screen;
            }
        }
        return null;
    }
}

namespace Swish.ActionEngine;

/// <summary>The base of every concrete action, <typeparamref name="T"/> being the class itself, so set-up calls chain on it.</summary>
public abstract class ActionBase<T> : ActionBase
    where T : ActionBase<T>
{
    public T SetOnKill(Action? onKill)
    {
        onKill_ = onKill;
        return (T)this;
    }
}

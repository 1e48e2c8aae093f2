namespace Swish.ActionEngine;

/// <summary>
/// A timed action on a value it does not own: it reads the value through a getter and writes it through a
/// setter. The payload forms let one shared callback serve every action of a kind, the payload naming the target.
/// </summary>
public abstract class ValueActionBase<TConcrete, T> : TimedActionBase<TConcrete>
    where TConcrete : ValueActionBase<TConcrete, T>
    where T : struct
{
    internal Func<T>? getter_;
    internal Action<T>? setter_;
    internal Func<object?, T>? getterWithPayload_;
    internal Action<object?, T>? setterWithPayload_;
    internal object? payload_;

    public TConcrete SetGetter(Func<T>? getter)
    {
        getter_ = getter;
        return (TConcrete)this;
    }

    public TConcrete SetSetter(Action<T>? setter)
    {
        setter_ = setter;
        return (TConcrete)this;
    }

    public TConcrete SetGetterWithPayload(Func<object?, T>? getter)
    {
        getterWithPayload_ = getter;
        return (TConcrete)this;
    }

    public TConcrete SetSetterWithPayload(Action<object?, T>? setter)
    {
        setterWithPayload_ = setter;
        return (TConcrete)this;
    }

    public TConcrete SetPayload(object? payload)
    {
        payload_ = payload;
        return (TConcrete)this;
    }

    /// <summary>Reads the value through the plain getter, else the payload one; without either, <paramref name="value"/> is left as it is.</summary>
    protected void Read(ref T value)
    {
        if (getter_ is not null)
        {
            value = getter_();
        }
        else if (getterWithPayload_ is not null)
        {
            value = getterWithPayload_(payload_);
        }
    }

    protected override void OnKill()
    {
        base.OnKill();
        getter_ = null;
        setter_ = null;
        getterWithPayload_ = null;
        setterWithPayload_ = null;
        payload_ = null;
    }
}

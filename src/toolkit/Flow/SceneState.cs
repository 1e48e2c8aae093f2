using Swish.Platform;
using Swish.Toolkit.Screens;

namespace Swish.Toolkit.Flow;

/// <summary>
/// Base of the states of a <see cref="SceneStateManager"/>: each shows its screen while it is current and
/// hides it when left. Subclasses that override <see cref="OnEnter"/> or <see cref="OnExit"/> call the base first.
/// </summary>
/// <typeparam name="TScreen">The kind of screen the state shows.</typeparam>
public abstract class SceneState<TScreen> : Component, ISceneState
    where TScreen : UIScreen
{
    /// <summary>The state's screen; may be none.</summary>
    public UIScreen? uiScreen;

    /// <summary>The owning manager, set when it initialises the state.</summary>
    public SceneStateManager StateContext { get; private set; } = null!;

    public bool IsActiveState => StateContext is not null && ReferenceEquals(StateContext.CurrentState, this);

    /// <summary>The screen as <typeparamref name="TScreen"/>.</summary>
    /// <exception cref="InvalidCastException">The screen is of another kind.</exception>
    public TScreen? UIScreen => GetScreen<TScreen>();

    /// <exception cref="InvalidCastException">The screen is not a <typeparamref name="T"/>.</exception>
    public T? GetScreen<T>() where T : UIScreen =>
        uiScreen switch
        {
            null => null,
            T screen => screen,
            _ => throw new InvalidCastException($"{GetType().Name} '{name}' shows a {uiScreen.GetType().Name}, not a {typeof(T).Name}."),
        };

    public void Initialize(SceneStateManager sceneContext)
    {
        StateContext = sceneContext;
        OnInitialize();
    }

    public virtual void OnEnter(object? args)
    {
        if (uiScreen is not null)
        {
            uiScreen.SetVisible(true, true);
        }
    }

    public virtual void OnExit()
    {
        if (uiScreen is not null)
        {
            uiScreen.SetVisible(false, true);
        }
    }

    public virtual void OnFixedUpdate()
    {
    }

    public virtual void OnUpdate()
    {
    }

    protected virtual void OnInitialize()
    {
    }

    /// <summary>Asks the manager for <typeparamref name="TState"/>; only the current state may, others are refused with a warning.</summary>
    protected void SetState<TState>(object? args) where TState : ISceneState
    {
        if (IsActiveState)
        {
            StateContext.SetState<TState>(args);
        }
        else
        {
            Log.Warning("Can't proceed to change the state, it's not an active state", this);
        }
    }
}

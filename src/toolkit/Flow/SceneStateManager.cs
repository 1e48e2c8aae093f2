using Swish.Platform;

namespace Swish.Toolkit.Flow;

/// <summary>
/// The state machine of a scene. Its states are the components implementing <see cref="ISceneState"/> on
/// its object and below it (inactive ones too), collected and initialised when the manager is created and
/// filed under the short name of their class. Exactly one state is current once the first
/// <see cref="SetState(ISceneState, object)"/> ran; frame and physics-step calls go to it.
/// </summary>
public sealed class SceneStateManager : Component
{
    private readonly Dictionary<string, ISceneState> states = new(StringComparer.Ordinal);
    private ISceneState? currentState;

    public ISceneState? CurrentState => currentState;

    /// <exception cref="KeyNotFoundException">No state is filed under <paramref name="stateName"/>.</exception>
    public ISceneState FindState(string stateName) =>
        states.TryGetValue(stateName, out var state)
            ? state
            : throw new KeyNotFoundException($"SceneStateManager '{name}' has no state named '{stateName}'.");

    public void SetState<TState>(object? args) where TState : ISceneState => SetState(FindState(typeof(TState).Name), args);

    /// <summary>
    /// Leaves the current state and enters <paramref name="nextState"/>, even when it is the current one (it is
    /// left and entered again). A change asked for from inside <c>OnEnter</c> runs at once, inside that call.
    /// </summary>
    public void SetState(ISceneState? nextState, object? args)
    {
        currentState?.OnExit();
        currentState = nextState;
        nextState?.OnEnter(args);
    }

    /// <exception cref="InvalidOperationException">Two states of the same class sit under the manager.</exception>
    protected override void Awake()
    {
        foreach (var state in GetComponentsInChildren<ISceneState>(true))
        {
            state.Initialize(this);
            var stateName = state.GetType().Name;
            if (!states.TryAdd(stateName, state))
            {
                throw new InvalidOperationException($"SceneStateManager '{name}' has two states of the class '{stateName}'.");
            }
        }
    }

    protected override void Update() => currentState?.OnUpdate();

    protected override void FixedUpdate() => currentState?.OnFixedUpdate();
}

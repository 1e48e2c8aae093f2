using Swish.Platform;

namespace Swish.Game.Persistence;

/// <summary>
/// Owns the live player record: loads it when created, lets callers change it through <see cref="Mutate"/>,
/// and writes it back at the end of the frame in which it changed (or at once when asked).
/// </summary>
public sealed class UserDataManager : Component
{
    private static UserDataSerializer.Initializer? resetInitializer;

    private UserData userData = new();
    private bool isDirty;

    /// <summary>Changes the live record in place.</summary>
    public delegate void MutateFunc(UserData data);

    /// <summary>Raised after every mutation.</summary>
    public event Action? OnUserDataChanged;

    /// <summary>The live record: read its members, change it only through <see cref="Mutate"/>.</summary>
    public UserData Data => userData;

    public void Mutate(MutateFunc func, bool saveImmediately = false)
    {
        func(userData);
        OnUserDataChanged?.Invoke();
        Log.Info("UserData mutated");
        if (saveImmediately)
        {
            Save();
        }
        else
        {
            isDirty = true;
        }
    }

    public void Save()
    {
        UserDataSerializer.Save(userData);
        isDirty = false;
        if (Application.isEditor)
        {
            Log.Info("UserDataManager: saved");
        }
    }

    protected override void Awake()
    {
        if (Application.isEditor)
        {
            Log.Info("UserDataManager: load or create");
        }
        userData = UserDataSerializer.Load(resetInitializer ??= ResetUserData);
    }

    protected override void LateUpdate()
    {
        if (isDirty)
        {
            Save();
        }
    }

    private static UserData ResetUserData()
    {
        Log.Info("UserDataManager: reset userData");
        return new UserData { savedVersion = UserData.DATA_VERSION };
    }
}

using System.Numerics;
using Swish.Platform;
using Swish.Toolkit.Pools;
using Swish.Toolkit.Services;
using Swish.Toolkit.Utilities;

namespace Swish.Arena;

/// <summary>Scatters props from a pool over the current ground and takes them away again.</summary>
public sealed class PropsManager : Component
{
    private const float PROP_HEIGHT = 0.5f;

    /// <summary>The pool whose templates are the props.</summary>
    public ObjectPool objectPool = null!;

    /// <summary>Emptied when the props are cleared.</summary>
    public Transform propsContainer = null!;

    private readonly List<GameObject> pickedObjects = new(25);
    [Inject] private StageManager? stageManager = null;

    /// <summary>The props placed now.</summary>
    internal IReadOnlyList<GameObject> PickedObjects => pickedObjects;

    /// <summary>Places <paramref name="count"/> props, each a random template at a random spot of the current ground.</summary>
    public void GenerateProps(int count)
    {
        var stage = stageManager ?? throw new InvalidOperationException($"PropsManager '{name}' found no StageManager scene service.");
        var ground = stage.GetCurrentGround();
        // Without a ground there is nowhere to put them; the stage manager has said so.
        if (count <= 0 || ground is null)
        {
            return;
        }
        var templates = objectPool.objectInfos;
        for (var i = 0; i < count; i++)
        {
            var position = ground.PickRandomGroundPosition(PROP_HEIGHT);
            var templateName = templates[Rand.Range(0, templates.Length)].template!.name;
            var prop = objectPool.Pick(templateName, true, position, Quaternion.Identity);
            if (prop is not null)
            {
                pickedObjects.Add(prop);
            }
        }
    }

    /// <summary>Returns every placed prop to the pool and destroys whatever else the container holds.</summary>
    public void ClearProps()
    {
        foreach (var prop in pickedObjects)
        {
            objectPool.Pool(prop);
        }
        pickedObjects.Clear();
        propsContainer.RemoveAllChildren();
    }

    protected override void Awake() => ServiceLocator.Inject(this);
}

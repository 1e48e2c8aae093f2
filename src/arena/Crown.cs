using System.Numerics;
using Swish.ActionEngine;
using Swish.Platform;

namespace Swish.Arena;

/// <summary>The leader's crown: pops in from nothing with a back-out scale, or vanishes at once.</summary>
public sealed class Crown : Component
{
    /// <summary>The object that scales; it is inactive while the crown is hidden.</summary>
    public GameObject pivot = null!;

    private readonly ActionInstance actionInstance = new();

    /// <summary>Pops the crown in; a show during a show starts again from nothing.</summary>
    public void Show()
    {
        actionInstance.Kill();
        pivot.SetActive(true);
        var tr = pivot.transform;
        tr.localScale = Vector3.Zero;
        tr.AEScale(1f, 0.25f).SetEasing(Easings.BackOut).Play(actionInstance);
    }

    public void HideImmediately()
    {
        actionInstance.Kill();
        pivot.SetActive(false);
    }

    protected override void OnDisable() => actionInstance.Kill();
}

namespace Swish.Platform;

/// <summary>
/// Opacity and input for a UI subtree: <see cref="alpha"/> multiplies down the tree (nested groups multiply
/// together), <see cref="blocksRaycasts"/> off lets pointers pass through every element below it, and
/// <see cref="interactable"/> off makes the buttons below it ignore clicks.
/// </summary>
public sealed class CanvasGroup : Component
{
    [SerializeField] private float m_Alpha = 1f;
    [SerializeField] private bool m_Interactable = true;
    [SerializeField] private bool m_BlocksRaycasts = true;
    [SerializeField] private bool m_IgnoreParentGroups;

    public float alpha
    {
        get => m_Alpha;
        set => m_Alpha = Mathf.Clamp01(value);
    }

    public bool interactable
    {
        get => m_Interactable;
        set => m_Interactable = value;
    }

    /// <summary>The input flag: whether elements below this group catch pointers.</summary>
    public bool blocksRaycasts
    {
        get => m_BlocksRaycasts;
        set => m_BlocksRaycasts = value;
    }

    /// <summary>Start afresh here: groups above this one don't affect its subtree.</summary>
    public bool ignoreParentGroups
    {
        get => m_IgnoreParentGroups;
        set => m_IgnoreParentGroups = value;
    }
}

namespace Swish.Platform;

/// <summary>Up to four bones that move one vertex of a skinned mesh, with weights that add up to 1.</summary>
public struct BoneWeight
{
    public int boneIndex0;
    public int boneIndex1;
    public int boneIndex2;
    public int boneIndex3;
    public float weight0;
    public float weight1;
    public float weight2;
    public float weight3;

    /// <summary>A vertex that follows one bone rigidly.</summary>
    public static BoneWeight Single(int boneIndex) => new() { boneIndex0 = boneIndex, weight0 = 1f };

    /// <summary>A vertex shared by two bones, <paramref name="weightA"/> of it following the first.</summary>
    public static BoneWeight Blend(int boneA, int boneB, float weightA) =>
        new() { boneIndex0 = boneA, weight0 = weightA, boneIndex1 = boneB, weight1 = 1f - weightA };
}

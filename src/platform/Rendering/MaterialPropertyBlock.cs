namespace Swish.Platform;

/// <summary>
/// Values that override a renderer's material values for that renderer alone, without copying the material.
/// <see cref="Renderer.SetPropertyBlock"/> copies the block's values; change the block and set it again to
/// update the renderer.
/// </summary>
public sealed class MaterialPropertyBlock
{
    internal ShaderProperties Properties { get; } = new();

    public bool isEmpty => Properties.IsEmpty;

    public void SetFloat(string propertyName, float value) => Properties.SetFloat(Shader.PropertyToID(propertyName), value);

    public void SetFloat(int propertyId, float value) => Properties.SetFloat(propertyId, value);

    public void SetColor(string propertyName, Color value) => Properties.SetColor(Shader.PropertyToID(propertyName), value);

    public void SetColor(int propertyId, Color value) => Properties.SetColor(propertyId, value);

    public float GetFloat(string propertyName) => Properties.TryGetFloat(Shader.PropertyToID(propertyName), out var v) ? v : 0f;

    public Color GetColor(string propertyName) => Properties.TryGetColor(Shader.PropertyToID(propertyName), out var c) ? c : Color.clear;

    public void Clear() => Properties.Clear();
}

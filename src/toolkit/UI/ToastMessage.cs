namespace Swish.Toolkit.UI;

/// <summary>A message waiting in the <see cref="Toast"/> queue, shown for <paramref name="duration"/> seconds.</summary>
public readonly record struct ToastMessage(string message, float duration = 0.5f);

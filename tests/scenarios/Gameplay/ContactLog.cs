using Swish.Platform;

namespace Swish.Scenarios.Tests.Gameplay;

/// <summary>Records every contact its object's body starts: the other object's layer and the impulse.</summary>
internal sealed class ContactLog : Component
{
    public readonly List<(int Layer, float Impulse)> contacts = new();

    protected override void OnCollisionEnter(Collision collision) => contacts.Add((collision.gameObject.layer, collision.impulse.Length()));
}

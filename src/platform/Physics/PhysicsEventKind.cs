/*
 * Selects the component hook a queued report calls; contacts pass a Collision, triggers the other
 * Collider.
 */
namespace Swish.Platform;

internal enum PhysicsEventKind
{
    CollisionEnter,
    TriggerEnter,
    TriggerExit,
}

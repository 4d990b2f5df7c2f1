/*
 * Picks the handler that delivery calls; any kind but TriggerEnter goes out as a contact.
 */
namespace Dashbreak.Engine.Physics;

internal enum PhysicsEventKind
{
    ContactBegin,
    ContactStay,
    TriggerEnter,
}

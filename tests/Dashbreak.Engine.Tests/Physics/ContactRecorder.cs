/*
 * Turns the callbacks on one object into lines of text, in the order they arrive, so that a test
 * can compare them with a list. Begins and stays also go whole into Contacts; triggers do not, so
 * the two lists stop matching by index after one.
 */
using System.Numerics;
using Dashbreak.Engine.Physics;
using Dashbreak.Engine.Scene;

namespace Dashbreak.Engine.Tests.Physics;

/// <summary>Writes down every contact and trigger its object is told about, as "kind other normal".</summary>
internal sealed class ContactRecorder : Component
{
    public List<string> Events { get; } = new();

    public List<Contact> Contacts { get; } = new();

    public static string Format(Vector2 n) => $"({n.X:0.###},{n.Y:0.###})";

    protected internal override void OnContactBegin(in Contact contact)
    {
        Contacts.Add(contact);
        Events.Add($"begin {contact.OtherObject.Name} {Format(contact.Normal)}");
    }

    protected internal override void OnContactStay(in Contact contact)
    {
        Contacts.Add(contact);
        Events.Add($"stay {contact.OtherObject.Name} {Format(contact.Normal)}");
    }

    protected internal override void OnTriggerEnter(BoxCollider other) => Events.Add($"trigger {other.Owner.Name}");
}

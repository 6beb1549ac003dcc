namespace Brondale.Host.Platform;

/// <summary>The phone's side of the application, whose classes and methods are reached by name.</summary>
public interface IPhone
{
    /// <summary>The phone's side has a message for a node. Comes on any thread.</summary>
    event Action<PhoneMessage>? MessageSent;

    /// <summary>The application's current activity.</summary>
    IPhoneObject Activity { get; }

    IPhoneObject Create(string className);

    string CallStatic(string className, string method, params object?[] arguments);
}

/// <summary>An object on the phone's side.</summary>
public interface IPhoneObject
{
    void Call(string method, params object?[] arguments);
}

/// <summary>A message, by name, to the node that is named <paramref name="Receiver"/>.</summary>
public sealed record PhoneMessage(string Receiver, string Name, string Text = "");

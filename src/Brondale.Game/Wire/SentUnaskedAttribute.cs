namespace Serializer;

/// <summary>
/// Marks a reply that the server also sends without a request, so that its handler hears it however it is bound. Every
/// other reply is dropped when no request of its id is waiting for an answer.
/// </summary>
[AttributeUsage(AttributeTargets.Class, Inherited = false)]
public sealed class SentUnaskedAttribute : Attribute;

namespace Serializer;

/// <summary>
/// Makes a partial class a message: the generator implements <see cref="ISerializable"/> from its public fields and adds
/// <c>Clone</c> and <c>CopyTo</c>. The order of the fields is the wire order, so a new field can only go last.
/// </summary>
/// <remarks>
/// A text that the sender left empty arrives as null, and one that it left null arrives empty. A record that it left out
/// arrives as null. Collections are never null, and their elements are null only if the sender put null there.
/// </remarks>
[AttributeUsage(AttributeTargets.Class, Inherited = false)]
public sealed class MessageAttribute : Attribute
{
    /// <summary>Whether <c>Clone</c> and <c>CopyTo</c> hand over the very collections instead of their contents.</summary>
    public bool SharesCollections { get; set; }
}

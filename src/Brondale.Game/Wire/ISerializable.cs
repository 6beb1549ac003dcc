namespace Serializer;

/// <summary>
/// A message or a record inside one. All three operations visit the fields in declaration order; they are called by the
/// record envelope, and generated for classes marked with <see cref="MessageAttribute"/>.
/// </summary>
public interface ISerializable
{
    /// <summary>Writes the fields that <see cref="Detect"/> has just marked as present.</summary>
    void Serialize(BinaryWriter writer);

    /// <summary>Assigns every field: an absent one becomes 0, false, null or a new empty collection.</summary>
    void Deserialize(BinaryReader reader);

    /// <summary>Marks the fields that differ from their defaults.</summary>
    void Detect(BinaryWriter writer);
}
